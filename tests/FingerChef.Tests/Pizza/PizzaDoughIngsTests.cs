// The pizza dough step: props dropping in, the four ingredients in any order, the beater, the dough onto the plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

/// <summary>
/// Drives the dough scene with a scripted finger: the props land, four ingredients go in, the
/// beater stirs, and a tap on the bowl serves the dough onto the plate. Each stage opens the next,
/// so the tests wait for a button, a flag or an object before acting, and tap too early on purpose
/// to see that it is ignored. BatterPlay supplies the longer runs. The last test plays the cupcake
/// scene too, because both controllers are BatterScenes with different recipes.
/// </summary>
public sealed class PizzaDoughIngsTests() : StepTest(Scenes.PizzaMakingIngs)
{
    private PizzaMakingIngs Dough => Controller<PizzaMakingIngs>();

    private bool Enabled(string name) => Get(name).GetComponent<SpriteButton>()!.Enabled;

    [Fact]
    public void Playing_the_step_mixes_the_dough_and_serves_it_on_the_plate()
    {
        BatterPlay.PlayPizzaMakingIngs(Player);

        AssertStepDone();
        Assert.Equal(2, LogLines.Count(l => l == "show plate for dough"));
        Assert.Equal(1, LogLines.Count(l => l == "beater"));
        // Either of two entry sounds may be chosen, so the sum is checked: exactly one of them,
        // played once.
        Assert.True(Plays("enter1") + Plays("enter2") == 1, "the beater arrives with one entry sound");
        // The dough lies on the plate, as the ball the rolling step starts from.
        var dough = Get("final layer");
        var plate = Get("plate");
        Assert.Equal(new Vector3(3.39f, -2.13f, 0), plate.LocalPosition);
        // The ball's world position is compared with a point 0.38 above the plate's centre, with
        // 0.01 allowed for rounding.
        Assert.InRange(Vector2.Distance(new Vector2(dough.Position.X, dough.Position.Y), new Vector2(plate.Position.X, plate.Position.Y + 0.38f)), 0, 0.01f);
        Assert.Equal("pizza/dough-ball", dough.Sprite!.Sprite);
        Assert.DoesNotContain(Game.Host.Audio.Plays, c => c.Clip == "v6");
    }

    [Fact]
    public void The_buttons_wait_until_the_props_have_landed()
    {
        // These taps come while the props are still dropping, when the buttons are disabled, so no
        // ingredient may start and no arrow may show.
        Player.Tap("Button1").Tap("Button3");
        Assert.False(Dough.sugarButtonCheck);
        Assert.Null(World.Find("arrow sugar"));

        Player.WaitUntil(() => Enabled("Button4"), 2, "the props to land");

        // The props land about 1.6 s into the scene. The lower bound catches buttons that open too
        // early, the upper one a late landing.
        Assert.InRange(Game.Host.Now, 1.55, 1.7);
        Assert.Equal(new[] { -0.98f, -2.05f, -2.72f, -2.15f }, Enumerable.Range(1, 4).Select(n => Get("Button" + n).LocalPosition.Y));
        Assert.All(Dough.arrowList, a => Assert.True(a.ActiveSelf));
        Assert.Null(World.Find("next"));
    }

    [Theory]
    [InlineData(4, 3, 2, 1)]
    [InlineData(3, 1, 4, 2)]
    [InlineData(2, 4, 1, 3)]
    public void The_ingredients_go_in_in_any_order_and_the_beater_comes_once(params int[] order)
    {
        BatterPlay.AddIngredients(Player, order);
        Player.WaitUntil(() => Dough.allButtonsCheck, 3, "the beater to be called");

        // A scale of one means that the ingredient's layer has fully appeared in the bowl; an
        // ingredient not yet added has scale zero. The cast gives the collection expression the
        // type that foreach needs.
        foreach (var layer in (string[])["sugar layer", "milk layer", "egg layer", "flour layer"])
            Assert.Equal(Vector3.One, Get(layer).LocalScale);
        Assert.All(Dough.arrowList, a => Assert.False(a.ActiveSelf));
        StepPlay.WaitDraggable(Player, "egg beater");
        Assert.Equal(new Vector3(0.56f, -1.26f, 0), Get("egg beater").LocalPosition);
        // The extra two seconds leave time for a second call of the beater, which the log count
        // would then show.
        Player.Wait(2);
        Assert.Equal(1, LogLines.Count(l => l == "beater"));
    }

    [Fact]
    public void A_second_ingredient_tapped_while_one_pours_is_ignored()
    {
        Player.WaitUntil(() => Enabled("Button1"), 2, "the props to land");
        TapButton("Button3");
        // The egg is still being added 0.3 s after its tap, so sugar and flour are refused. Once
        // the egg is done, their layers must still have scale zero.
        Player.Wait(0.3f).Tap("Button1").Tap("Button4");

        Player.WaitUntil(() => Dough.eggButtonCheck, 3, "the egg");
        Assert.False(Dough.sugarButtonCheck);
        Assert.Equal(Vector3.Zero, Get("sugar layer").LocalScale);
        Assert.Equal(Vector3.Zero, Get("flour layer").LocalScale);
        Assert.Equal(1, Plays("eggbreak"));
        Assert.Equal(4, Dough.ingredientButtons.Count);
    }

    [Fact]
    public void Home_leads_to_the_menu_even_while_an_ingredient_pours()
    {
        Player.WaitUntil(() => Enabled("Button2"), 2, "the props to land");
        TapButton("Button2");
        Player.Wait(0.5f).Tap("home");

        Player.WaitForScene(Scenes.MainMenu);
    }

    [Fact]
    public void The_bowl_answers_once_and_only_when_the_plate_is_there()
    {
        BatterPlay.AddRemaining(Player, "PizzaMakingIngs");
        var bowl = Get("mixing bowl");
        // One tap comes before the stirring and another right after it, before the plate has
        // arrived. Neither may move the dough.
        Player.Tap(bowl);
        BatterPlay.Stir(Player);
        Player.Tap(bowl).Wait(1);
        Assert.NotEqual(new Vector3(3.39f, -2.13f, 0), Get("plate").LocalPosition);
        Assert.Null(World.Find("arrow bowl"));
        Assert.Equal(new Vector3(0, 0.41f, 0), Get("final layer").LocalPosition);

        StepPlay.WaitButtonReady(Player, bowl);
        Assert.NotNull(World.Find("arrow bowl"));
        // Two taps in a row on the ready bowl must serve the dough once, which the single "stars"
        // sound confirms.
        Player.Tap(bowl).Tap(bowl).Wait(2);

        AssertStepDone();
        Assert.Null(World.Find("arrow bowl"));
        Assert.Equal(1, Plays("stars"));
    }

    // The two scenes run one batter flow with two parameter sets: the shared parts behave alike in both.
    [Theory]
    [InlineData(Scenes.CupCakeIngs, 5, false)]
    [InlineData(Scenes.PizzaMakingIngs, 4, true)]
    public void Both_mixing_steps_run_the_same_flow_with_their_own_numbers(int scene, int ingredients, bool entrySound)
    {
        // The test base has already loaded the dough scene, so its game is used for that case; the
        // cupcake case needs a harness of its own.
        var game = scene == Scenes.PizzaMakingIngs ? Game : new GameHarness(scene);
        var p = game.Player;
        var flow = scene == Scenes.CupCakeIngs
            ? (BatterScene)p.Get("CupCakeIngs").GetComponent<CupCakeIngs>()!
            : p.Get("PizzaMakingIngs").GetComponent<PizzaMakingIngs>()!;
        var recipe = scene == Scenes.CupCakeIngs ? CupCakeIngs.Batter : PizzaMakingIngs.Dough;
        Assert.Equal(ingredients, recipe.Ingredients.Length);
        // The table holds the ingredients plus the beater, which has to come last: five objects
        // for the dough's four ingredients, six for the cupcake's five.
        Assert.Equal(ingredients + 1, flow.tableIngredients.Length);
        Assert.Same(p.Get("egg beater"), flow.tableIngredients[^1]);

        BatterPlay.AddRemaining(p, scene == Scenes.CupCakeIngs ? "CupCakeIngs" : "PizzaMakingIngs");
        BatterPlay.Stir(p);

        Assert.Equal(entrySound ? 1 : 0, game.Host.Audio.Plays.Count(c => c.Clip is "enter1" or "enter2"));
        Assert.All(flow.bowlLayers, l => Assert.True(l.Sprite!.Color.A <= 0));
        // The alpha is compared with a small tolerance, since the end of the fade need not be
        // exactly 1.
        Assert.InRange(p.Get("final layer").Sprite!.Color.A, 1 - 1e-5f, 1 + 1e-5f);
        p.Wait(2.5f);
        for (var i = 0; i < flow.tableIngredients.Length; i++)
        {
            // TableExits and tableIngredients are matched by index, so both must keep the same
            // order, with the beater's exit at the end.
            Assert.Equal(recipe.TableExits[i].To, flow.tableIngredients[i].LocalPosition);
            Assert.True(flow.tableIngredients[i].Position.Y > 4.8f, $"{flow.tableIngredients[i].Name} should have left the view");
        }
    }
}
