// Each world keeps its own objects of state, and a thread's class-level names reach the world it plays.
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Checks that state kept by type belongs to one World, and that World.Current follows the world in
/// use on the calling thread. Creating a FixtureWorld, stepping it or instantiating one of its
/// prefabs makes its world the current one. SeesWorldInPlay notes World.Current in Awake, which
/// shows what a behaviour sees while its prefab is being built. The order of calls matters, since
/// an assertion on World.Current depends on which world was used last.
/// </summary>
public sealed class WorldInPlayTests
{
    private sealed class Tally { public int Count; }
    private sealed class OtherTally { public int Count; }

    public sealed class SeesWorldInPlay : Behaviour
    {
        [RuntimeOnly] public World? seenAtAwake;
        /// <summary>
        /// The full name points at the type, since plain World in a behaviour is also the name of
        /// its own world member.
        /// </summary>
        public override void Awake() => seenAtAwake = FingerChef.Engine.World.Current;
    }

    private static FixtureWorld WithPrefab()
    {
        var content = new MemoryContentSource().Add("prefabs/probe.yaml", """
            name: probe
            behaviours:
              SeesWorldInPlay: {}
            """);
        return new FixtureWorld(new ContentLibrary(content), behaviours: [typeof(SeesWorldInPlay)]);
    }

    [Fact]
    public void A_world_makes_each_kind_of_state_once_and_shares_it_with_no_other_world()
    {
        var a = new FixtureWorld().World;
        var b = new FixtureWorld().World;

        a.State<Tally>().Count = 3;
        b.State<OtherTally>().Count = 5;

        Assert.Same(a.State<Tally>(), a.State<Tally>());
        Assert.NotSame(a.State<Tally>(), b.State<Tally>());
        // a was given 3 in Tally and b 5 in OtherTally. The other count of each world is first
        // asked for here or just above and starts at 0.
        Assert.Equal((3, 0), (a.State<Tally>().Count, a.State<OtherTally>().Count));
        Assert.Equal((0, 5), (b.State<Tally>().Count, b.State<OtherTally>().Count));
    }

    [Fact]
    public void The_world_in_play_is_the_last_one_created_stepped_or_building_on_this_thread()
    {
        var a = WithPrefab();
        Assert.Same(a.World, World.Current);
        var b = WithPrefab();
        Assert.Same(b.World, World.Current);

        a.Step();
        Assert.Same(a.World, World.Current);

        // What a prefab of b wakes up with is b, even while a was in play before.
        var probe = b.World.Scenes.InstantiatePrefab("probe").GetComponent<SeesWorldInPlay>()!;
        Assert.Same(b.World, probe.seenAtAwake);
        Assert.Same(b.World, World.Current);
    }

    [Fact]
    public void Another_thread_plays_no_world_until_it_makes_one_and_leaves_this_threads_alone()
    {
        var mine = new FixtureWorld().World;
        Exception? before = null;
        World? made = null, seen = null;

        var thread = new Thread(() =>
        {
            // Read before this thread makes a world. The exception is caught and kept, since one
            // left unhandled on a plain thread would end the test process.
            before = Record.Exception(() => World.Current);
            made = new FixtureWorld().World;
            seen = World.Current;
        });
        thread.Start();
        // The variables below are written by the other thread, so they are read only after it has
        // ended.
        thread.Join();

        Assert.IsType<InvalidOperationException>(before);
        Assert.NotNull(made);
        Assert.Same(made, seen);
        Assert.Same(mine, World.Current);
    }
}
