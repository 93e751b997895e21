// One running game: the object tree, the frame loop and everything behaviours reach.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>
/// The running game. A frame is: input, pointer dispatch, starts and updates, timed waits and delayed calls, tweens,
/// animation and particles, end-of-frame removals and destruction, a pending scene switch; the host draws afterwards.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Component> _removals = new();
    private readonly List<SceneObject> _destroys = new();
    private readonly List<AudioSource> _audio = new();
    private readonly List<AudioSource> _sustained = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<KeyframeAnimation> _animations = new();
    private readonly List<Behaviour> _pressed = new();
    private readonly List<BoxCollider> _colliders = new();
    private float _globalVolume = 1f;
    private bool _inFrame;
    private object?[] _states = [];

    // The world in play on a thread is the one that last, on that thread, was created, ran a frame, or loaded a scene
    // or a prefab; it stays so until another world does one of these. A host drives each world from one thread (the
    // window from its main thread, a test from its own), so class-level names of the game reach the state of the
    // world that thread plays, and code between frames (a host, a test) still sees the world it drives.
    [ThreadStatic] private static World? _current;

    public World(Services services, ContentLibrary content, IRandomSource? random = null)
    {
        Services = services;
        Content = content;
        Random = new RandomRange(random ?? new SystemRandomSource());
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        EnterPlay();
    }

    /// <summary>The world in play on this thread (see the rule above); throws when this thread plays none.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world is in play on this thread.");

    /// <summary>Makes this the world in play on this thread.</summary>
    public void EnterPlay() => _current = this;

    /// <summary>This world's own object of a type, made with its parameterless constructor on first use.</summary>
    public T State<T>() where T : class, new()
    {
        var i = StateSlot<T>.Index;
        if (i >= _states.Length) Array.Resize(ref _states, StateSlots.Count);
        return (T)(_states[i] ??= new T());
    }

    // Each type asked for gets a fixed place in every world's slots, so a look-up is an array read.
    private static class StateSlots
    {
        private static int _count;
        public static int Count => Volatile.Read(ref _count);
        public static int Next() => Interlocked.Increment(ref _count) - 1;
    }

    private static class StateSlot<T>
    {
        public static readonly int Index = StateSlots.Next();
    }

    public Services Services { get; }
    public ContentLibrary Content { get; }

    /// <summary>The grown-ups' texts in the language chosen; labels are drawn through it.</summary>
    public Words Words { get; set; } = Words.English;
    public GameTime Time { get; } = new();
    public RandomRange Random { get; }
    public PointerState Pointer { get; } = new();
    public KeyState Keys { get; } = new();

    /// <summary>Rewrites each frame's input before pointer dispatch (keyboard play); none by default.</summary>
    public IInputFilter? InputFilter { get; set; }
    public OrthoCamera Camera { get; } = new();
    public TweenRunner Tweens { get; } = new();
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }

    /// <summary>Top-level objects, scene and keep-alive alike, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The object currently held by the pointer (pressed on and not yet released), if any.</summary>
    public SceneObject? PressedObject { get; private set; }

    /// <summary>The one volume every sound is multiplied by, 0 to 1.</summary>
    public float GlobalVolume
    {
        get => _globalVolume;
        set
        {
            _globalVolume = Math.Clamp(value, 0f, 1f);
            foreach (var a in _audio) a.ApplyGlobalVolume(_globalVolume);
        }
    }

    private float _musicVolume = 1f, _effectsVolume = 1f;

    /// <summary>The music's share of <see cref="GlobalVolume"/>, 0 to 1 (a grown-up's setting; the master stays above it).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); GlobalVolume = _globalVolume; }
    }

    /// <summary>Every other sound's share of <see cref="GlobalVolume"/>, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set { _effectsVolume = Math.Clamp(value, 0f, 1f); GlobalVolume = _globalVolume; }
    }

    internal float ChannelShare(bool music) => music ? _musicVolume : _effectsVolume;
    internal float ChannelVolume(bool music) => _globalVolume * ChannelShare(music);

    /// <summary>Creates an empty object at the scene root (or under a parent).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        if (parent == null) _roots.Add(o);
        else parent.AttachChildRaw(o);
        return o;
    }

    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal void MoveRootLast(SceneObject o) { if (_roots.Remove(o)) _roots.Add(o); }

    /// <summary>Finds the first active object with exactly this name, in tree order.</summary>
    public SceneObject? Find(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Finds an object by name whether active or not (for loaders and tests, not for game logic).</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var r in _roots)
        {
            var f = FindAny(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindAny(SceneObject o, string name)
    {
        if (o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Children)
        {
            var f = FindAny(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Makes an object survive scene loads (it must be at the root).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "What survives a load is the world's business, asked of the world.")]
    public void KeepAlive(SceneObject o)
    {
        if (o.Parent != null) o.SetParent(null);
        o.KeepAlive = true;
    }

    /// <summary>Destroys an object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed) return;
        MarkDestroyed(o);
        _destroys.Add(o);
    }

    private void MarkDestroyed(SceneObject o)
    {
        if (o.ActiveInHierarchy) NotifyActivity(o, false);
        o.IsDestroyed = true;
        foreach (var c in o.Children) MarkDestroyed(c);
    }

    internal void RequestRemove(Component c)
    {
        if (c.IsRemoved) return;
        if (c is Behaviour b && b.EnabledNotified) { b.EnabledNotified = false; b.OnDisable(); }
        c.IsRemoved = true;
        _removals.Add(c);
    }

    /// <summary>Copies a template with its subtree and components; references inside the copy point into the copy.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        var map = new Dictionary<SceneObject, SceneObject>();
        var copy = CopyTree(template, parent, map);
        copy.Position = position;
        copy.Rotation = rotation;
        foreach (var (_, to) in map)
            foreach (var comp in to.Components)
                SceneBinder.RemapReferences(comp, map);
        foreach (var (_, to) in map)
            foreach (var comp in to.Components)
                OnComponentAdded(comp);
        if (copy.ActiveInHierarchy) NotifyActivity(copy, true);
        return copy;
    }

    private SceneObject CopyTree(SceneObject from, SceneObject? parent, Dictionary<SceneObject, SceneObject> map)
    {
        var to = CreateObject(from.Name, parent);
        map[from] = to;
        to.Tag = from.Tag;
        to.LocalPosition = from.LocalPosition;
        to.LocalRotation = from.LocalRotation;
        to.LocalScale = from.LocalScale;
        if (!from.ActiveSelf) to.SetActiveRaw(false);
        foreach (var c in from.Components)
        {
            if (c.IsRemoved) continue;
            var cc = c.CloneFor(to);
            cc.Object = to;
            cc.IsRemoved = false;
            if (cc is Behaviour b) { b.Awoken = false; b.Started = false; b.EnabledNotified = false; }
            to.AttachRaw(cc);
        }
        foreach (var child in from.Children) CopyTree(child, to, map);
        return to;
    }

    // Component bookkeeping --------------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        switch (c)
        {
            case Behaviour b:
                _behaviours.Add(b);
                if (!Scenes.IsBuilding)
                {
                    if (!b.Awoken) { b.Awoken = true; b.Awake(); }
                    if (b.IsActiveAndEnabled) Enable(b);
                }
                break;
            case AudioSource a:
                if (a.PlayOnStart && !Scenes.IsBuilding && a.Object.ActiveInHierarchy) a.Play();
                break;
            case ParticleSystem p:
                if (p.PlayOnStart && !Scenes.IsBuilding && p.Object.ActiveInHierarchy) p.Play();
                break;
            case KeyframeAnimation k:
                if (k.Enabled) TrackAnimation(k);
                break;
        }
    }

    /// <summary>Awakes and enables everything of a freshly built scene, in tree order.</summary>
    internal void ActivateBuilt(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots) Walk(r, o =>
        {
            foreach (var c in o.Components)
                if (c is Behaviour b && !b.Awoken) { b.Awoken = true; b.Awake(); }
        });
        foreach (var r in roots)
            if (r.ActiveInHierarchy) NotifyActivity(r, true);
    }

    private static void Walk(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (var i = 0; i < o.Children.Count; i++) Walk(o.Children[i], visit);
    }

    private void Enable(Behaviour b)
    {
        if (b.EnabledNotified) return;
        b.EnabledNotified = true;
        b.OnEnable();
        if (!b.Started && !_pendingStart.Contains(b)) _pendingStart.Add(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsRemoved || !b.Awoken) return;
        if (b.Enabled && b.Object.ActiveInHierarchy) Enable(b);
        else if (!b.Enabled && b.EnabledNotified) { b.EnabledNotified = false; b.OnDisable(); }
    }

    internal void OnHierarchyActivityChanged(SceneObject o, bool active)
    {
        if (Scenes.IsBuilding) return;
        NotifyActivity(o, active);
    }

    // The object whose activity changed is visited whatever its own flag says; below it, objects hidden by their
    // own flag were inactive before and stay so, and are skipped.
    private void NotifyActivity(SceneObject o, bool active)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsRemoved) continue;
            if (c is Behaviour b && b.Awoken)
            {
                if (active && b.Enabled) Enable(b);
                else if (!active && b.EnabledNotified) { b.EnabledNotified = false; b.OnDisable(); }
            }
            else if (active && c is AudioSource a && a.PlayOnStart && !a.HasHandle) a.Play();
            else if (active && c is ParticleSystem p && p.PlayOnStart && !p.IsPlaying) p.Play();
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf) NotifyActivity(children[i], active);
    }

    /// <summary>Plays a clip once, not tied to any object (button sounds).</summary>
    public void PlayOneShot(string clip)
    {
        if (clip.Length > 0) Services.Audio.Play(clip, false, ChannelVolume(false));
    }

    internal void TrackAudio(AudioSource a) { if (!_audio.Contains(a)) _audio.Add(a); }
    internal void TrackSustained(AudioSource a) { if (!_sustained.Contains(a)) _sustained.Add(a); }

    // Sustained loops whose gesture has rested past its hold pause where they are.
    private void RestSustained()
    {
        var now = Time.SinceStart;
        for (var i = _sustained.Count - 1; i >= 0; i--)
        {
            var a = _sustained[i];
            if (a.IsRemoved || a.Object.IsDestroyed || !a.HasHandle) { _sustained.RemoveAt(i); continue; }
            if (now < a.SustainedUntil) continue;
            a.Rest();
            _sustained.RemoveAt(i);
        }
    }
    internal void TrackParticles(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void TrackAnimation(KeyframeAnimation k) { if (!_animations.Contains(k)) _animations.Add(k); }

    /// <summary>Particle systems that may have live particles (for drawing).</summary>
    public IReadOnlyList<ParticleSystem> LiveParticles => _particles;

    // The frame ---------------------------------------------------------------------------------------------

    /// <summary>Runs one frame of the given real duration with this frame's input.</summary>
    public void Step(float realSeconds, in InputFrame input)
    {
        EnterPlay();
        _inFrame = true;
        Time.Advance(realSeconds);
        // Keys first, then the input filter may turn them into a virtual pointer.
        var frame = input;
        Keys.Apply(frame.Keys);
        if (Keys.Pressed(NavKeys.Back)) frame.BackPressed = true;
        InputFilter?.Filter(this, ref frame);
        // A filter that moves the pointer (keyboard play) owns it: the host's edge position no longer applies.
        if (frame.PointerPosition != input.PointerPosition) frame.PointerEdgePosition = null;
        Pointer.Apply(frame);
        var dt = Time.DeltaTime;

        DispatchPointer();
        RunStarts();
        for (var i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.Started && b.IsActiveAndEnabled) b.Update();
        }
        Routines.Advance();
        Tweens.Advance(dt);
        for (var i = 0; i < _animations.Count; i++) _animations[i].Advance(dt);
        for (var i = 0; i < _particles.Count; i++) _particles[i].Advance(dt);
        if (_sustained.Count > 0) RestSustained();
        // Behaviours added by callbacks this frame start before the frame is drawn.
        RunStarts();
        EndOfFrame();
        _inFrame = false;
        Scenes.SwitchIfDue();
    }

    public bool InFrame => _inFrame;

    private void RunStarts()
    {
        // Starts may add behaviours; those start in the same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            b.Start();
        }
        _pendingStart.RemoveAll(static b => b.Started || b.IsRemoved);
    }

    private void DispatchPointer()
    {
        if (Pointer.WentDown)
        {
            _pressed.Clear();
            var hit = HitTest(new Vector2(ScreenWorld.X, ScreenWorld.Y));
            PressedObject = hit?.Object;
            if (hit != null)
            {
                var components = hit.Object.Components;
                for (var i = 0; i < components.Count; i++)
                    if (components[i] is Behaviour b && b.IsActiveAndEnabled) _pressed.Add(b);
                for (var i = 0; i < _pressed.Count; i++)
                    if (_pressed[i].IsActiveAndEnabled) _pressed[i].OnPointerDown();
            }
        }
        else if (Pointer.IsDown)
        {
            for (var i = 0; i < _pressed.Count; i++)
                if (_pressed[i].IsActiveAndEnabled) _pressed[i].OnPointerDrag();
        }
        else if (Pointer.WentUp)
        {
            for (var i = 0; i < _pressed.Count; i++)
                if (_pressed[i].IsActiveAndEnabled) _pressed[i].OnPointerUp();
            _pressed.Clear();
            PressedObject = null;
        }
    }

    private Vector3 ScreenWorld => Camera.ScreenToWorld(Pointer.ScreenPosition);

    /// <summary>The front-most enabled collider of an active object under a world point (sorting layer, then order, then tree order).</summary>
    public BoxCollider? HitTest(Vector2 world)
    {
        BoxCollider? best = null;
        int bestLayer = int.MinValue, bestOrder = int.MinValue;
        var seq = 0;
        _colliders.Clear();
        foreach (var r in _roots) CollectColliders(r);
        foreach (var c in _colliders)
        {
            seq++;
            if (!c.Contains(world)) continue;
            var (layer, order) = SortKeyOf(c.Object);
            if (layer > bestLayer || (layer == bestLayer && order >= bestOrder))
            {
                best = c; bestLayer = layer; bestOrder = order;
            }
        }
        return best;
    }

    private void CollectColliders(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // Index loops: a foreach over these read-only lists would box an enumerator per object.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is BoxCollider bc && bc.Enabled && !bc.IsRemoved) _colliders.Add(bc);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) CollectColliders(children[i]);
    }

    /// <summary>Sorting of an object for hit tests: its own sprite or text, else the nearest parent's.</summary>
    public static (int Layer, int Order) SortKeyOf(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var sr = p.GetComponent<SpriteRenderer>();
            if (sr != null) return (SortingLayers.IndexOf(sr.SortingLayer), sr.SortingOrder);
            var tl = p.GetComponent<TextLabel>();
            if (tl != null) return (SortingLayers.IndexOf(tl.SortingLayer), tl.SortingOrder);
        }
        return (SortingLayers.IndexOf(SortingLayers.Default), 0);
    }

    private void EndOfFrame()
    {
        if (_removals.Count > 0)
        {
            foreach (var c in _removals)
            {
                if (c is AudioSource a) a.Stop();
                if (c is Behaviour b) { b.OnDestroy(); _behaviours.Remove(b); _pressed.Remove(b); }
                c.Object.DetachComponent(c);
            }
            _removals.Clear();
        }
        if (_destroys.Count > 0)
        {
            // Copy first: OnDestroy may destroy more.
            var batch = _destroys.ToArray();
            _destroys.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (_audio.Count > 0) _audio.RemoveAll(static a => a.IsRemoved || a.Object.IsDestroyed);
        if (_particles.Count > 0) _particles.RemoveAll(static p => p.IsRemoved || p.Object.IsDestroyed || !p.IsPlaying);
        if (_animations.Count > 0) _animations.RemoveAll(static k => k.IsRemoved || k.Object.IsDestroyed || !k.Enabled);
    }

    private void DestroyNow(SceneObject o)
    {
        foreach (var child in o.Children.ToArray()) DestroyNow(child);
        foreach (var c in o.Components)
        {
            if (c is AudioSource a) a.Stop();
            if (c is Behaviour b && !c.IsRemoved) { b.OnDestroy(); _behaviours.Remove(b); _pressed.Remove(b); }
            c.IsRemoved = true;
        }
        if (PressedObject == o) PressedObject = null;
        o.DetachFromParentForDestroy();
        Tweens.KillWhere(t => t == o);
    }

    /// <summary>Destroys every object of the current scene now (keep-alive objects stay).</summary>
    internal void ClearScene()
    {
        foreach (var r in _roots.ToArray())
            if (!r.KeepAlive) Destroy(r);
        var batch = _destroys.ToArray();
        _destroys.Clear();
        foreach (var o in batch) DestroyNow(o);
        _pressed.Clear();
        PressedObject = null;
        _pendingStart.RemoveAll(static b => b.Object.IsDestroyed);
        Routines.Clear(static b => b.Object.IsDestroyed);
    }
}
