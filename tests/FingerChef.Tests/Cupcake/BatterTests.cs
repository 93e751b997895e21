// The cupcake batter step: ingredients in any order, one sequence at a time, the beater, the bowl poured into the cup.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Cupcake;

/// <summary>
/// Plays the cupcake batter scene through its fixed course: five ingredient buttons in any order,
/// the beater, then the bowl carried to the cup, where the batter pours and next appears. A tap
/// locks the buttons until that ingredient's sequence ends and its check flag turns true; the fifth
/// one brings on the beater. BatterPlay.AddRemaining followed by StirAndClear takes a test to the
/// point where the bowl can be dragged. The timing tests measure from the tap or the drop on the
/// game's own clock, Game.Host.Now.
/// </summary>
public sealed class BatterTests() : StepTest(Scenes.CupCakeIngs)
{
    /// <summary>
    /// Ordered by button number: the layer of Button4 is Layers[3], "egg layer". The spelling has
    /// to match the object names in the scene.
    /// </summary>
    private static readonly string[] Layers = ["sugar layer", "milk layer", "vanila layer", "egg layer", "flour layer"];

    private CupCakeIngs Batter => Controller<CupCakeIngs>();

    /// <summary>
    /// Needs all five ingredients in the bowl. Stirring is followed by the clearing of the table,
    /// and only then does the bowl receive its CupCakeDrag, which is what the wait looks for.
    /// </summary>
    private void StirAndClear()
    {
        BatterPlay.Stir(Player);
        Player.WaitUntil(() => Get("bowl").GetComponent<CupCakeDrag>() != null, 5, "the bowl to become draggable");
    }

    /// <summary>
    /// Button 5, the flour, falls to the default case: its flag is bowlButtonCheck, despite the
    /// name.
    /// </summary>
    private bool IsIn(int button) => button switch
    {
        1 => Batter.sugarButtonCheck,
        2 => Batter.milkButtonCheck,
        3 => Batter.vanillaButtonCheck,
        4 => Batter.eggButtonCheck,
        _ => Batter.bowlButtonCheck,
    };

    private float Alpha(string name) => Get(name).Sprite!.Color.A;

    [Fact]
    public void Playing_the_step_mixes_the_batter_and_pours_it_into_the_cup()
    {
        BatterPlay.PlayCupCakeIngs(Player);
        Player.Wait(0.6f);

        AssertStepDone();
        Assert.Equal(1, LogLines.Count(l => l == "beater"));
        Assert.Contains("pour the mixture", LogLines);
        // The batter has changed places: full size in the cup, zero in the bowl, and the emptied
        // bowl is put away at (15, 15).
        Assert.Equal(new Vector3(1, 1, 0), Get("mould batter").LocalScale);
        Assert.Equal(Vector3.Zero, Get("final layer").LocalScale);
        Assert.Equal(new Vector3(15, 15, 0), Get("bowl").LocalPosition);
        Assert.Equal(new Vector3(0, -1.9f, 0), Get("cupcake mould").LocalPosition);
        Assert.Equal(1, Plays("eggbreak"));
    }

    [Fact]
    public void The_play_path_finishes_a_step_a_child_has_half_played()
    {
        // Vanilla and flour are already in, so the play path may add only the other three. A
        // single "beater" line then shows that the change to the beater happened once.
        BatterPlay.AddIngredients(Player, 3, 5);

        BatterPlay.PlayCupCakeIngs(Player);

        AssertStepDone();
        Assert.Equal(1, LogLines.Count(l => l == "beater"));
    }

    [Theory]
    [InlineData(1, 2, 3, 4, 5)]
    [InlineData(5, 4, 3, 2, 1)]
    [InlineData(4, 1, 5, 3, 2)]
    [InlineData(3, 5, 2, 4, 1)]
    public void The_ingredients_go_in_in_any_order_each_with_its_own_layer(params int[] order)
    {
        var done = new List<string>();
        foreach (var n in order)
        {
            StepPlay.TapButton(Player, Get("Button" + n));
            Player.WaitUntil(() => IsIn(n), 5, "the sequence to end");
            done.Add(Layers[n - 1]);
            // Checks the layers still missing as well as those present. In the order 4, 1, 5, 3,
            // 2, after two rounds the egg and sugar layers are at full size and the other three at
            // zero.
            foreach (var layer in Layers)
                Assert.Equal(done.Contains(layer) ? Vector3.One : Vector3.Zero, Get(layer).LocalScale);
            // The buttons still to tap are numbered by their place in the list.
            for (var j = 1; j < Batter.ingredientButtons.Count; j++) Assert.Equal(j, Batter.ingredientButtons[j].ObjectNumber);
        }

        Player.Wait(1.8f);
        Assert.True(Batter.sugarButtonCheck && Batter.milkButtonCheck && Batter.vanillaButtonCheck && Batter.eggButtonCheck && Batter.bowlButtonCheck);
        // Entry 0 is the next button and a used ingredient leaves the list, so after all five only
        // "next" remains.
        Assert.Equal(new[] { "next" }, Batter.ingredientButtons.Select(b => b.Object.Name));
        Assert.All(Enumerable.Range(1, 5), n => Assert.Equal(new Vector3(0.5f, 0.5f, 1), Get("Button" + n).GetChild(0).LocalScale));
        Assert.Equal(1, LogLines.Count(l => l == "beater"));
        StepPlay.WaitDraggable(Player, "egg beater");
    }

    // Tipped over the bowl, a prop whose picture reaches the bowl's front rim dips behind it.
    [Theory]
    [InlineData("Button1", "sugar")]
    [InlineData("Button2", "milk")]
    [InlineData("Button3", "vanilla")]
    [InlineData("Button5", "flour")]
    public void A_tipped_prop_that_reaches_the_rim_is_drawn_behind_it(string button, string prop)
    {
        TapButton(button);
        Player.Wait(1.2f);
        var (min, max) = Drawn.Box(Get(prop));
        var front = Get("bowl front");
        var (fmin, fmax) = Drawn.Box(front);
        // The boxes overlap only if they do so on both axes; edges that merely touch don't count.
        var overlaps = min.X < fmax.X && max.X > fmin.X && min.Y < fmax.Y && max.Y > fmin.Y;
        // The other props are checked only if they happen to reach the rim. The flour must reach
        // it, so that at least one case really tests the drawing order.
        if (prop == "flour") Assert.True(overlaps, "the tipped flour sack no longer reaches the rim: the case shows nothing");
        if (overlaps) Assert.True(Drawn.InFront(front, Get(prop)), $"the tipped {prop} is drawn over the bowl's rim");
    }

    [Fact]
    public void While_one_ingredient_pours_every_other_button_is_locked()
    {
        TapButton("Button1");
        // Half a second is well inside the sugar's 2.4 s, so both taps below arrive while the
        // buttons are locked.
        Player.Wait(0.5f);

        Player.Tap("Button2").Tap("Button4");

        Assert.Equal(Vector3.Zero, Get("milk layer").LocalScale);
        Assert.Null(World.Find("egg"));
        Assert.Equal(0, Plays("eggbreak"));
        Assert.False(Batter.ingredientButtons[0].Enabled, "entry 0 is locked with the ingredient buttons");

        // The sugar's sequence ends 2.4 s after its tap; then the others answer again and the sugar button stays off.
        Player.WaitUntil(() => Get("Button2").GetComponent<SpriteButton>()!.Enabled, 2.5f, "the buttons to come back");
        Assert.True(Batter.sugarButtonCheck);
        Assert.False(Get("Button1").GetComponent<SpriteButton>()!.Enabled);
        Assert.True(Batter.ingredientButtons[0].Enabled);
        Assert.Null(World.Find("next"));
        // Three seconds would cover a whole second sugar sequence. The count of five, next and
        // four unused ingredients, shows that the used button did nothing.
        Player.Tap("Button1").Wait(3);
        Assert.Equal(5, Batter.ingredientButtons.Count);

        TapButton("Button2");
        Player.WaitUntil(() => Batter.milkButtonCheck, 3, "the milk");
        Assert.Equal(Vector3.One, Get("milk layer").LocalScale);
    }

    [Theory]
    [InlineData("Button1", 2.4f)]
    [InlineData("Button3", 2.4f)]
    [InlineData("Button4", 1.7f)]
    [InlineData("Button5", 2.4f)]
    public void Each_sequence_gives_the_buttons_back_when_it_ends(string button, float seconds)
    {
        // Watches a different button, because the tapped one stays disabled after its sequence.
        var other = button == "Button1" ? "Button2" : "Button1";
        TapButton(button);
        var tapped = Game.Host.Now;

        Player.WaitUntil(() => Get(other).GetComponent<SpriteButton>()!.Enabled, 5, "the buttons to come back");

        Assert.InRange(Game.Host.Now - tapped, seconds - 0.05, seconds + 0.05);
        // The arrow is child 1 of a button, except on Button5, where it is child 3.
        Assert.True(Get(button).GetChild(button == "Button5" ? 3 : 1).ActiveSelf == false, "the tapped button's arrow goes");
    }

    // From the drop the bowl tilts for a second, the batter streams until the cup is full at 2.7 s, and the step ends
    // half a second after that.
    [Fact]
    public void The_batter_streams_until_the_cup_is_full_and_the_step_ends_half_a_second_later()
    {
        BatterPlay.AddRemaining(Player, "CupCakeIngs");
        StirAndClear();
        var bowl = StepPlay.WaitDraggable(Player, "bowl");
        var stream = Get("doughpar").GetComponent<ParticleSystem>()!;
        var cup = Get("mould batter");
        // The ingredients may have played this clip already, so only the one extra play is
        // checked.
        var pourings = Plays("pouring");

        // The bowl is accepted during the move, so the pointer stays down through the whole pour
        // to show that nothing waits for a release. Two frames keep the moment noted below close
        // to the actual drop.
        Player.Drag(bowl, BatterPlay.Mould, frames: 2, release: false);
        var dropped = Game.Host.Now;
        Assert.Null(bowl.GetComponent<CupCakeDrag>());

        Player.WaitUntil(() => stream.IsEmitting, 2, "the batter to stream");
        Assert.InRange(Game.Host.Now - dropped, 0.95, 1.05);
        Assert.Equal(pourings + 1, Plays("pouring"));
        Player.WaitUntil(() => !stream.IsEmitting, 3, "the batter to stop");
        Assert.InRange(Game.Host.Now - dropped, 2.65, 2.75);
        Assert.Equal(new Vector3(1, 1, 0), cup.LocalScale);
        Assert.Null(World.Find("next"));
        Player.WaitFor("next", 1);
        Assert.InRange(Game.Host.Now - dropped, 3.15, 3.25);
        Player.Release();
        AssertStepDone();
    }

    [Fact]
    public void Carrying_the_bowl_outside_the_cup_allocates_nothing()
    {
        BatterPlay.AddRemaining(Player, "CupCakeIngs");
        StirAndClear();
        var bowl = StepPlay.WaitDraggable(Player, "bowl");
        var far = new Vector2(-4, 1);
        // Picking up and the first moves happen before the measurement, which covers steady
        // carrying only.
        Player.Drag(bowl, far, release: false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Six strokes of ten frames between x = -4 and x = -2, well left of the cup's box, so the
        // drop test runs without accepting the bowl.
        Player.Scrub(far, far + new Vector2(2, -1.5f), strokes: 6, framesPerStroke: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Player.Release();

        Assert.Equal(0, allocated);
        // The drag is still there, so the bowl was carried all the time and not poured.
        Assert.NotNull(bowl.GetComponent<CupCakeDrag>());
    }

    [Fact]
    public void The_bowl_moves_only_after_the_table_is_clear_and_comes_back_when_let_go_outside_the_cup()
    {
        BatterPlay.AddRemaining(Player, "CupCakeIngs");
        // All ingredients are in but nothing has been stirred: the bowl is still fixed and the cup
        // hasn't appeared.
        Assert.Null(Get("bowl").GetComponent<CupCakeDrag>());
        Assert.Null(World.Find("cupcake mould"));
        StirAndClear();

        var bowl = StepPlay.WaitDraggable(Player, "bowl");
        var home = bowl.LocalPosition;
        Assert.Equal(1f, Alpha("arrow1"));
        Assert.NotNull(World.Find("cupcake mould"));
        // The used buttons have been moved up out of the way to clear the table.
        Assert.All(Enumerable.Range(1, 5), n => Assert.True(Get("Button" + n).Position.Y > 4.8f));

        Player.Drag(bowl, new Vector2(-6, 5), release: false);
        // While the bowl is carried the hint changes from arrow1 to arrow2, and letting go outside
        // the cup changes it back.
        Assert.Equal(0f, Alpha("arrow1"));
        Assert.Equal(1f, Alpha("arrow2"));
        Player.Release();
        Assert.Equal(home, bowl.LocalPosition);
        Assert.Equal(1f, Alpha("arrow1"));
        Assert.Equal(0f, Alpha("arrow2"));

        // Just left of the box (it starts at x = 1.54) it still goes home.
        Player.Drag(bowl, new Vector2(1.45f, -1.2f));
        Assert.Equal(home, bowl.LocalPosition);

        Player.Drag(bowl, BatterPlay.Mould, release: false);
        // Accepted while still held: the drag goes at once and both arrows are out, as there is
        // nothing left to carry.
        Assert.Null(bowl.GetComponent<CupCakeDrag>());
        Assert.Equal(0f, Alpha("arrow1"));
        Assert.Equal(0f, Alpha("arrow2"));
        Player.Release().WaitFor("next", 5);
        AssertStepDone();
        Assert.Null(bowl.GetComponent<BoxCollider>());
    }
}
