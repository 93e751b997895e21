// Corner buttons stay inside the view at every window shape.
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

public sealed class ViewAnchorTests
{
    [Theory]
    [InlineData(1280, 720)]   // 16:9
    [InlineData(1024, 768)]   // 4:3
    [InlineData(800, 800)]    // square: the view keeps 4:3
    [InlineData(2560, 1080)]  // ultra-wide: the view stops at 2:1
    public void Home_and_next_stay_inside_the_view(int width, int height)
    {
        var game = new GameHarness(Scenes.CupCakesBaking);
        // The next button shows only when the step is done: show it for the measurement.
        game.World.Find("CupCakesBaking")!.GetComponent<FingerChef.Game.Recipes.Cupcake.CupCakesBaking>()!.nextButton!.SetActive(true);
        game.World.Camera.SetScreenSize(width, height);
        game.Host.Frame();

        var half = game.World.Camera.ViewWidth / 2;
        var home = game.World.Find("home")!;
        var next = game.World.Find("next")!;
        Assert.Equal(-half + 0.81f, home.Position.X, 3);
        Assert.Equal(half - 0.96f, next.Position.X, 3);
        // The buttons' own halves fit too.
        Assert.InRange(home.Position.X - home.Sprite!.Size.X / 2, -half, half);
        Assert.InRange(next.Position.X + next.Sprite!.Size.X / 2, -half, half);
    }
}
