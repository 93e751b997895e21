// A background load waits for its preparer to call the scene ready (the window: its sprites are on the GPU).
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Puts a hand-controlled preparer into a harness game and steps frames of 1/60 s to see when a
/// requested scene replaces the current one. The two background tests step with Ready false and
/// expect the old scene to stay, then set Ready and expect the switch within one more Step. The
/// preparer has to be assigned before the load is requested, and WaitForBackgroundLoad comes before
/// the stepping, so the frames measure the preparer's answer and not the loading time. The last
/// test goes through LoadScene, where the same unready preparer holds nothing back.
/// </summary>
public sealed class SceneReadinessTests
{
    private sealed class Uploads : IScenePreparer
    {
        /// <summary>
        /// Volatile, so that the test's write is seen by a read on whatever thread asks.
        /// </summary>
        public volatile bool Ready;
        public int Asked;
        public string? Prepared;
        public void Prepare(ParsedScene scene) => Prepared = scene.Name;

        public bool IsReady(ParsedScene scene)
        {
            Asked++;
            return Ready;
        }
    }

    [Fact]
    public void A_prepared_scene_comes_in_only_on_the_first_frame_its_preparer_calls_it_ready()
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        var uploads = new Uploads();
        game.World.Scenes.Preparer = uploads;

        game.World.Scenes.LoadSceneInBackground(Scenes.CupCakesBaking);
        game.World.Scenes.WaitForBackgroundLoad();
        for (var i = 0; i < 5; i++) game.World.Step(1f / 60f, default);

        Assert.Equal(Scenes.CupCakeIngs, game.Scene);
        Assert.True(game.World.Scenes.IsLoadingInBackground);
        // Five frames were stepped while Ready was false. At least four of them must have asked,
        // which leaves room for one frame that does not.
        Assert.True(uploads.Asked >= 4, $"asked {uploads.Asked} times");
        Assert.Equal(game.World.Scenes.GetParsed(Scenes.CupCakesBaking).Name, uploads.Prepared);

        uploads.Ready = true;
        game.World.Step(1f / 60f, default);

        Assert.Equal(Scenes.CupCakesBaking, game.Scene);
        Assert.False(game.World.Scenes.IsLoadingInBackground);
    }

    [Theory]
    [InlineData("home", Scenes.MainMenu)]
    [InlineData("chain end", Scenes.Sel)]
    public void Home_and_the_end_of_a_chain_come_in_only_once_their_scene_is_prepared(string load, int expected)
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        var uploads = new Uploads();
        game.World.Scenes.Preparer = uploads;

        if (load == "home") SceneFlow.Home(game.World);
        else SceneFlow.ChainEnd(game.World);
        game.World.Scenes.WaitForBackgroundLoad();
        for (var i = 0; i < 3; i++) game.World.Step(1f / 60f, default);

        Assert.Equal(Scenes.CupCakeIngs, game.Scene);
        Assert.Equal(game.World.Scenes.GetParsed(expected).Name, uploads.Prepared);

        uploads.Ready = true;
        game.World.Step(1f / 60f, default);

        Assert.Equal(expected, game.Scene);
    }

    [Fact]
    public void A_load_asked_for_at_once_does_not_wait_for_the_preparer()
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        game.World.Scenes.Preparer = new Uploads();

        game.World.Scenes.LoadScene(Scenes.CupCakesBaking);
        game.World.Step(1f / 60f, default);

        Assert.Equal(Scenes.CupCakesBaking, game.Scene);
    }
}
