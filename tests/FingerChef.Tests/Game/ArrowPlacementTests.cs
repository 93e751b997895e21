// Hint arrows stand just above what they point at, once it has arrived where the child uses it.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

public sealed class ArrowPlacementTests
{
    // The arrow's lowest point while it bobs (its picture is 1.4 high and it bobs 0.2 down) against the top of its target.
    private const float ArrowHalf = 0.7f, Bob = 0.2f;

    [Theory]
    [InlineData("arrow ingredient", "ing plate")]
    [InlineData("arrow ketchup", "ketchup bottle")]
    [InlineData("arrow mustard", "mustard bottle")]
    public void The_assembly_arrows_stand_just_above_their_targets(string arrow, string target)
    {
        var game = new GameHarness(Scenes.BurgerArrange);
        // Past the loading card the tray, the plate and the bottles slide in; then the ingredient arrow shows.
        game.Player.WaitFor("nextBtn", 10).Tap("nextBtn");
        game.Player.WaitUntil(() => game.World.Find("arrow ingredient") != null, 10f, "the tray's arrow");

        var a = game.World.FindIncludingInactive(arrow)!;
        var top = Top(game.World.FindIncludingInactive(target)!);
        var gap = a.Position.Y - ArrowHalf - Bob - top;
        Assert.True(gap is >= 0f and <= 0.8f, $"{arrow} stands {gap:0.00} units above the top of {target} ({top:0.00})");
        Assert.True(MathF.Abs(a.Position.X - game.World.FindIncludingInactive(target)!.Position.X) < 0.3f, $"{arrow} is not over {target}");
    }

    // The highest point of an object's pictures, children included.
    private static float Top(SceneObject o)
    {
        var top = float.MinValue;
        var sr = o.Sprite;
        if (sr != null && sr.Sprite.Length > 0)
            top = o.Position.Y + sr.Size.Y * MathF.Abs(o.LossyScale.Y) / 2;
        foreach (var c in o.Children) top = MathF.Max(top, Top(c));
        return top;
    }
}
