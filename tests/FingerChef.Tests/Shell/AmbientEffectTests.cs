// The idle motions: turns, bobs, blinks and the scrolling pattern, on small objects of their own.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Checks each idle motion by attaching one effect to a bare object and letting harness time run.
/// With builds that object with a sprite, a rotation and a position, and runs a frame so the effect
/// has started before the test begins to wait. Expected values follow from elapsed time, so ranges
/// and rounding leave room for a frame or two of drift. The scrolling pattern needs two child tiles
/// and sets up its own objects.
/// </summary>
public sealed class AmbientEffectTests
{
    private static (GameHarness, SceneObject) With(Behaviour effect, float rotation = 0, Vector3? at = null)
    {
        var game = new GameHarness(Scenes.Final);
        var o = game.World.CreateObject("fixture");
        o.LocalRotation = rotation;
        o.LocalPosition = at ?? Vector3.Zero;
        o.AddComponent(new SpriteRenderer { Sprite = "common/sparkle" });
        o.AddComponent(effect);
        game.Host.Frame();
        return (game, o);
    }

    [Fact]
    public void LoopRotateFromNinetyTurnsToMinusSevenTwentyBeforeRestarting()
    {
        var (game, o) = With(new LoopRotate(), rotation: 90);
        game.Player.Wait(9f);
        // The turn covers 810 degrees, from 90 to -720, in 18 seconds, which is 45 degrees a
        // second. After 9 seconds it is at 90 - 405 = -315, after 17.9 at about -715, and after
        // 18.4 it has restarted and stands near 72.
        Assert.InRange(o.LocalRotation, 90 - 405 - 2, 90 - 405 + 2);
        game.Player.Wait(8.9f);
        Assert.InRange(o.LocalRotation, -722, -712);
        game.Player.Wait(0.5f);
        Assert.InRange(o.LocalRotation, 60, 90);
    }

    [Fact]
    public void DownArrowBobsTwoTenthsDownAndBack()
    {
        var (game, o) = With(new DownArrowEffect(), at: new Vector3(1, 2, 0));
        game.Player.Wait(0.5f);
        Assert.Equal(1.8f, o.Position.Y, 1);
        game.Player.Wait(0.5f);
        Assert.Equal(2f, o.Position.Y, 1);
        Assert.Equal(1f, o.Position.X, 3);
    }

    [Fact]
    public void BlinkSwitchesBetweenHiddenAndShown()
    {
        var (game, o) = With(new BlinkEffect());
        var seen = new HashSet<float>();
        for (var i = 0; i < 240; i++)
        {
            game.Host.Frame();
            seen.Add(o.Sprite!.Color.A);
        }
        // Exactly two alpha values over 240 frames means that the sprite switches and never fades.
        Assert.Equal([0f, 1f], seen.Order());
        Assert.InRange(o.GetComponent<BlinkEffect>()!.time, 0f, 1f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void TheScrollingPatternMovesItsTwoTilesByTheOffset(float speed)
    {
        var game = new GameHarness(Scenes.Final);
        var strip = game.World.CreateObject("strip");
        var a = game.World.CreateObject("a", strip);
        var b = game.World.CreateObject("b", strip);
        strip.AddComponent(new bgScrollling { speed = speed, tileWidth = 16 });
        game.Player.Wait(1.0f);

        // The offset is the fraction of a tile scrolled so far, taken from the world's clock
        // because frames may not add up to exactly one second. At speed 0.25 it is about 0.25
        // after a second, which puts the tiles near -4 and 12.
        var x = (float)(game.World.Time.SinceStart * speed % 1.0);
        Assert.Equal(-x * 16, a.LocalPosition.X, 3);
        Assert.Equal((1 - x) * 16, b.LocalPosition.X, 3);
        Assert.Contains("X1 :" + x, game.Host.Log.Lines);
        if (speed == 0) Assert.Equal(0f, a.LocalPosition.X);

        strip.SetActive(false);
        // Switching the strip off must put the first tile back at its start.
        Assert.Equal(0f, a.LocalPosition.X);
    }

    [Fact]
    public void ScrollScriptDriftsInItsOwnAxes()
    {
        var (game, o) = With(new ScrollScript { speed = new Vector2(2, 0), direction = new Vector2(1, 0) }, rotation: 90);
        game.Player.Wait(1f);
        // A quarter turn points the object's own X axis along the parent's Y, so two units a
        // second along X show up as Y near 2.
        Assert.Equal(0f, o.LocalPosition.X, 1);
        Assert.InRange(o.LocalPosition.Y, 1.9f, 2.1f);
    }
}
