// Playing with keys, switches or a game controller: a focus ring and a virtual pointer the scenes cannot tell from a finger.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Assist;

/// <summary>
/// The world's input filter. Until a navigation key is pressed it changes nothing. Then Tab and the arrow keys move a
/// focus ring between what can be pressed, the home button last; Space (or Enter) taps it, or on a draggable item
/// presses and holds it. While an item is held, Tab or Space glides it to where it belongs (it is put down there), the
/// arrow keys carry it, and Space after carrying lets go; an item that belongs nowhere (the beater, the rolling pin,
/// the grater) is rubbed back and forth while an arrow key is held. When what the ring is on stops taking presses for a
/// moment (a knife in its stroke) the ring waits on it and each Space pressed meanwhile acts once it can; when it is gone
/// the ring moves on. Home by a key asks first (<see cref="LeaveQuestion"/>). Moving or pressing the mouse (or a finger)
/// hands play back to the pointer.
/// </summary>
public sealed class KeyboardPlay : IInputFilter
{
    private const float CarrySpeed = 4f, GlideSpeed = 9f, RubReach = 0.8f, RubStrokesPerSecond = 2.2f;

    private readonly PlayTargets _targets = new();
    private World _world = null!;
    private readonly List<SceneObject> _beforeTap = new();
    private readonly SceneObject?[] _corners = new SceneObject?[4];
    // The host's own pointer position last frame: when it changes, the mouse (or a finger) has moved.
    private Vector2 _lastMouse = new(float.NaN);
    private Vector2 _pointer;

    // What the keys are doing. The pointer is down while tapping or carrying, and up otherwise.
    private enum Mode
    {
        /// <summary>The pointer has the game; the ring is hidden.</summary>
        Off,
        /// <summary>A key has just handed play to the keys: the ring shows, the key does nothing else.</summary>
        Woken,
        /// <summary>The ring is on something (or looks for something) and takes the keys.</summary>
        Navigating,
        /// <summary>What the ring is on takes no press for a moment; Spaces pressed meanwhile are kept for it.</summary>
        Waiting,
        /// <summary>A tap is down for this frame; the finger lifts in the next.</summary>
        Tapping,
        /// <summary>A draggable item is held: it glides, is carried by the arrows, or is rubbed.</summary>
        Carrying,
    }

    private Mode _mode;
    private SceneObject? _focus;
    // The item held while carrying, where it glides to (if it does), and where a rubbed tool was taken.
    private SceneObject? _carried;
    private Vector2? _glideTo;
    // The carried item was moved by the arrow keys: Space lets it go where it is.
    private bool _carriedByArrows;
    // The focus that stopped taking presses, how long the ring has waited on it, and a Space that waits with it.
    private float _waited;
    private int _pressWaiting;
    private const int MostPressesWaiting = 4;
    private const float WaitSeconds = 2f;
    private Vector2 _rubAnchor;
    private float _rubPhase;
    // Frames after a tap during which the ring follows a hint arrow that comes up on something else.
    private int _followArrow;
    private const int FollowFrames = 45;

    // One switch: the ring moves on by itself after this many seconds without a press (0: only keys move it), a
    // picked-up item glides to where it belongs and a tool that belongs nowhere is rubbed, all without another key.
    private float _scanSeconds;
    private float _scanClock;

    /// <summary>Keys have the game: the pointer is virtual and the ring shows.</summary>
    public bool Active => _mode != Mode.Off;

    public SceneObject? Focus => _focus;

    /// <summary>The ring waits on what it is on (busy for a moment) and shows it faded; presses meanwhile are kept for it.</summary>
    public bool Waiting => _mode == Mode.Waiting;
    /// <summary>What keys hold now; no longer once a drop rule has taken it (the finger lifts in the next frame).</summary>
    public SceneObject? Carried => _carried?.GetComponent<DragItem>() is { IsAccepted: false, IsRemoved: false } ? _carried : null;

    /// <summary>Whether what is carried has a place it belongs (Tab or Space takes it there); false for a tool that is rubbed.</summary>
    public bool CarriedBelongs => Carried?.GetComponent<DragItem>() is IDropTarget t && t.TryGetDropPoint(out _);

    public static KeyboardPlay Install(World world)
    {
        var play = new KeyboardPlay();
        world.InputFilter = play;
        return play;
    }

    public void Filter(World world, ref InputFrame frame)
    {
        var mouseMoved = !float.IsNaN(_lastMouse.X) && frame.PointerPosition != _lastMouse;
        _lastMouse = frame.PointerPosition;
        if (Active && (mouseMoved || (frame.PointerDown && !PointerDown))) Leave();
        if (_mode == Mode.Off)
        {
            if (!world.Keys.AnyWentDown || frame.PointerDown) return;
            var w = world.Camera.ScreenToWorld(frame.PointerPosition);
            _pointer = new Vector2(w.X, w.Y);
            _focus = null;
            _mode = Mode.Woken;
        }

        var keys = world.Keys;
        _world = world;
        var dt = world.Time.DeltaTime;
        _scanSeconds = Shell.Parents.ParentSettings.ScanSeconds(world.Services.Settings);
        _targets.Collect(world);

        switch (_mode)
        {
            case Mode.Tapping:
                _mode = Mode.Navigating;
                _followArrow = FollowFrames;
                // A Space in the frame the tap lifts waits for the next frame.
                if (keys.Pressed(NavKeys.Activate) && _pressWaiting < MostPressesWaiting) _pressWaiting++;
                break;
            case Mode.Carrying:
                Carry(world, keys, dt);
                break;
            case Mode.Woken:
            case Mode.Navigating:
            case Mode.Waiting:
                Navigate(keys, dt);
                break;
        }

        frame.PointerPosition = world.Camera.WorldToScreen(_pointer);
        frame.PointerDown = PointerDown;
        ShowRing(world);
    }

    private bool PointerDown => _mode is Mode.Tapping or Mode.Carrying;

    // Ends the carrying: the finger lifts this frame.
    private void LetGo(SceneObject? focus)
    {
        _carried = null;
        _focus = focus;
        _mode = Mode.Navigating;
    }

    private void Navigate(KeyState keys, float dt)
    {
        // The key that hands play to the keys only shows the ring, on what the step most likely waits for.
        var woke = _mode == Mode.Woken;
        _mode = Mode.Navigating;
        // Tab moves on: the presses kept for what the ring was on are dropped.
        if (keys.Pressed(NavKeys.Next | NavKeys.Previous)) _pressWaiting = 0;
        if (_followArrow > 0)
        {
            // After a tap the ring goes where the step points next: a hint arrow that came up on something else, else
            // the first of the things the tap brought (a panel's choices, the next button).
            _followArrow--;
            var was = _focus;
            if (_targets.Suggest(includeAdverts: true) is { } next && next != _focus &&
                _targets.NearestArrowDistance(PlayTargets.Centre(next)) < PlayTargets.ArrowReach)
                _focus = next;
            else if (FirstNew() is { } fresh)
                _focus = fresh;
            if (_focus != was)
            {
                // A press kept for the one before goes; one kept while nothing was shown is for this one.
                if (was != null) _pressWaiting = 0;
                _followArrow = 0;
                _waited = 0;
            }
        }
        var gone = _focus != null && !Contains(_focus);
        // Asked every frame, so a target's movement is seen from the frame it comes in on.
        var busy = _focus != null && Busy(_focus);
        if (gone || busy)
        {
            // A question that came in (the back key) takes the ring, on the button that keeps things as they are.
            if (Shell.SlidingQuestion.AskingIn(_world) is { Keep: { } keep } && keep != _focus)
            {
                _focus = keep;
                _pressWaiting = 0;
                _waited = 0;
                return;
            }
            // Still there but not taking presses yet (a knife in its stroke, a button sliding in): the ring waits on it
            // a while and keeps the Spaces pressed meanwhile (a few) for when it can; Tab moves on at once.
            // A tap area switched off for good (a dish eaten up) is not waited on.
            if (_focus is { IsDestroyed: false, ActiveInHierarchy: true } && _focus.GetComponent<KeyTarget>() is not { Enabled: false } &&
                _waited < WaitSeconds &&
                !keys.Pressed(NavKeys.Next | NavKeys.Previous) && !InClosedQuestion(_focus))
            {
                _waited += dt;
                if (keys.Pressed(NavKeys.Activate) && _pressWaiting < MostPressesWaiting) _pressWaiting++;
                _mode = Mode.Waiting;
                return;
            }
            // Gone for good, or busy for longer than a wait (a button that never stops moving): on with it as it is.
            if (gone)
            {
                _focus = null;
                _pressWaiting = 0;
                _waited = 0;
            }
        }
        else _waited = 0;
        _focus ??= _targets.Suggest(includeAdverts: true);
        if (_focus == null || woke)
        {
            _scanClock = 0;
            // Between a drop and what it brings (the knife coming in), a Space waits for it.
            if (woke || _followArrow == 0) _pressWaiting = 0;
            else if (keys.Pressed(NavKeys.Activate) && _pressWaiting < MostPressesWaiting) _pressWaiting++;
            return;
        }
        // A press that comes while others wait goes behind them.
        if (_pressWaiting > 0 && keys.Pressed(NavKeys.Activate) && _pressWaiting < MostPressesWaiting) _pressWaiting++;
        if (_pressWaiting > 0)
        {
            _pressWaiting--;
            Press(_focus);
            return;
        }
        if (_scanSeconds > 0)
        {
            _scanClock = keys.AnyWentDown ? 0 : _scanClock + dt;
            if (_scanClock >= _scanSeconds)
            {
                _scanClock = 0;
                Move(+1);
                return;
            }
        }
        if (keys.Pressed(NavKeys.Next)) Move(+1);
        else if (keys.Pressed(NavKeys.Previous)) Move(-1);
        else if (keys.Pressed(NavKeys.Left)) _focus = Toward(new Vector2(-1, 0)) ?? _focus;
        else if (keys.Pressed(NavKeys.Right)) _focus = Toward(new Vector2(1, 0)) ?? _focus;
        else if (keys.Pressed(NavKeys.Up)) _focus = Toward(new Vector2(0, 1)) ?? _focus;
        else if (keys.Pressed(NavKeys.Down)) _focus = Toward(new Vector2(0, -1)) ?? _focus;
        else if (keys.Pressed(NavKeys.Activate)) Press(_focus);
    }

    // The axis a tool's own movement allows, when it moves along one way far more than the other.
    private static Vector2? ToolAxis(SceneObject? tool)
    {
        if (tool?.GetComponent<DragItem>() is not { } drag || !drag.TryGetWorldMovementRange(out var min, out var max)) return null;
        var span = max - min;
        if (span.X > 2f * span.Y) return new Vector2(1, 0);
        if (span.Y > 2f * span.X) return new Vector2(0, 1);
        return null;
    }

    // Tab: the next target.
    private void Move(int by) => _focus = Step(by);

    // The first target in tab order that was not there when the last tap began.
    private SceneObject? FirstNew()
    {
        SceneObject? best = null;
        var bestKey = float.MaxValue;
        var list = _targets.Targets;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (_beforeTap.Contains(o) || PlayTargets.LeavesStep(o)) continue;
            var k = OrderKey(o);
            if (k < bestKey) { bestKey = k; best = o; }
        }
        return best;
    }

    private void Press(SceneObject target)
    {
        if (PlayTargets.IsHome(target) && Shell.LeaveQuestion.In(_world) is { } question)
        {
            // Leaving by a key or a switch is never one slip away: the question comes first, the ring on stay.
            question.Ask();
            _focus = question.Keep ?? _focus;
            _waited = 0;
            return;
        }
        _beforeTap.Clear();
        _beforeTap.AddRange(_targets.Targets);
        var key = target.GetComponent<KeyTarget>();
        if (key != null) _pointer = key.NextTapPoint();
        else PlayTargets.TryPressPoint(target.World, target, out _pointer);
        if (PlayTargets.KindOf(target) == TargetKind.Drag)
        {
            _mode = Mode.Carrying;
            _carried = target;
            _glideTo = null;
            _carriedByArrows = false;
            _rubAnchor = _pointer;
            _rubPhase = 0;
        }
        else _mode = Mode.Tapping;
    }

    private void Carry(World world, KeyState keys, float dt)
    {
        var item = _carried!;
        var drag = item.GetComponent<DragItem>();
        if (item.IsDestroyed || !item.ActiveInHierarchy || drag == null || drag.IsRemoved || drag.IsAccepted)
        {
            // A drop rule took it: lift the finger; the ring goes to what the drop brings, and a Space pressed
            // meanwhile is for that.
            LetGo(focus: null);
            _followArrow = FollowFrames;
            if (keys.Pressed(NavKeys.Activate) && _pressWaiting < MostPressesWaiting) _pressWaiting++;
            return;
        }
        var itemAt = new Vector2(item.Position.X, item.Position.Y);
        var belongs = drag is IDropTarget t && t.TryGetDropPoint(out var drop) ? drop : (Vector2?)null;
        if (keys.Pressed(NavKeys.Activate))
        {
            // Space takes it where it belongs (another Space on the way changes nothing; one where it stopped without
            // being taken lets go); after carrying by arrows, or for a rubbed tool, it lets go.
            if (belongs is { } place && !_carriedByArrows)
            {
                if (_glideTo == null) _glideTo = place;
                else if (Vector2.Distance(itemAt, place) < 0.05f) { LetGo(item); return; }
            }
            else { LetGo(item); return; }
        }
        // Tab takes it there too, also after carrying by arrows; on the way, Tab changes nothing.
        if ((keys.Pressed(NavKeys.Next) || keys.Pressed(NavKeys.Previous)) && belongs is { } point)
        {
            _glideTo = point;
            _carriedByArrows = false;
        }
        var dir = Direction(keys);
        if (_scanSeconds > 0 && dir == Vector2.Zero)
        {
            // One switch: what was picked up goes where it belongs by itself, or is rubbed.
            if (belongs is { } home) _glideTo ??= home;
            else dir = new Vector2(1, 0);
        }
        if (dir != Vector2.Zero)
        {
            _glideTo = null;
            if (belongs == null)
            {
                // Rubbing: back and forth along the held arrow's axis around where the tool was taken.
                _rubPhase += dt * RubStrokesPerSecond * MathF.PI;
                // Along the one way a tool moves where it says so (the pin and the grater move up and down only);
                // else mostly along the held arrow, a little across it.
                var axis = ToolAxis(_carried) ??
                    (MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? new Vector2(1, 0.5f) : new Vector2(0.5f, 1));
                _pointer = _rubAnchor + axis * RubReach * MathF.Sin(_rubPhase);
            }
            else
            {
                _pointer += Vector2.Normalize(dir) * CarrySpeed * dt;
                _carriedByArrows = true;
            }
        }
        else if (_glideTo is { } to)
        {
            // Closed loop on the item itself, so an item that follows in its parent's space arrives too.
            var gap = to - itemAt;
            var step = GlideSpeed * dt;
            _pointer += gap.Length() <= step ? gap : Vector2.Normalize(gap) * step;
        }
        var half = new Vector2(world.Camera.ViewWidth / 2, OrthoCamera.HalfHeight);
        _pointer = Vector2.Clamp(_pointer, -half, half);
    }

    private static Vector2 Direction(KeyState keys)
    {
        var d = Vector2.Zero;
        if (keys.IsHeld(NavKeys.Left)) d.X -= 1;
        if (keys.IsHeld(NavKeys.Right)) d.X += 1;
        if (keys.IsHeld(NavKeys.Up)) d.Y += 1;
        if (keys.IsHeld(NavKeys.Down)) d.Y -= 1;
        return d;
    }

    // Not ready for a press although it takes one: a button still playing out its last press (growing, shrinking,
    // about to call), or something sliding into place (a tap would miss it as it moves on).
    private bool Busy(SceneObject o)
    {
        if (o.GetComponent<SpriteButton>() is { IsPressed: true }) return true;
        var at = o.Position;
        var moved = _watched == o && Vector3.DistanceSquared(at, _watchedAt) > 1e-6f;
        _watched = o;
        _watchedAt = at;
        if (!moved) return false;
        for (var p = o; p != null; p = p.Parent)
            if (_world.Tweens.HasTweens(p)) return true;
        return false;
    }

    // A button of a question going away (the back key sent it off): nothing to wait for.
    private static bool InClosedQuestion(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<Shell.SlidingQuestion>() is { } q) return !q.IsAsking;
        return false;
    }

    private SceneObject? _watched;
    private Vector3 _watchedAt;

    private bool Contains(SceneObject o)
    {
        var list = _targets.Targets;
        for (var i = 0; i < list.Count; i++) if (list[i] == o) return true;
        return false;
    }

    // Tab order: rows from the top, left to right within a row.
    private SceneObject? Step(int by)
    {
        var list = _targets.Targets;
        if (list.Count == 0) return null;
        SceneObject? best = null;
        var bestKey = by > 0 ? float.MaxValue : float.MinValue;
        SceneObject? wrap = null;
        var wrapKey = by > 0 ? float.MaxValue : float.MinValue;
        var curKey = OrderKey(_focus!);
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == _focus) continue;
            var k = OrderKey(o);
            if (by > 0 ? k > curKey && k < bestKey : k < curKey && k > bestKey) { best = o; bestKey = k; }
            if (by > 0 ? k < wrapKey : k > wrapKey) { wrap = o; wrapKey = k; }
        }
        return best ?? wrap ?? _focus;
    }

    // Rows from the top, left to right; the home button last, so the cycle does not begin with leaving.
    private static float OrderKey(SceneObject o) => PlayTargets.LeavesStep(o) ? float.MaxValue / 2 : OrderKey(PlayTargets.Centre(o));

    private static float OrderKey(Vector2 p) => MathF.Round(-p.Y * 2) * 1000 + p.X;

    // The nearest target whose direction from the focus lies within 60 degrees of the arrow's.
    private SceneObject? Toward(Vector2 dir)
    {
        var from = PlayTargets.Centre(_focus!);
        SceneObject? best = null;
        var bestCost = float.MaxValue;
        var list = _targets.Targets;
        for (var i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == _focus) continue;
            var d = PlayTargets.Centre(o) - from;
            var along = Vector2.Dot(d, dir);
            if (along <= 0.05f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (across > along * 1.8f) continue;
            var cost = along + across * 2;
            if (cost < bestCost) { bestCost = cost; best = o; }
        }
        return best;
    }

    private void Leave()
    {
        _mode = Mode.Off;
        _carried = null;
        _glideTo = null;
        _focus = null;
        _pressWaiting = 0;
        _waited = 0;
        for (var i = 0; i < _corners.Length; i++)
            if (_corners[i] is { IsDestroyed: false } c) c.SetActive(false);
    }

    // Four corner marks around the focus (or the carried item), drawn above everything; they take no presses.
    private void ShowRing(World world)
    {
        var target = _carried ?? _focus;
        for (var i = 0; i < 4; i++)
        {
            if (_corners[i] == null || _corners[i]!.IsDestroyed) _corners[i] = MakeCorner(world, i);
            _corners[i]!.SetActive(target != null);
        }
        if (target == null) return;
        var (centre, size) = PlayTargets.Bounds(target);
        var half = size / 2 + new Vector2(0.1f);
        half = Vector2.Max(half, new Vector2(0.5f));
        var colour = new Rgba(1, 1, 1, _mode == Mode.Waiting ? WaitingAlpha : 1);
        for (var i = 0; i < 4; i++)
        {
            var sx = i is 0 or 3 ? -1 : 1;
            var sy = i is 0 or 1 ? 1 : -1;
            _corners[i]!.Position = new Vector3(centre.X + sx * half.X, centre.Y + sy * half.Y, 0);
            if (_corners[i]!.Sprite is { } sr) sr.Color = colour;
        }
    }

    // How much of the ring shows while it waits on something busy.
    private const float WaitingAlpha = 0.4f;

    private static SceneObject MakeCorner(World world, int i)
    {
        var o = world.CreateObject("focus ring " + i);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = "common/focus-corner";
        sr.SortingLayer = SortingLayers.Ads;
        sr.SortingOrder = short.MaxValue;
        // The picture is the top-left corner; the others are it turned.
        o.Rotation = i switch { 1 => -90, 2 => 180, 3 => 90, _ => 0 };
        o.LocalScale = new Vector3(1.5f, 1.5f, 1);
        world.KeepAlive(o);
        return o;
    }
}
