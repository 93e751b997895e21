// The frying both frying steps share, played in the burger's and the kebab's scene and on a small fixture.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Interaction;

/// <summary>
/// Follows frying in the order a player meets it: the stove is lit, oil is poured, the raw plate
/// arrives and the food browns. The first two tests play the real burger and kebab scenes and
/// expect the same positions and sounds from both, apart from the raw plate's place, which comes
/// from the scene's settings. The last runs Frying alone in a FixtureWorld, where time advances
/// only by the amounts the test asks for, so that browning steps can be counted.
/// </summary>
public sealed class FryingTests
{
    private static FryingSettings SettingsOf(int scene) => scene == Scenes.BurgerFry ? BurgerFry.Settings : KebabFry.Settings;

    [Theory]
    [InlineData(Scenes.BurgerFry)]
    [InlineData(Scenes.KebabFry)]
    public void The_stove_lights_once_and_brings_the_pan_and_the_oil_bottle(int scene)
    {
        var game = new GameHarness(scene);
        var p = game.Player;
        var knob = p.Get("stove knob");

        // Tapped twice at once, again after 0.3 seconds, and once more when the bottle is ready,
        // so repeats are tried both during and after the lighting.
        p.Tap(knob).Tap(knob).Wait(0.3f).Tap(knob);
        var bottle = StepPlay.WaitDraggable(p, "oil bottle close");
        p.Tap(knob).Wait(1);

        Assert.Equal(1, game.Host.Audio.Plays.Count(c => c.Clip == "falmewhoosh"));
        // Still a single quarter turn, so the extra taps did not turn the knob further.
        Assert.Equal(-90f, knob.LocalRotation, 3);
        Assert.Equal(Vector3.One, p.Get("flame").LocalScale);
        Assert.Equal(new Vector3(0.2f, 1.31f, 0), p.Get("pan").LocalPosition);
        Assert.Equal(new Vector3(3.88f, -1.21f, 0), bottle.LocalPosition);
        Assert.Null(game.World.Find("arrow stove"));
    }

    [Theory]
    [InlineData(Scenes.BurgerFry)]
    [InlineData(Scenes.KebabFry)]
    public void The_poured_oil_spreads_the_bottle_leaves_and_the_raw_plate_comes_to_its_place(int scene)
    {
        var game = new GameHarness(scene);
        var p = game.Player;
        StepPlay.TapButton(p, p.Get("stove knob"));
        var bottle = StepPlay.WaitDraggable(p, "oil bottle close");
        var stream = p.Get("oilpar").GetComponent<ParticleSystem>()!;

        p.Drag(bottle, KebabPlay.Pan);
        p.WaitUntil(() => stream.IsEmitting, 2, "the oil to stream");
        // The log line marks the moment the plate is sent for; the second waited after it lets the
        // plate and the bottle finish moving.
        p.WaitUntil(() => game.Host.Log.Contains("show non cooked meat"), 5, "the raw food to be brought");
        p.Wait(1);

        Assert.False(stream.IsEmitting);
        Assert.Equal(Vector3.One, p.Get("pan oil").LocalScale);
        Assert.Equal("pan", bottle.Parent!.Name);
        // Relative to the pan, which is the bottle's parent by now.
        Assert.Equal(new Vector3(15, -1.21f, 0), bottle.LocalPosition);
        Assert.Equal(0f, bottle.LocalRotation, 3);
        var plate = p.Get("plate").LocalPosition;
        Assert.Equal(SettingsOf(scene).RawPlateTo, new Vector2(plate.X, plate.Y));
        Assert.Contains(game.Host.Audio.Plays, c => c.Clip == "frying" && !c.Stopped);
    }

    // The mechanism on its own: a raw look and a cooked look, browned by each scene's settings.
    internal sealed class Pan : Behaviour;

    /// <summary>
    /// The burger's count depends on the raw look's starting alpha, 20 steps from 1.0 and 10 from
    /// 0.5, which is 0.05 a step. The kebab's stays at 15 wherever the raw look starts.
    /// </summary>
    [Theory]
    [InlineData(Scenes.BurgerFry, 1.0f, 20)]
    [InlineData(Scenes.BurgerFry, 0.5f, 10)]
    [InlineData(Scenes.KebabFry, 1.0f, 15)]
    [InlineData(Scenes.KebabFry, 0.5f, 15)]
    public void Browning_steps_every_fifth_of_a_second_until_the_scene_says_done(int scene, float rawStart, int steps)
    {
        var fixture = new FixtureWorld();
        var settings = SettingsOf(scene);
        var owner = new Pan();
        fixture.Object("stove").AddComponent(owner);
        var raw = new SpriteRenderer { Color = new Rgba(1, 1, 1, rawStart) };
        var cooked = new SpriteRenderer { Color = new Rgba(1, 1, 1, 0) };
        fixture.Object("raw").AddComponent(raw);
        fixture.Object("cooked").AddComponent(cooked);
        fixture.Object("plate1");
        var served = 0;
        var frying = new Frying(owner, settings);
        fixture.Step();

        frying.Cook([raw], [cooked], () => served++);
        // Stops just short of the end, and the next run goes just past it. For 10 steps that is
        // 0.3 + 1.8 + 0.1 = 2.2 seconds without the done line, which must then be there by 2.4.
        fixture.Run(0.3f + 0.2f * (steps - 1) + 0.1f);
        Assert.DoesNotContain(settings.DoneLog, fixture.Log.Lines);
        fixture.Run(0.2f);

        Assert.Contains(settings.DoneLog, fixture.Log.Lines);
        Assert.Equal(Frying.CookedRise * steps, cooked.Color.A, 3);
        // UntilCooked ends with the raw look at exactly zero; otherwise it has only lost its fade
        // for each step and may still show.
        if (settings.Browning == Browning.UntilCooked) Assert.Equal(0, raw.Color.A);
        else Assert.Equal(rawStart - settings.RawFade * steps, raw.Color.A, 3);
        // Leaves time for the serving callback, and for a second call that would be wrong.
        fixture.Run(1);
        Assert.Equal(1, served);
    }
}
