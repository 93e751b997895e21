// After a quiet spell in a step, a friendly hand shows once, slowly, the gesture the step is waiting for.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Assist;

public enum GestureKind { Tap, Drag, Rub }

/// <summary>One gesture to show: a tap at <see cref="From"/>, a drag from it to <see cref="To"/>, or rubbing around it.</summary>
public readonly record struct Gesture(GestureKind Kind, Vector2 From, Vector2 To);

/// <summary>
/// Lives in every step scene (the step-common prefab) with the hand as its hidden child. When nothing has been
/// touched or pressed for <see cref="QuietSeconds"/> while the step offers something to do, the hand plays that
/// gesture once; the first touch or key hides it, and it comes back only after another quiet spell.
/// </summary>
public sealed class IdleHelp : Behaviour
{
    public const float QuietSeconds = 6f;
    // From the hand picture's centre to its fingertip, which is where the gesture happens.
    private static readonly Vector2 Fingertip = new(-0.19f, 0.58f);
    private const float FadeIn = 0.4f, PressTime = 0.35f, GlideTime = 1.6f, RubStroke = 0.5f, RubStrokes = 4, FadeOut = 0.4f;
    private const float RubReach = 0.8f;

    public SceneObject? hand;

    private readonly PlayTargets _targets = new();
    private float _quiet;
    private float _recheck;
    private bool _waiting;
    private SceneObject? _pending, _shownLast;
    private const float RecheckSeconds = 0.25f;
    private float _t = -1;
    private Gesture _gesture;

    /// <summary>The gesture being shown, if the hand is out.</summary>
    public Gesture? Showing => _t >= 0 ? _gesture : null;

    public override void Start() => Hide();

    public override void Update()
    {
        if (hand == null) return;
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
            var g = Choose(World, _targets, _shownLast, out var target);
            _waiting = g != null;
            if (g is { } found) { _gesture = found; _pending = target; }
        }
        if (!_waiting) { _quiet = 0; return; }
        _quiet += dt;
        if (_quiet < QuietSeconds) return;
        _t = 0;
        _shownLast = _pending;
        hand.SetActive(true);
        Pose();
    }

    /// <summary>What the step waits for, as a gesture: from the suggested target, its drop point, or rubbing on a tool.</summary>
    public static Gesture? Choose(World world, PlayTargets targets, SceneObject? shownLast = null) =>
        Choose(world, targets, shownLast, out _);

    private static Gesture? Choose(World world, PlayTargets targets, SceneObject? shownLast, out SceneObject? target)
    {
        targets.Collect(world);
        target = targets.Suggest(shownLast: shownLast);
        if (target == null)
        {
            // A shown arrow with nothing to press under it: the tap the arrow asks for.
            if (targets.Arrows.Count == 0) return null;
            var a = targets.Arrows[0].Position;
            return new Gesture(GestureKind.Tap, new Vector2(a.X, a.Y - 0.9f), default);
        }
        PlayTargets.TryPressPoint(world, target, out var from);
        if (PlayTargets.KindOf(target) != TargetKind.Drag) return new Gesture(GestureKind.Tap, from, from);
        var item = target.GetComponent<DragItem>()!;
        if (item is IDropTarget drop && drop.TryGetDropPoint(out var to))
        {
            // The finger ends where it would be when the item's position reaches the drop point.
            var grab = from - new Vector2(target.Position.X, target.Position.Y);
            return new Gesture(GestureKind.Drag, from, to + grab);
        }
        return new Gesture(GestureKind.Rub, from, from);
    }

    private static float Duration(GestureKind kind) => kind switch
    {
        GestureKind.Drag => FadeIn + PressTime + GlideTime + PressTime + FadeOut,
        GestureKind.Rub => FadeIn + PressTime + RubStroke * RubStrokes + PressTime + FadeOut,
        _ => FadeIn + PressTime * 2 + FadeOut,
    };

    // Places the hand for the time into the gesture: fade in a little off the point, press, move, lift, fade.
    private void Pose()
    {
        var g = _gesture;
        var t = _t;
        var end = Duration(g.Kind);
        var alpha = MathF.Min(1, MathF.Min(t / FadeIn, (end - t) / FadeOut));
        var tip = g.From;
        var pressed = false;
        if (t < FadeIn)
        {
            var k = Smooth(t / FadeIn);
            tip = g.From + new Vector2(0.5f, -0.5f) * (1 - k);
        }
        else
        {
            var u = t - FadeIn;
            var moving = g.Kind switch { GestureKind.Drag => GlideTime, GestureKind.Rub => RubStroke * RubStrokes, _ => 0f };
            if (u < PressTime) pressed = u > PressTime * 0.4f;
            else if (u < PressTime + moving)
            {
                pressed = true;
                var m = u - PressTime;
                tip = g.Kind == GestureKind.Drag
                    ? Vector2.Lerp(g.From, g.To, Smooth(m / GlideTime))
                    : g.From + new Vector2(RubReach * MathF.Sin(m / RubStroke * MathF.PI), 0);
            }
            else
            {
                tip = g.Kind == GestureKind.Drag ? g.To : g.From;
                pressed = u < PressTime + moving + PressTime * 0.6f && g.Kind != GestureKind.Tap;
                if (g.Kind == GestureKind.Tap) pressed = u < PressTime * 1.5f;
            }
        }
        var scale = pressed ? 0.88f : 1f;
        var h = hand!;
        h.LocalScale = new Vector3(scale, scale, 1);
        h.Position = new Vector3(tip - Fingertip * scale, 0);
        if (h.Sprite is { } sr) sr.Color = new Rgba(1, 1, 1, Math.Clamp(alpha, 0, 1));
    }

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
