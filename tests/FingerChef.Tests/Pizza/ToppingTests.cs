// Sauces and toppings: every topping once, one sauce or cheese at a time in any order, the end shown once.
using System.Numerics;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

/// <summary>
/// Plays the topping scene and reads its state from the PizzaTopping controller. Five topping
/// buttons work independently, each with its flag from check1 to check5, while the two sauces and
/// the cheese share ingredientButtons and lock one another while one goes on. The next button needs
/// all eight. Tests that tap by themselves call WaitTable first, and then wait for the unlocked
/// list or a flag before they rely on an ingredient being finished.
/// </summary>
public sealed class ToppingTests() : StepTest(Scenes.PizzaTopping)
{
    /// <summary>
    /// These are the objects to tap. The layers they put on the pizza have names of their own:
    /// "pizza sauce" is the bottle, "pizzasauce" the layer.
    /// </summary>
    private static readonly string[] Ingredients = ["pizza sauce", "hot sauce", "cheese"];

    /// <summary>
    /// Waits for button5 alone, yet the tests go on to tap other items, so they rely on button5 not
    /// being ready before the rest.
    /// </summary>
    private void WaitTable() => StepPlay.WaitButtonReady(Player, Get("button5"));

    /// <summary>
    /// A layer has scale 0 until its ingredient goes on and 1 when it is fully spread.
    /// </summary>
    private float LayerScale(string name) => Get(name).LocalScale.X;

    [Fact]
    public void Playing_the_step_dresses_the_pizza_and_ends_it_once()
    {
        PizzaDressingPlay.PlayTopping(Player);
        // Leaves time for a second ending to show itself before the stars are counted.
        Player.Wait(2);

        AssertStepDone();
        Assert.Equal(1, Plays("stars"));
        Assert.Equal(1f, LayerScale("pizzasauce"), 3);
        Assert.Equal(1f, LayerScale("hotsauce"), 3);
        Assert.Equal(1f, LayerScale("cheese layer"), 3);
        Assert.All(Controller<PizzaTopping>().olive, piece => Assert.Equal(0.9f, piece.LocalScale.X, 3));
        Assert.All(Controller<PizzaTopping>().allTableIngs, item => Assert.Null(item.GetComponent<FingerChef.Game.Interaction.ButtonEffect>()));
    }

    // The cheese bowl stands in front of the bottles: wherever its picture is, a tap there is the cheese's, and the bottle
    // behind it draws behind it.
    [Fact]
    public void A_tap_anywhere_on_the_cheese_bowl_is_the_cheeses()
    {
        WaitTable();
        var cheese = Get("cheese");
        var collider = cheese.GetComponent<FingerChef.Engine.BoxCollider>()!;
        var (min, max) = Drawn.OpaqueBox(cheese);
        // Probes the picture's box on a grid of 0.1, starting 0.05 inside its edges. A point that
        // hits nothing is accepted; only a hit on another object fails.
        for (var y = min.Y + 0.05f; y < max.Y; y += 0.1f)
            for (var x = min.X + 0.05f; x < max.X; x += 0.1f)
            {
                var hit = World.HitTest(new Vector2(x, y));
                if (hit != null && hit != collider) Assert.Fail($"a tap at ({x:F2}, {y:F2}) on the cheese bowl reaches {hit.Object.Name}");
            }
        Assert.True(Drawn.InFront(cheese, Get("pizza sauce")) && Drawn.InFront(cheese, Get("hot sauce")), "a bottle is drawn over the cheese");
    }

    [Fact]
    public void A_topping_goes_on_once_and_counts_only_when_its_pieces_have_popped_up()
    {
        WaitTable();
        var topping = Controller<PizzaTopping>();

        Player.Tap("button2");
        Assert.False(topping.check2, "the mushrooms count only once their pop-up has finished");
        Player.Wait(1);
        // Counts every sound so far, not just clicks, so a second tap that plays anything at all
        // is noticed.
        var firstTaps = Game.Host.Audio.Plays.Count;
        Player.Tap("button2").Wait(1);

        Assert.True(topping.check2);
        Assert.Equal(firstTaps, Game.Host.Audio.Plays.Count);
        Assert.All(topping.mashroom, piece => Assert.Equal(0.9f, piece.LocalScale.X, 3));
    }

    [Fact]
    public void A_used_topping_button_looks_used_and_the_others_do_not()
    {
        WaitTable();
        Player.Tap("button3").Wait(1);

        for (var k = 1; k <= 5; k++)
        {
            var button = Get("button" + k);
            var used = k == 3;
            // The comparison binds tighter than ==, so this reads used == (alpha < 1): button3
            // must be faded and the other four must not. The tick check below works the same way.
            Assert.True(used == button.Sprite!.Color.A < 1, $"button{k} should look {(used ? "used" : "unused")}");
            Assert.True(used == button.GetChild(0).LocalScale.X > 0.4f, $"button{k} should {(used ? "" : "not ")}show its tick");
            Assert.True(used == (button.GetComponent<FingerChef.Game.Interaction.ButtonEffect>() == null), $"button{k} should {(used ? "stop" : "keep")} rocking");
        }
        // The rocking must leave the button upright, not stopped in mid-tilt.
        Assert.Equal(0f, Get("button3").LocalRotation, 3);
    }

    [Fact]
    public void The_cheese_bowl_empties_as_the_cheese_goes_on()
    {
        WaitTable();
        var heap = Get("cheese heap");
        Assert.Equal(1f, heap.LocalScale.Y);
        // Stops partway through the animation, so the wide range below can tell a heap that sinks
        // gradually from one that vanishes at once.
        Player.Tap("cheese").Wait(0.35f);
        var half = heap.LocalScale.Y;
        Player.Wait(1);

        Assert.InRange(half, 0.05f, 0.95f);
        Assert.Equal(0f, heap.LocalScale.Y, 3);
        Assert.Equal(1f, LayerScale("cheese layer"), 3);
    }

    public static TheoryData<string[]> Orders() => new()
    {
        { ["pizza sauce", "hot sauce", "cheese"] },
        { ["pizza sauce", "cheese", "hot sauce"] },
        { ["hot sauce", "pizza sauce", "cheese"] },
        { ["hot sauce", "cheese", "pizza sauce"] },
        { ["cheese", "pizza sauce", "hot sauce"] },
        { ["cheese", "hot sauce", "pizza sauce"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_sauces_and_the_cheese_go_on_in_any_order_one_at_a_time(string[] order)
    {
        WaitTable();
        var topping = Controller<PizzaTopping>();

        for (var i = 0; i < order.Length; i++)
        {
            StepPlay.WaitButtonReady(Player, Get(order[i]));
            Player.Tap(order[i]).Wait(0.2f);
            // While it plays, the others are locked: a tap on one starts nothing.
            var other = Ingredients.Except(order.Take(i + 1)).FirstOrDefault();
            // In the last round nothing is left to try: with i = 2, Take(3) removes all three
            // names and other is null.
            if (other != null)
            {
                Player.Tap(other).Wait(0.2f);
                Assert.True(Get(other).GetComponent<FingerChef.Engine.SpriteButton>()!.Enabled == false, $"'{other}' must be locked while '{order[i]}' plays");
            }
            // The lock is lifted when the ingredient has finished, and by then its button has left
            // the list. That is why the whole list is watched, not the tapped button.
            Player.WaitUntil(() => topping.ingredientButtons.TrueForAll(b => b.Enabled), 5, $"'{order[i]}' to finish");
            // The buttons left are numbered by their place in the list again.
            for (var k = 1; k < topping.ingredientButtons.Count; k++) Assert.Equal(k, topping.ingredientButtons[k].ObjectNumber);
            // The list starts with four entries and loses one per round: 3, 2, then 1. Entry 0
            // isn't one of the three ingredients and stays, so the numbering above is checked from
            // 1.
            Assert.Equal(order.Length - i, topping.ingredientButtons.Count);
        }

        Assert.True(topping.pizzaSauceCheck && topping.hotSauceCheck && topping.cheeseCheck, "all three went on");
        // The toppings are still missing, so the sauces and the cheese alone must not end the
        // step.
        Assert.Null(World.Find("next"));
    }

    [Fact]
    public void Toppings_tapped_while_a_sauce_pours_still_go_on_and_the_end_waits_for_the_sauce()
    {
        WaitTable();
        var topping = Controller<PizzaTopping>();
        Player.Tap("cheese").Wait(1.5f).Tap("hot sauce").Wait(0.2f);
        Player.Tap("pizza sauce"); // locked: ignored

        for (var n = 1; n <= 5; n++) Player.Tap("button" + n).Wait(0.1f);
        Player.Wait(0.8f);

        Assert.True(topping.check1 && topping.check2 && topping.check3 && topping.check4 && topping.check5, "every topping went on during the pour");
        Assert.Null(World.Find("next"));
        // The tap made during the lock was dropped, not queued, so the pizza sauce has to be
        // tapped again below.
        Assert.Equal(0f, LayerScale("pizzasauce"));
        Player.WaitUntil(() => topping.hotSauceCheck, 5, "the hot sauce");
        StepPlay.TapButton(Player, Get("pizza sauce"));
        Player.WaitFor("next", 5);
        Assert.True(topping.checkAll);
    }

    [Theory]
    [InlineData("cheese")]
    [InlineData("pizza sauce")]
    [InlineData("hot sauce")]
    public void The_next_button_waits_for_the_last_sauce_or_the_cheese(string last)
    {
        WaitTable();
        var topping = Controller<PizzaTopping>();
        for (var n = 1; n <= 5; n++) Player.Tap("button" + n).Wait(0.1f);
        foreach (var ingredient in Ingredients.Where(i => i != last))
        {
            StepPlay.TapButton(Player, Get(ingredient));
            Player.WaitUntil(() => topping.ingredientButtons.TrueForAll(b => b.Enabled), 5, $"'{ingredient}' to finish");
        }
        // A long wait after everything else has gone on, so a missing next button means that the
        // step is held back and not merely slow.
        Player.Wait(5);
        Assert.True(topping.check1 && topping.check2 && topping.check3 && topping.check4 && topping.check5, "a topping did not go on");
        Assert.Null(World.Find("next"));
        Assert.Equal(0, Plays("stars"));

        StepPlay.TapButton(Player, Get(last));
        Player.WaitFor("next", 5);
        Assert.Equal(1, Plays("stars"));
    }

    [Fact]
    public void A_stale_number_starts_nothing_and_locks_nothing()
    {
        WaitTable();
        var topping = Controller<PizzaTopping>();

        // With four entries, 7 lies past the end, while 0 is a valid index that belongs to no
        // sauce. Both must be turned away before the lock is set, or the buttons would stay
        // disabled with nothing playing to release them.
        topping.tapSauces(7);
        topping.tapSauces(0);

        Assert.Equal(4, topping.ingredientButtons.Count);
        Assert.True(topping.ingredientButtons.TrueForAll(b => b.Enabled), "a number outside the list must not lock the sauces");
    }
}
