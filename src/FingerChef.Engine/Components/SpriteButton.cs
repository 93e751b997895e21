// The on-screen button: grows on press, calls its target's operation by name on a release over it.
namespace FingerChef.Engine;

/// <summary>
/// A sprite with a collider that calls operations by name on <see cref="targetObject"/>: <see cref="TouchDown"/> when
/// pressed (after the grow), <see cref="TouchUp"/> when released over it. With <see cref="ObjectNumber"/> not zero the
/// operation receives it as its one argument. A disabled button reacts to nothing.
/// </summary>
[RequiresCollider]
public sealed class SpriteButton : Behaviour, IWiringCheck
{
    // Settings, named as scene data names them.
    public SceneObject? targetObject;
    public string TouchDown = "";
    public string TouchUp = "";
    public int ObjectNumber;
    [SpriteId] public string buttonDownSprite = "";
    [SpriteId] public string buttonUpSprite = "";
    [SpriteId] public string buttonPressedSprite = "";
    [SoundId] public string buttonDownSound = "";
    [SoundId] public string buttonUpSound = "";
    [SoundId] public string buttonPressedSound = "";
    public float targetScale = 1.1f;
    public float scaleTime = 0.05f;
    public float pressedWaitTime = 0.3f;

    /// <summary>The camera whose view is tested; the main camera.</summary>
    [RuntimeOnly] public OrthoCamera? viewCamera;

    /// <summary>Raised on press, on release over the button, on leaving and on the pressed state (unused by the game).</summary>
    public event Action? Pressed, Down, Up;

    private enum State { Idle, Growing, Held, HeldOutside }
    private State _state;
    private System.Numerics.Vector3 _restScale;
    private float _growElapsed;
    private bool _releasePending;
    private double _restoreUpAt = -1;

    public bool IsPressed => _state != State.Idle;

    public override void Awake() => viewCamera ??= World.Camera;

    public override void OnPointerDown()
    {
        if (_state != State.Idle) return;
        _restScale = Object.LocalScale;
        _releasePending = false;
        if (targetScale != 1f && scaleTime > 0)
        {
            _state = State.Growing;
            _growElapsed = 0;
        }
        else
        {
            Object.LocalScale = _restScale * targetScale;
            EnterDown();
        }
    }

    private void EnterDown()
    {
        _state = State.Held;
        PlaySound(buttonDownSound);
        SetSprite(buttonDownSprite);
        Down?.Invoke();
        if (TouchDown.Length > 0 && targetObject != null) Messages.Send(targetObject, TouchDown, Argument);
        if (_releasePending) Release();
    }

    private int? Argument => ObjectNumber != 0 ? ObjectNumber : null;

    public string? CheckWiring()
    {
        if (targetObject == null) return TouchDown.Length + TouchUp.Length > 0 ? "the button names an operation but has no targetObject" : null;
        foreach (var op in (ReadOnlySpan<string>)[TouchDown, TouchUp])
            if (op.Length > 0 && !Messages.CanReceive(targetObject, op, Argument.HasValue))
                return $"no behaviour of '{targetObject.Path}' has an operation '{op}'" + (Argument.HasValue ? " (with or without an int argument)" : " without arguments");
        return null;
    }

    public override void OnPointerDrag()
    {
        if (_state is State.Idle or State.Growing) return;
        var over = IsOver();
        if (_state == State.Held && !over)
        {
            _state = State.HeldOutside;
            Object.LocalScale = _restScale;
            PlaySound(buttonUpSound);
            SetSprite(buttonUpSprite);
            Up?.Invoke();
        }
        else if (_state == State.HeldOutside && over)
        {
            _state = State.Held;
            Object.LocalScale = _restScale * targetScale;
            PlaySound(buttonDownSound);
            SetSprite(buttonDownSprite);
        }
    }

    public override void OnPointerUp()
    {
        if (_state == State.Growing) { _releasePending = true; return; }
        Release();
    }

    private void Release()
    {
        if (_state == State.Idle) return;
        var over = _state == State.Held && IsOver();
        _state = State.Idle;
        Object.LocalScale = _restScale;
        if (!over) return;
        PlaySound(buttonPressedSound);
        SetSprite(buttonPressedSprite);
        Pressed?.Invoke();
        if (buttonUpSprite.Length > 0) _restoreUpAt = Time.RealSinceStart + pressedWaitTime;
        if (targetObject != null && TouchUp.Length > 0) Messages.Send(targetObject, TouchUp, Argument);
    }

    public override void Update()
    {
        if (_state == State.Growing)
        {
            _growElapsed += Time.RealDeltaTime;
            var t = Math.Clamp(_growElapsed / scaleTime, 0f, 1f);
            Object.LocalScale = _restScale * (1f + (targetScale - 1f) * t);
            if (t >= 1f) EnterDown();
        }
        if (_restoreUpAt >= 0 && Time.RealSinceStart >= _restoreUpAt)
        {
            _restoreUpAt = -1;
            SetSprite(buttonUpSprite);
        }
    }

    public override void OnDisable()
    {
        // A button locked mid-press settles back to rest; its pending face change happens at once.
        if (_state != State.Idle) { Object.LocalScale = _restScale; _state = State.Idle; }
        if (_restoreUpAt >= 0) { _restoreUpAt = -1; SetSprite(buttonUpSprite); }
    }

    private bool IsOver()
    {
        var col = Object.GetComponent<BoxCollider>();
        if (col == null || !col.Enabled) return false;
        var cam = viewCamera ?? World.Camera;
        var w = cam.ScreenToWorld(Pointer.ScreenPosition);
        return col.Contains(new System.Numerics.Vector2(w.X, w.Y));
    }

    private void SetSprite(string id)
    {
        if (id.Length == 0) return;
        var sr = Object.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = id;
    }

    private void PlaySound(string clip)
    {
        if (clip.Length > 0) World.PlayOneShot(clip);
    }
}
