// One switch: with scanning on in the parents' corner, Space alone plays a recipe; with it off the ring never moves by itself.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Assist;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

public sealed class OneSwitchTests
{
    private static KeyboardPlay Keys(GameHarness game) => (KeyboardPlay)game.World.InputFilter!;

    /// <summary>
    /// The pace goes in before the harness is built, so it is already there when the first scene
    /// starts.
    /// </summary>
    private static GameHarness Start(int scene, int scanSeconds)
    {
        var settings = new MemorySettings();
        settings.SetInt(ParentSettings.ScanKey, scanSeconds);
        return new GameHarness(scene, settings: settings);
    }

    // Burger: drags, knife taps, the stove, building the burger. Cupcake: ingredient buttons, stirring, the oven,
    // decorating. Pizza: rolling and grating are rubbed by themselves.
    [Theory]
    [InlineData(Scenes.Sel, 1)]
    [InlineData(Scenes.Sel, 2)]
    [InlineData(Scenes.Sel, 3)]
    [InlineData(Scenes.Sel, 4)]
    public void Space_alone_plays_a_whole_recipe_when_the_ring_scans(int start, int recipe)
    {
        var chain = Steps.Chain((Recipe)recipe);
        var game = Start(start, scanSeconds: 2);
        var p = game.Player;
        var walked = new List<int>();
        // The ring reaches the chosen recipe's button by scanning; Space picks it.
        p.Wait(1.5f).Press(NavKeys.Activate);
        p.WaitUntil(() => Keys(game).Focus?.Name == "Button" + recipe, 30, $"the ring to reach recipe {recipe}");
        p.Press(NavKeys.Activate);

        KeyboardChild.PlayOneSwitchUntil(p, () =>
        {
            if (walked.Count == 0 || walked[^1] != game.Scene) walked.Add(game.Scene);
            return game.Scene is Scenes.Sel or Scenes.Final && walked.Count > 1;
        }, scanSeconds: 2);

        Assert.Equal(chain, walked.Where(s => s != Scenes.Sel).ToArray());
        Assert.Empty(game.Host.Log.Errors);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_ring_moves_by_itself_only_when_scanning_is_on(int scanSeconds, bool moves)
    {
        var game = Start(Scenes.Sel, scanSeconds);
        var p = game.Player;
        p.Wait(1.5f).Press(NavKeys.Activate);
        var first = Keys(game).Focus;
        Assert.NotNull(first);

        // With a pace of 3 the wait is 3.2 s: past the first move and well before a second at 6 s.
        // With scanning off, 6 s pass without a move.
        p.Wait(scanSeconds > 0 ? scanSeconds + 0.2f : 6f);

        Assert.Equal(moves, Keys(game).Focus != first);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void A_switch_press_restarts_the_scanning_clock(int scanSeconds)
    {
        var game = Start(Scenes.MainMenu, scanSeconds);
        var p = game.Player;
        p.Wait(1.5f).Press(NavKeys.Activate);
        p.WaitUntil(() => Keys(game).Focus?.Name == "settings", 30, "the ring to reach the settings button");
        // Most of the way through the wait on the gear, a press: it opens the sound switch, and the ring goes on
        // from there with a whole wait of its own, not with what was left of the old one.
        p.Wait(scanSeconds - 0.4f).Press(NavKeys.Activate);
        var pressedAt = game.Host.Now;
        var after = Keys(game).Focus;
        p.WaitUntil(() => Keys(game).Focus != after && Keys(game).Focus != null, 10, "the ring to take its place after the press");
        var placed = Keys(game).Focus;
        var placedAt = game.Host.Now;
        p.WaitUntil(() => Keys(game).Focus != placed, scanSeconds + 2, "the ring to move on by itself");

        Assert.InRange(game.Host.Now - placedAt, scanSeconds - 0.6, scanSeconds + 0.1);
        Assert.True(game.Host.Now - pressedAt >= scanSeconds - 0.1, "the ring moved on before a whole wait after the press");
    }

    [Fact]
    public void The_parents_corner_cycles_the_scanning_pace_and_says_it()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var corner = game.World.FindIncludingInactive("parents corner")!.GetComponent<ParentsCorner>()!;
        var label = game.World.FindIncludingInactive("scan label")!.GetComponent<TextLabel>()!;
        corner.panel!.SetActive(true);

        var seen = new List<(int, string)>();
        // Four calls go once round from off: 2, 3, 4 and back to 0.
        for (var i = 0; i < 4; i++)
        {
            corner.cycleScan();
            game.Host.Frame();
            seen.Add((game.Host.Settings.GetInt(ParentSettings.ScanKey), label.Text));
        }

        Assert.Equal([(2, "One-switch scanning: every 2 s"), (3, "One-switch scanning: every 3 s"),
            (4, "One-switch scanning: every 4 s"), (0, "One-switch scanning: off")], seen);
    }
}
