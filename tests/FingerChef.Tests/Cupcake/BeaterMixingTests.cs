// The egg beater of both mixing steps: one step per two moving frames, the clamp rectangle, the end of the mixing.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Cupcake;

/// <summary>
/// Runs the egg beater through a headless game, frame by frame, in the cupcake and pizza mixing
/// scenes and once in a scene without a bowl. Ready brings a scene to the point where the beater
/// can be dragged, Grab puts the finger down on it, and Stir moves the pointer and advances one
/// frame at a time. The results are read from the alphas: the bowl's layers fade by 0.05 a step
/// while the final layer appears. The order matters, since Stir only moves a beater that Grab has
/// already caught.
/// </summary>
public sealed class BeaterMixingTests
{
    // The beater's parent stands at (-0.45, 1.01) in both scenes: its clamp rectangle in world coordinates.
    private const float Left = BeaterMixing.XMin - 0.45f, Right = BeaterMixing.XMax - 0.45f;
    private const float Bottom = BeaterMixing.YMin + 1.01f, Top = BeaterMixing.YMax + 1.01f;

    /// <summary>The step started with every ingredient counted in, so the beater comes at once.</summary>
    private static (GameHarness Game, SceneObject Beater, BatterScene Bowl) Ready(int scene)
    {
        // Both recipes' components are handled as BatterScene, so the tests can read bowlLayers
        // without knowing which scene runs.
        var game = new GameHarness(scene);
        var bowl = scene == Scenes.CupCakeIngs
            ? (BatterScene)game.World.Find("CupCakeIngs")!.GetComponent<CupCakeIngs>()!
            : game.World.Find("PizzaMakingIngs")!.GetComponent<PizzaMakingIngs>()!;
        // Setting the flags by hand stands for dragging in each ingredient. Vanilla has a flag of
        // its own only in the cupcake scene, hence the type check below.
        bowl.sugarButtonCheck = bowl.milkButtonCheck = bowl.eggButtonCheck = bowl.bowlButtonCheck = true;
        if (bowl is CupCakeIngs cupcake) cupcake.vanillaButtonCheck = true;
        var beater = StepPlay.WaitDraggable(game.Player, "egg beater");
        return (game, beater, bowl);
    }

    private static float Layer0(BatterScene bowl) => bowl.bowlLayers[0].Sprite!.Color.A;
    private static float Final(GameHarness game) => game.World.Find("final layer")!.Sprite!.Color.A;
    /// <summary>
    /// A missing component also gives false, because the pattern needs an object that is neither
    /// removed nor accepted.
    /// </summary>
    private static bool Mixing(SceneObject beater) => beater.GetComponent<BeaterMixing>() is { IsRemoved: false, IsAccepted: false };

    private static void Grab(GameHarness game, SceneObject beater)
    {
        var at = ScriptedPlayer.TapPoint(beater);
        // Start and end are the same point, so the grab itself adds no movement that could count
        // towards a step.
        game.Player.DragPointer(at, at, 1, release: false);
    }

    // One frame per pointer position, the pointer swinging 0.3 left and right of where the beater is.
    private static void Stir(GameHarness game, Vector2 centre, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The phase comes from the world's frame counter, not from i, so that calls with
            // frames = 1 still move the pointer. The offset goes from -0.15 at k = 0 to +0.15 at k
            // = 5 and back in steps of 0.06, so no two frames in a row share a position.
            var k = (int)(game.World.Time.FrameCount % 10);
            game.Host.PointerToWorld(centre + new Vector2((k < 5 ? k : 10 - k) * 0.06f - 0.15f, 0));
            game.Host.Frame();
        }
    }

    [Theory]
    [InlineData(Scenes.CupCakeIngs)]
    [InlineData(Scenes.PizzaMakingIngs)]
    public void Twenty_steps_fade_the_layers_out_and_the_twenty_first_ends_the_mixing(int scene)
    {
        var (game, beater, bowl) = Ready(scene);
        Assert.NotNull(game.World.Find("arrow beater"));
        Grab(game, beater);
        var centre = ScriptedPlayer.TapPoint(beater);

        var frames = 0;
        // The limit of 200 frames turns a beater that never mixes into a failed assertion instead
        // of an endless loop.
        while (Layer0(bowl) > 0 && frames < 200)
        {
            Stir(game, centre, 1);
            frames++;
        }

        // Twenty steps of 0.05 at two moving frames each make 40 frames; the 41st allows for where
        // the grab fell within a pair.
        Assert.InRange(frames, 40, 41);
        Assert.True(Mixing(beater), "the step that reaches zero only fades; the next one ends the mixing");
        Assert.InRange(Final(game), 1 - 1e-5f, 1 + 1e-5f);
        Assert.All(bowl.bowlLayers, l => Assert.InRange(l.Sprite!.Color.A, -1e-5f, 1e-5f));

        var alphaAtTheEnd = Layer0(bowl);
        // Two more frames are exactly one more step, the twenty-first.
        Stir(game, centre, 2);
        Assert.False(Mixing(beater));
        Assert.Null(game.World.Find("arrow beater"));
        // The comparison is exact on purpose: the step that ends the mixing must not fade the
        // layers any further.
        Assert.Equal(alphaAtTheEnd, Layer0(bowl));
        Assert.Null(beater.GetComponent<BoxCollider>());
        Assert.Contains(game.Host.Audio.Plays, c => c.Clip is "v1" or "v2" or "v3" or "v4" or "v5");
        Assert.DoesNotContain(game.Host.Audio.Plays, c => c.Clip == "v6");

        // Stirring on after the end changes nothing, and the beater no longer follows.
        var place = beater.LocalPosition;
        Stir(game, centre + new Vector2(0.2f, 0), 20);
        Assert.Equal(alphaAtTheEnd, Layer0(bowl));
        Assert.Equal(place, beater.LocalPosition);

        // It leaves the table last, straight up.
        game.Player.Release().Wait(2.5f);
        Assert.True(beater.Position.Y > 4.8f, $"the beater should have left the view, it is at {beater.Position}");
    }

    [Theory]
    [InlineData(Scenes.CupCakeIngs)]
    [InlineData(Scenes.PizzaMakingIngs)]
    public void Stirring_allocates_nothing_per_frame(int scene)
    {
        var (game, beater, bowl) = Ready(scene);
        Grab(game, beater);
        var centre = ScriptedPlayer.TapPoint(beater);
        // These frames run before the measurement, so that one-time costs of the first steps are
        // not counted as allocations per frame.
        Stir(game, centre, 6);

        var alpha = Layer0(bowl);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Stir(game, centre, 20);
        // The difference is taken before any assertion runs, as assertions may allocate too.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(alpha - Layer0(bowl), 0.45f, 0.55f); // the frames measured made their ten mixing steps
    }

    [Fact]
    public void A_beater_held_still_makes_no_step_however_long()
    {
        var (game, beater, bowl) = Ready(Scenes.CupCakeIngs);
        Grab(game, beater);

        // Three seconds are far more frames than a step needs, so a step counted by time instead
        // of movement would show in the alphas.
        game.Player.Hold(3);

        Assert.Equal(1f, Layer0(bowl));
        Assert.Equal(0f, Final(game));
    }

    [Fact]
    public void Pushed_far_outside_it_slides_along_the_edge_and_still_mixes_but_not_in_a_corner()
    {
        var (game, beater, bowl) = Ready(Scenes.PizzaMakingIngs);
        Grab(game, beater);

        // Far to the right, moving up and down: the beater stands on the right edge and slides along it.
        for (var i = 0; i < 20; i++)
        {
            // X lies far beyond the right edge and Y changes by 0.5 every frame, so only the
            // vertical part of the movement survives the clamp.
            game.Host.PointerToWorld(new Vector2(6, i % 2 == 0 ? 0.3f : -0.2f));
            game.Host.Frame();
            Assert.Equal(BeaterMixing.XMax, beater.LocalPosition.X);
            Assert.InRange(beater.LocalPosition.Y, BeaterMixing.YMin, BeaterMixing.YMax);
        }
        var afterSliding = Layer0(bowl);
        Assert.True(afterSliding < 1f, "sliding along an edge is movement");

        // Far down-right, wherever the pointer goes out there: the beater sits in the corner and makes no step.
        for (var i = 0; i < 30; i++)
        {
            game.Host.PointerToWorld(new Vector2(6 + i * 0.1f, -4 - i * 0.05f));
            game.Host.Frame();
        }
        Assert.Equal(new Vector3(BeaterMixing.XMax, BeaterMixing.YMin, 0), beater.LocalPosition);
        var inCorner = Layer0(bowl);
        // The pointer keeps moving here, but every position clamps to the same corner. Movement
        // must therefore be judged by the beater's clamped place and not by the pointer.
        for (var i = 0; i < 30; i++)
        {
            game.Host.PointerToWorld(new Vector2(7 - i * 0.03f, -5 + i * 0.02f));
            game.Host.Frame();
        }
        Assert.Equal(inCorner, Layer0(bowl));
        Assert.InRange(afterSliding - inCorner, 0, 0.051f); // at most the one step of leaving the edge for the corner
    }

    [Fact]
    public void Letting_go_and_grabbing_again_keeps_the_beater_where_it_was_and_the_progress()
    {
        var (game, beater, bowl) = Ready(Scenes.CupCakeIngs);
        Grab(game, beater);
        Stir(game, ScriptedPlayer.TapPoint(beater), 21);
        game.Player.Release();
        var left = beater.LocalPosition;
        var progress = Layer0(bowl);
        // 21 frames give nine or ten steps depending on how they pair up, which leaves 0.55 or
        // 0.5.
        Assert.InRange(progress, 0.49f, 0.56f);

        game.Player.Wait(1);
        Assert.Equal(left, beater.LocalPosition);
        Assert.Equal(progress, Layer0(bowl));

        Grab(game, beater);
        Stir(game, ScriptedPlayer.TapPoint(beater), 22);
        // The second grab goes on from the saved progress: 22 frames take off another ten or
        // eleven steps, 0.5 or 0.55.
        Assert.InRange(Layer0(bowl), progress - 0.56f, progress - 0.49f);
    }

    [Fact]
    public void In_any_other_scene_the_beater_follows_inside_its_rectangle_but_never_mixes()
    {
        var game = new GameHarness(Scenes.BurgerFry);
        var world = game.World;
        var parent = world.CreateObject("beater spot");
        // The parent gets the same position as in the mixing scenes, so the clamp rectangle covers
        // the same part of the world.
        parent.Position = new Vector3(-0.45f, 1.01f, 0);
        var beater = world.CreateObject("egg beater", parent);
        beater.LocalPosition = new Vector3(0.56f, -1.26f, 0);
        beater.AddComponent(new SpriteRenderer { Sprite = "common/egg-beater" });
        beater.AddComponent(new BoxCollider { Size = new Vector2(1.3f, 2.5f) });
        var mixing = beater.AddComponent<BeaterMixing>();
        var final = world.CreateObject("final layer");
        final.AddComponent(new SpriteRenderer { Sprite = "pizza/dough-layer", Color = new Rgba(1, 1, 1, 0) });
        game.Host.Frame();

        Grab(game, beater);
        Stir(game, ScriptedPlayer.TapPoint(beater), 60);
        // Up and to the left, outside both edges, so the beater must end in the XMin, YMax corner
        // checked below.
        game.Host.PointerToWorld(new Vector2(-6, 3));
        game.Host.Frame();
        game.Player.Release();

        Assert.Null(mixing.bowl);
        Assert.Equal(0f, final.Sprite!.Color.A);
        Assert.Equal(new Vector3(BeaterMixing.XMin, BeaterMixing.YMax, 0), beater.LocalPosition);
        Assert.False(mixing.IsRemoved);
    }
}
