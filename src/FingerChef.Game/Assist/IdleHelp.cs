// After a quiet spell in a step, a friendly hand shows once, slowly, the gesture the step is waiting for.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Assist;

public enum GestureKind { Tap, Drag, Rub }

/// <summary>
/// One gesture to show: a tap at <see cref="From"/>, a drag from it to <see cref="To"/>, or a press at
/// <see cref="From"/> and strokes back and forth about <see cref="To"/>, <see cref="Reach"/> to either side.
/// </summary>
public readonly record struct Gesture(GestureKind Kind, Vector2 From, Vector2 To, Vector2 Reach = default);

/// <summary>
/// Lives in every step scene (the step-common prefab) with the hand as its hidden child. When nothing has been
/// touched or pressed for <see cref="QuietSeconds"/> while the step offers something to do, the hand plays that
/// gesture once; the first touch or key hides it, and it comes back only after another quiet spell. It learns from the
/// child's presses: what a press brought comes first, and a target pressed before gives way to one not tried yet.
/// </summary>
public sealed class IdleHelp : Behaviour
{
    public const float QuietSeconds = 6f;
    // From the hand picture's centre to its fingertip, which is where the gesture happens.
    private static readonly Vector2 Fingertip = new(-0.19f, 0.58f);
    private const float FadeIn = 0.4f, PressTime = 0.35f, GlideTime = 1.6f, RubStroke = 0.5f, RubStrokes = 4, FadeOut = 0.4f;
    // A rub with nothing holding the tool goes this far to either side; a held tool goes most of its way.
    private const float RubReach = 0.8f, RangeShare = 0.85f;
    // Turns of the hand, tried in order until its picture lies inside the view for the whole gesture.
    private static readonly float[] Turns = [0f, 90f, -90f, 180f];
    private const float ViewMargin = 0.05f;
    // What a press brought is preferred by this much; each earlier press on a target (not under an arrow) costs this.
    private const float BroughtBonus = 6f, PressedCost = 3f;

    public SceneObject? hand;

    private readonly PlayTargets _targets = new();
    private readonly List<SceneObject> _beforePress = new(32);
    private readonly Dictionary<SceneObject, int> _presses = new(32);
    private bool _pressedOnce;
    private float _quiet;
    private float _recheck;
    private bool _waiting;
    private SceneObject? _pending, _shownLast;
    private const float RecheckSeconds = 0.25f;
    private float _t = -1;
    private Gesture _gesture;
    private float _turn;

    /// <summary>The gesture being shown, if the hand is out.</summary>
    public Gesture? Showing => _t >= 0 ? _gesture : null;

    public override void Start() => Hide();

    public override void Update()
    {
        if (hand == null) return;
        if (Pointer.WentDown) NotePress();
        if (Pointer.WentDown || Pointer.IsDown || World.Keys.Held != NavKeys.None)
        {
            _quiet = 0;
            if (_t >= 0) Hide();
            return;
        }
        var dt = Time.DeltaTime;
        if (_t >= 0)
        {
            _t += dt;
            if (_t >= Duration(_gesture.Kind)) { Hide(); _quiet = 0; return; }
            Pose();
            return;
        }
        // The quiet spell counts only while the step waits for the child (something can be done now); an animation
        // that locks the controls starts it afresh.
        _recheck -= dt;
        if (_recheck <= 0)
        {
            _recheck = RecheckSeconds;
            var g = Choose(out var target);
            _waiting = g != null;
            if (g is { } found) { _gesture = found; _pending = target; }
        }
        if (!_waiting) { _quiet = 0; return; }
        _quiet += dt;
        if (_quiet < QuietSeconds) return;
        _t = 0;
        _shownLast = _pending;
        _turn = TurnFor(_gesture);
        hand.SetActive(true);
        Pose();
    }

    // Remembers what could be pressed when this press began, and counts the press on its target.
    private void NotePress()
    {
        _targets.Collect(World);
        _beforePress.Clear();
        var list = _targets.Targets;
        for (var i = 0; i < list.Count; i++) _beforePress.Add(list[i]);
        _pressedOnce = true;
        if (World.PressedObject is { } pressed && _beforePress.Contains(pressed))
            _presses[pressed] = _presses.GetValueOrDefault(pressed) + 1;
    }

    /// <summary>What the step waits for, as a gesture: from the chosen target, its drop point, or rubbing on a tool.</summary>
    private Gesture? Choose(out SceneObject? target)
    {
        _targets.Collect(World);
        target = Best();
        if (target == null)
        {
            // A shown arrow with nothing to press under it: the tap the arrow asks for.
            if (_targets.Arrows.Count == 0) return null;
            var a = _targets.Arrows[0].Position;
            return new Gesture(GestureKind.Tap, new Vector2(a.X, a.Y - 0.9f), default);
        }
        PlayTargets.TryPressPoint(World, target, out var from);
        if (PlayTargets.KindOf(target) != TargetKind.Drag) return new Gesture(GestureKind.Tap, from, from);
        var item = target.GetComponent<DragItem>()!;
        // The finger is this far from the item's position and keeps that offset while it carries it.
        var grab = from - new Vector2(target.Position.X, target.Position.Y);
        if (item is IDropTarget drop && drop.TryGetDropPoint(out var to))
            return new Gesture(GestureKind.Drag, from, to + grab);
        return Rub(item, from, grab);
    }

    // The suggested target, weighed with what the child's presses showed: under an arrow the arrow decides; otherwise
    // what the last press brought comes first and what was pressed before gives way.
    private SceneObject? Best()
    {
        SceneObject? best = null;
        var bestScore = float.MaxValue;
        var list = _targets.Targets;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            var score = _targets.Score(t, shownLast: _shownLast);
            if (score == float.MaxValue) continue;
            if (score >= PlayTargets.ArrowReach)
            {
                if (_pressedOnce && !_beforePress.Contains(t)) score -= BroughtBonus;
                score += PressedCost * _presses.GetValueOrDefault(t);
            }
            if (score < bestScore) { bestScore = score; best = t; }
        }
        return best;
    }

    // Rubbing goes the way the tool can move: along the longer side of its movement box, over most of it; a tool held
    // nowhere is rubbed sideways.
    private static Gesture Rub(DragItem item, Vector2 from, Vector2 grab)
    {
        if (!item.TryGetWorldMovementRange(out var min, out var max))
            return new Gesture(GestureKind.Rub, from, from, new Vector2(RubReach, 0));
        var size = max - min;
        var along = size.X >= size.Y ? Vector2.UnitX : Vector2.UnitY;
        var half = MathF.Max(size.X, size.Y) / 2 * RangeShare;
        // The strokes are centred where the item stands at the box's middle; across the axis the finger stays put.
        var middle = (min + max) / 2 + grab;
        var centre = from + along * Vector2.Dot(middle - from, along);
        return new Gesture(GestureKind.Rub, from, centre, along * half);
    }

    private static float Duration(GestureKind kind) => kind switch
    {
        GestureKind.Drag => FadeIn + PressTime + GlideTime + PressTime + FadeOut,
        GestureKind.Rub => FadeIn + PressTime + RubStroke * RubStrokes + PressTime + FadeOut,
        _ => FadeIn + PressTime * 2 + FadeOut,
    };

    // Where the fingertip is at a time into the gesture, and whether it presses: it fades in a little off the point
    // (on the side the hand comes from), presses, moves, lifts and fades.
    private static Vector2 TipAt(in Gesture g, float t, float turn, out bool pressed)
    {
        pressed = false;
        if (t < FadeIn)
            return g.From + Turned(new Vector2(0.5f, -0.5f), turn) * (1 - Smooth(t / FadeIn));
        var u = t - FadeIn;
        var moving = g.Kind switch { GestureKind.Drag => GlideTime, GestureKind.Rub => RubStroke * RubStrokes, _ => 0f };
        if (u < PressTime)
        {
            pressed = u > PressTime * 0.4f;
            return g.From;
        }
        if (u < PressTime + moving)
        {
            pressed = true;
            var m = u - PressTime;
            return g.Kind == GestureKind.Drag ? Vector2.Lerp(g.From, g.To, Smooth(m / GlideTime)) : RubPoint(g, m);
        }
        pressed = g.Kind == GestureKind.Tap ? u < PressTime * 1.5f : u < PressTime + moving + PressTime * 0.6f;
        if (g.Kind == GestureKind.Drag) return g.To;
        return g.Kind == GestureKind.Rub ? RubPoint(g, moving) : g.From;
    }

    // Strokes about the centre that start where the finger pressed.
    private static Vector2 RubPoint(in Gesture g, float m)
    {
        var reach = g.Reach.Length();
        if (reach < 1e-4f) return g.From;
        var axis = g.Reach / reach;
        var start = Math.Clamp(Vector2.Dot(g.From - g.To, axis) / reach, -1f, 1f);
        var phase = MathF.Asin(start);
        return g.To + g.Reach * MathF.Sin(phase + m / RubStroke * MathF.PI);
    }

    private static Vector2 Turned(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    // The first turn of the hand whose picture stays inside the view all through the gesture, else the one that
    // sticks out least.
    private float TurnFor(in Gesture g)
    {
        var size = hand?.Sprite is { } sr ? sr.Size : new Vector2(1, 1.28f);
        var cam = World.Camera;
        var lo = cam.Position - new Vector2(cam.ViewWidth / 2 - ViewMargin, OrthoCamera.HalfHeight - ViewMargin);
        var hi = cam.Position + new Vector2(cam.ViewWidth / 2 - ViewMargin, OrthoCamera.HalfHeight - ViewMargin);
        var best = 0f;
        var least = float.MaxValue;
        var end = Duration(g.Kind);
        foreach (var turn in Turns)
        {
            var over = 0f;
            for (var t = 0f; t <= end; t += 0.05f)
                over += Overflow(TipAt(g, t, turn, out _), turn, size, lo, hi);
            if (over <= 0) return turn;
            if (over < least) { least = over; best = turn; }
        }
        return best;
    }

    // How far the hand's picture, its fingertip at the point, sticks out of the box lo..hi.
    private static float Overflow(Vector2 tip, float turn, Vector2 size, Vector2 lo, Vector2 hi)
    {
        var centre = tip - Turned(Fingertip, turn);
        var half = size / 2;
        var over = 0f;
        for (var i = 0; i < 4; i++)
        {
            var corner = centre + Turned(new Vector2(i % 2 == 0 ? -half.X : half.X, i < 2 ? -half.Y : half.Y), turn);
            over += MathF.Max(0, lo.X - corner.X) + MathF.Max(0, corner.X - hi.X) + MathF.Max(0, lo.Y - corner.Y) + MathF.Max(0, corner.Y - hi.Y);
        }
        return over;
    }

    // Places the hand for the time into the gesture.
    private void Pose()
    {
        var g = _gesture;
        var end = Duration(g.Kind);
        var alpha = MathF.Min(1, MathF.Min(_t / FadeIn, (end - _t) / FadeOut));
        var tip = TipAt(g, _t, _turn, out var pressed);
        var scale = pressed ? 0.88f : 1f;
        var h = hand!;
        h.LocalScale = new Vector3(scale, scale, 1);
        h.LocalRotation = _turn;
        h.Position = new Vector3(tip - Turned(Fingertip, _turn) * scale, 0);
        if (h.Sprite is { } sr) sr.Color = new Rgba(1, 1, 1, Math.Clamp(alpha, 0, 1));
    }

    /// <summary>Where the hand's fingertip is now, read from the hand's own placement.</summary>
    public static Vector2 TipOf(SceneObject hand) => Vector2.Transform(Fingertip, hand.WorldMatrix);

    /// <summary>Whether the hand is shown pressing (drawn a little smaller).</summary>
    public static bool PressesNow(SceneObject hand) => hand.LocalScale.X < 0.95f;

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    private void Hide()
    {
        _t = -1;
        hand?.SetActive(false);
    }
}
