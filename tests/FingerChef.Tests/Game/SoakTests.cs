// Round after round of the whole game: every scene comes back exactly as it was, and memory stays flat.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

/// <summary>
/// A few rounds here; the long soak is the same test with more rounds:
/// FINGERCHEF_SOAK_ROUNDS=100 dotnet test --filter SoakTests
/// </summary>
[Collection(ProcessMemory.Name)]
public sealed class SoakTests
{
    private static readonly int Rounds = int.TryParse(Environment.GetEnvironmentVariable("FINGERCHEF_SOAK_ROUNDS"), out var r) ? r : 3;

    /// <summary>
    /// What a scene holds in its first frame: objects, behaviours, tweens of the scene's own objects, routines. (The
    /// objects that live across scenes are counted; their timers, such as an advert's pending load, are not.)
    /// </summary>
    private readonly record struct Census(int Objects, int Behaviours, int Tweens, int Routines);

    // Passes frames through to the game and takes a census in the first frame of every newly loaded scene.
    private sealed class CensusHost(HeadlessHost inner) : IPlayHost
    {
        private int _loads = inner.World.Scenes.LoadCount;
        public List<(int Scene, Census Census)> Taken { get; } = new();
        public World World => inner.World;
        public double Now => inner.Now;
        public void PointerToWorld(Vector2 world) => inner.PointerToWorld(world);
        public void SetPointerDown(bool down) => inner.SetPointerDown(down);
        public void PressBack() => inner.PressBack();

        public void Frame()
        {
            inner.Frame();
            if (World.Scenes.LoadCount == _loads) return;
            _loads = World.Scenes.LoadCount;
            Taken.Add((World.Scenes.ActiveIndex, Count(World)));
        }
    }

    private static Census Count(World world)
    {
        int objects = 0, behaviours = 0;
        void Visit(SceneObject o)
        {
            objects++;
            foreach (var c in o.Components) if (c is Behaviour) behaviours++;
            for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
        }
        foreach (var root in world.Roots) Visit(root);
        return new(objects, behaviours, world.Tweens.CountTargeting(static o => !o.KeepAlive), world.Routines.Count);
    }

    [Fact]
    public void Every_scene_comes_back_as_it_was_and_memory_stays_flat()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var host = new CensusHost(game.Host);
        var p = new ScriptedPlayer(host);
        var memory = new List<long>();

        for (var round = 1; round <= Rounds; round++)
        {
            WholeGamePlay.PlayRound(p, WholeGamePlay.ShuffledOrder(round));
            // The test host's own records of sounds and log lines are not the game's memory.
            game.Host.Log.ForgetLines();
            game.Host.Audio.ForgetEnded();
            memory.Add(GC.GetTotalMemory(forceFullCollection: true));
        }

        var first = new Dictionary<int, Census>();
        foreach (var (scene, census) in host.Taken)
        {
            if (!first.TryAdd(scene, census))
                Assert.True(census == first[scene], $"scene {scene} came back with {census}, first seen with {first[scene]}");
        }
        Assert.Equal(Scenes.Build.Length - 1, first.Count); // every scene but the menu, which the first round leaves at once
        Assert.Empty(game.Host.Log.Errors);
        // After the first round has filled the caches, a round adds no lasting memory (a little slack for the runtime).
        var growth = memory[^1] - memory[0];
        Assert.True(growth < 4 << 20, $"memory grew by {growth / 1024} KiB over {Rounds} rounds: {string.Join(", ", memory.Select(m => m / 1024))} KiB");
    }
}
