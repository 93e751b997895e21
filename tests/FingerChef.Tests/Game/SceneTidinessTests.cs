// Small things a child sees: nothing drawn before it exists, nothing left covering the stove, buttons clear of the food.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

public sealed class SceneTidinessTests
{
    private static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        var half = o.Sprite!.Size * new Vector2(MathF.Abs(o.LossyScale.X), MathF.Abs(o.LossyScale.Y)) / 2;
        var c = new Vector2(o.Position.X, o.Position.Y);
        return (c - half, c + half);
    }

    private static bool Apart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;

    [Theory]
    [InlineData("ketchup")]
    [InlineData("mustard")]
    public void The_sauces_are_not_seen_before_they_are_squirted(string sauce)
    {
        var game = new GameHarness(Scenes.BurgerArrange);
        var (min, max) = Box(game.World.FindIncludingInactive(sauce)!);
        // Under a pixel even in a large window (about 0.005 units at 1080 px high).
        Assert.True(MathF.Max(max.X - min.X, max.Y - min.Y) < 0.005f, $"{sauce} shows as a {max.X - min.X:0.000}-unit speck");
    }

    [Fact]
    public void The_emptied_patty_plate_lies_behind_the_stove()
    {
        var game = new GameHarness(Scenes.BurgerFry);
        var plate = game.World.FindIncludingInactive("plate")!.Sprite!;
        var stove = game.World.FindIncludingInactive("stove")!.Sprite!;
        Assert.True(plate.SortingOrder < stove.SortingOrder, $"the raw patty's plate (order {plate.SortingOrder}) is drawn over the stove ({stove.SortingOrder})");
    }

    // The next button keeps its place at the view's edge; the meat's plate stays clear of it and inside the view.
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1440, 720)]
    public void The_next_button_leaves_the_meat_plate_clear(int width, int height)
    {
        var game = new GameHarness(Scenes.BurgerMeatSlice);
        game.World.Camera.SetScreenSize(width, height);
        var next = game.World.FindIncludingInactive("next")!;
        next.SetActive(true);
        game.Player.Wait(0.1f);
        var plate = Box(game.World.FindIncludingInactive("meat plate")!);
        Assert.True(Apart(plate, Box(next)), $"the next button covers the meat plate at {width}x{height}");
        Assert.True(plate.Max.X <= game.World.Camera.ViewWidth / 2, $"the meat plate is cut off at {width}x{height}");
    }
}
