// The whole game played as a child would: from the menu through all four recipes to the feast, and round again.
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

/// <summary>
/// Drives complete recipes through the play paths and compares the scenes they visit with each
/// recipe's chain of steps. The long runs share one harness from menu to end, so progress flags,
/// music and adverts carry over between scenes as they do in play. The shorter tests cover how a
/// recipe order is parsed or shuffled before PlayRound follows it.
/// </summary>
public sealed class WholeGameTests
{
    /// <summary>
    /// The numbers PlayChain takes, and the same ones ParseOrder and ShuffledOrder return:
    /// "pizza,burger" begins 4, 1.
    /// </summary>
    private const int Burger = 1, Cupcake = 2, Kebab = 3, Pizza = 4;

    // Online, house adverts open when loading bars fill; the play paths close them as a child would.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_four_recipes_lead_to_the_feast_and_replay_starts_afresh(bool online)
    {
        var game = new GameHarness(Scenes.MainMenu, network: online);
        var p = game.Player;
        ShellPlay.Play(p);

        // PlayChain returns the scenes it went through, ending with the one after the recipe. That
        // is the selection while a recipe is still undone, and the final scene only after the
        // fourth, so the order of these four calls matters.
        Assert.Equal([.. Steps.Chain(Recipe.Burger), Scenes.Sel], WholeGamePlay.PlayChain(p, Burger));
        Assert.Equal([.. Steps.Chain(Recipe.Cupcake), Scenes.Sel], WholeGamePlay.PlayChain(p, Cupcake));
        Assert.Equal([.. Steps.Chain(Recipe.Kebab), Scenes.Sel], WholeGamePlay.PlayChain(p, Kebab));
        Assert.Equal([.. Steps.Chain(Recipe.Pizza), Scenes.Final], WholeGamePlay.PlayChain(p, Pizza));

        ShellPlay.EatAll(p);
        ShellPlay.LeaveFeast(p, replay: true);
        var progress = GameManager.Instance;
        Assert.False(progress.check1 || progress.check2 || progress.check3 || progress.check4, "a recipe's done flag survived the way home");

        // The first recipe finished again returns to the selection, not to the feast.
        Assert.Equal([.. Steps.Chain(Recipe.Burger), Scenes.Sel], WholeGamePlay.PlayChain(p, Burger));
        Assert.Single(game.World.Roots, o => o.GetComponent<BgSoundController>() != null);
        // Checked both ways: the advert must have opened in the online run and must not have in
        // the offline one.
        Assert.Equal(online, game.Host.Log.Contains("HandleInterstitialOpened event received"));
    }

    /// <summary>
    /// Named recipes come first in the order given, then the missing ones by rising number:
    /// "pizza,burger" gives 4, 1 and then 2, 3. Spaces and letter case are ignored, and an empty
    /// text gives 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("pizza,burger", new[] { 4, 1, 2, 3 })]
    [InlineData(" Kebab , cupcake,pizza,burger ", new[] { 3, 2, 4, 1 })]
    [InlineData("", new[] { 1, 2, 3, 4 })]
    public void A_demo_order_names_recipes_and_the_rest_follow(string text, int[] expected)
    {
        Assert.Equal(expected, WholeGamePlay.ParseOrder(text));
    }

    [Theory]
    [InlineData("burger,soup")]
    [InlineData("pizza,pizza")]
    public void A_demo_order_with_an_unknown_or_repeated_recipe_is_refused(string text)
    {
        Assert.Throws<FormatException>(() => WholeGamePlay.ParseOrder(text));
    }

    [Fact]
    public void A_shuffled_order_holds_each_recipe_once_and_repeats_for_its_seed()
    {
        // Order() sorts the result, so this checks which recipes are present, not their sequence.
        Assert.Equal([1, 2, 3, 4], WholeGamePlay.ShuffledOrder(5).Order());
        Assert.Equal(WholeGamePlay.ShuffledOrder(5), WholeGamePlay.ShuffledOrder(5));
        // Seed 0 equals itself, so at least one of seeds 1 to 19 must differ; a shuffle that
        // ignored its seed would fail here.
        Assert.Contains(Enumerable.Range(0, 20), seed => !WholeGamePlay.ShuffledOrder(seed).SequenceEqual(WholeGamePlay.ShuffledOrder(0)));
    }

    [Fact]
    public void Two_rounds_in_a_shuffled_order_come_back_to_the_selection_each_time()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var p = game.Player;

        // This round starts from the menu and the next from the selection, so PlayRound must work
        // from either.
        WholeGamePlay.PlayRound(p, WholeGamePlay.ShuffledOrder(1));
        Assert.Equal(Scenes.Sel, game.Scene);
        WholeGamePlay.PlayRound(p, WholeGamePlay.ShuffledOrder(2));

        Assert.Equal(Scenes.Sel, game.Scene);
        Assert.Empty(game.Host.Log.Errors);
    }

    [Fact]
    public void The_music_plays_once_from_the_menu_through_a_whole_recipe_and_back_home()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var p = game.Player;
        ShellPlay.Play(p);
        WholeGamePlay.PlayChain(p, Burger);
        p.Tap("home").WaitForScene(Scenes.MainMenu);
        p.Wait(0.5f);

        // Counts starts of the clip over the whole run, so music begun again on a scene change or
        // back at the menu would make it 2.
        Assert.Equal(1, game.Host.Audio.CountOf("music"));
        Assert.Single(game.World.Roots, o => o.GetComponent<BgSoundController>() != null);
    }
}
