// One running interpolation and the runner that advances all of them once a frame.
using System.Numerics;

namespace FingerChef.Engine;

public enum LoopMode { None, Restart, PingPong }

/// <summary>
/// A tween: after its delay it captures its start value, runs for its duration with an ease, then calls its completion.
/// Settings are changed fluently right after creation (the first advance happens in the next tween phase). The runner
/// reuses a tween's object for a later tween once it has ended, so keep a reference only while the tween runs.
/// </summary>
public sealed class Tween
{
    private Action<Tween> _capture = null!;
    private Action<Tween, float> _apply = null!;
    // Double, so a tween of many minutes does not drift by accumulating frame steps.
    private double _elapsed;
    private bool _captured;
    private int _loopsDone;
    private bool _forward;

    internal Tween() { }

    // Every field is set again here: the object may have run another tween before.
    internal void Begin(SceneObject? target, float duration, Action<Tween> capture, Action<Tween, float> apply, bool fromHashKit)
    {
        Release();
        Target = target;
        Duration = duration;
        _capture = capture;
        _apply = apply;
        FromHashKit = fromHashKit;
        _elapsed = 0;
        _captured = false;
        _loopsDone = 0;
        _forward = true;
        Delay = 0;
        Ease = Ease.OutQuad;
        Loop = LoopMode.None;
        Loops = 1;
        IsComplete = false;
        IsKilled = false;
    }

    // A waiting object must not hold on to what its last tween worked on (a scene that is gone).
    internal void Release()
    {
        Target = null;
        Completed = null;
        DurationFromSpeed = null;
        Sprite = null;
        Read = null;
        Write = null;
        MessageTarget = null;
        Message = null;
    }

    public SceneObject? Target { get; private set; }
    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }
    public LoopMode Loop { get; private set; }
    /// <summary>Loop count; -1 loops forever.</summary>
    public int Loops { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    internal bool FromHashKit { get; private set; }
    internal Action? Completed;

    internal Func<Tween, float>? DurationFromSpeed;

    // What the kits' capture and apply work on, so they need no closures: set when the tween is made, the start
    // values filled in by the capture.
    internal Vector3 From, To;
    internal float FromAngle, ToAngle;
    internal Rgba FromColor, ToColor;
    internal Axes Goal;
    internal bool Local;
    internal float Power, Speed;
    internal int Jumps;
    internal SpriteRenderer? Sprite;
    internal Func<SceneObject, Vector3>? Read;
    internal Action<SceneObject, Vector3>? Write;
    // The hash kit's "oncomplete": an operation called by name when the tween completes.
    internal SceneObject? MessageTarget;
    internal string? Message;

    private const double CompletionSlack = 1e-4;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }
    public Tween OnComplete(Action action) { Completed += action; return this; }

    /// <summary>Repeats: count -1 forever; a ping-pong leg counts as one loop.</summary>
    public Tween SetLoops(int count, LoopMode mode) { Loops = count; Loop = mode; return this; }

    public void Kill() => IsKilled = true;

    /// <summary>Advances by dt; returns true when finished (completed or killed).</summary>
    internal bool Advance(float dt)
    {
        if (IsKilled) return true;
        if (Target != null && Target.IsDestroyed) { IsKilled = true; return true; }
        if (Delay > 0)
        {
            Delay -= dt;
            if (Delay > 0) return false;
            dt = -Delay;
            Delay = 0;
        }
        if (!_captured)
        {
            _capture(this);
            _captured = true;
            if (DurationFromSpeed != null) Duration = DurationFromSpeed(this);
        }
        _elapsed += dt;
        while (true)
        {
            // A duration that is a whole number of frames ends on its last frame despite rounding in the steps.
            if (Duration <= 0 || _elapsed >= Duration - CompletionSlack)
            {
                var overflow = Duration <= 0 ? 0 : Math.Max(0, _elapsed - Duration);
                _apply(this, _forward ? 1f : 0f);
                _loopsDone++;
                if (Loop == LoopMode.None || (Loops >= 0 && _loopsDone >= Loops))
                {
                    IsComplete = true;
                    if (Message != null) Messages.Send(MessageTarget!, Message);
                    Completed?.Invoke();
                    return true;
                }
                if (Loop == LoopMode.PingPong) _forward = !_forward;
                _elapsed = overflow;
                if (Duration <= 0) return false;
                continue;
            }
            // A ping-pong leg back retraces the forward curve in reverse time.
            var u = (float)(_elapsed / Duration);
            _apply(this, Easing.Evaluate(Ease, _forward ? u : 1f - u));
            return false;
        }
    }
}

/// <summary>Which axes of a vector tween's <see cref="Tween.To"/> are its goal; the others keep their start value.</summary>
[Flags]
internal enum Axes { X = 1, Y = 2, Z = 4, XY = X | Y, All = X | Y | Z }

/// <summary>Advances every tween of a world once a frame, in creation order.</summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    // Ended tweens wait one tween phase before they are reused: a routine waiting on a killed tween sees it killed
    // in the routine phase of the next frame.
    private readonly List<Tween> _ended = new();
    private readonly Stack<Tween> _free = new();

    public int Count => _tweens.Count + _added.Count;

    /// <summary>Live tweens whose target the predicate picks (tweens without a target, such as timers, are not counted).</summary>
    public int CountTargeting(Func<SceneObject, bool> which)
    {
        var n = 0;
        foreach (var t in _tweens) if (t.Target != null && !t.IsKilled && !t.IsComplete && which(t.Target)) n++;
        foreach (var t in _added) if (t.Target != null && !t.IsKilled && which(t.Target)) n++;
        return n;
    }

    /// <summary>Starts a tween (a reused one when there is one); it first advances in the next tween phase.</summary>
    internal Tween Start(SceneObject? target, float duration, Action<Tween> capture, Action<Tween, float> apply, bool fromHashKit)
    {
        var t = _free.Count > 0 ? _free.Pop() : new Tween();
        t.Begin(target, duration, capture, apply, fromHashKit);
        _added.Add(t);
        return t;
    }

    internal void Advance(float dt)
    {
        foreach (var t in _ended)
        {
            t.Release();
            _free.Push(t);
        }
        _ended.Clear();
        if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
        for (var i = 0; i < _tweens.Count; i++)
            _tweens[i].Advance(dt);
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsComplete || t.IsKilled) _ended.Add(t);
            else _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills the tweens of an object; only the hash kit's when asked.</summary>
    public void KillAll(SceneObject target, bool hashKitOnly)
    {
        foreach (var t in _tweens) if (t.Target == target && (!hashKitOnly || t.FromHashKit)) t.Kill();
        foreach (var t in _added) if (t.Target == target && (!hashKitOnly || t.FromHashKit)) t.Kill();
    }

    public bool HasTweens(SceneObject target)
    {
        foreach (var t in _tweens) if (t.Target == target && !t.IsKilled && !t.IsComplete) return true;
        foreach (var t in _added) if (t.Target == target && !t.IsKilled) return true;
        return false;
    }

    internal void KillWhere(Func<SceneObject, bool> dies)
    {
        foreach (var t in _tweens) if (t.Target != null && dies(t.Target)) t.Kill();
        foreach (var t in _added) if (t.Target != null && dies(t.Target)) t.Kill();
    }
}
