// What a step shows once it is played stands wholly inside the view at the narrowest and the widest window shape.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

/// <summary>
/// Plays a step to its end in a window of a given shape and compares the drawn box of one named
/// object with the camera's view rectangle.
/// </summary>
public sealed class ViewFitTests
{
    [Theory]
    [InlineData(Scenes.PizzaServe, "mustard bottle", 960, 720)]
    [InlineData(Scenes.PizzaServe, "ketchup bottle", 960, 720)]
    [InlineData(Scenes.PizzaServe, "mustard bottle", 1440, 720)]
    [InlineData(Scenes.BurgerArrange, "mustard bottle", 960, 720)]
    [InlineData(Scenes.BurgerArrange, "ketchup bottle", 960, 720)]
    public void A_played_steps_object_is_drawn_wholly_inside_the_view(int scene, string name, int width, int height)
    {
        var game = new GameHarness(scene);
        // Set before the step is played, so anything placed by the view's shape sees this one:
        // 960x720 is 4:3, 1440x720 is 2:1.
        game.World.Camera.SetScreenSize(width, height);
        ScenePlays.PlayCurrent(game.Player);
        var o = game.Player.Get(name);
        var (min, max) = Drawn.Box(o);
        var cam = game.World.Camera;
        // Half extents around the camera's position, which need not be the origin; touching an
        // edge still counts as inside.
        var half = new Vector2(cam.ViewWidth / 2, OrthoCamera.HalfHeight);
        Assert.True(min.X >= cam.Position.X - half.X && max.X <= cam.Position.X + half.X && min.Y >= cam.Position.Y - half.Y && max.Y <= cam.Position.Y + half.Y,
            $"{name} spans {min}..{max}, outside the view ±{half} at {width}x{height}");
    }
}
