// Game logic attached to scene objects: lifecycle and pointer callbacks, plus shortcuts into the world.
using System.Collections;
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>
/// Base of all game logic. The world calls <see cref="Awake"/> once when the behaviour joins a loaded scene (or is added),
/// <see cref="Start"/> before its first update while enabled and active, <see cref="Update"/> every frame,
/// and the pointer callbacks when a press began on this object's collider.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNotified;

    internal bool NeedsCollider => Bindings.Of(GetType())?.NeedsCollider ?? false;

    /// <summary>
    /// A touch on this object is meant to get neither a sound nor a visible change (said in the scene file, beside the
    /// object); every other touch on something that takes presses is answered.
    /// </summary>
    public bool AnswersSilently { get; set; }

    /// <summary>True when the behaviour is enabled, not removed and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsRemoved && Object != null && Object.ActiveInHierarchy;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>The pointer went down on this object's collider (front-most hit).</summary>
    public virtual void OnPointerDown() { }

    /// <summary>Every frame while the pointer that went down on this object stays down, wherever it is.</summary>
    public virtual void OnPointerDrag() { }

    /// <summary>The pointer that went down on this object was released, wherever it is.</summary>
    public virtual void OnPointerUp() { }

    internal override void OnEnabledChanged() => World.OnBehaviourEnabledChanged(this);

    // Shortcuts used all over the game code.
    protected GameTime Time => World.Time;
    protected RandomRange Random => World.Random;
    protected PointerState Pointer => World.Pointer;
    protected Services Services => World.Services;

    /// <summary>Finds an active object by exact name.</summary>
    protected SceneObject? Find(string name) => World.Find(name);

    /// <summary>Starts a timed sequence owned by this behaviour; it ends when the behaviour is removed or destroyed.</summary>
    protected Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Makes a timed sequence now (in <see cref="Awake"/>, with the scene) to start later without garbage.</summary>
    protected Routine PrepareRoutine(IEnumerator routine) => World.Routines.Prepare(this, routine);

    /// <summary>Starts a sequence made by <see cref="PrepareRoutine"/>.</summary>
    protected Routine StartRoutine(Routine prepared) => World.Routines.Start(prepared);

    /// <summary>Calls the operation of that name on this behaviour after a delay (scaled time). Name it with nameof(...):
    /// the compiler rejects a name it cannot check.</summary>
    protected void Invoke(string methodName, float delay) => World.Routines.InvokeLater(this, methodName, delay);

    protected void Log(string line) => Services.Log.Info(line);

    /// <summary>Waits this many seconds of game time inside a routine (one shared pause: it makes no garbage).</summary>
    protected Wait Wait(float seconds) => World.Routines.Pause(seconds);

    /// <summary>The pointer's world point (x, y) through the main camera.</summary>
    protected Vector3 PointerWorld => World.Camera.ScreenToWorld(Pointer.ScreenPosition);
}
