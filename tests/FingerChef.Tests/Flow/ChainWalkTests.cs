// The recipe chains and the progress flags, walked through the controllers' next/home/replay operations.
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Flow;

/// <summary>
/// Plays the game from scene to scene and compares where it lands, which of the four done flags are
/// set and how the next scene loads with the Steps table. The flags and the previousScene mark are
/// read through GameManager.Instance, and a new GameHarness starts with them cleared. Many tests
/// walk recipes through FlowDriver's Choose, Next, Home and PlayRecipe. Others send next straight
/// to a controller and step the world by hand, with GatePreparer blocking the background
/// preparation so that the frames in between can be checked.
/// </summary>
public sealed class ChainWalkTests
{
    /// <summary>
    /// Constants, because attribute arguments such as InlineData's must be. They run from 1 to 4 in
    /// this order, and a recipe's flag sits at its number minus one.
    /// </summary>
    private const int Burger = (int)Recipe.Burger, Cupcake = (int)Recipe.Cupcake, Kebab = (int)Recipe.Kebab, Pizza = (int)Recipe.Pizza;

    private static FlowDriver AtSelection() => new(new GameHarness(Scenes.Sel));

    /// <summary>
    /// The done flags in recipe order: burger, cupcake, kebab, pizza. Each call builds a new array,
    /// so one taken earlier keeps its values for a later comparison.
    /// </summary>
    private static bool[] Flags()
    {
        var p = GameManager.Instance;
        return [p.check1, p.check2, p.check3, p.check4];
    }

    public static TheoryData<int> AllRecipes => new(Steps.Recipes.Select(r => (int)r));

    [Theory]
    [MemberData(nameof(AllRecipes))]
    public void Each_chain_follows_the_table_and_sets_only_its_flag(int recipe)
    {
        var flow = AtSelection();

        var walked = flow.PlayRecipe(recipe);

        Assert.Equal([Scenes.Sel, .. Steps.Chain((Recipe)recipe), Scenes.Sel], walked);
        var expected = new bool[4];
        expected[recipe - 1] = true;
        Assert.Equal(expected, Flags());
    }

    [Theory]
    [InlineData("1234")]
    [InlineData("4321")]
    [InlineData("3142")]
    [InlineData("2413")]
    [InlineData("11324")]
    [InlineData("33214")]
    public void The_chain_end_of_the_fourth_distinct_recipe_loads_the_ending(string order)
    {
        var flow = AtSelection();
        var done = new HashSet<int>();

        // Each digit is a recipe number. In "11324" the second 1 adds nothing to the set, so the
        // fourth run still returns to the selection and only the fifth, with 4 joining 1, 3 and 2,
        // loads the ending.
        foreach (var recipe in order.Select(c => c - '0'))
        {
            var walked = flow.PlayRecipe(recipe);
            done.Add(recipe);
            var expectedEnd = done.Count == 4 ? Scenes.Final : Scenes.Sel;
            Assert.True(walked[^1] == expectedEnd, $"after recipes {string.Join(",", done)} the chain end went to {walked[^1]}");
        }
        Assert.All(Flags(), Assert.True);
    }

    [Theory]
    [InlineData(Burger)]
    [InlineData(Cupcake)]
    [InlineData(Kebab)]
    [InlineData(Pizza)]
    public void One_recipe_four_times_sets_only_its_flag_and_always_returns_to_the_selection(int recipe)
    {
        var flow = AtSelection();
        // Four runs are as many as there are recipes, so counting runs in place of distinct
        // recipes would reach the ending here.
        for (var run = 0; run < 4; run++)
        {
            var walked = flow.PlayRecipe(recipe);
            Assert.Equal(Scenes.Sel, walked[^1]);
        }
        Assert.Equal(1, Flags().Count(f => f));
        Assert.True(Flags()[recipe - 1], "the recipe's done flag was not set");
    }

    [Fact]
    public void A_burger_run_after_a_kebab_run_goes_from_the_vegetables_to_meat_slicing()
    {
        var flow = AtSelection();

        flow.PlayRecipe(Kebab);
        // Both chains pass through the vegetable scene. The kebab mark has to be gone when its run
        // ends, or the burger run below would go on to kebab mixing.
        Assert.Equal("", GameManager.Instance.previousScene);
        var burger = flow.PlayRecipe(Burger);

        Assert.Equal([Scenes.Sel, .. Steps.Chain(Recipe.Burger), Scenes.Sel], burger);
    }

    [Fact]
    public void A_kebab_run_left_early_does_not_send_the_next_burger_run_to_kebab_mixing()
    {
        var flow = AtSelection();
        flow.Choose(Kebab);
        // The run is left in the mincing scene, so the vegetable step never gets to use up the
        // mark set there. The way back or the new choice has to drop it before the burger's Next.
        Assert.Equal(Scenes.MainMenu, flow.Home());
        flow.ToSelection();

        Assert.Equal(Scenes.BurgerIngsCut, flow.Choose(Burger));
        Assert.Equal(Scenes.BurgerMeatSlice, flow.Next());
    }

    [Fact]
    public void The_mincing_scene_sends_the_vegetable_step_on_to_kebab_mixing_and_clears_the_mark()
    {
        var flow = AtSelection();
        flow.Choose(Kebab);
        Assert.Equal("KebabMince", GameManager.Instance.previousScene);
        Assert.Contains("Active scene name: KebabMince", flow.Game.Host.Log.Lines);

        Assert.Equal(Scenes.BurgerIngsCut, flow.Next());
        // The mark outlives the load of the vegetable scene, because that scene's Next needs it to
        // pick kebab mixing and clears it on the way.
        Assert.Equal("KebabMince", GameManager.Instance.previousScene);
        Assert.Equal(Scenes.KebabMaking, flow.Next());
        Assert.Equal("", GameManager.Instance.previousScene);
    }

    [Theory]
    [InlineData(Scenes.BurgerArrange, 0)]
    [InlineData(Scenes.KebabServe, 2)]
    [InlineData(Scenes.PizzaServe, 3)]
    public void Leaving_a_last_scene_by_home_at_once_still_counts_the_recipe(int lastScene, int flag)
    {
        // The last scene is opened directly and left unplayed, so its flag cannot depend on the
        // player finishing anything there.
        var flow = new FlowDriver(new GameHarness(lastScene));

        Assert.Equal(Scenes.MainMenu, flow.Home());

        Assert.True(Flags()[flag], "the recipe's done flag was not set");
        Assert.Equal(1, Flags().Count(f => f));
    }

    [Fact]
    public void A_whole_cupcake_run_left_by_home_in_its_last_scene_counts()
    {
        var flow = AtSelection();
        flow.Choose(Cupcake);
        while (flow.Game.Scene != Steps.Chain(Recipe.Cupcake)[^1]) flow.Next();
        Assert.Equal(Scenes.CupcakeDecor, flow.Game.Scene);
        // The other three last scenes are left at once in the test above, whereas here the flag is
        // waited for before Home is called.
        flow.Game.Player.WaitUntil(() => GameManager.Instance.check2, 10, "the cupcake flag");

        Assert.Equal(Scenes.MainMenu, flow.Home());
        Assert.True(GameManager.Instance.check2, "the second recipe's done flag was not set");
    }

    [Theory]
    [InlineData("home", Scenes.MainMenu)]
    [InlineData("replay", Scenes.Sel)]
    public void Leaving_the_ending_clears_all_four_flags_so_the_next_chain_end_returns_to_the_selection(string operation, int lands)
    {
        var flow = AtSelection();
        foreach (var recipe in new[] { Burger, Cupcake, Kebab, Pizza }) flow.PlayRecipe(recipe);
        Assert.Equal(Scenes.Final, flow.Game.Scene);

        Assert.Equal(lands, flow.Leave(operation));
        Assert.Equal(new bool[4], Flags());

        // Home lands in the main menu and replay already in the selection, which is where
        // PlayRecipe has to start.
        if (flow.Game.Scene != Scenes.Sel) flow.ToSelection();
        // With the old flags still set, the end of this pizza chain would count four recipes and
        // load the ending again.
        var walked = flow.PlayRecipe(Pizza);
        Assert.Equal(Scenes.Sel, walked[^1]);
    }

    [Fact]
    public void A_restart_of_the_game_between_recipes_forgets_every_flag()
    {
        var flow = AtSelection();
        flow.PlayRecipe(Burger);
        flow.PlayRecipe(Pizza);
        GameManager.Instance.previousScene = "KebabMince";

        // Building a harness is the restart, and nothing else of it is needed. The mark was set by
        // hand above so that its clearing shows as well as the flags'.
        _ = new GameHarness();

        Assert.Equal(new bool[4], Flags());
        Assert.Equal("", GameManager.Instance.previousScene);
    }

    [Fact]
    public void Next_on_the_selection_screen_before_a_recipe_is_chosen_loads_nothing()
    {
        var flow = AtSelection();
        var loads = flow.Game.World.Scenes.LoadCount;

        flow.Call("next");
        // The extra frames give a load that starts late the time to show up in LoadCount or in the
        // active scene.
        flow.Game.Host.Frames(30);

        Assert.Equal(Scenes.Sel, flow.Game.Scene);
        Assert.Equal(loads, flow.Game.World.Scenes.LoadCount);
        Assert.False(flow.Game.World.Scenes.IsLoadingInBackground, "a background load is still running");
    }

    public static TheoryData<int> RecipeSteps => new(Steps.InBuildOrder.Where(e => e.Chains.Length > 0).Select(e => e.Index));

    [Theory]
    [MemberData(nameof(RecipeSteps))]
    public void Home_in_a_step_scene_loads_the_main_menu_and_leaves_the_progress_alone(int scene)
    {
        var flow = new FlowDriver(new GameHarness(scene));
        // Taken once the scene has started, since a last scene may have set its own flag by then.
        // The comparison covers only what Home changes.
        var before = Flags();

        Assert.Equal(Scenes.MainMenu, flow.Home());
        Assert.Equal(before, Flags());
    }

    // Which next() loads in the background: the scene stays on screen while the next one is prepared. Every step but a
    // chain's last, in the first chain it is listed in (the vegetable step in a burger run).
    public static TheoryData<int, int, bool> StepsWithAFollower()
    {
        var data = new TheoryData<int, int, bool>();
        foreach (var e in Steps.InBuildOrder.Where(e => e.Chains.Length > 0))
            if (Steps.After(e.Index, e.Chains[0]) is { } after) data.Add(e.Index, after, e.NextInBackground);
        return data;
    }

    [Fact]
    public void The_steps_that_prepare_their_follower_first_are_the_ingredient_steps_the_vegetables_and_the_meat_slicing()
    {
        // The expected scenes stand in build order, because the query keeps the table's order and
        // the assertion compares position by position.
        Assert.Equal([Scenes.CupCakeIngs, Scenes.BurgerIngsCut, Scenes.BurgerMeatSlice, Scenes.PizzaMakingIngs],
            Steps.InBuildOrder.Where(e => e.NextInBackground).Select(e => e.Index));
    }

    [Theory]
    [MemberData(nameof(StepsWithAFollower))]
    public void Next_loads_its_scene_at_once_or_in_the_background_as_the_table_says(int scene, int target, bool background)
    {
        var game = new GameHarness(scene);
        using var gate = new GatePreparer();
        // Set after the harness has opened its own scene and before next is sent, so only the load
        // under test meets the gate.
        game.World.Scenes.Preparer = gate;

        try
        {
            Messages.Send(new FlowDriver(game).Controller(), "next");
            game.World.Step(1f / 60f, default);
            // One frame with the gate shut tells the two kinds apart: a load at once has already
            // landed, while a background load leaves the old scene up and is still running.
            if (background)
            {
                Assert.Equal(scene, game.Scene);
                Assert.True(game.World.Scenes.IsLoadingInBackground, "the next scene is not loading in the background");
            }
            else
            {
                Assert.Equal(target, game.Scene);
            }
        }
        finally
        {
            // In a finally block, so a failed assertion does not leave the preparing thread to
            // wait out its time limit.
            gate.Open();
        }
        // For a background step this frame has to bring the target in, now that the gate is open.
        // For a step loaded at once it must change nothing.
        game.Host.Frame();
        Assert.Equal(target, game.Scene);
    }

    [Fact]
    public void A_background_load_keeps_the_scene_running_until_the_next_is_ready_then_switches_in_one_frame()
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        using var gate = new GatePreparer();
        game.World.Scenes.Preparer = gate;
        var oldController = game.World.Find("CupCakeIngs")!;
        // Sits on the old scene's controller object, so its count rises only as long as that scene
        // is still being updated.
        var ticker = oldController.AddComponent<FrameCounter>();
        var mover = game.World.CreateObject("mover");
        mover.MoveLocal(new System.Numerics.Vector2(5, 0), 1f).SetEase(Ease.Linear);

        try
        {
            Messages.Send(oldController, "next");
            for (var i = 0; i < 20; i++) game.World.Step(1f / 60f, default);

            Assert.Equal(Scenes.CupCakeIngs, game.Scene);
            Assert.True(ticker.Updates >= 19, $"the old scene updated {ticker.Updates} times while the next one loaded");
            // 20 frames of 1/60 s are a third of a second, so a linear move of 5 units in 1 s
            // should stand near 5 × 20/60 = 1.67. The range allows about three frames either way.
            Assert.InRange(mover.LocalPosition.X, 1.4f, 1.9f);
            // Shows that the load really got as far as the gate. Without this the old scene might
            // have stayed merely because nothing had been prepared yet.
            Assert.True(gate.Entered.Wait(TimeSpan.FromSeconds(10)), "the next scene was not handed to the preparer");
        }
        finally
        {
            gate.Open();
        }

        // Lets the preparation finish after the gate opens, so that the single Step below has only
        // the switch left to do.
        game.World.Scenes.WaitForBackgroundLoad();
        game.World.Step(1f / 60f, default);

        // One frame: the old scene is gone and the new one is complete.
        Assert.Equal(Scenes.CupCakesBaking, game.Scene);
        Assert.True(oldController.IsDestroyed, "the old scene's controller outlived the switch");
        Assert.Null(game.World.FindIncludingInactive("CupCakeIngs"));
        Assert.NotNull(game.World.FindIncludingInactive("CupCakesBaking"));
        Assert.Equal(game.World.Scenes.GetParsed(Scenes.CupCakesBaking).Name, gate.Prepared);
    }

    [Fact]
    public void A_background_load_switches_on_a_later_frame_however_fast_it_was_prepared()
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        game.World.Scenes.GetParsed(Scenes.CupCakesBaking);
        var asker = game.World.CreateObject("asker").AddComponent<BackgroundAsker>();
        var frame = game.World.Time.FrameCount;

        game.World.Step(1f / 60f, default);
        Assert.True(asker.Asked, "the back key did not reach the asker");
        Assert.Equal(Scenes.CupCakeIngs, game.Scene);
        game.World.Step(1f / 60f, default);

        Assert.Equal(Scenes.CupCakesBaking, game.Scene);
        // The counter rises by one with each Step: the scene is asked for in frame + 1 and
        // switched in frame + 2, never within the asking frame.
        Assert.Equal(frame + 2, game.World.Time.FrameCount);
    }

    /// <summary>
    /// Requests the load from inside Update and waits for it there. The load is therefore finished
    /// before the asking frame ends, which is the earliest it can be, and only the switch remains
    /// for the next frame.
    /// </summary>
    internal sealed class BackgroundAsker : Behaviour
    {
        public bool Asked;

        public override void Update()
        {
            // Limits the behaviour to one request, however many frames it lives.
            if (Asked) return;
            Asked = true;
            World.Scenes.LoadSceneInBackground(Scenes.CupCakesBaking);
            World.Scenes.WaitForBackgroundLoad();
        }
    }

    [Fact]
    public void Tapping_the_next_button_of_a_step_loads_the_following_scene()
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        var before = game.World.Scenes.LoadCount;

        // The step is played through first, because this test taps the button on screen, where
        // other tests send next to the controller directly.
        ScenePlays.PlayCurrent(game.Player);
        game.Player.WaitFor("next").Tap("next");
        // LoadCount was noted before the tap, so waiting for it to rise covers a load that takes
        // several frames to come in.
        game.Player.WaitUntil(() => game.World.Scenes.LoadCount > before, 5, "the next scene");

        Assert.Equal(Scenes.CupCakesBaking, game.Scene);
    }

    [Fact]
    public void Tapping_the_home_button_of_a_step_loads_the_main_menu()
    {
        var game = new GameHarness(Scenes.CupCakeIngs);
        var before = game.World.Scenes.LoadCount;

        game.Player.WaitFor("home").Tap("home");
        game.Player.WaitUntil(() => game.World.Scenes.LoadCount > before, 5, "the main menu");

        Assert.Equal(Scenes.MainMenu, game.Scene);
    }

    /// <summary>Holds a background load's preparation until the test opens it.</summary>
    private sealed class GatePreparer : IScenePreparer, IDisposable
    {
        private readonly ManualResetEventSlim _open = new(false);
        public ManualResetEventSlim Entered { get; } = new(false);
        public string? Prepared { get; private set; }

        /// <summary>
        /// Runs off the stepping thread during a background load, which is why blocking here leaves
        /// the game's frames running. The class has no IsReady of its own, so the holding back is
        /// done by this wait alone.
        /// </summary>
        public void Prepare(ParsedScene scene)
        {
            // Signalled before the wait, so a test can see that the scene has arrived while it is
            // still being held.
            Entered.Set();
            // The limit ends the wait even if no one opens the gate, and Prepared is then set all
            // the same.
            _open.Wait(TimeSpan.FromSeconds(30));
            Prepared = scene.Name;
        }

        public void Open() => _open.Set();

        public void Dispose()
        {
            // Opens the gate without disposing the event, so a thread still waiting on it is let
            // go and does not meet a disposed object.
            _open.Set();
        }
    }

    internal sealed class FrameCounter : Behaviour
    {
        public int Updates;
        public override void Update() => Updates++;
    }
}
