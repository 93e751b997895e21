// The mincing step: the meat into the mincer, the mince into the bowl, and the kebab route marked from the start.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

public sealed class MinceTests() : StepTest(Scenes.KebabMince)
{
    [Fact]
    public void Playing_the_step_minces_the_meat_and_fills_the_bowl()
    {
        var bowl = Get("mince bowl");
        var machine = Get("mincing machine");

        KebabPlay.PlayMince(Player);

        AssertStepDone();
        Assert.Equal(new Vector3(1, 1, 0), bowl.GetChild(1).LocalScale);
        Assert.Equal(new Vector3(0.8f, 0.8f, 0), machine.GetChild(1).LocalScale);
        Assert.False(machine.ActiveSelf);
        var meat = World.FindIncludingInactive("meat")!;
        Assert.Same(machine, meat.Parent);
        Assert.Equal(0, meat.LocalScale.Y);
        Assert.Contains(Audio.Plays, c => c.Clip == "machine" && c.Stopped);
        Assert.Null(World.Find("arrow machine"));
        Assert.Null(World.Find("arrow meat"));
    }

    [Fact]
    public void The_route_mark_is_set_at_start_and_stays_when_the_child_goes_home_early()
    {
        Assert.Equal("KebabMince", GameManager.Instance.previousScene);
        Assert.Contains("Active scene name: KebabMince", LogLines);

        Player.Tap("home").WaitForScene(Scenes.MainMenu);

        Assert.Equal("KebabMince", GameManager.Instance.previousScene);
    }

    [Fact]
    public void The_meat_waits_on_its_plate_until_the_bowl_has_arrived()
    {
        var meat = Get("meat");
        Player.Wait(0.9f);
        var at = meat.Position;
        var onPlate = meat.LocalPosition;
        Assert.Null(meat.GetComponent<KebabDrag>());

        Player.DragPointer(new Vector2(at.X, at.Y), new Vector2(1.87f, 0.9f), frames: 10);
        Player.Wait(1);

        Assert.Equal("meat plate", meat.Parent!.Name);
        Assert.Equal(onPlate, meat.LocalPosition);
        Assert.Equal(0, Plays("machine"));
    }

    [Theory]
    // Each straight drag from the plate passes by the mincer's box, which would take the meat at once.
    [InlineData(-5f, 2.5f)]      // up to the left
    [InlineData(0.3f, 3.5f)]     // just left of the box, above the hopper's height
    [InlineData(5f, -3.5f)]      // under the box to the right
    [InlineData(-20f, -12f)]     // far off the screen
    public void Meat_released_outside_the_mincer_returns_to_the_plate_and_its_arrow_comes_back(float x, float y)
    {
        var meat = Draggable("meat");
        var home = meat.LocalPosition;
        var order = meat.Sprite!.SortingOrder;

        Player.Drag(meat, new Vector2(x, y), release: false);
        Assert.NotNull(World.Find("arrow machine"));
        Assert.Null(World.Find("arrow meat"));
        Assert.Equal(SortingLayers.IngLayer, meat.Sprite.SortingLayer);
        Player.Release();

        Assert.Equal(home, meat.LocalPosition);
        Assert.Equal(order, meat.Sprite.SortingOrder);
        Assert.Equal(SortingLayers.Default, meat.Sprite.SortingLayer);
        Assert.NotNull(World.Find("arrow meat"));
        Assert.Null(World.Find("arrow machine"));
        Player.Wait(1);
        Assert.Equal(0, Plays("machine"));

        // Still the meat's turn: a second try minces it.
        KebabPlay.PlayMince(Player);
        AssertStepDone();
    }

    // From the drop the meat sinks into the hopper for 0.9 s, the machine then runs until the mince has filled the
    // bowl at 4.3 s, when the step ends.
    [Fact]
    public void The_machine_runs_from_the_meat_s_arrival_until_the_bowl_is_full()
    {
        var meat = Draggable("meat");
        var bowl = Get("mince bowl");

        Player.Drag(meat, new Vector2(1.87f, 0.9f), frames: 2, release: false);
        var dropped = Game.Host.Now;
        Assert.Null(meat.GetComponent<KebabDrag>());

        Player.WaitUntil(() => Plays("machine") == 1, 2, "the machine to start");
        Assert.InRange(Game.Host.Now - dropped, 0.85, 0.95);
        Assert.Equal(new Vector3(-0.43f, 1.22f, 0), meat.LocalPosition);
        Player.WaitFor("next", 5);
        Assert.InRange(Game.Host.Now - dropped, 4.25, 4.35);
        Assert.Equal(new Vector3(1, 1, 0), bowl.GetChild(1).LocalScale);
        Assert.Contains(Audio.Plays, c => c.Clip == "machine" && c.Stopped);
        Player.Release();
        AssertStepDone();
    }

    [Fact]
    public void Taps_and_drags_while_the_machine_runs_change_nothing()
    {
        Player.Drag(Draggable("meat"), new Vector2(1.87f, 0.9f), release: false);
        var machine = Get("mincing machine");
        // A wild finger keeps moving and tapping over the machine while it works.
        Player.Scrub(new Vector2(1.87f, 0.9f), new Vector2(-4, -3), strokes: 8);
        Player.Release();
        for (var i = 0; i < 5; i++) Player.TapAt(new Vector2(1.9f, 0.5f)).TapAt(new Vector2(-2.2f, -2.3f));

        Player.WaitFor("next", 10);

        Assert.Equal(new Vector3(1, 1, 0), Get("mince bowl").GetChild(1).LocalScale);
        Assert.False(machine.ActiveSelf);
        Assert.Equal(1, Plays("stars"));
    }
}
