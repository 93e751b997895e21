// Loads scenes by build index, at once or in the background, keeping keep-alive objects.
using System.Runtime.ExceptionServices;

namespace FingerChef.Engine;

/// <summary>One entry of the build table.</summary>
public sealed record SceneEntry(int Index, string File);

/// <summary>Prepares a scene's assets off the main thread during a background load (the window rasterises sprites).</summary>
public interface IScenePreparer
{
    void Prepare(ParsedScene scene);

    /// <summary>
    /// Whether a prepared scene may be switched in now; the window says no while the prepared sprites are still
    /// going to the GPU, a few each frame, so the switch frame does not carry them all. Asked on the main thread.
    /// </summary>
    bool IsReady(ParsedScene scene) => true;
}

/// <summary>The build table and scene loading. A load takes effect at the end of the frame in which it is due.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, ParsedScene> _parsed = new();
    private readonly object _parsedLock = new();
    private int? _immediate;
    private BackgroundLoad? _background;
    // Loads done with, kept for the next request: asking for the next scene makes no garbage. A load replaced while it
    // still runs is not among them, so this holds one or two.
    private readonly Stack<BackgroundLoad> _spareLoads = new();
    private int _backgroundIndex = -1;
    private long _backgroundFrame;

    internal SceneManager(World world) => _world = world;

    public SceneLoader? Loader { get; set; }
    public IReadOnlyList<SceneEntry> Build { get; private set; } = [];
    public IScenePreparer? Preparer { get; set; }

    /// <summary>Index of the scene on screen (-1 before the first load).</summary>
    public int ActiveIndex { get; private set; } = -1;

    /// <summary>Name of the scene on screen, as its file declares it.</summary>
    public string ActiveName { get; private set; } = "";

    /// <summary>True while a scene's objects are being created (no lifecycle calls yet).</summary>
    public bool IsBuilding { get; private set; }

    /// <summary>True while a background load is on its way.</summary>
    public bool IsLoadingInBackground => _background != null;

    /// <summary>How many scene switches have happened.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised after a scene was switched in (index).</summary>
    public event Action<int>? Loaded;

    public void SetBuild(IReadOnlyList<SceneEntry> build) => Build = build;

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(int index)
    {
        CheckIndex(index);
        _immediate = index;
        Drop(_background);
        _background = null;
    }

    /// <summary>Prepares the scene off the main thread; the current scene keeps running until it is ready.</summary>
    public void LoadSceneInBackground(int index)
    {
        CheckIndex(index);
        if (_background != null && _backgroundIndex == index) return;
        _backgroundIndex = index;
        _backgroundFrame = _world.Time.FrameCount;
        var loader = Loader ?? throw new InvalidOperationException("no scene loader");
        Drop(_background);
        var load = _spareLoads.Count > 0 ? _spareLoads.Pop() : new BackgroundLoad(this);
        load.Start(index, loader, Preparer);
        _background = load;
    }

    // A load no longer waited for goes back to the spares once it has finished; one still running is left to finish.
    private void Drop(BackgroundLoad? load)
    {
        if (load is { IsCompleted: true }) _spareLoads.Push(load);
    }

    private void CheckIndex(int index)
    {
        for (var i = 0; i < Build.Count; i++)
            if (Build[i].Index == index) return;
        throw new ArgumentOutOfRangeException(nameof(index), $"scene {index} is not in the build");
    }

    /// <summary>A scene parsed and prepared on a pool thread; the object is reused for later loads.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "The event never hands out its wait handle, so it holds nothing to release; a load lives as long as its world.")]
    private sealed class BackgroundLoad(SceneManager owner) : IThreadPoolWorkItem
    {
        private readonly ManualResetEventSlim _finished = new(true);
        private int _index;
        private SceneLoader _loader = null!;
        private IScenePreparer? _preparer;
        private ParsedScene? _result;
        private ExceptionDispatchInfo? _error;

        public bool IsCompleted => _finished.IsSet;
        public bool IsFaulted => IsCompleted && _error != null;

        public void Start(int index, SceneLoader loader, IScenePreparer? preparer)
        {
            (_index, _loader, _preparer, _result, _error) = (index, loader, preparer, null, null);
            _finished.Reset();
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        public void Execute()
        {
            try
            {
                var parsed = owner.GetParsed(_index, _loader);
                _preparer?.Prepare(parsed);
                _result = parsed;
            }
            catch (Exception e)
            {
                _error = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                _finished.Set();
            }
        }

        public void Wait() => _finished.Wait();

        /// <summary>The prepared scene; a load that failed throws its exception here, on the caller's thread.</summary>
        public ParsedScene Result
        {
            get
            {
                _error?.Throw();
                return _result!;
            }
        }
    }

    /// <summary>Parses (once) the scene file of a build index.</summary>
    public ParsedScene GetParsed(int index, SceneLoader? loader = null)
    {
        lock (_parsedLock)
            if (_parsed.TryGetValue(index, out var p)) return p;
        var entry = Build.First(e => e.Index == index);
        var parsed = (loader ?? Loader!).Parse(entry.File);
        lock (_parsedLock) _parsed[index] = parsed;
        return parsed;
    }

    /// <summary>Waits for a background load to finish (tests and screenshots use it to stay deterministic).</summary>
    public void WaitForBackgroundLoad() => _background?.Wait();

    internal void SwitchIfDue()
    {
        if (_immediate is { } now)
        {
            _immediate = null;
            SwitchTo(now, GetParsed(now));
            return;
        }
        // Never in the frame that asked: however fast the preparation, the switch lands on a later frame, so
        // headless runs do not depend on how quickly the worker thread finished.
        if (_background is { IsCompleted: true } done && _world.Time.FrameCount > _backgroundFrame &&
            (done.IsFaulted || Preparer?.IsReady(done.Result) != false))
        {
            _background = null;
            _spareLoads.Push(done);
            SwitchTo(_backgroundIndex, done.Result); // rethrows a load failure on the main thread
        }
    }

    /// <summary>Switches to a scene now (the host's first load).</summary>
    public void LoadNow(int index)
    {
        CheckIndex(index);
        SwitchTo(index, GetParsed(index));
    }

    private void SwitchTo(int index, ParsedScene scene)
    {
        _world.EnterPlay();
        _world.ClearScene();
        ActiveIndex = index;
        ActiveName = scene.Name;
        IsBuilding = true;
        List<SceneObject> roots;
        try
        {
            roots = Loader!.Build(scene, _world);
            foreach (var r in roots) RegisterTree(r);
        }
        finally
        {
            IsBuilding = false;
        }
        LoadCount++;
        _world.ActivateBuilt(roots);
        Loaded?.Invoke(index);
    }

    /// <summary>
    /// Creates a prefab's objects at run time (for overlays that code opens, such as advert panels); they wake and start
    /// like objects of a loaded scene. Its "$name" values take the given substitutions.
    /// </summary>
    public SceneObject InstantiatePrefab(string name, SceneObject? parent = null, IReadOnlyDictionary<string, string>? with = null)
    {
        var loader = Loader ?? throw new InvalidOperationException("no scene loader");
        _world.EnterPlay();
        var wasBuilding = IsBuilding;
        IsBuilding = true;
        SceneObject root;
        try
        {
            root = loader.BuildPrefab(name, _world, parent, with);
            RegisterTree(root);
        }
        finally
        {
            IsBuilding = wasBuilding;
        }
        if (!wasBuilding) _world.ActivateBuilt([root]);
        return root;
    }

    private void RegisterTree(SceneObject o)
    {
        foreach (var c in o.Components) _world.OnComponentAdded(c);
        foreach (var child in o.Children) RegisterTree(child);
    }

    /// <summary>Builds every scene of the build into throwaway worlds, so broken data stops the game before play.</summary>
    public static void CheckAll(IReadOnlyList<SceneEntry> build, Func<World> makeWorld, SceneLoader loader)
    {
        foreach (var entry in build)
        {
            var world = makeWorld();
            world.Scenes.IsBuilding = true;
            loader.Build(loader.Parse(entry.File), world);
        }
        // Prefabs that code builds in play (the grown-up question) are in no scene: each is built on its own too.
        foreach (var prefab in loader.PrefabsInNoScene())
        {
            var world = makeWorld();
            world.Scenes.IsBuilding = true;
            loader.BuildPrefab(prefab, world, null, null);
        }
    }
}
