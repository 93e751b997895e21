// A child who taps and scribbles everywhere while the kebab steps animate still gets to the end of each step.
using System.Numerics;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

public sealed class WildPlayTests
{
    // About a second of quick taps and wild drags over the table (away from the home button), one ending off the screen.
    private static void Scribble(ScriptedPlayer p, Random rng)
    {
        Vector2 Anywhere() => new(rng.NextSingle() * 11 - 5, rng.NextSingle() * 5.8f - 3.5f);
        for (var i = 0; i < 6; i++) p.TapAt(Anywhere());
        p.DragPointer(Anywhere(), Anywhere(), frames: 8);
        p.DragPointer(Anywhere(), new Vector2(12, -6), frames: 8);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Mixing_survives_taps_and_scribbles_during_every_animation(int seed)
    {
        var game = new GameHarness(Scenes.KebabMaking);
        var p = game.Player;
        var rng = new Random(seed);
        Scribble(p, rng);
        KebabPlay.CloseOverlay(p);
        foreach (var name in (string[])["chilli powder bottle", "salt powder bottle", "plate"])
        {
            p.Drag(StepPlay.WaitDraggable(p, name), KebabPlay.Bowl);
            Scribble(p, rng);
        }
        var bowl = p.Get("meat bowl");
        StepPlay.WaitButtonReady(p, bowl);
        // Taps quicker than the button can take them (it ignores a press while it is still pressed), then steady ones.
        for (var i = 0; i < 30; i++) p.Tap(bowl);
        KebabPlay.MixToTheEnd(p);
        Scribble(p, rng);

        Assert.Single(game.Host.Log.Lines, "mixing done");
        Assert.Equal(Scenes.KebabMaking, game.Scene);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Frying_survives_taps_and_scribbles_during_every_animation(int seed)
    {
        var game = new GameHarness(Scenes.KebabFry);
        var p = game.Player;
        var rng = new Random(seed);
        var knob = p.Get("stove knob");
        p.Tap(knob).Tap(knob);
        Scribble(p, rng);
        p.Drag(StepPlay.WaitDraggable(p, "oil bottle close"), KebabPlay.Pan);
        Scribble(p, rng);
        foreach (var name in KebabPlay.Kebabs) p.Drag(StepPlay.WaitDraggable(p, name), KebabPlay.Pan);
        Scribble(p, rng);
        foreach (var name in KebabPlay.Kebabs) p.Drag(KebabPlay.WaitFried(p, name), KebabPlay.ServingPlate);
        Scribble(p, rng);

        p.WaitFor("next", 3);
        Assert.Single(game.Host.Log.Lines, "scene end");
        Assert.Single(game.Host.Log.Lines, "kebab fried");
        Assert.Equal(Scenes.KebabFry, game.Scene);
    }
}
