// The two served dishes share one serving: the recipe counts as made at once, and next leads to the feast only at the end.
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

/// <summary>
/// Checks the closing scenes of the pizza and the kebab, mostly with the same test run once for
/// each scene. A test builds its own GameHarness on the scene, lets Serve bring it to the next
/// button, and then looks at the scene, the sounds or the progress flags. Those flags live in the
/// shared GameManager.Instance, where check4 belongs to the pizza and check3 to the kebab.
/// </summary>
public sealed class ServingTests
{
    public static TheoryData<int> ServingScenes() => new() { Scenes.PizzaServe, Scenes.KebabServe };

    private static bool Flag(int scene) => scene == Scenes.PizzaServe ? GameManager.Instance.check4 : GameManager.Instance.check3;

    /// <summary>
    /// The pizza has to be played by hand, while the kebab serves itself and is only waited for.
    /// </summary>
    private static void Serve(GameHarness game)
    {
        if (game.Scene == Scenes.PizzaServe) PizzaDressingPlay.PlayServe(game.Player);
        else game.Player.WaitFor("next", 5);
    }

    [Theory]
    [MemberData(nameof(ServingScenes))]
    public void The_dish_counts_as_made_even_when_the_child_goes_home_at_once(int scene)
    {
        var game = new GameHarness(scene);

        Assert.True(Flag(scene), "the flag is set when the scene starts");
        game.Player.Tap("home").WaitForScene(Scenes.MainMenu);
        // Read again in the main menu, to show that the flag outlives the serving scene.
        Assert.True(Flag(scene));
    }

    [Theory]
    [InlineData(Scenes.PizzaServe, false, Scenes.Sel)]
    [InlineData(Scenes.PizzaServe, true, Scenes.Final)]
    [InlineData(Scenes.KebabServe, false, Scenes.Sel)]
    [InlineData(Scenes.KebabServe, true, Scenes.Final)]
    public void Next_leads_to_the_feast_only_when_every_other_dish_is_made(int scene, bool othersDone, int expected)
    {
        var game = new GameHarness(scene);
        var progress = GameManager.Instance;
        // Set after the scene has started and before next is pressed. The dish's own flag is left
        // alone, because the scene sets it: with the pizza, check1 to check3 are written here and
        // check4 is already true.
        progress.check1 = progress.check2 = othersDone;
        if (scene == Scenes.PizzaServe) progress.check3 = othersDone; else progress.check4 = othersDone;

        Serve(game);
        ScenePlays.PressNext(game.Player);

        Assert.Equal(expected, game.Scene);
    }

    [Theory]
    [MemberData(nameof(ServingScenes))]
    public void Serving_ends_with_the_stars_and_the_next_button_and_praises_only_the_kebab(int scene)
    {
        var game = new GameHarness(scene);

        Serve(game);

        Assert.NotNull(game.World.Find("next"));
        // Voice clips are recognised by a two-character name starting with v, such as v1; the
        // length test keeps longer names out.
        var voices = game.Host.Audio.Plays.Where(c => c.Clip.Length == 2 && c.Clip[0] == 'v').Select(c => c.Clip).ToList();
        Assert.Equal(1, game.Host.Audio.Plays.Count(c => c.Clip == "stars"));
        if (scene == Scenes.PizzaServe) Assert.Empty(voices);
        else Assert.Single(voices);
    }

    [Fact]
    public void The_kebab_is_praised_with_one_of_the_first_five_voices()
    {
        var heard = new HashSet<string>();
        for (var seed = 1; seed <= 40; seed++)
        {
            var game = new GameHarness(Scenes.KebabServe, seed);
            game.Player.WaitFor("next", 5);
            heard.UnionWith(game.Host.Audio.Plays.Where(c => c.Clip.StartsWith('v')).Select(c => c.Clip));
        }

        Assert.DoesNotContain("v6", heard);
        // The seed picks the voice. Four of five is enough, so one voice may be missed by these
        // forty seeds, but a praise stuck on a single clip fails.
        Assert.True(heard.Count >= 4, $"forty seeds should reach most of v1..v5, heard {string.Join(", ", heard)}");
    }

    [Fact]
    public void A_second_tap_on_the_board_does_nothing_and_the_pizza_lands_on_the_plate()
    {
        var game = new GameHarness(Scenes.PizzaServe);
        var tray = game.Player.Get("tray");
        // A tap before the board is ready might not count, and the later tap would then be the
        // first.
        StepPlay.WaitButtonReady(game.Player, tray);

        game.Player.Tap(tray).Wait(0.2f).Tap(tray);
        game.Player.WaitFor("next", 5);

        Assert.Equal("plate", game.World.Find("baked pizza")!.Parent!.Name);
        Assert.False(tray.ActiveInHierarchy, "the empty board goes away");
        Assert.Equal(1, game.Host.Audio.Plays.Count(c => c.Clip == "click"));
    }
}
