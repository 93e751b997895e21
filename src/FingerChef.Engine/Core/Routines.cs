// Timed sequences (coroutine style) and delayed calls by name, advanced once per frame.
using System.Collections;

namespace FingerChef.Engine;

/// <summary>
/// Yield this from a routine to wait a number of seconds of game time. The seconds are read when it is yielded, so a
/// routine that pauses in a loop can keep one and set its seconds before each pause.
/// </summary>
public sealed class Wait(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Yield this from a routine to wait until a condition holds (checked once a frame). Yield a <see cref="Tween"/> to wait for it to finish.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>
/// A signal a resident routine waits on, for a sequence that runs again and again (a knife stroke per tap): the routine
/// loops, yielding the cue at its top, and is made once with the scene, so a run makes no garbage.
/// </summary>
public sealed class Cue
{
    internal Routine? Waiting;
    internal RoutineRunner? Runner;

    /// <summary>Whether a routine waits on this cue now (false while it runs its sequence).</summary>
    public bool IsWaiting => Waiting is { IsDone: false };

    /// <summary>Wakes the routine waiting on this cue at once, in the caller's phase of the frame, as a direct call
    /// would run; returns false (and keeps nothing) when none waits.</summary>
    public bool Fire()
    {
        if (Waiting is not { } r || Runner is not { } runner) return false;
        Waiting = null;
        r.OnCue = null;
        return runner.Wake(r);
    }
}

/// <summary>A running timed sequence.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body) { Owner = owner; Body = body; }
    internal Behaviour Owner { get; }
    internal IEnumerator Body { get; }
    internal double WakeAt;
    internal Func<bool>? Until;
    internal Tween? Awaiting;
    internal Cue? OnCue;
    // Made at the routine's first wait on a tween and kept for its later ones.
    internal Action? Resume;
    internal bool Started;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}

/// <summary>Runs routines and delayed calls for one world.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _added = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _addedCalls = new();
    // Ended delayed calls, reused so a call made later makes no garbage.
    private readonly Stack<DelayedCall> _freeCalls = new();
    private readonly GameTime _time;

    internal RoutineRunner(GameTime time) => _time = time;

    // Waits are given in float seconds and time advances in float steps: a wait of a whole number of steps must
    // wake on its last step, not one later, so compare with a slack far below a frame.
    private const double WakeSlack = 1e-4;

    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Method = null!;
        public double At;
        public bool Done;
    }

    public Routine Start(Behaviour owner, IEnumerator body) => Start(new Routine(owner, body));

    /// <summary>Makes a routine to start later: made with the scene, it starts and waits on tweens without garbage.</summary>
    public Routine Prepare(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        MakeResume(r);
        return r;
    }

    /// <summary>Starts a routine made by <see cref="Prepare"/>; it runs once, so a second start does nothing.</summary>
    public Routine Start(Routine r)
    {
        if (r.Started) return r;
        r.Started = true;
        r.WakeAt = _time.SinceStart;
        // Run up to the first wait at once, the way a sequence started in a callback is expected to begin.
        Step(r);
        if (!r.IsDone) _added.Add(r);
        return r;
    }

    /// <summary>Calls the operation of that name later; a name the behaviour lacks fails here, not silently when due.</summary>
    public void InvokeLater(Behaviour owner, string method, float delay)
    {
        if (!MethodCaller.Has(owner.GetType(), method, false))
            throw new MissingMethodException($"{owner.GetType().Name} has no operation '{method}' without arguments to call later");
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Method = method;
        call.At = _time.SinceStart + delay;
        call.Done = false;
        _addedCalls.Add(call);
    }

    /// <summary>Cancels delayed calls of that name on the behaviour (all names when null).</summary>
    public void CancelInvoke(Behaviour owner, string? method = null)
    {
        foreach (var c in _calls) if (c.Owner == owner && (method == null || c.Method == method)) c.Done = true;
        foreach (var c in _addedCalls) if (c.Owner == owner && (method == null || c.Method == method)) c.Done = true;
    }

    /// <summary>Routines still running (those whose owner went are no longer counted, even before they are swept out).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in _routines) if (!r.IsDone && Alive(r.Owner)) n++;
            foreach (var r in _added) if (!r.IsDone && Alive(r.Owner)) n++;
            return n;
        }
    }

    internal void Advance()
    {
        if (_added.Count > 0) { _routines.AddRange(_added); _added.Clear(); }
        if (_addedCalls.Count > 0) { _calls.AddRange(_addedCalls); _addedCalls.Clear(); }
        var now = _time.SinceStart;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !Alive(r.Owner)) { r.IsDone = true; continue; }
            // A routine waiting on a tween resumes from the tween's completion; a killed tween ends it.
            if (r.Awaiting != null) { if (r.Awaiting.IsKilled) r.IsDone = true; continue; }
            if (r.OnCue != null) continue;
            if (r.Until != null) { if (!r.Until()) continue; r.Until = null; }
            else if (now + WakeSlack < r.WakeAt) continue;
            Step(r);
        }
        _routines.RemoveAll(static r => r.IsDone);

        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Done) continue;
            if (!Alive(c.Owner)) { c.Done = true; continue; }
            if (now + WakeSlack < c.At) continue;
            c.Done = true;
            MethodCaller.Call(c.Owner, c.Method, null);
        }
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Done) { _calls[kept++] = c; continue; }
            c.Owner = null!;
            c.Method = null!;
            _freeCalls.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    // Runs in the tween phase of the frame the tween completes in, so what follows the wait happens in that same frame.
    private void ResumeAfter(Routine r)
    {
        if (r.Awaiting is not { IsComplete: true }) return;
        r.Awaiting = null;
        if (r.IsDone || !Alive(r.Owner)) { r.IsDone = true; return; }
        Step(r);
    }

    internal bool Wake(Routine r)
    {
        if (r.IsDone || !Alive(r.Owner)) { r.IsDone = true; return false; }
        Step(r);
        return true;
    }

    // One pause for every routine of the world: its seconds are read the moment it is yielded.
    private readonly Wait _pause = new(0);

    /// <summary>A pause of that many seconds to yield at once; pausing makes no garbage.</summary>
    public Wait Pause(float seconds)
    {
        _pause.Seconds = seconds;
        return _pause;
    }

    private static bool Alive(Behaviour b) => !b.IsRemoved && b.Object != null && !b.Object.IsDestroyed;

    private void Step(Routine r)
    {
        if (!r.Body.MoveNext()) { r.IsDone = true; return; }
        switch (r.Body.Current)
        {
            case Wait w: r.WakeAt = _time.SinceStart + w.Seconds; break;
            case WaitUntil u: r.Until = u.Condition; break;
            case Tween t when t.IsComplete: r.WakeAt = _time.SinceStart; break;
            case Tween t: Await(r, t); break;
            case Cue c: c.Waiting = r; c.Runner = this; r.OnCue = c; break;
            default: r.WakeAt = _time.SinceStart; break; // next frame
        }
    }

    private void Await(Routine r, Tween t)
    {
        r.Awaiting = t;
        t.OnComplete(r.Resume ?? MakeResume(r));
    }

    // A method of its own: the closure over the routine is made on entry to the method holding the lambda, so a
    // lambda in Await or Step would make one at every wait, not only at the first.
    private Action MakeResume(Routine r) => r.Resume = () => ResumeAfter(r);

    internal void Clear(Func<Behaviour, bool> dies)
    {
        foreach (var r in _routines) if (dies(r.Owner)) r.IsDone = true;
        foreach (var r in _added) if (dies(r.Owner)) r.IsDone = true;
        foreach (var c in _calls) if (dies(c.Owner)) c.Done = true;
        foreach (var c in _addedCalls) if (dies(c.Owner)) c.Done = true;
    }
}

/// <summary>
/// Calls operations by name, the way buttons and delayed calls reach their targets, through the behaviours' generated
/// bindings: a call needs no argument array, boxing or reflection.
/// </summary>
public static class MethodCaller
{
    /// <summary>Calls the public or private instance method of that name; with an argument it must take one int. Returns false when none exists.</summary>
    public static bool Call(object target, string method, int? argument)
    {
        if (target is not Behaviour b || Bindings.Of(b.GetType()) is not { } binding) return false;
        if (argument is { } a)
        {
            if (binding.OperationWithArgument(method) is not { } withArgument) return false;
            withArgument(b, a);
            return true;
        }
        if (binding.Operation(method) is not { } call) return false;
        call(b);
        return true;
    }

    /// <summary>Whether the type has such an operation.</summary>
    public static bool Has(Type type, string method, bool withIntArgument) =>
        Bindings.Of(type) is { } binding && (withIntArgument ? binding.OperationWithArgument(method) != null : binding.Operation(method) != null);
}
