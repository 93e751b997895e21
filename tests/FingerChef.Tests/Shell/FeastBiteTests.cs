// The feast is eaten the way a child taps: every tap a visible bite with a crunch, the table clear on the last one.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Assist;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Feast;
using FingerChef.Tests.Support;
using FinalScene = FingerChef.Game.Shell.Final;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Plays the feast scene through a test harness and judges a bite by what is left to see, not only
/// by a counter. Table and DishFood ask FeastPicture how many grid points still show food, Bite
/// taps and waits for the change to settle, and Crunches reads the recorded sounds. A typical test
/// counts the food, bites, counts again and carries the new count into the next round. Each test
/// builds its own GameHarness, so sounds, bites and dishes start fresh.
/// </summary>
public sealed class FeastBiteTests
{
    /// <summary>
    /// The whole bite area, so food drawn outside these bounds would not be counted by Table.
    /// </summary>
    private static readonly Vector2 AreaMin = new(FinalScene.Left, FinalScene.Bottom), AreaMax = new(FinalScene.Right, FinalScene.Top);

    private static FinalScene Final(GameHarness game) => game.Controller<FinalScene>("Final");

    private static int Table(GameHarness game) => FeastPicture.VisibleFood(game.World, AreaMin, AreaMax);

    /// <summary>
    /// Counts whatever food shows inside the dish's box, not one sprite, so a neighbour reaching
    /// into the box would be counted with it.
    /// </summary>
    private static int DishFood(GameHarness game, int dish)
    {
        var (min, max) = Final(game).Plan.DishBox(dish);
        return FeastPicture.VisibleFood(game.World, min, max);
    }

    // A tap, and the moment it takes to settle (a dish's last bite takes its leftovers with it).
    private static void Bite(GameHarness game, Vector2 at) => game.Player.TapAt(at).Wait(0.4f);

    /// <summary>
    /// The recording runs from the start of the harness, so the count is a running total: after the
    /// third tap it should be 3, not 1.
    /// </summary>
    private static List<RecordingAudio.Play> Crunches(GameHarness game) => game.Host.Audio.Plays.Where(p => p.Clip == "crunch").ToList();

    // On the middle of each dish, on its edge, and on the cloth between two dishes.
    [Theory]
    [InlineData(-2.78f, -0.18f)]
    [InlineData(-0.2f, 0.3f)]
    [InlineData(1.58f, -1.2f)]
    [InlineData(2.99f, 0.5f)]
    [InlineData(-3.9f, -0.1f)]
    [InlineData(0.93f, 1.2f)]
    public void Five_taps_at_one_spot_each_take_a_visible_bite_with_a_crunch(float x, float y)
    {
        var game = new GameHarness(Scenes.Final);
        var final = Final(game);
        var spot = new Vector2(x, y);
        var table = Table(game);
        // Stops here with a clear cause if nothing was drawn, instead of blaming the first tap.
        Assert.True(table > 0);
        for (var tap = 1; tap <= 5; tap++)
        {
            // The dish under the finger is bitten while it lasts.
            var under = -1;
            // Worked out again before each tap, because a dish drops out once LeftOn reaches 0.
            // With -1 the spot is bare cloth or an eaten dish, and the bite may land elsewhere.
            for (var d = 0; d < final.Plan.DishCount; d++)
            {
                var (min, max) = final.Plan.DishBox(d);
                if (spot.X >= min.X && spot.X <= max.X && spot.Y >= min.Y && spot.Y <= max.Y && final.Plan.LeftOn(d) > 0) under = d;
            }
            // The 0 is only a filler for cloth; the comparison below is skipped when no dish is
            // under the finger.
            var dishBefore = under >= 0 ? DishFood(game, under) : 0;

            Bite(game, spot);

            var now = Table(game);
            Assert.True(now < table, $"tap {tap} at {spot} took no visible bite ({now} of {table} still shows)");
            if (under >= 0) Assert.True(DishFood(game, under) < dishBefore, $"tap {tap} at {spot} did not bite the dish under it");
            // Equality catches both a silent tap and a doubled crunch.
            Assert.Equal(tap, Crunches(game).Count);
            table = now;
        }
        var pitches = Crunches(game).Select(c => c.Pitch).ToArray();
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.2f));
        // An exact comparison: if two of the five crunches shared a pitch, Distinct would give 4
        // and the test would fail.
        Assert.Equal(pitches.Length, pitches.Distinct().Count());
    }

    /// <summary>
    /// Each name picks an arm in TapOf. The bottom edge is served by the default arm, so a new name
    /// needs an arm of its own or it will repeat that path.
    /// </summary>
    public static TheoryData<string> Sequences => new() { "spread", "one spot on the pizza", "one spot on the cupcake", "a corner off the dishes", "along the bottom edge" };

    /// <summary>
    /// The corner tap sits 0.01 inside because the bite area leaves out its own edges. The default
    /// arm walks right by 0.38 a tap, from Left + 0.05 to Left + 7.65 at the twenty-first.
    /// </summary>
    private static Vector2 TapOf(string sequence, int i) => sequence switch
    {
        "spread" => ShellPlay.BitePoints[i],
        "one spot on the pizza" => new Vector2(-2.8f, 0.1f),
        "one spot on the cupcake" => new Vector2(3.1f, -1f),
        "a corner off the dishes" => new Vector2(FinalScene.Left + 0.01f, FinalScene.Top - 0.01f),
        _ => new Vector2(FinalScene.Left + 0.05f + i * 0.38f, FinalScene.Bottom + 0.02f),
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Twenty_one_taps_eat_the_table_steadily_and_the_last_leaves_it_clear(string sequence)
    {
        var game = new GameHarness(Scenes.Final);
        // Kept unchanged through the loop as the measure for the quarter limit, while before moves
        // on with each bite.
        var start = Table(game);
        var before = start;
        for (var i = 0; i < 21; i++)
        {
            Bite(game, TapOf(sequence, i));
            var now = Table(game);
            Assert.True(now < before, $"tap {i + 1} ({sequence}) took no visible bite");
            // Steadily: no bite takes more than a quarter of the feast.
            Assert.True(before - now < start / 4, $"tap {i + 1} ({sequence}) ate {before - now} of {start} at once");
            // The first twenty taps (i from 0 to 19) must leave something to eat; only the last
            // may clear the table.
            if (i < 20) Assert.True(now > 0, $"the table was clear after {i + 1} taps ({sequence})");
            before = now;
        }
        // Here before holds the count taken after tap 21.
        Assert.Equal(0, before);
        Assert.Equal(21, Crunches(game).Count);
        Assert.False(Final(game).IsAllowedtoTap);
    }

    // Every bite of the other dishes leaves this one whole: a bite at the end of a dish stops short of its neighbour.
    [Theory]
    [InlineData("pizza")]
    [InlineData("burger")]
    [InlineData("kebab")]
    [InlineData("cupcake")]
    public void A_bite_eats_only_its_own_dish(string name)
    {
        var game = new GameHarness(Scenes.Final);
        var plan = Final(game).Plan;
        // The position in Dishes is also the dish number used by DishBox, LeftOn and Slot.Dish, so
        // both lists must keep the same order.
        var dish = Final(game).Dishes.ToList().FindIndex(d => d.Name == name);
        var whole = DishFood(game, dish);
        var others = plan.Slots.Where(s => s.Dish != dish).ToList();
        Assert.NotEmpty(others);
        // Uses up the bites planned for the other dishes, including those next to this one, where
        // a bite that reached too far would show.
        foreach (var slot in others) Bite(game, slot.Centre);
        Assert.Equal(whole, DishFood(game, dish));
        // Slots minus others is this dish's own share: with 21 slots and 16 on other dishes, 5
        // must still be left here.
        Assert.Equal(plan.Slots.Count - others.Count, plan.LeftOn(dish));
    }

    // A dish the child made, with a part drawn mirrored (a cherry turned the other way): its bites leave the mirrored
    // part mirrored, and it is eaten up like a standard dish.
    [Fact]
    public void A_made_dishs_mirrored_parts_stay_mirrored_while_it_is_eaten()
    {
        // Starts in the decoration scene because the dish has to be recorded before the feast is
        // loaded.
        var game = new GameHarness(Scenes.CupcakeDecor);
        var at = new Vector2(40, 40);
        (string Sprite, float Y, bool Flip)[] layers = [("cupcake/cupcake-baked", -1.2f, false), ("cupcake/cream-vanilla", -0.4f, true), ("cupcake/fruit-cherry", 0.3f, true)];
        foreach (var (sprite, y, flip) in layers)
        {
            var o = game.World.CreateObject(sprite);
            o.Position = new Vector3(at.X, at.Y + y, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.FlipX = flip;
        }
        // The box runs from (38, 37.5) to (42, 41.5), and the layers' centres at heights 38.8,
        // 39.6 and 40.3 fall inside it.
        FeastRecord.CaptureArea(game.World, FingerChef.Game.Shell.Feast.Dish.Cupcake, at - new Vector2(2, 2.5f), at + new Vector2(2, 1.5f));
        game.World.Scenes.LoadNow(Scenes.Final);
        game.Host.Frame();

        var made = game.World.Find("made cupcake")!;
        // Reads the flips from the scene objects; the draw list is checked apart from this, so a
        // flip lost on the way to the screen is caught too.
        bool[] Flips() => made.Children.Select(c => c.Sprite!.FlipX).ToArray();
        Assert.Equal([false, true, true], Flips());
        var cupcake = Final(game).Dishes.ToList().FindIndex(d => d.Name == "cupcake");
        var left = DishFood(game, cupcake);
        for (var i = 0; i < 21; i++)
        {
            // Read before the tap, since the tap itself lowers it. Once it is 0, further taps on
            // this spot eat other dishes and the cupcake's count need not fall.
            var bitesLeft = Final(game).Plan.LeftOn(cupcake);
            Bite(game, new Vector2(made.Position.X, made.Position.Y));
            Assert.Equal([false, true, true], Flips());
            var now = DishFood(game, cupcake);
            if (now > 0)
            {
                var list = new DrawList();
                list.Build(game.World);
                // The two are the cream and the cherry. Both stay in the draw list while any of
                // the cupcake shows, as bites mask the layers and do not remove them.
                Assert.Equal(2, list.Items.ToArray().Count(c => c.FlipX && c.Sprite.StartsWith("cupcake/", StringComparison.Ordinal)));
            }
            if (bitesLeft > 0) Assert.True(now < left, $"tap {i + 1} on the made cupcake took no visible bite");
            left = now;
        }
        Assert.Equal(0, Table(game));
    }

    // After six quiet seconds the hand taps a dish that is left; doing what it shows eats the whole feast.
    [Fact]
    public void The_idle_hand_taps_a_dish_and_copying_it_finishes_the_feast()
    {
        var game = new GameHarness(Scenes.Final);
        var final = Final(game);
        var help = game.World.Find("idle help")!.GetComponent<IdleHelp>()!;
        var quietFrom = game.Host.Now;
        for (var bite = 0; bite < 21; bite++)
        {
            game.Player.WaitUntil(() => help.Showing != null, IdleHelp.QuietSeconds + 2f, "the idle hand");
            // Also guards against a hand left over from the round before: it would end the wait at
            // once, with almost no time passed since the last tap. The 0.1 allows for timing by
            // frames.
            Assert.True(game.Host.Now - quietFrom >= IdleHelp.QuietSeconds - 0.1f, "the hand came before a quiet spell");
            var g = help.Showing!.Value;
            Assert.Equal(GestureKind.Tap, g.Kind);
            // Boxes of eaten dishes do not count, so a hand pointing at an empty place fails even
            // if a dish once stood there.
            var onDish = Enumerable.Range(0, final.Plan.DishCount).Any(d =>
            {
                var (min, max) = final.Plan.DishBox(d);
                return final.Plan.LeftOn(d) > 0 && g.From.X >= min.X && g.From.X <= max.X && g.From.Y >= min.Y && g.From.Y <= max.Y;
            });
            Assert.True(onDish, $"before bite {bite + 1} the hand taps {g.From}, on no dish that is left");
            game.Player.TapAt(g.From);
            quietFrom = game.Host.Now;
            Assert.Equal(bite + 1, final.CounterForTapping);
        }
        // The loop taps without waiting, so the last bite needs this time to take its leftovers
        // off the table.
        game.Player.Wait(0.4f);
        Assert.False(final.IsAllowedtoTap);
        Assert.Equal(0, Table(game));
    }
}
