// Sprite textures per (sprite, size step): SVGs parsed once, rasterised off the main thread, uploaded on it.
using System.Collections.Concurrent;
using FingerChef.Engine;
using Raylib_cs;
using SkiaSharp;

namespace FingerChef.Desktop.Drawing;

/// <summary>A sprite's texture and where the picture lies in it.</summary>
public sealed class SpriteTexture
{
    public Texture2D Texture;
    public float U0, V0, U1, V1;
    public int Step;
    public int LastUsedFrame;
    /// <summary>Minified through its mipmaps (shown at under half its size) rather than from its first level.</summary>
    public bool FromLevels;
    public long Bytes;

    /// <summary>The picture fills its box without any transparency (a background): it can be drawn without blending.</summary>
    public bool Opaque;

    /// <summary>The parts of the box worth drawing, as fractions of it (x0, y0, x1, y1 in turn); null: all of it.</summary>
    public float[]? Cover;

    /// <summary>The share of the box those parts take.</summary>
    public float CoverShare = 1f;
}

/// <summary>Where sprite textures live: the GPU in the window, a record in tests.</summary>
public interface ITextureStore
{
    Texture2D Load(NativePixels pixels);
    void Unload(Texture2D texture);
}

/// <summary>Textures through raylib, filtered with their mipmaps where they have them.</summary>
public sealed class GpuTextures : ITextureStore
{
    public static readonly GpuTextures Instance = new();

    internal const int GlTextureMinFilter = 0x2801, GlLinear = 0x2601, GlLinearMipmapNearest = 0x2701;

    public unsafe Texture2D Load(NativePixels pixels)
    {
        var tex = new Texture2D { Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        tex.Id = Rlgl.LoadTexture(pixels.Data, pixels.Width, pixels.Height, PixelFormat.UncompressedR8G8B8A8, pixels.Levels);
        // A sprite is made at a size step just above its size on screen, so it is drawn from its first level; the
        // other levels serve a sprite drawn much smaller for a moment (while its own size is being made), and the
        // renderer turns them on for that.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        if (pixels.Levels > 1) Rlgl.TextureParameters(tex.Id, GlTextureMinFilter, GlLinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}

/// <summary>A sprite file that cannot be drawn; the message names the file.</summary>
public sealed class SpriteFileException(string message) : Exception(message);

public sealed class SpriteCache : IScenePreparer, IDisposable
{
    /// <summary>The largest texture edge; beyond it sprites are drawn from a smaller step.</summary>
    public const int MaxEdge = 4096;

    /// <summary>Textures not drawn for this many frames are released (checked every <see cref="SweepEvery"/> frames).</summary>
    public const int UnusedFrames = 180, SweepEvery = 30;

    /// <summary>Milliseconds of texture uploads per frame; the rest waits for the next frame (screenshots upload all).</summary>
    public const double UploadBudgetMs = 3, BlurryUploadBudgetMs = 8;

    // Milliseconds an upload takes per byte, to start 2 GB/s and learnt from the uploads themselves.
    private double _msPerByte = 1.0 / (2 << 20);

    private readonly ContentLibrary _content;
    private readonly ILog _log;
    private readonly ConcurrentDictionary<string, Lazy<SKPicture?>> _pictures = new(StringComparer.Ordinal);
    // Sized for a few scenes' sprites at a few sizes, so play adds entries without growing them.
    private readonly Dictionary<(string, int), SpriteTexture> _textures = new(512);
    private readonly Dictionary<string, SpriteTexture> _latest = new(512, StringComparer.Ordinal);
    private readonly Stack<SpriteTexture> _spareTextures = new(SpareRecords);

    // Which sizes are being rasterised or already made (uploaded or waiting to be); shared with the workers.
    private enum SizeState { InFlight, Made }
    private readonly Dictionary<(string, int), SizeState> _sizes = new(1024);
    private readonly Stack<RasterJob> _spareJobs = new(SpareJobs);
    private readonly object _sizesLock = new();
    private readonly ConcurrentQueue<(string Id, int Step, NativePixels Pixels)> _ready = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<(string, int)> _stale = new(256);
    private readonly HashSet<string> _sceneSprites = new(StringComparer.Ordinal);
    private int _switchFrame = -1;
    private int _warmedUp;
    private bool _trimDue;
    private int _frame;

    private readonly ITextureStore _store;

    public SpriteCache(ContentLibrary content, ILog log, ITextureStore? store = null)
    {
        _content = content;
        _log = log;
        _store = store ?? GpuTextures.Instance;
        // Records for the textures of the first scenes, made now rather than one by one in play.
        for (var i = 0; i < SpareRecords; i++) _spareTextures.Push(new SpriteTexture());
        for (var i = 0; i < SpareJobs; i++) _spareJobs.Push(new RasterJob { Cache = this });
    }

    private const int SpareRecords = 256, SpareJobs = 64;

    /// <summary>Rasterise on the main thread when a size is missing (screenshots want every frame exact).</summary>
    public bool Synchronous { get; set; }

    /// <summary>The pixels-per-unit the next scene will probably be drawn at (set by the window each frame).</summary>
    public volatile float PixelsPerUnit = 90f;

    public int TextureCount => _textures.Count;

    /// <summary>Pictures from files outside the content, drawn under sprite ids of their own.</summary>
    public PictureFiles? Files { get; set; }

    /// <summary>Bytes of the textures held, mipmaps included.</summary>
    public long TextureBytes { get; private set; }

    /// <summary>Sprites drawn this frame from a smaller size than asked for, while their sharp size is being made.</summary>
    public int Blurry { get; private set; }

    private SKPicture? Picture(string id) =>
        _pictures.GetOrAdd(id, i => new Lazy<SKPicture?>(() => Load(i), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    private SKPicture? Load(string id)
    {
        var problem = ReadProblem(id, out var picture);
        if (problem == null) return picture;
        // Met in play: drawn as nothing, said once.
        lock (_reported) if (_reported.Add(id)) _log.Error($"sprites: cannot read '{id}': {problem}");
        return null;
    }

    private string? ReadProblem(string id, out SKPicture? picture)
    {
        picture = null;
        if (!_content.HasSprite(id)) return null;
        var file = _content.SpritePath(id);
        var size = _content.SpriteSize(id);
        if (_content.SpriteProblem(id) is { } bad) return bad;
        if (size.X <= 0 || size.Y <= 0) return $"{file}: the viewBox is empty";
        try
        {
            using var s = _content.Source.Open(file);
            picture = SvgRaster.Parse(s);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Xml.XmlException or ArgumentException or FormatException)
        {
            return $"{file}: not a readable SVG ({e.Message})";
        }
        if (picture == null) return $"{file}: not a readable SVG";
        return null;
    }

    /// <summary>
    /// Why a sprite cannot be drawn (its file named), or null when it can; parses it once for later drawing.
    /// The window checks every sprite this way at start-up.
    /// </summary>
    public string? Problem(string id)
    {
        var problem = ReadProblem(id, out var picture);
        if (picture != null && !_pictures.TryAdd(id, new Lazy<SKPicture?>(picture))) picture.Dispose();
        return problem;
    }

    /// <summary>Every sprite of the content folder must be an SVG the rasteriser can draw; the first that is not stops the game.</summary>
    /// <remarks>The pictures are not kept: most belong to scenes not yet played, and a scene's are parsed when it is prepared.</remarks>
    public void CheckAll()
    {
        foreach (var id in _content.SpriteIds.Order(StringComparer.Ordinal))
        {
            // The picture is dropped, not disposed: the parser's document owns it and releases it when collected
            // (disposing it here as well crashed the process now and then).
            if (ReadProblem(id, out _) is { } problem) throw new SpriteFileException(problem);
        }
    }

    /// <summary>The step a sprite's natural size needs to cover <paramref name="pixels"/> on screen.</summary>
    public int StepFor(string id, System.Numerics.Vector2 pixels)
    {
        var natural = _content.SpriteSize(id) * ContentLibrary.UnitsPerWorld;
        if (natural.X <= 0 || natural.Y <= 0) return 0;
        var step = SizeSteps.StepFor(MathF.Max(pixels.X / natural.X, pixels.Y / natural.Y));
        while (step > SizeSteps.MinStep && MathF.Max(natural.X, natural.Y) * SizeSteps.ScaleOf(step) > MaxEdge - 2 * SvgRaster.Margin) step--;
        return step;
    }

    private NativePixels? Rasterise(string id, int step)
    {
        var picture = Picture(id);
        if (picture == null) return null;
        var natural = _content.SpriteSize(id) * ContentLibrary.UnitsPerWorld;
        var scale = SizeSteps.ScaleOf(step);
        return SvgRaster.RasteriseNative(picture, MathF.Max(1, natural.X * scale), MathF.Max(1, natural.Y * scale));
    }

    /// <summary>
    /// The texture to draw a sprite with at a step. A bigger cached step (up to two above) is reused, so a pulsing
    /// button does not rasterise every size it passes; a missing size is made in the background meanwhile, and the
    /// sprite is drawn from its latest size (or, never made yet, not at all) until it comes: rasterising on the main
    /// thread would stall the frame for tens of milliseconds. Screenshots (<see cref="Synchronous"/>) wait for it.
    /// </summary>
    public SpriteTexture? Get(string id, int step)
    {
        if (Files != null && id.StartsWith(FingerChef.Game.Shell.Feast.PngFile.SpritePrefix, StringComparison.Ordinal)) return Files.Get(id, _frame);
        for (var s = step; s <= step + 2; s++)
            if (_textures.TryGetValue((id, s), out var t)) return Used(t);
        if (Synchronous)
        {
            var pixels = Rasterise(id, step);
            return pixels == null ? null : Used(Upload(id, step, pixels));
        }
        if (Claim(id, step)) QueueRaster(id, step);
        Blurry++;
        return _latest.TryGetValue(id, out var fallback) ? Used(fallback) : null;
    }

    // A size nobody has asked for yet is now in flight; false when it is already being made or made.
    private bool Claim(string id, int step)
    {
        lock (_sizesLock) return _sizes.TryAdd((id, step), SizeState.InFlight);
    }

    // Jobs are kept and handed out again, so a size asked for in play queues its rasterising without garbage.
    private sealed class RasterJob : IThreadPoolWorkItem
    {
        public SpriteCache Cache = null!;
        public string Id = "";
        public int Step;

        public void Execute()
        {
            var (cache, id, step) = (Cache, Id, Step);
            lock (cache._sizesLock) cache._spareJobs.Push(this);
            cache.RasteriseQueued(id, step);
        }
    }

    private void QueueRaster(string id, int step)
    {
        RasterJob? job;
        lock (_sizesLock) _spareJobs.TryPop(out job);
        job ??= new RasterJob { Cache = this };
        job.Id = id;
        job.Step = step;
        RasterWorkers.Shared.Queue(job);
    }

    private void RasteriseQueued(string id, int step)
    {
        NativePixels? pixels = null;
        try
        {
            pixels = Rasterise(id, step);
        }
        finally
        {
            lock (_sizesLock)
            {
                // Released or never drawable meanwhile: the size may be asked for again.
                if (pixels == null || !_sizes.TryGetValue((id, step), out var state) || state != SizeState.InFlight)
                {
                    if (pixels == null) _sizes.Remove((id, step));
                    pixels?.Dispose();
                    pixels = null;
                }
                else _sizes[(id, step)] = SizeState.Made;
            }
        }
        if (pixels != null) _ready.Enqueue((id, step, pixels));
    }

    private SpriteTexture Used(SpriteTexture t)
    {
        t.LastUsedFrame = _frame;
        return t;
    }

    /// <summary>
    /// Moves rasterised pixels to the GPU, a few milliseconds' worth per frame so a new scene's sprites never stall
    /// one frame, and releases long-unused textures; main thread only, once per frame. With <paramref name="none"/>, this
    /// frame uploads nothing.
    /// </summary>
    public void UploadReady(bool none = false)
    {
        _frame++;
        // Sprites on screen waiting for their size (after a resize) get a larger share of the frame.
        var budget = Blurry > 0 ? BlurryUploadBudgetMs : UploadBudgetMs;
        Blurry = 0;
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var uploaded = false;
        while (!none && _ready.TryPeek(out var r))
        {
            // One that would overrun the frame's share waits for the next frame, unless it is the frame's first.
            var spent = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!Synchronous && uploaded && spent + r.Pixels.Length * _msPerByte > budget) break;
            _ready.TryDequeue(out r);
            if (_textures.ContainsKey((r.Id, r.Step))) { r.Pixels.Dispose(); continue; }
            var bytes = r.Pixels.Length;
            var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            Upload(r.Id, r.Step, r.Pixels);
            // What an upload costs here, per byte, learnt as they come (a large one is mostly its copy).
            if (bytes > 64 * 1024) _msPerByte = 0.8 * _msPerByte + 0.2 * System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds / bytes;
            uploaded = true;
        }
        if (_switchFrame >= 0 && _frame > _switchFrame + 1) ReleaseLeftBehind();
        if (_frame % SweepEvery == 0) ReleaseUnused();
        else if (_trimDue && _frame % SweepEvery == 1)
        {
            // The released textures' memory goes back to the system, not to the next scene's peak.
            _trimDue = false;
            Platform.NativeHeap.Trim();
        }
    }

    /// <summary>Uploads every rasterised sprite now, whatever it costs (before the first scene's first frame).</summary>
    public void UploadAll()
    {
        while (_ready.TryDequeue(out var r))
        {
            if (!_textures.ContainsKey((r.Id, r.Step))) Upload(r.Id, r.Step, r.Pixels);
            else r.Pixels.Dispose();
        }
    }

    /// <summary>Every prepared sprite is on the GPU: a background load may switch its scene in.</summary>
    public bool IsReady(ParsedScene scene) => _ready.IsEmpty;

    /// <summary>Prepares the world's background loads and lets go of each scene left behind.</summary>
    public void Serve(World world)
    {
        world.Scenes.Preparer = this;
        world.Scenes.Loaded += index => SceneSwitched(world.Scenes.GetParsed(index).Sprites, world);
    }

    /// <summary>
    /// A scene was switched in (with the sprites its file names): once it has been drawn, the textures of the scene
    /// it replaced go at once instead of after <see cref="UnusedFrames"/>, so two scenes' pictures are never held
    /// together for long. Kept are the sprites the new scene names (its hidden panels among them), those of the
    /// objects that live across scenes, and whatever was drawn or uploaded since the switch (a next scene already
    /// being prepared).
    /// </summary>
    public void SceneSwitched(IEnumerable<string> sceneSprites, World world)
    {
        _sceneSprites.Clear();
        _sceneSprites.UnionWith(sceneSprites);
        foreach (var root in world.Roots)
            if (root.KeepAlive) AddSprites(root);
        _switchFrame = _frame;
    }

    private void AddSprites(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is SpriteRenderer { Sprite.Length: > 0 } r) _sceneSprites.Add(r.Sprite);
            else if (c is SpriteMask { Sprite.Length: > 0 } m) _sceneSprites.Add(m.Sprite);
        }
        foreach (var child in o.Children) AddSprites(child);
    }

    private void ReleaseLeftBehind()
    {
        _stale.Clear();
        foreach (var (key, t) in _textures)
            if (t.LastUsedFrame <= _switchFrame && !_sceneSprites.Contains(key.Item1)) _stale.Add(key);
        _switchFrame = -1;
        Release();
    }

    // Scenes come and go; their sprites (and sizes from a resize) should not pile up in video memory.
    private void ReleaseUnused()
    {
        _stale.Clear();
        foreach (var (key, t) in _textures)
            if (_frame - t.LastUsedFrame > UnusedFrames) _stale.Add(key);
        Release();
    }

    private void Release()
    {
        if (_stale.Count > 0) _trimDue = true;
        foreach (var key in _stale)
        {
            _textures.Remove(key, out var t);
            _store.Unload(t!.Texture);
            TextureBytes -= t.Bytes;
            lock (_sizesLock) _sizes.Remove(key);
            _spareTextures.Push(t);
            if (_latest.TryGetValue(key.Item1, out var latest) && latest == t) _latest.Remove(key.Item1);
        }
    }

    private SpriteTexture Upload(string id, int step, NativePixels p)
    {
        var tex = _store.Load(p);
        p.Dispose();
        // Released textures' objects come back: nothing holds one past the frame it was drawn in.
        var t = _spareTextures.TryPop(out var spare) ? spare : new SpriteTexture();
        t.Texture = tex;
        t.Step = step;
        t.FromLevels = false;
        t.U0 = p.Margin / (float)p.Width;
        t.V0 = p.Margin / (float)p.Height;
        t.U1 = (p.Margin + p.ContentWidth) / p.Width;
        t.V1 = (p.Margin + p.ContentHeight) / p.Height;
        t.LastUsedFrame = _frame;
        t.Bytes = p.Length;
        t.Opaque = p.Opaque;
        t.Cover = p.Cover;
        t.CoverShare = SvgRaster.CoverShare(p.Cover);
        TextureBytes += p.Length;
        _textures[(id, step)] = t;
        _latest[id] = t;
        lock (_sizesLock) _sizes[(id, step)] = SizeState.Made;
        return t;
    }

    /// <summary>
    /// Rasterises sprites in parallel on the <see cref="RasterWorkers"/> (after one on its own, which warms Svg.Skia
    /// up) at their natural on-screen size, and returns when they are all made.
    /// </summary>
    public void Prepare(IEnumerable<string> ids)
    {
        var ppu = PixelsPerUnit;
        var work = new List<(string, int)>();
        foreach (var id in ids)
        {
            if (!_content.HasSprite(id)) continue;
            var natural = _content.SpriteSize(id) * ppu;
            var step = StepFor(id, natural);
            if (Claim(id, step)) work.Add((id, step));
        }
        if (work.Count == 0) return;
        var start = 0;
        if (Interlocked.Exchange(ref _warmedUp, 1) == 0)
        {
            RasteriseQueued(work[0].Item1, work[0].Item2);
            start = 1;
        }
        RasterWorkers.Shared.RunAll(start, work.Count, i => RasteriseQueued(work[i].Item1, work[i].Item2));
    }

    public void Prepare(ParsedScene scene) => Prepare(scene.Sprites);

    public void Dispose()
    {
        Files?.Dispose();
        while (_ready.TryDequeue(out var r)) r.Pixels.Dispose();
        foreach (var t in _textures.Values) _store.Unload(t.Texture);
        _textures.Clear();
        _latest.Clear();
        foreach (var p in _pictures.Values)
            if (p.IsValueCreated) p.Value?.Dispose();
    }
}
