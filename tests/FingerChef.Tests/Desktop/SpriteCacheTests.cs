// The sprite cache's textures, with a recording store in place of the GPU: what is uploaded, and when a scene's go.
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Tests.Support;
using Raylib_cs;

namespace FingerChef.Tests.Desktop;

public sealed class SpriteCacheTests
{
    private sealed class RecordingStore : ITextureStore
    {
        private uint _next;
        public readonly Dictionary<uint, Texture2D> Live = new();
        public Texture2D Last;
        public TimeSpan LoadTakes;

        public Texture2D Load(NativePixels p)
        {
            if (LoadTakes > TimeSpan.Zero) Thread.Sleep(LoadTakes);
            Last = new Texture2D { Id = ++_next, Width = p.Width, Height = p.Height, Mipmaps = p.Levels };
            Live[Last.Id] = Last;
            return Last;
        }

        public void Unload(Texture2D texture) => Assert.True(Live.Remove(texture.Id), $"texture {texture.Id} unloaded twice");
    }

    // Two colours, so no picture here is mistaken for a flat one.
    private const string Picture = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100"><rect width="200" height="100" fill="#e0c090"/><circle cx="60" cy="50" r="30" fill="#a05030"/></svg>""";

    /// <summary>
    /// Synchronous is set because the helpers below read the store straight after calling the
    /// cache.
    /// </summary>
    private static (SpriteCache Cache, RecordingStore Store) Fixture(params (string Id, string Svg)[] sprites)
    {
        var source = new MemoryContentSource();
        foreach (var (id, svg) in sprites) source.Add($"sprites/{id}.svg", svg);
        var store = new RecordingStore();
        return (new SpriteCache(new ContentLibrary(source), new RecordingLog(), store) { Synchronous = true }, store);
    }

    /// <summary>
    /// Returns the id of the latest load, which belongs to this sprite only if Get has just loaded
    /// it. Calls that redraw a sprite already held must ignore the result.
    /// </summary>
    private static uint Drawn(SpriteCache cache, RecordingStore store, string id)
    {
        Assert.NotNull(cache.Get(id, 0));
        return store.Last.Id;
    }

    /// <summary>
    /// Loads without drawing, so the texture exists before Get has asked for it. As with Drawn, the
    /// id is right only for a sprite not yet loaded.
    /// </summary>
    private static uint Prepared(SpriteCache cache, RecordingStore store, string id)
    {
        cache.Prepare([id]);
        cache.UploadAll();
        return store.Last.Id;
    }

    [Fact]
    public void Once_the_new_scene_is_drawn_the_textures_only_the_old_scene_used_are_gone()
    {
        var (cache, store) = Fixture(("menu/bg", Picture), ("menu/panel", Picture), ("common/banner", Picture),
            ("sel/bg", Picture), ("sel/panel", Picture), ("step/bg", Picture));
        // The banner is kept alive across scenes but switched off, so its texture has to survive
        // through the world handed to SceneSwitched, not through being drawn or named.
        var world = new FixtureWorld().World;
        var banner = world.CreateObject("banner");
        banner.AddComponent(new SpriteRenderer { Sprite = "common/banner" });
        world.KeepAlive(banner);
        banner.SetActive(false);

        cache.UploadReady();
        var menuBg = Drawn(cache, store, "menu/bg");
        var menuPanel = Drawn(cache, store, "menu/panel");
        var bannerTexture = Drawn(cache, store, "common/banner");
        // The selection is prepared while the menu is still on screen.
        var selBg = Prepared(cache, store, "sel/bg");
        var selPanel = Prepared(cache, store, "sel/panel");
        cache.UploadReady();
        Drawn(cache, store, "menu/bg");

        // The list names what the new scene uses. The panel in it is never drawn here, so being
        // named is what must keep it.
        cache.SceneSwitched(["sel/bg", "sel/panel"], world);
        cache.UploadReady();
        Drawn(cache, store, "sel/bg");
        // The first step is already being prepared in the selection's first frame.
        var stepBg = Prepared(cache, store, "step/bg");
        Assert.Contains(menuBg, store.Live.Keys);

        // Release waits for this second frame start after the switch: the menu's background was
        // still live during the selection's first frame. Ids were given in loading order, so of 1
        // to 6 the menu's 1 and 2 go and 3 to 6 stay.
        cache.UploadReady();

        // The hidden panel the selection names, the banner living across scenes and the next scene stay.
        Assert.Equal([bannerTexture, selBg, selPanel, stepBg], store.Live.Keys.Order());
        Assert.DoesNotContain(menuPanel, store.Live.Keys);
        Assert.Equal(4, cache.TextureCount);
        // A mipmapped texture counts its whole chain, any other four bytes a pixel.
        Assert.Equal(store.Live.Values.Sum(t => t.Mipmaps > 1 ? SvgRaster.MipChain(t.Width, t.Height).Bytes : t.Width * t.Height * 4), cache.TextureBytes);

        // Drawing the menu again makes its texture anew; nothing else is released twice.
        for (var i = 0; i < 3; i++) cache.UploadReady();
        // The count rises from four to five because the menu background is loaded afresh.
        var again = Drawn(cache, store, "menu/bg");
        Assert.NotEqual(menuBg, again);
        Assert.Equal(5, store.Live.Count);
    }

    [Fact]
    public void Without_a_switch_a_texture_is_kept_until_it_has_gone_unused_for_a_while()
    {
        var (cache, store) = Fixture(("a", Picture), ("b", Picture));
        cache.UploadReady();
        var a = Drawn(cache, store, "a");
        var b = Drawn(cache, store, "b");

        // Disuse is noticed by a periodic sweep, so the loop runs two sweep intervals beyond the
        // limit. Drawing one sprite in each frame keeps it, while the other must outlast half the
        // limit and be gone at the end.
        for (var frame = 0; frame < SpriteCache.UnusedFrames + 2 * SpriteCache.SweepEvery; frame++)
        {
            cache.UploadReady();
            Drawn(cache, store, "a");
            if (frame == SpriteCache.UnusedFrames / 2) Assert.Contains(b, store.Live.Keys);
        }

        Assert.Equal([a], store.Live.Keys);
    }

    [Theory]
    [InlineData(Picture, false)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100"><circle cx="100" cy="50" r="50" fill="#a05030"/></svg>""", true)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100"><rect width="200" height="100" fill="#2a2238"/></svg>""", false)]
    public void What_goes_to_the_gpu_matches_how_the_picture_is_drawn(string svg, bool mipmapped)
    {
        var (cache, store) = Fixture(("s", svg));
        // The request is for 400 by 200 pixels. An ordinary picture gets that width plus a margin
        // on both sides, while a flat one is stored at the fixed FilledEdge width whatever size is
        // asked for.
        cache.PixelsPerUnit = 200;

        var drawn = cache.Get("s", cache.StepFor("s", new System.Numerics.Vector2(400, 200)))!;

        var t = store.Last;
        var flat = svg.Contains("#2a2238");
        Assert.Equal(flat ? NativePixels.FilledEdge : 400 + 2 * SvgRaster.Margin, t.Width);
        // Of the three pictures, the lone circle leaves see-through corners, so it alone is
        // mipmapped and blended.
        Assert.Equal(mipmapped, t.Mipmaps > 1);
        // A full-size opaque background and a flat shade are drawn without blending.
        Assert.Equal(!mipmapped, drawn.Opaque);
    }

    [Fact]
    public void An_upload_that_would_overrun_the_frames_share_waits_for_the_next_frame()
    {
        var ids = new[] { "a", "b", "c", "d" };
        var (cache, store) = Fixture(ids.Select(id => (id, Picture)).ToArray());
        // Each picture is 800x400 pixels, 1.3 MB; each upload takes most of a frame's 3 ms share.
        cache.PixelsPerUnit = 400;
        cache.Prepare(ids);
        cache.Synchronous = false;
        store.LoadTakes = TimeSpan.FromMilliseconds(2.5);

        var perFrame = new List<int>();
        for (var frame = 0; frame < 6 && store.Live.Count < ids.Length; frame++)
        {
            var before = store.Live.Count;
            cache.UploadReady();
            perFrame.Add(store.Live.Count - before);
        }
        // The first of a frame always goes, so nothing starves; a second would have taken the frame past its share.
        Assert.Equal(new[] { 1, 1, 1, 1 }, perFrame);
    }
}
