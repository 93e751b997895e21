// The order of one frame and the timed waits and delayed calls that the game's step timing relies on.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Steps a fixture world and compares a shared text log with the exact order and times expected.
/// Actor writes its lifecycle calls and delayed pings to that log, Waits adds a line at each
/// wake-up, and routines written inside the tests do the same for tweens and cues. A new instance
/// is made per test, so the world and the log start empty. The expected times rest on a normal step
/// of a sixtieth of a second.
/// </summary>
public sealed class FrameOrderTests
{
    private readonly FixtureWorld _w = new();
    private readonly List<string> _log = new();

    internal sealed class Actor : Behaviour
    {
        /// <summary>
        /// Has to be set before the actor is attached, because the lifecycle calls write to it
        /// without a null check; Add does so.
        /// </summary>
        public List<string> Lines = null!;
        public string Id = "";
        public bool LogUpdates;
        public override void Start() => Lines.Add(Id + " start");
        public override void Update() { if (LogUpdates) Lines.Add(Id + " update"); }
        public override void OnPointerDown() => Lines.Add(Id + " down");
        public override void OnDestroy() => Lines.Add(Id + " destroyed");
        /// <summary>
        /// Called by name through Later, so renaming it breaks the strings "ping" in this class.
        /// Times are rounded to three places: 31 frames, 0.51667 s, read 0.517.
        /// </summary>
        public void ping() => Lines.Add(Id + " ping at " + Math.Round(Time.SinceStart, 3));
        public void Later(string op, float delay) => World.Routines.InvokeLater(this, op, delay);
        public void Cancel() => World.Routines.CancelInvoke(this, "ping");
        public Routine Run(IEnumerator body) => StartRoutine(body);
    }

    private Actor Add(SceneObject o, string id, bool logUpdates = false)
    {
        var a = new Actor { Lines = _log, Id = id, LogUpdates = logUpdates };
        o.AddComponent(a);
        return a;
    }

    /// <summary>
    /// An iterator, so nothing here runs until the routine is stepped. Each wait counts from the
    /// wake-up before it, not from the start of the routine.
    /// </summary>
    private IEnumerator Waits(string id, params float[] waits)
    {
        foreach (var s in waits)
        {
            yield return new Wait(s);
            _log.Add($"{id} woke at {Math.Round(_w.World.Time.SinceStart, 3)}");
        }
    }

    /// <summary>
    /// One frame is arranged in which everything falls due together. The routine and the tween both
    /// start after frame 1, at 0.017 s: the wait of 0.09 s ends at 0.107 and so wakes on frame 7,
    /// at 0.117, and the tween of 0.1 s takes six frames and ends on frame 7 as well.
    /// </summary>
    [Fact]
    public void A_frame_runs_pointer_updates_waits_tweens_late_starts_then_removals()
    {
        var button = _w.Object("button", collider: new Vector2(1, 1));
        var actor = Add(button, "button", logUpdates: true);
        _w.Step();
        _log.Clear();
        actor.Run(Waits("routine", 0.09f));
        button.ScaleTo(2f, 0.1f).OnComplete(() =>
        {
            _log.Add("tween done");
            Add(_w.Object("late"), "late");
            actor.Remove();
        });
        // Five more frames bring the count to six, one short of the frame under test; their update
        // lines are then dropped. Down runs the seventh.
        _w.Steps(5);
        _log.Clear();

        _w.Down(Vector2.Zero);

        Assert.Equal(["button down", "button update", "routine woke at 0.117", "tween done", "late start", "button destroyed"], _log);
    }

    [Fact]
    public void Timed_waits_wake_on_the_frame_their_time_is_reached()
    {
        var actor = Add(_w.Object("a"), "a");
        _w.Step();

        // Started at 0.017 s, the first wait ends at 0.517 and the second at 0.767. The wait of
        // zero still costs one frame, giving 0.783.
        actor.Run(Waits("r", 0.5f, 0.25f, 0f));
        _w.Run(1f);

        Assert.Equal(["a start", "r woke at 0.517", "r woke at 0.767", "r woke at 0.783"], _log);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_after_its_delay_and_can_be_cancelled()
    {
        var actor = Add(_w.Object("a"), "a");
        _w.Step();

        // The calls fall due at 0.517 and 0.767 s. The run of 0.6 s stops at 0.617, between the
        // two, so the cancel reaches just the second.
        actor.Later("ping", 0.5f);
        actor.Later("ping", 0.75f);
        _w.Run(0.6f);
        actor.Cancel();
        _w.Run(1f);

        Assert.Equal(["a start", "a ping at 0.517"], _log);
    }

    [Fact]
    public void Waits_and_delayed_calls_of_a_removed_or_destroyed_behaviour_never_fire()
    {
        var removed = Add(_w.Object("removed"), "removed");
        var destroyed = Add(_w.Object("destroyed"), "destroyed");
        _w.Step();
        removed.Run(Waits("removed routine", 0.2f));
        removed.Later("ping", 0.2f);
        destroyed.Run(Waits("destroyed routine", 0.2f));
        destroyed.Later("ping", 0.2f);

        // Both ways of ending a behaviour are tried, well before the 0.2 s are up; the run of 0.5
        // s would show a late wake-up or ping.
        removed.Remove();
        _w.World.Destroy(destroyed.Object);
        _w.Run(0.5f);

        Assert.Equal(["removed start", "destroyed start", "removed destroyed", "destroyed destroyed"], _log);
    }

    [Fact]
    public void A_wait_runs_on_game_time_so_a_stall_does_not_skip_it()
    {
        var actor = Add(_w.Object("a"), "a");
        _w.Step();
        actor.Run(Waits("r", 0.3f));

        // A stalled frame counts as 0.1 s of game time at most. The wait is due at 0.317 s: two
        // stalls reach 0.217 and the third reaches it.
        _w.Step(5f);
        _w.Step(5f);

        Assert.DoesNotContain(_log, l => l.StartsWith("r woke", StringComparison.Ordinal));
        _w.Step(5f);
        Assert.Contains(_log, l => l.StartsWith("r woke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_resumes_in_the_frame_the_tween_completes()
    {
        var cup = _w.Object("cup");
        var actor = Add(cup, "cup");
        _w.Step();
        _log.Clear();
        // Captured by the routine below and also used as the loop counter, so each log line tells
        // in which frame the routine resumed.
        var frames = 0;
        Tween? second = null;
        actor.Run(Sequence());
        IEnumerator Sequence()
        {
            yield return cup.Move(new Vector2(1, 0), 0.1f);
            _log.Add($"moved, x {cup.Position.X:0.00}, frame {frames}");
            second = cup.ScaleTo(2f, 0.05f);
            yield return second;
            _log.Add($"grown, scale {cup.LocalScale.X:0.00}, frame {frames}");
        }

        for (frames = 1; frames <= 12; frames++) _w.Step();

        // 0.1 s is six frames and 0.05 s three more: each follow-up runs in the frame its tween ended, not one later.
        Assert.Equal(["moved, x 1.00, frame 6", "grown, scale 2.00, frame 9"], _log);
        Assert.True(second!.IsComplete, "the second tween, started from the resumed routine, ran to its end");
    }

    [Fact]
    public void A_routine_whose_tween_is_killed_ends_and_one_on_a_finished_tween_goes_on()
    {
        var cup = _w.Object("cup");
        var actor = Add(cup, "cup");
        _w.Step();
        _log.Clear();
        // After three frames, 0.05 s, the tween of 1 s is still running and the one of 0.02 s is
        // over, so the routines begin waiting on one live and one finished tween.
        var killed = cup.Move(new Vector2(1, 0), 1f);
        var finished = cup.ScaleTo(2f, 0.02f);
        _w.Steps(3);
        var waitingOnKilled = actor.Run(WaitOn(killed, "after the killed one"));
        actor.Run(WaitOn(finished, "after the finished one"));
        IEnumerator WaitOn(Tween t, string line)
        {
            yield return t;
            _log.Add(line);
        }

        killed.Kill();
        _w.Steps(3);

        Assert.Equal(["after the finished one"], _log);
        // The missing log line alone would not tell an ended routine from one waiting forever,
        // hence the check on IsDone.
        Assert.True(waitingOnKilled.IsDone, "a routine left waiting on a killed tween must end, not linger");
    }

    /// <summary>
    /// Fire returns true only when a routine is waiting on the cue, and runs that routine up to its
    /// next yield before returning. During the stroke the routine waits on a tween instead, so a
    /// cue then is refused.
    /// </summary>
    [Fact]
    public void A_routine_on_a_cue_runs_its_sequence_at_once_at_each_cue_and_refuses_one_while_it_runs()
    {
        var knife = _w.Object("knife");
        var actor = Add(knife, "knife");
        _w.Step();
        _log.Clear();
        var cue = new Cue();
        actor.Run(Strokes());
        IEnumerator Strokes()
        {
            while (true)
            {
                yield return cue;
                _log.Add($"stroke at {Math.Round(_w.World.Time.SinceStart, 3)}");
                yield return knife.MoveLocalY(-1, 0.1f);
                _log.Add("stroke done");
            }
        }
        _w.Steps(2);

        Assert.True(cue.IsWaiting);
        var start = Math.Round(_w.World.Time.SinceStart, 3);
        Assert.True(cue.Fire(), "a waiting routine takes the cue");
        Assert.Equal([$"stroke at {start}"], _log); // at once, in the caller's frame, as a direct call runs
        // Two frames are a third of the six that the 0.1 s stroke needs; the five after the
        // refused cue take it past its end.
        _w.Steps(2);
        Assert.False(cue.Fire(), "a cue while the stroke runs is refused, not kept for later");
        _w.Steps(5);
        Assert.Equal("stroke done", _log[^1]);
        Assert.True(cue.Fire(), "after its sequence the routine waits on the cue again");
        // Two stroke lines and one done line: had the refused cue been kept, a further stroke
        // would have begun by itself.
        Assert.Equal(3, _log.Count);

        _w.World.Destroy(knife);
        _w.Step();
        Assert.False(cue.Fire(), "the routine of a destroyed object is over");
    }

    [Fact]
    public void A_delayed_call_of_an_operation_the_behaviour_lacks_fails_when_asked_for()
    {
        var actor = Add(_w.Object("cup"), "cup");

        // Thrown by the request itself, with no step taken, so a mistyped name shows up where it
        // is written and not half a second later.
        var e = Assert.Throws<MissingMethodException>(() => actor.Later("pnig", 0.5f));

        Assert.Contains("'pnig'", e.Message);
    }

    /// <summary>
    /// The box reaches 0.5 to each side and 2 up and down. Without the turn the first two rows
    /// would swap results; without the scale 1.8 would lie beyond its reach of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.8f, true)]
    [InlineData(1.8f, 0f, false)]
    [InlineData(0.4f, -1.9f, true)]
    public void Hit_tests_follow_the_objects_turn_and_scale(float x, float y, bool hits)
    {
        // A 2 x 0.5 box turned a quarter and doubled: it stands 4 tall and 1 wide.
        var board = _w.Object("board", collider: new Vector2(2, 0.5f));
        board.LocalRotation = 90;
        board.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(hits, _w.World.HitTest(new Vector2(x, y)) != null);
    }
}
