// Watches a scripted player's touches and notes each one the game leaves unanswered: no sound and nothing visible changes.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;

namespace FingerChef.Tests.Support;

/// <summary>
/// A host between a <see cref="ScriptedPlayer"/> and the real one. Every press on something that takes input, every tap
/// released over a button, every drop (an item taken by its place while held) and every let-go of an item that goes home
/// must be answered within <see cref="AnswerFrames"/> frames: a clip starts (or a held loop sounds again), or an object
/// that stood still before the touch moves, turns, grows, shows, hides, changes its picture, colour or text,
/// starts a tween or bursts particles. What was already changing before the touch (a wobbling button, a ticking timer)
/// is no answer; the touched item's own following of the finger is, since it starts with the touch. An object whose
/// behaviour says it answers silently (<see cref="Behaviour.AnswersSilently"/>) is not asked.
/// </summary>
public sealed class TouchAnswers(IPlayHost inner, RecordingAudio audio) : IPlayHost
{
    public const int AnswerFrames = 6;

    /// <summary>An object that changed this many frames before a touch is taken to be changing anyway.</summary>
    public const int BusyFrames = 90;

    private readonly record struct Appearance(
        bool Active, Vector3 Position, float Rotation, Vector3 Scale, string Sprite, Rgba Color, bool Drawn, string Text,
        int Bursts, bool Tweening, bool Gone);

    private sealed class Seen
    {
        public Appearance Look, Before;
        public long LastChange = long.MinValue / 2, PriorChange = long.MinValue / 2;
        public bool ChangedNow;
        public long SeenAt;
    }

    private sealed record Touch(string What, SceneObject Target, long At, int Plays, int Sounded, double Time, string Scene,
        HashSet<SceneObject> Busy);

    private readonly Dictionary<SceneObject, Seen> _seen = new();
    private readonly List<Touch> _open = new();
    private long _frame;
    private bool _down, _wasDown;
    private SceneObject? _held;
    private DragItem? _heldItem;
    private bool _heldDropped;

    /// <summary>Every touch left unanswered: what it was, on which object, in which scene and when.</summary>
    public List<string> Unanswered { get; } = new();

    /// <summary>Every touch answered, with what answered it first.</summary>
    public List<string> Answers { get; } = new();

    /// <summary>The touches checked, as "what on 'path'", in order.</summary>
    public List<string> Checked { get; } = new();

    public World World => inner.World;
    public double Now => inner.Now;
    public void PointerToWorld(Vector2 world) => inner.PointerToWorld(world);
    public void PressBack() => inner.PressBack();
    public void SetKeys(NavKeys held) => inner.SetKeys(held);

    public void SetPointerDown(bool down)
    {
        _down = down;
        inner.SetPointerDown(down);
    }

    public void Frame()
    {
        var plays = audio.Plays.Count;
        var sounded = audio.Resumes;
        inner.Frame();
        _frame++;
        Look();
        Edges(plays, sounded);
        Settle();
        _wasDown = _down;
    }

    // The touches of this frame, each asked against the clips from before the frame.
    private void Edges(int plays, int sounded)
    {
        if (_down && !_wasDown)
        {
            _held = World.PressedObject;
            _heldItem = _held?.GetComponent<DragItem>() is { IsRemoved: false, IsAccepted: false } item ? item : null;
            _heldDropped = false;
            if (_held != null && TakesInput(_held)) Ask("press", _held, plays, sounded);
        }
        else if (_down && _held != null && _heldItem != null && !_heldDropped && (_heldItem.IsAccepted || _heldItem.IsRemoved))
        {
            _heldDropped = true;
            if (!Silent(_held)) Ask("drop", _held, plays, sounded);
        }
        else if (!_down && _wasDown && _held != null)
        {
            if (!Silent(_held) && !_held.IsDestroyed)
            {
                if (_heldItem != null && !_heldDropped && !_heldItem.IsRemoved && _heldItem.GoesHomeWhenLetGo) Ask("let-go", _held, plays, sounded);
                else if (_heldItem == null && _held.GetComponent<SpriteButton>() is { Enabled: true } && _held.ActiveInHierarchy && Over(_held))
                    Ask("tap", _held, plays, sounded);
            }
            _held = null;
            _heldItem = null;
        }
    }

    private void Ask(string what, SceneObject target, int plays, int sounded)
    {
        // What changed in the frames before this one was changing anyway.
        var busy = new HashSet<SceneObject>();
        foreach (var (o, seen) in _seen)
        {
            var before = seen.ChangedNow ? seen.PriorChange : seen.LastChange;
            if (before >= _frame - BusyFrames && !Within(o, target)) busy.Add(o);
        }
        Checked.Add($"{what} on '{target.Path}'");
        _open.Add(new Touch(what, target, _frame, plays, sounded, Now, World.Scenes.ActiveName, busy));
    }

    private void Settle()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var t = _open[i];
            if (Answered(t) is { } by)
            {
                _open.RemoveAt(i);
                Answers.Add($"{t.What} on '{t.Target.Path}' at {t.Time:F2} s: {by}");
                continue;
            }
            if (_frame - t.At + 1 < AnswerFrames) continue;
            _open.RemoveAt(i);
            Unanswered.Add($"{t.What} on '{t.Target.Path}' in {t.Scene} at {t.Time:F2} s");
        }
    }

    // Answered in this frame: a clip started or a held loop sounded again since the touch, or a still object changed now.
    private string? Answered(Touch t)
    {
        if (audio.Plays.Count > t.Plays) return "sound " + audio.Plays[^1].Clip;
        if (audio.Resumes > t.Sounded) return "a held loop";
        // In the frame of a tap or a drop the touched thing's placement only settles (the button shrinks back, the item
        // makes its last step after the finger); anything else about it (a tween started on it, a new picture) answers.
        var settling = _frame == t.At && t.What is "tap" or "drop";
        foreach (var (o, seen) in _seen)
        {
            if (!seen.ChangedNow || t.Busy.Contains(o)) continue;
            if (settling && Within(o, t.Target) && OnlyPlacement(seen.Before, seen.Look)) continue;
            return "'" + o.Path + "'";
        }
        return null;
    }

    private void Changed(Seen seen)
    {
        seen.PriorChange = seen.LastChange;
        seen.LastChange = _frame;
        seen.ChangedNow = true;
    }

    private static bool OnlyPlacement(Appearance before, Appearance now) =>
        before with { Position = now.Position, Rotation = now.Rotation, Scale = now.Scale } == now;

    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    // Notes each object's look this frame and whether it changed since the last.
    private void Look()
    {
        foreach (var seen in _seen.Values) seen.ChangedNow = false;
        foreach (var root in World.Roots) Visit(root);
        List<SceneObject>? stale = null;
        foreach (var (o, seen) in _seen)
        {
            if (seen.SeenAt == _frame) continue;
            if (!seen.Look.Gone)
            {
                var shown = seen.Look != default;
                seen.Look = seen.Look with { Gone = true };
                if (shown) Changed(seen);
            }
            else if (_frame - seen.SeenAt > 4 * AnswerFrames) (stale ??= new()).Add(o);
        }
        if (stale != null) foreach (var o in stale) _seen.Remove(o);
    }

    private void Visit(SceneObject o)
    {
        var look = LookOf(o);
        if (!_seen.TryGetValue(o, out var seen))
        {
            _seen[o] = seen = new Seen { Look = look };
            if (_frame > 1 && look != default) Changed(seen);
        }
        else if (seen.Look != look)
        {
            seen.Before = seen.Look;
            seen.Look = look;
            Changed(seen);
        }
        seen.SeenAt = _frame;
        for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
    }

    private Appearance LookOf(SceneObject o)
    {
        // Nothing about a hidden object shows, nor about one that draws nothing (an empty parent's move shows in its
        // children, which are looked at in the world's coordinates).
        if (!o.ActiveInHierarchy) return default;
        var sr = o.GetComponent<SpriteRenderer>() is { Enabled: true, IsRemoved: false } s && s.Color.A > 0 && s.Sprite.Length > 0 ? s : null;
        var text = o.GetComponent<TextLabel>() is { Enabled: true, IsRemoved: false } t && t.Text.Length > 0 ? t : null;
        var particles = o.GetComponent<ParticleSystem>();
        if (sr == null && text == null && particles == null) return default;
        // Its drawing order is left out: lifting an item above the others shows only where they overlap.
        return new Appearance(true, o.Position, o.Rotation, o.LossyScale, sr?.Sprite ?? "", sr?.Color ?? default, sr != null,
            text?.Text ?? "", particles?.PlayCount ?? 0, World.Tweens.HasTweens(o), false);
    }

    private bool Over(SceneObject o)
    {
        var col = o.GetComponent<BoxCollider>();
        if (col == null || !col.Enabled) return false;
        var w = World.Camera.ScreenToWorld(World.Pointer.ScreenPosition);
        return col.Contains(new Vector2(w.X, w.Y));
    }

    private static bool TakesInput(SceneObject o)
    {
        var takes = false;
        foreach (var c in o.Components)
        {
            if (c is not Behaviour { IsActiveAndEnabled: true } b || !Overrides(b.GetType())) continue;
            if (b.AnswersSilently) return false;
            takes = true;
        }
        return takes;
    }

    private static bool Silent(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is Behaviour { AnswersSilently: true }) return true;
        return false;
    }

    private static bool Overrides(Type type) =>
        type.GetMethod(nameof(Behaviour.OnPointerDown), Type.EmptyTypes)?.DeclaringType != typeof(Behaviour)
        || type.GetMethod(nameof(Behaviour.OnPointerUp), Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
