// Played frames must rarely feed the garbage collector: each recipe, and the shell scenes around them, played through
// as the demo plays them allocate in fewer than one frame in a hundred, the frames that switch scenes aside (a new
// scene may allocate what it needs).
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

[Collection(CountedAllocations.Name)]
public sealed class PlayedAllocationTests
{
    private readonly record struct Frame(int Scene, long Bytes, bool Switch);

    /// <summary>
    /// Runs the game's frames and measures what each allocates, the draw list included. The headless log's record is
    /// emptied between frames (keeping its room), so only what the game itself makes is counted, not a record that
    /// grows with the run.
    /// </summary>
    private sealed class MeteredHost(HeadlessHost host) : IPlayHost
    {
        private readonly DrawList _draw = new();
        public readonly List<Frame> Frames = new(16384);

        public World World => host.World;
        public double Now => host.Now;
        public void PointerToWorld(Vector2 world) => host.PointerToWorld(world);
        public void SetPointerDown(bool down) => host.SetPointerDown(down);
        public void PressBack() => host.PressBack();

        public void Frame()
        {
            // A background load is waited for outside the measure: its parsing happens on another thread anyway.
            World.Scenes.WaitForBackgroundLoad();
            host.Log.ForgetLines();
            var scene = World.Scenes.ActiveIndex;
            var loads = World.Scenes.LoadCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            _draw.Build(World);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Frames.Add(new Frame(scene, bytes, World.Scenes.LoadCount != loads));
        }
    }

    [Theory]
    [InlineData("cupcake")]
    [InlineData("pizza")]
    [InlineData("burger")]
    [InlineData("kebab")]
    public void A_recipe_played_through_allocates_in_fewer_than_one_frame_in_a_hundred(string recipe)
    {
        // Every sprite's size is read once, as the window's start-up check does; then the recipe is played once, so
        // what the process makes at a first use (its caches, whatever tests ran before) does not move the count.
        foreach (var id in GameHarness.Content.SpriteIds) GameHarness.Content.SpriteSize(id);
        var game = new GameHarness(Scenes.MainMenu);
        var metered = new MeteredHost(game.Host);
        // The demo's gliding pointer and its look at every finished step, so the frames are the ones a watcher sees.
        var p = new ScriptedPlayer(metered) { GlideFrames = 40 };
        DemoHand.Show(game.World);
        ShellPlay.Play(p);
        var number = Array.IndexOf(WholeGamePlay.Recipes, recipe) + 1;
        WholeGamePlay.PlayChain(p, number, lookSeconds: 1.5f);
        if (game.Scene == Scenes.Final) ShellPlay.LeaveFeast(p, replay: true);
        metered.Frames.Clear();

        var visited = WholeGamePlay.PlayChain(p, number, lookSeconds: 1.5f);

        Assert.True(visited.Count > 3, $"the chain should play its steps: {string.Join(" ", visited)}");
        AssertRarelyAllocating(metered.Frames, static _ => true);
    }

    // The menu, the selection and the feast, over a whole round from the menu with every recipe on the way: a tap on
    // a recipe, the loading bar, the sparkles and every bite of the feast. The feast is held to it on its own too,
    // since its taps come close together.
    [Fact]
    public void The_shell_scenes_played_through_allocate_in_fewer_than_one_frame_in_a_hundred()
    {
        foreach (var id in GameHarness.Content.SpriteIds) GameHarness.Content.SpriteSize(id);
        var game = new GameHarness(Scenes.MainMenu);
        var metered = new MeteredHost(game.Host);
        var p = new ScriptedPlayer(metered) { GlideFrames = 40 };
        DemoHand.Show(game.World);
        void Round()
        {
            ShellPlay.Play(p);
            for (var recipe = 1; recipe <= WholeGamePlay.Recipes.Length; recipe++)
                WholeGamePlay.PlayChain(p, recipe, lookSeconds: 1.5f);
            ShellPlay.EatAll(p);
            ShellPlay.LeaveFeast(p, replay: false);
        }
        Round();
        metered.Frames.Clear();

        Round();

        static bool Shell(Frame f) => f.Scene is Scenes.MainMenu or Scenes.Sel or Scenes.Final;
        foreach (var scene in new[] { Scenes.MainMenu, Scenes.Sel, Scenes.Final })
            Assert.True(metered.Frames.Count(f => f.Scene == scene && !f.Switch) > 60, $"scene {scene} should be played");
        AssertRarelyAllocating(metered.Frames, Shell);
        AssertRarelyAllocating(metered.Frames, static f => f.Scene == Scenes.Final);
    }

    // Fewer than one in a hundred of the chosen frames allocate, the frames that switch scenes aside; the message names
    // each allocating frame by its place in the whole run.
    private static void AssertRarelyAllocating(List<Frame> frames, Func<Frame, bool> chosen)
    {
        var played = frames.Select((f, i) => (f, i)).Where(x => !x.f.Switch && chosen(x.f)).ToList();
        var allocating = played.Where(x => x.f.Bytes > 0).ToList();
        Assert.True(allocating.Count * 100 < played.Count,
            $"{allocating.Count} of {played.Count} played frames allocated ({100.0 * allocating.Count / played.Count:F2} %): " +
            string.Join(", ", allocating.Select(x => $"scene {x.f.Scene} frame {x.i}: {x.f.Bytes} B")));
    }
}
