// When a demo's script ends the window plays on: the demo's hand goes, so only the step's own idle hand is ever drawn.
using FingerChef.Desktop;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Desktop;

public sealed class DemoEndTests
{
    private static int HandsDrawn(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return list.Items.ToArray().Count(c => c.Sprite == "common/hand-pointer");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_demo_ends_one_hand_at_most_is_drawn(bool scriptFails)
    {
        var game = new GameHarness(Scenes.PizzaServe);
        var p = game.Player;
        var handsDuring = 0;
        var code = ScriptedSession.Demo(p, game.Host.Log, q =>
        {
            handsDuring = HandsDrawn(q.World);
            if (scriptFails) q.WaitFor("no such object", 0.5f);
            ScenePlays.PlayCurrent(q);
            ScenePlays.PressNext(q);
            return 0;
        });
        Assert.Equal(scriptFails ? 1 : 0, code);
        Assert.Equal(1, handsDuring);
        game.Host.Frame();
        Assert.Null(game.World.Find("demo hand"));

        // Left alone in free play, the idle hand comes, and it is the only one.
        var help = game.World.Find("idle help")!.GetComponent<FingerChef.Game.Assist.IdleHelp>()!;
        p.WaitUntil(() => help.Showing != null, 10f, "the idle hand");
        p.Wait(0.5f);
        Assert.Equal(1, HandsDrawn(game.World));
    }
}
