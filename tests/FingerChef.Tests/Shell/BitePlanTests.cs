// The bite plan: shares by area, takes the piece under the finger, then the nearest left of that dish, then the next dish.
using System.Numerics;
using FingerChef.Game.Shell.Feast;

namespace FingerChef.Tests.Shell;

public sealed class BitePlanTests
{
    // Two dishes side by side with a gap, the left one twice the area of the right one.
    private static BitePlan TwoDishes(int bites)
    {
        var plan = new BitePlan();
        plan.Plan([(new Vector2(-4, -1), new Vector2(0, 1)), (new Vector2(0.5f, -1), new Vector2(2.5f, 1))], bites, 1.15f);
        return plan;
    }

    [Theory]
    [InlineData(3, 2, 1)]
    [InlineData(9, 6, 3)]
    [InlineData(2, 1, 1)]
    public void Bites_are_shared_by_area_and_every_dish_gets_one(int bites, int left, int right)
    {
        var plan = TwoDishes(bites);
        Assert.Equal(left, plan.LeftOn(0));
        Assert.Equal(right, plan.LeftOn(1));
        Assert.Equal(bites, plan.Slots.Count);
    }

    [Fact]
    public void A_tap_takes_the_piece_under_it_then_the_nearest_left_of_that_dish_then_the_nearest_dish()
    {
        var plan = TwoDishes(9);
        var at = new Vector2(-3.5f, 0.5f);
        var first = plan.Take(at);
        Assert.True(plan.Slots[first].CellContains(at));

        // The same spot again: another piece of the same dish, the nearest one.
        var second = plan.Take(at);
        Assert.Equal(0, plan.Slots[second].Dish);
        var nearest = plan.Slots.Where((s, i) => s.Dish == 0 && i != first)
            .Min(s => Vector2.Distance(s.Centre, at));
        Assert.Equal(nearest, Vector2.Distance(plan.Slots[second].Centre, at), 4);

        // Once the dish is eaten up, the same spot bites the other dish; every piece is taken exactly once.
        var taken = new List<int> { first, second };
        while (plan.Left > 0) taken.Add(plan.Take(at));
        Assert.Equal(Enumerable.Range(0, 9), taken.Order());
        Assert.Equal(-1, plan.Take(at));
        Assert.True(taken.IndexOf(taken.Last(i => plan.Slots[i].Dish == 0)) < taken.IndexOf(taken.First(i => plan.Slots[i].Dish == 1)));
    }

    // A bite's drawn edge (its radius times the tooth tips' reach) never crosses into the gap's far side.
    [Theory]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(21)]
    public void No_bite_reaches_the_next_dish(int bites)
    {
        var plan = TwoDishes(bites);
        foreach (var s in plan.Slots)
        {
            var reach = s.Radius * 1.15f;
            if (s.Dish == 0) Assert.True(s.Centre.X + reach < 0.5f, $"a bite at {s.Centre} reaches {s.Centre.X + reach}");
            else Assert.True(s.Centre.X - reach > 0f, $"a bite at {s.Centre} reaches {s.Centre.X - reach}");
            Assert.True(s.Radius >= s.CellHalf.X * 0.8f, "a bite shrank to nothing");
        }
    }
}
