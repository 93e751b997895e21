// Draws a frame's draw list with raylib: sprites as textured quads, texts, and sprite masks that hide food.
using System.Numerics;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop.Drawing;

public sealed class Renderer : IDisposable
{
    /// <summary>The dark warm colour of the bars beside a view narrower or wider than the window.</summary>
    public static readonly Color Bars = new(43, 26, 16, 255);

    private const int GlQuads = 0x0007;
    private const int GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    // Mask coverage: a pixel covers once its alpha passes the cutoff, with a one-step soft edge against jaggies.
    public const string MaskShaderCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
            float a = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(a), 0.02);
            finalColor = vec4(smoothstep(cutoff - w, cutoff + w, a));
        }
        """;

    // Untinted pictures: the texel as it is. A software GL turns a shader whose colour is only a texture lookup into
    // its fast span code (8-bit, a row at a time, a straight copy where texels meet pixels one to one); the library's
    // own shader multiplies by the vertex colour, which keeps every pixel on the general path, three to four times
    // slower per pixel.
    public const string PlainShaderCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    private Shader _plainShader;
    private bool _plainTried, _plainValid, _plainOn;

    private readonly SpriteCache _sprites;
    private readonly TextDrawer _text;
    private readonly Vector2[] _corners = new Vector2[4];
    private RenderTexture2D _layer, _coverage;
    private bool _hasLayer;
    private Shader _maskShader;
    private int _cutoffLocation = -1;
    private bool _shaderTried;
    private BlendMode _blend;
    private (float X0, float Y0, float X1, float Y1) _view;
    private double _runArea;
    private bool _coverageReady;
    private SpriteTexture?[] _tex = new SpriteTexture?[256];
    private bool _opaqueFirst;

    // Kept pictures: runs of items unchanged for a few frames, drawn once into a window-sized texture and put on
    // screen from there every frame instead of being drawn again. The first is the picture's base (copied over the
    // whole window, no blending); the others lie above something moving and are blended within their bounds. Items
    // are checked one by one (and texture by texture) against the frame before, so no scene says what stands still.
    private sealed class Kept
    {
        public RenderTexture2D Target;
        public bool HasTarget, Valid;
        public int From, To; // items [From, To]
        public (float X0, float Y0, float X1, float Y1) Bounds;
        public int UnusedFrames, Age;
        public bool Masked, OutsideOnly; // holds sprites with a mask interaction; holds outside-masked ones only
    }

    // The base and one picture above (each is a window-sized texture).
    private readonly Kept[] _kept = [new(), new()];
    private Kept? _baking;
    private Remembered[] _last = new Remembered[256];
    private int _lastCount;
    private MaskCommand[] _lastMasks = new MaskCommand[16];
    private uint[] _lastMaskTex = new uint[16];
    private int _lastMaskCount;
    private Matrix3x2 _lastToPixel;
    private int _lastFbW, _lastFbH, _lastFontsMade;
    private int[] _still = new int[256];

    // Right after a resize the base is shown stretched from its old size until it is drawn anew: the frame that meets
    // the new size would otherwise draw everything under the moving items at once, while the window's buffers are
    // made anew. It stands in while the items it holds stay as they were (in the world) and the view only scaled.
    private bool _baseStandIn, _baseWorldSame;
    private Matrix3x2 _baseToPixel;
    private (float X0, float Y0, float X1, float Y1) _baseView;

    // An item as drawn: its command, the texture it was drawn from and, for a text, what the label said; and for
    // how many frames before it was the same.
    private struct Remembered
    {
        public DrawCommand Command;
        public uint Texture;
        public float U0, V0, U1, V1;
        public string? Text;
        public float FontSize;
        public TextAlign Align;
        public Vector2 Box;
        public Rgba Outline;
    }

    public Renderer(SpriteCache sprites, TextDrawer text)
    {
        _sprites = sprites;
        _text = text;
    }

    /// <summary>
    /// Labels the last frame drew from another font size while theirs was being made, and the base picture when it
    /// was shown stretched from the size before a resize.
    /// </summary>
    public int StandIns => _text.StandIns + (_baseStandIn ? 1 : 0);

    /// <summary>Sprites drawn last frame (for the benchmark).</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Pixels the last frame's sprites and layers covered, blended or not (the fill the rasteriser paid for).</summary>
    public double PixelsCovered { get; private set; }

    /// <summary>
    /// Whether the first items that stood still for the last frames are kept in a picture of their own and copied
    /// instead of drawn (on by default; off draws every item every frame).
    /// </summary>
    public bool KeepStill { get; set; } = true;

    /// <summary>Set to 0 in the environment, the window draws every item every frame (no kept pictures).</summary>
    public const string KeepStillVariable = "FINGERCHEF_KEEP_STILL";

    /// <summary>
    /// Whether sprites are drawn as the parts of their box that hold anything (off: whole boxes). The software
    /// rasteriser fills with a thread per core but sets triangles up on the drawing thread: with few cores the
    /// pixels left out pay (on two, the feast took a sixth to a third less), with many the extra triangles cost
    /// more than they save (on fifteen, most scenes took up to a quarter more). So it is on for up to <see cref="TightCoverCores"/> cores.
    /// </summary>
    public bool TightCover { get; set; } = TightCoverPays(Environment.GetEnvironmentVariable(TightCoverVariable), Environment.ProcessorCount);

    /// <summary>Set to 1 in the environment, sprites are drawn in parts whatever the cores; set to 0, as whole boxes.</summary>
    public const string TightCoverVariable = "FINGERCHEF_TIGHT_COVER";

    public const int TightCoverCores = 4;

    public static bool TightCoverPays(string? variable, int cores) => variable switch
    {
        "0" => false,
        "1" => true,
        _ => cores <= TightCoverCores,
    };

    /// <summary>Items of the last frame that came from kept pictures.</summary>
    public int KeptItems { get; private set; }

    /// <summary>Kept pictures drawn anew so far.</summary>
    public int KeptRedraws { get; private set; }

    // A base pays for its copy (one pass over the window) once what it holds covers this many windows; a picture
    // above pays for its blend over its bounds once its items cover them this many times.
    private const double BaseWorthViews = 1.5, OverlayWorth = 1.4;

    // Items the same for this many frames before are still; more while kept pictures keep changing soon after
    // being made (each costs its drawing and a copy), up to a second.
    private const int StillFrames = 2, MaxStillFrames = 64, ShortLived = 30;
    private int _needStill = StillFrames;

    /// <summary>Draws the list into the current target, which is <paramref name="fbWidth"/> x <paramref name="fbHeight"/> framebuffer pixels.</summary>
    public void Draw(DrawList list, OrthoCamera camera, int fbWidth, int fbHeight)
    {
        // The frame that meets a new window size pays for the window's new buffers: uploads wait a frame.
        _sprites.UploadReady(none: _lastFbW != 0 && (fbWidth != _lastFbW || fbHeight != _lastFbH));
        // Raylib scales high-DPI drawing from window units; this backend works in framebuffer pixels throughout.
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        var vp = camera.Viewport;
        var toPixel = ScreenMapping.WorldToPixel(camera);
        SpritesDrawn = 0;
        PixelsCovered = 0;
        _coverageReady = false;

        _view = (MathF.Round(vp.X), MathF.Round(vp.Y), MathF.Round(vp.X + vp.Width), MathF.Round(vp.Y + vp.Height));
        if (_rehearsal < RehearsalSteps)
        {
            while (_rehearsal < RehearsalSteps && Rehearse(list, toPixel, fbWidth, fbHeight)) { }
            if (_rehearsal == RehearsalSteps)
            {
                // What making that code took goes back to the system, not to a later peak.
                UnloadLayers();
                Platform.NativeHeap.Trim();
            }
        }
        var items = list.Items;
        var first = Resolve(items, toPixel);

        Compare(list, toPixel, fbWidth, fbHeight);
        Remember(list, toPixel, fbWidth, fbHeight);
        if (KeepStill) Keep(list, first, toPixel, fbWidth, fbHeight);
        else
        {
            foreach (var k in _kept) k.Valid = false;
            _baseStandIn = false;
        }

        var b = _kept[0];
        var from = first;
        if (b.Valid)
        {
            CopyBase(fbWidth, fbHeight);
            from = b.To + 1;
        }
        else if (_baseStandIn)
        {
            StretchBase(fbWidth, fbHeight);
            from = b.To + 1;
        }
        // Nothing to clear when an opaque picture is about to cover the whole framebuffer.
        else if (!_opaqueFirst || _view != (0, 0, fbWidth, fbHeight)) Raylib.ClearBackground(Bars);
        Rlgl.EnableScissorTest();
        Scissor(_view, fbHeight);
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        KeptItems = b.Valid || _baseStandIn ? b.To + 1 - first : 0;
        for (var k = 1; k < _kept.Length; k++) if (_kept[k].Valid) KeptItems += _kept[k].To + 1 - _kept[k].From;
        DrawRange(list, from, items.Length, toPixel, fbWidth, fbHeight, overlays: true);
        Rlgl.DrawRenderBatchActive();
        UsePlain(false);
        Rlgl.DisableScissorTest();
        SetBlend(BlendMode.Alpha, force: true);
        _text.EndFrame();
        // The mask layers are two window-sized textures; a scene that stops using them (no masks, or its masked
        // sprites all in the kept picture) gives them back after a while.
        _framesWithoutMasks = _layersUsed ? 0 : _framesWithoutMasks + 1;
        _layersUsed = false;
        if (_framesWithoutMasks == LayerKeepFrames) UnloadLayers();
        foreach (var k in _kept)
        {
            k.UnusedFrames = k.Valid ? 0 : k.UnusedFrames + 1;
            if (k.UnusedFrames == LayerKeepFrames) Unload(k);
        }
    }

    // Items [from, to) in order; a run of masked sprites goes through the mask layers.
    private void DrawRange(DrawList list, int from, int to, in Matrix3x2 toPixel, int fbWidth, int fbHeight, bool overlays = false)
    {
        var items = list.Items;
        var hasMasks = list.MaskCount > 0;
        for (var i = from; i < to; i++)
        {
            if (overlays && KeptAt(i) is { } kept)
            {
                Blend(kept, fbWidth, fbHeight);
                i = kept.To;
                continue;
            }
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Sprite && c.Mask != MaskInteraction.None)
            {
                // Without any mask, outside-masked sprites are whole and inside-masked ones invisible.
                if (!hasMasks)
                {
                    if (c.Mask == MaskInteraction.VisibleOutsideMask) DrawSprite(in c, i, toPixel);
                    continue;
                }
                // A run of masked sprites goes to a layer, the masks are applied to it, and the layer goes on screen.
                var end = i;
                while (end + 1 < to && items[end + 1].Kind == DrawKind.Sprite && items[end + 1].Mask == c.Mask) end++;
                DrawMaskedRun(items, i, end, c.Mask, list.Masks, toPixel, fbWidth, fbHeight);
                i = end;
                continue;
            }
            DrawItem(in c, i, toPixel);
        }
    }

    // Each sprite's texture for this frame (null: too small or not there yet); returns the first item worth drawing,
    // the last unmasked opaque picture over the whole view (what lies under it is never seen).
    private int Resolve(ReadOnlySpan<DrawCommand> items, in Matrix3x2 toPixel)
    {
        if (_tex.Length < items.Length) _tex = new SpriteTexture?[Math.Max(items.Length, _tex.Length * 2)];
        var first = 0;
        _opaqueFirst = false;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            _tex[i] = null;
            if (c.Kind != DrawKind.Sprite) continue;
            var extent = ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel);
            if (extent.X < 0.25f && extent.Y < 0.25f) continue;
            var tex = _tex[i] = _sprites.Get(c.Sprite, _sprites.StepFor(c.Sprite, extent));
            if (tex != null && c.Mask == MaskInteraction.None && Replaces(in c, tex, toPixel)) (first, _opaqueFirst) = (i, true);
        }
        return first;
    }

    private bool Replaces(in DrawCommand c, SpriteTexture tex, in Matrix3x2 toPixel)
    {
        if (!tex.Opaque || c.Color.A < 0.999f) return false;
        ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, _corners);
        return CoversView();
    }

    // For every item, for how many frames before it was the same (with the same texture; for masked items, the
    // same masks too); nothing is the same after a change of size or view.
    private void Compare(DrawList list, in Matrix3x2 toPixel, int fbWidth, int fbHeight)
    {
        var items = list.Items;
        if (_still.Length < items.Length) Array.Resize(ref _still, Math.Max(items.Length, _still.Length * 2));
        var all = fbWidth == _lastFbW && fbHeight == _lastFbH && toPixel == _lastToPixel;
        var (masksSame, grew) = all ? MasksSame(list.Masks, toPixel) : (false, false);
        // A font size made since draws its labels sharper than the size that stood in for it.
        var textsSame = _text.FontsMade == _lastFontsMade;
        _masksGrew = grew;
        // Whether the base's items are as they were in the world (whatever their textures), for a stand-in.
        var b = _kept[0];
        _baseWorldSame = (b.Valid || _baseStandIn) && b.To < items.Length && b.To < _lastCount;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            var same = all && i < _lastCount && SameItem(in c, _tex[i], in _last[i]) && (c.Kind != DrawKind.Text || textsSame)
                && (c.Kind != DrawKind.Sprite || c.Mask == MaskInteraction.None || masksSame
                    // New masks only cut more away from what is outside them: a kept picture takes them in as they come.
                    || (grew && c.Mask == MaskInteraction.VisibleOutsideMask));
            _still[i] = same ? Math.Min(_still[i] + 1, 1000) : 0;
            if (_baseWorldSame && i >= b.From && i <= b.To)
                _baseWorldSame = !(c.Kind == DrawKind.Sprite && c.Mask != MaskInteraction.None)
                    && (same || SameItem(in c, null, in _last[i], anyTexture: true));
        }
    }

    private static bool SameItem(in DrawCommand c, SpriteTexture? tex, in Remembered r, bool anyTexture = false)
    {
        ref readonly var o = ref r.Command;
        if (c.Kind != o.Kind || c.Transform != o.Transform || c.Color != o.Color || c.Mask != o.Mask) return false;
        if (c.Kind == DrawKind.Text)
        {
            var t = c.Text!;
            // The words as shown: the same label says other words when the language changes.
            return ReferenceEquals(t, o.Text) && string.Equals(c.Shown ?? t.Text, r.Text, StringComparison.Ordinal) && t.FontSize == r.FontSize
                && t.Align == r.Align && t.Box == r.Box && t.Outline == r.Outline;
        }
        if (!string.Equals(c.Sprite, o.Sprite, StringComparison.Ordinal) || c.Size != o.Size || c.Pivot != o.Pivot || c.FlipX != o.FlipX) return false;
        if (anyTexture) return true;
        if (tex == null) return r.Texture == 0;
        return tex.Texture.Id == r.Texture && tex.U0 == r.U0 && tex.V0 == r.V0 && tex.U1 == r.U1 && tex.V1 == r.V1;
    }

    // Whether the masks are last frame's (each with its texture), in order; or, when they are last frame's and
    // more, which are new (in _addedMasks).
    private (bool Same, bool Grew) MasksSame(ReadOnlySpan<MaskCommand> masks, in Matrix3x2 toPixel)
    {
        if (masks.Length < _lastMaskCount) return (false, false);
        if (_added.Length < masks.Length) _added = new bool[Math.Max(masks.Length, _added.Length * 2)];
        var j = 0;
        for (var i = 0; i < masks.Length; i++)
        {
            ref readonly var m = ref masks[i];
            var old = j < _lastMaskCount && SameMask(in m, in _lastMasks[j], _lastMaskTex[j], toPixel);
            _added[i] = !old;
            if (old) j++;
        }
        if (j < _lastMaskCount) return (false, false);
        return (masks.Length == _lastMaskCount, masks.Length > _lastMaskCount);
    }

    private bool SameMask(in MaskCommand m, in MaskCommand o, uint texture, in Matrix3x2 toPixel) =>
        string.Equals(m.Sprite, o.Sprite, StringComparison.Ordinal) && m.Transform == o.Transform && m.Size == o.Size
        && m.AlphaCutoff == o.AlphaCutoff && MaskTexture(in m, toPixel) == texture;

    private bool[] _added = new bool[16];
    private bool _masksGrew;

    private uint MaskTexture(in MaskCommand m, in Matrix3x2 toPixel) =>
        _sprites.Get(m.Sprite, _sprites.StepFor(m.Sprite, ScreenMapping.PixelExtent(m.Transform, m.Size, toPixel)))?.Texture.Id ?? 0;

    private void Remember(DrawList list, in Matrix3x2 toPixel, int fbWidth, int fbHeight)
    {
        var items = list.Items;
        if (_last.Length < items.Length) Array.Resize(ref _last, Math.Max(items.Length, _last.Length * 2));
        for (var i = 0; i < items.Length; i++)
        {
            ref var r = ref _last[i];
            ref readonly var c = ref items[i];
            r.Command = c;
            var tex = _tex[i];
            r.Texture = tex?.Texture.Id ?? 0;
            if (tex != null) (r.U0, r.V0, r.U1, r.V1) = (tex.U0, tex.V0, tex.U1, tex.V1);
            if (c.Kind == DrawKind.Text)
            {
                var t = c.Text!;
                (r.Text, r.FontSize, r.Align, r.Box, r.Outline) = (c.Shown ?? t.Text, t.FontSize, t.Align, t.Box, t.Outline);
            }
            else r.Text = null;
        }
        _lastCount = items.Length;
        var masks = list.Masks;
        if (_lastMasks.Length < masks.Length)
        {
            Array.Resize(ref _lastMasks, Math.Max(masks.Length, _lastMasks.Length * 2));
            Array.Resize(ref _lastMaskTex, _lastMasks.Length);
        }
        for (var i = 0; i < masks.Length; i++)
        {
            _lastMasks[i] = masks[i];
            _lastMaskTex[i] = MaskTexture(in masks[i], toPixel);
        }
        _lastMaskCount = masks.Length;
        _lastToPixel = toPixel;
        _lastFontsMade = _text.FontsMade;
        _lastFbW = fbWidth;
        _lastFbH = fbHeight;
    }

    // Which kept pictures still hold what they show, and which still runs to keep anew.
    private void Keep(DrawList list, int first, in Matrix3x2 toPixel, int fbWidth, int fbHeight)
    {
        var items = list.Items;
        foreach (var k in _kept)
        {
            if (!k.Valid) continue;
            // Changed, moved or got its sharper texture; a base also goes when something opaque now covers it.
            var valid = k.To < items.Length && (k != _kept[0] || k.From == first);
            for (var i = k.From; valid && i <= k.To; i++) valid = _still[i] > 0;
            // New masks are stamped into a picture above holding outside-masked sprites only; any other goes.
            if (valid && _masksGrew && k.Masked)
            {
                valid = k != _kept[0] && k.OutsideOnly;
                if (valid) Stamp(k, list.Masks, toPixel, fbHeight);
            }
            if (valid)
            {
                if (++k.Age == 4 * ShortLived) _needStill = StillFrames;
                continue;
            }
            k.Valid = false;
            if (k.Age < ShortLived) _needStill = Math.Min(_needStill * 2, MaxStillFrames);
        }
        var b = _kept[0];
        if (!b.Valid)
        {
            var end = RunEnd(items, first, texts: true);
            if (end >= first && WorthBase(items, first, end, toPixel))
            {
                b.From = first;
                b.To = end;
                Bake(list, b, toPixel, fbWidth, fbHeight);
                for (var k = 1; k < _kept.Length; k++)
                    if (_kept[k].From <= end) _kept[k].Valid = false;
            }
        }
        _baseStandIn = !b.Valid && b.HasTarget && _baseWorldSame && b.From == first && OnlyScaled(toPixel);
        // Still runs above, in order, into the free pictures; a run already kept stays as it is.
        var from = b.Valid || _baseStandIn ? b.To + 1 : first;
        for (var i = from; i < items.Length; i++)
        {
            if (KeptAt(i) is { } kept) { i = kept.To; continue; }
            var end = RunEnd(items, i, texts: false);
            if (end < i) continue;
            var free = FreeOverlay();
            if (free == null) break;
            var bounds = RunBounds(items, i, end, toPixel);
            var area = (double)(bounds.X1 - bounds.X0) * (bounds.Y1 - bounds.Y0);
            if (area > 0 && Cost(items, i, end, toPixel, list.MaskCount > 0) >= OverlayWorth * area)
            {
                free.From = i;
                free.To = end;
                free.Bounds = bounds;
                Bake(list, free, toPixel, fbWidth, fbHeight);
            }
            i = end;
        }
    }

    private Kept? KeptAt(int i)
    {
        for (var k = 1; k < _kept.Length; k++)
            if (_kept[k].Valid && _kept[k].From == i) return _kept[k];
        return null;
    }

    private Kept? FreeOverlay()
    {
        for (var k = 1; k < _kept.Length; k++)
            if (!_kept[k].Valid) return _kept[k];
        return null;
    }

    // The last item of the still run starting at `from` (before `from` when it is not still). A run never ends
    // inside a run of masked sprites, which is masked as one layer; a picture above holds sprites only (its bounds
    // are theirs), all masked the same way, so new masks can be stamped into a masked one.
    private int RunEnd(ReadOnlySpan<DrawCommand> items, int from, bool texts)
    {
        var end = from - 1;
        while (end + 1 < items.Length && _still[end + 1] >= _needStill
               && (texts || (items[end + 1].Kind == DrawKind.Sprite && items[end + 1].Mask == items[from].Mask))) end++;
        if (end < from || end + 1 >= items.Length) return end;
        ref readonly var next = ref items[end + 1];
        if (next.Kind != DrawKind.Sprite || next.Mask == MaskInteraction.None) return end;
        while (end >= from && items[end].Kind == DrawKind.Sprite && items[end].Mask == next.Mask) end--;
        return end;
    }

    private bool WorthBase(ReadOnlySpan<DrawCommand> items, int from, int to, in Matrix3x2 toPixel)
    {
        // All of a still frame is kept, whatever it covers: the frame becomes one copy.
        if (to == items.Length - 1) return true;
        return Cost(items, from, to, toPixel, masks: false) >= BaseWorthViews * (_view.X1 - _view.X0) * (_view.Y1 - _view.Y0);
    }

    // Pixels drawing items [from, to] costs; a masked run adds its layers' passes over its bounds.
    private double Cost(ReadOnlySpan<DrawCommand> items, int from, int to, in Matrix3x2 toPixel, bool masks)
    {
        double area = 0;
        for (var i = from; i <= to; i++)
        {
            ref readonly var c = ref items[i];
            if (_tex[i] == null) continue;
            var e = ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel);
            area += e.X * e.Y * Share(_tex[i]!);
            if (masks && c.Mask != MaskInteraction.None && (i == from || items[i - 1].Mask != c.Mask))
            {
                var end = i;
                while (end < to && items[end + 1].Mask == c.Mask) end++;
                var r = RunBounds(items, i, end, toPixel);
                area += 3.0 * (r.X1 - r.X0) * (r.Y1 - r.Y0);
            }
        }
        return area;
    }

    // Draws items [From, To] into the kept picture: a base over the bars' colour, a picture above over nothing.
    private void Bake(DrawList list, Kept k, in Matrix3x2 toPixel, int fbWidth, int fbHeight)
    {
        Ensure(k, fbWidth, fbHeight);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(k.Target);
        _baking = k;
        var isBase = k == _kept[0];
        if (isBase) (_baseToPixel, _baseView) = (toPixel, _view);
        if (isBase) Rlgl.DisableScissorTest();
        else
        {
            Rlgl.EnableScissorTest();
            Scissor(k.Bounds, fbHeight);
        }
        Raylib.ClearBackground(isBase ? Bars : new Color(0, 0, 0, 0));
        Rlgl.EnableScissorTest();
        Scissor(isBase ? _view : k.Bounds, fbHeight);
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        DrawRange(list, k.From, k.To + 1, toPixel, fbWidth, fbHeight);
        Rlgl.DrawRenderBatchActive();
        _baking = null;
        Raylib.EndTextureMode();
        Rlgl.LoadIdentity();
        k.Valid = true;
        k.Age = 0;
        // Whether masks matter to it (made before any mask came, its outside-masked sprites are whole).
        k.Masked = false;
        k.OutsideOnly = true;
        var items = list.Items;
        for (var i = k.From; i <= k.To; i++)
        {
            var mask = items[i].Kind == DrawKind.Sprite ? items[i].Mask : MaskInteraction.None;
            k.Masked |= mask != MaskInteraction.None;
            k.OutsideOnly &= mask == MaskInteraction.VisibleOutsideMask;
        }
        KeptRedraws++;
    }

    // Cuts the new masks out of a kept picture of outside-masked sprites: what the layers would give, since what
    // several masks leave uncovered is the product of what each leaves.
    private void Stamp(Kept k, ReadOnlySpan<MaskCommand> masks, in Matrix3x2 toPixel, int fbHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(k.Target);
        Rlgl.EnableScissorTest();
        Scissor(k.Bounds, fbHeight);
        Rlgl.SetBlendFactors(GlZero, GlOneMinusSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        _blend = BlendMode.Custom;
        WriteMasks(masks, toPixel, onlyAdded: true);
        Raylib.EndTextureMode();
        Rlgl.LoadIdentity();
        Scissor(_view, fbHeight);
        SetBlend(BlendMode.AlphaPremultiply, force: true);
    }

    // Writes mask coverage into the bound target: masks with the same cutoff (the bites all have one) go in one batch,
    // a new cutoff flushes the batch first. With onlyAdded, just the masks new since the kept picture was made.
    private void WriteMasks(ReadOnlySpan<MaskCommand> masks, in Matrix3x2 toPixel, bool onlyAdded)
    {
        var shader = MaskShader();
        UsePlain(false);
        if (shader) Raylib.BeginShaderMode(_maskShader);
        var cutoff = float.NaN;
        for (var i = 0; i < masks.Length; i++)
        {
            if (onlyAdded && !_added[i]) continue;
            ref readonly var m = ref masks[i];
            var extent = ScreenMapping.PixelExtent(m.Transform, m.Size, toPixel);
            var tex = _sprites.Get(m.Sprite, _sprites.StepFor(m.Sprite, extent));
            if (tex == null) continue;
            if (shader && m.AlphaCutoff != cutoff)
            {
                Rlgl.DrawRenderBatchActive();
                cutoff = m.AlphaCutoff;
                Raylib.SetShaderValue(_maskShader, _cutoffLocation, cutoff, ShaderUniformDataType.Float);
            }
            ScreenMapping.SpriteCorners(m.Transform, m.Size, new Vector2(0.5f, 0.5f), toPixel, _corners);
            Quad(tex, false, WhiteTint);
            PixelsCovered += extent.X * extent.Y * Share(tex);
        }
        if (shader) Raylib.EndShaderMode();
    }

    // The base replaces the whole framebuffer, bars included: no blending.
    private void CopyBase(int fbWidth, int fbHeight)
    {
        Rlgl.DisableScissorTest();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        PutTarget(_kept[0].Target.Texture, fbWidth, fbHeight);
        Rlgl.EnableColorBlend();
        PixelsCovered += (double)fbWidth * fbHeight;
    }

    // The base as it was made before a resize, its view stretched over the new one (filtered, so softly).
    private void StretchBase(int fbWidth, int fbHeight)
    {
        Rlgl.DisableScissorTest();
        if (_view != (0, 0, fbWidth, fbHeight)) Raylib.ClearBackground(Bars);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var t = _kept[0].Target.Texture;
        var n = _view;
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        PutTarget(t, _baseView, n);
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        Rlgl.EnableColorBlend();
        PixelsCovered += (double)(n.X1 - n.X0) * (n.Y1 - n.Y0);
    }

    // Whether the world now maps to the screen as when the base was made, but for its view being scaled and moved.
    private bool OnlyScaled(in Matrix3x2 toPixel)
    {
        var (o, n) = (_baseView, _view);
        if (o.X1 <= o.X0 || o.Y1 <= o.Y0) return false;
        var sx = (n.X1 - n.X0) / (o.X1 - o.X0);
        var sy = (n.Y1 - n.Y0) / (o.Y1 - o.Y0);
        foreach (var p in StretchProbes)
        {
            var was = Vector2.Transform(p, _baseToPixel);
            var now = Vector2.Transform(p, toPixel);
            var stretched = new Vector2(n.X0 + (was.X - o.X0) * sx, n.Y0 + (was.Y - o.Y0) * sy);
            if (Vector2.DistanceSquared(stretched, now) > 0.25f) return false;
        }
        return true;
    }

    private static readonly Vector2[] StretchProbes = [new(0, 0), new(10, 0), new(0, 10)];

    // A kept picture above something moving, blended within its bounds.
    private void Blend(Kept k, int fbWidth, int fbHeight)
    {
        SetBlend(BlendMode.AlphaPremultiply);
        Rlgl.DrawRenderBatchActive();
        Scissor(k.Bounds, fbHeight);
        PutTarget(k.Target.Texture, fbWidth, fbHeight);
        Scissor(_view, fbHeight);
        PixelsCovered += (double)(k.Bounds.X1 - k.Bounds.X0) * (k.Bounds.Y1 - k.Bounds.Y0);
    }

    private static void Ensure(Kept k, int w, int h)
    {
        if (k.HasTarget && k.Target.Texture.Width == w && k.Target.Texture.Height == h) return;
        Unload(k);
        // Unfiltered: it is put on screen pixel for pixel, which the software GL does as a copy of rows.
        k.Target = LoadLayer(w, h);
        k.HasTarget = true;
    }

    private static void Unload(Kept k)
    {
        k.Valid = false;
        if (!k.HasTarget) return;
        Raylib.UnloadRenderTexture(k.Target);
        k.HasTarget = false;
    }

    // The software GL makes the code for each new mix of shader, blending and target the first time it draws it: tens
    // of milliseconds, which the first bite of the feast used to pay. The mask passes are rehearsed in the first frame
    // (start-up pays for them once, not a frame of play), with one of the scene's own sprites and textures (so no new
    // size is made), before the frame is drawn over them.
    // The passes draw into small targets of their own: what the software GL makes code for is the mix of shader,
    // blending and formats, not the size, and window-sized ones made at start-up would raise its memory peak.
    private const int RehearsalSteps = 4, RehearsalEdge = 64;
    private int _rehearsal;
    private readonly DrawCommand[] _rehearsed = new DrawCommand[1];
    private readonly MaskCommand[] _rehearsedMask = new MaskCommand[1];

    /// <summary>Whether the mask passes have all been drawn once.</summary>
    public bool Rehearsed => _rehearsal >= RehearsalSteps;

    // One step; false when the scene has no sprite to rehearse with yet.
    private bool Rehearse(DrawList list, in Matrix3x2 toPixel, int fbWidth, int fbHeight)
    {
        var items = list.Items;
        var found = -1;
        SpriteTexture? tex = null;
        for (var i = 0; i < items.Length && found < 0; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind != DrawKind.Sprite) continue;
            tex = _sprites.Get(c.Sprite, _sprites.StepFor(c.Sprite, ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel)));
            if (tex is { Opaque: false, Texture.Mipmaps: > 1 }) found = i;
        }
        if (found < 0) return false;
        var step = _rehearsal++;
        ref var r = ref _rehearsed[0];
        r = items[found];
        r.Mask = step == 1 ? MaskInteraction.VisibleInsideMask : MaskInteraction.VisibleOutsideMask;
        _rehearsedMask[0] = new MaskCommand { Sprite = r.Sprite, Transform = r.Transform, Size = r.Size, AlphaCutoff = 0.5f };
        _tex[0] = tex;
        _coverageReady = false;
        Rlgl.EnableScissorTest();
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        if (step < 2) DrawMaskedRun(_rehearsed, 0, 0, r.Mask, _rehearsedMask, toPixel, fbWidth, fbHeight);
        else
        {
            // Into a kept picture: a masked run while it is made, then a bite stamped into it.
            var k = new Kept();
            Ensure(k, RehearsalEdge, RehearsalEdge);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(k.Target);
            _baking = k;
            if (step == 2) DrawMaskedRun(_rehearsed, 0, 0, r.Mask, _rehearsedMask, toPixel, fbWidth, fbHeight);
            Rlgl.DrawRenderBatchActive();
            _baking = null;
            Raylib.EndTextureMode();
            Rlgl.LoadIdentity();
            if (step == 3)
            {
                k.Bounds = RunBounds(_rehearsed, 0, 0, toPixel);
                _added[0] = true;
                Stamp(k, _rehearsedMask, toPixel, fbHeight);
            }
            Unload(k);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        _coverageReady = false;
        return true;
    }

    private const int LayerKeepFrames = 300;
    private int _framesWithoutMasks;
    private bool _layersUsed;

    private void DrawItem(in DrawCommand c, int index, in Matrix3x2 toPixel)
    {
        if (c.Kind == DrawKind.Sprite) DrawSprite(in c, index, toPixel);
        else if (c.Text != null)
        {
            // Raylib's font atlas is not premultiplied, and a label has its colour.
            UsePlain(false);
            SetBlend(BlendMode.Alpha);
            _text.Draw(c.Text, c.Shown ?? c.Text.Text, c.Transform, toPixel, c.Color);
            SetBlend(BlendMode.AlphaPremultiply);
        }
    }

    private void SetBlend(BlendMode mode, bool force = false)
    {
        if (!force && mode == _blend) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(mode);
        _blend = mode;
    }

    private void DrawSprite(in DrawCommand c, int index, in Matrix3x2 toPixel)
    {
        var tex = _tex[index];
        if (tex == null) return;
        var extent = ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel);
        ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, _corners);
        // An opaque picture over the whole view (a background) replaces what is there: no blending, which the
        // software rasteriser pays for with a read of every pixel.
        var replace = tex.Opaque && c.Color.A >= 0.999f && CoversView();
        var tint = Premultiplied(c.Color);
        UsePlain(tint == WhiteTint);
        Sample(tex, extent);
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Quad(tex, c.FlipX, tint);
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        SpritesDrawn++;
        PixelsCovered += extent.X * extent.Y * Share(tex);
    }

    private const uint WhiteTint = 0xffffffff;

    // The tint as the quad's vertex colour carries it: premultiplied, to match the premultiplied textures (r in the
    // lowest byte).
    private static uint Premultiplied(Rgba color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        var r = (uint)(Math.Clamp(color.R, 0f, 1f) * a * 255f + 0.5f);
        var g = (uint)(Math.Clamp(color.G, 0f, 1f) * a * 255f + 0.5f);
        var b = (uint)(Math.Clamp(color.B, 0f, 1f) * a * 255f + 0.5f);
        var al = (uint)(a * 255f + 0.5f);
        return r | g << 8 | b << 16 | al << 24;
    }

    private void Quad(SpriteTexture tex, bool flipX, uint tint)
    {
        Rlgl.SetTexture(tex.Texture.Id);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub((byte)tint, (byte)(tint >> 8), (byte)(tint >> 16), (byte)(tint >> 24));
        if (TightCover && tex.Cover is { } cover)
            for (var i = 0; i < cover.Length; i += 4) Part(tex, flipX, cover[i], cover[i + 1], cover[i + 2], cover[i + 3]);
        else Part(tex, flipX, 0, 0, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float Share(SpriteTexture tex) => TightCover ? tex.CoverShare : 1f;

    // Untinted pictures go through the plain shader, tinted ones and texts through the library's; a change flushes
    // the batch drawn so far.
    private void UsePlain(bool on)
    {
        if (on == _plainOn) return;
        if (on && !PlainShader()) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Raylib.BeginShaderMode(_plainShader);
        else Raylib.EndShaderMode();
        _plainOn = on;
    }

    private bool PlainShader()
    {
        if (!_plainTried)
        {
            _plainTried = true;
            _plainShader = Raylib.LoadShaderFromMemory(null, PlainShaderCode);
            _plainValid = Raylib.IsShaderValid(_plainShader);
        }
        return _plainValid;
    }

    // A sprite is drawn from its first level unless it is shown at under half its size (from a larger size while
    // its own is made): sampling one level keeps the software GL on its fast path, which a texture filtered
    // through its mipmaps leaves. A change of filter applies to the whole batch, so what was drawn before goes first.
    private static void Sample(SpriteTexture tex, Vector2 extent)
    {
        if (tex.Texture.Mipmaps <= 1) return;
        var shown = extent.X / MathF.Max(1f, (tex.U1 - tex.U0) * tex.Texture.Width);
        var levels = shown < 0.5f;
        if (levels == tex.FromLevels) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.TextureParameters(tex.Texture.Id, GpuTextures.GlTextureMinFilter, levels ? GpuTextures.GlLinearMipmapNearest : GpuTextures.GlLinear);
        tex.FromLevels = levels;
    }

    // The part [s0, s1] x [t0, t1] of the sprite's box (fractions of it, in the picture's own direction), wound as
    // the whole box is.
    private void Part(SpriteTexture tex, bool flipX, float s0, float t0, float s1, float t1)
    {
        float u0 = tex.U0 + s0 * (tex.U1 - tex.U0), u1 = tex.U0 + s1 * (tex.U1 - tex.U0);
        float v0 = tex.V0 + t0 * (tex.V1 - tex.V0), v1 = tex.V0 + t1 * (tex.V1 - tex.V0);
        // A mirrored sprite shows the picture's left edge on its right.
        if (flipX) (s0, s1, u0, u1) = (1 - s1, 1 - s0, u1, u0);
        Vertex(u0, v0, s0, t0);
        Vertex(u0, v1, s0, t1);
        Vertex(u1, v1, s1, t1);
        Vertex(u1, v0, s1, t0);
    }

    // A point of the box by its fractions: the corners are top-left, bottom-left, bottom-right, top-right.
    private void Vertex(float u, float v, float s, float t)
    {
        var c = _corners;
        var p = c[0] + s * (c[3] - c[0]) + t * (c[1] - c[0]);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Whether the last computed corners are an upright rectangle holding the whole view.
    private bool CoversView()
    {
        var c = _corners;
        if (MathF.Abs(c[0].X - c[1].X) > 0.01f || MathF.Abs(c[1].Y - c[2].Y) > 0.01f) return false;
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[1].Y), y1 = MathF.Max(c[0].Y, c[1].Y);
        return x0 <= _view.X0 && y0 <= _view.Y0 && x1 >= _view.X1 && y1 >= _view.Y1;
    }

    // glScissor counts from the bottom-left, in framebuffer (and render texture) pixels.
    private static void Scissor((float X0, float Y0, float X1, float Y1) r, int fbHeight) =>
        Rlgl.Scissor((int)r.X0, (int)(fbHeight - r.Y1), (int)(r.X1 - r.X0), (int)(r.Y1 - r.Y0));

    // The pixels a run of sprites can touch, within the view: the layers are cleared, masked and blended there only.
    private (float X0, float Y0, float X1, float Y1) RunBounds(ReadOnlySpan<DrawCommand> items, int from, int to, in Matrix3x2 toPixel, bool maskedOnly = false)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = from; i <= to; i++)
        {
            ref readonly var c = ref items[i];
            if (maskedOnly && (c.Kind != DrawKind.Sprite || c.Mask == MaskInteraction.None)) continue;
            ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, _corners);
            foreach (var p in _corners)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
        }
        // A pixel of slack for filtering at the edges.
        return (MathF.Max(_view.X0, MathF.Floor(x0) - 1), MathF.Max(_view.Y0, MathF.Floor(y0) - 1),
            MathF.Min(_view.X1, MathF.Ceiling(x1) + 1), MathF.Min(_view.Y1, MathF.Ceiling(y1) + 1));
    }

    private void DrawMaskedRun(ReadOnlySpan<DrawCommand> items, int from, int to, MaskInteraction mode, ReadOnlySpan<MaskCommand> masks, in Matrix3x2 toPixel, int fbWidth, int fbHeight)
    {
        var bounds = RunBounds(items, from, to, toPixel);
        if (bounds.X1 <= bounds.X0 || bounds.Y1 <= bounds.Y0) return;
        _runArea = (double)(bounds.X1 - bounds.X0) * (bounds.Y1 - bounds.Y0);
        if (_rehearsal < RehearsalSteps) EnsureLayers(RehearsalEdge, RehearsalEdge);
        else EnsureLayers(fbWidth, fbHeight);
        _layersUsed = true;
        // Render textures take the scissor of the screen's pixels (texture mode draws them the same way up).
        Rlgl.DrawRenderBatchActive();
        if (!_coverageReady)
        {
            // Once a frame, where any masked sprite of the frame lies: every run of them uses the same coverage.
            var all = RunBounds(items, 0, items.Length - 1, toPixel, maskedOnly: true);
            Scissor(all, fbHeight);
            DrawCoverage(masks, toPixel);
            _coverageReady = true;
        }
        Scissor(bounds, fbHeight);

        // The masked sprites on their own layer.
        Raylib.BeginTextureMode(_layer);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        for (var i = from; i <= to; i++) DrawSprite(in items[i], i, toPixel);
        // Outside: keep destination times (1 - coverage); inside: destination times coverage.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlZero, mode == MaskInteraction.VisibleOutsideMask ? GlOneMinusSrcAlpha : GlSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        _blend = BlendMode.Custom;
        DrawLayer(_coverage, fbWidth, fbHeight);
        Raylib.EndTextureMode();
        // EndTextureMode resets the matrices to raylib's own; back to framebuffer pixels.
        Rlgl.LoadIdentity();
        // Drawing the kept picture: the masked layer goes there, not on screen.
        if (_baking != null) Raylib.BeginTextureMode(_baking.Target);

        SetBlend(BlendMode.AlphaPremultiply, force: true);
        DrawLayer(_layer, fbWidth, fbHeight);
        Scissor(_view, fbHeight);
    }

    // The union of the masks' coverage, in alpha, within the current scissor.
    private void DrawCoverage(ReadOnlySpan<MaskCommand> masks, in Matrix3x2 toPixel)
    {
        Raylib.BeginTextureMode(_coverage);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        WriteMasks(masks, toPixel, onlyAdded: false);
        Raylib.EndTextureMode();
        Rlgl.LoadIdentity();
    }

    private void DrawLayer(RenderTexture2D layer, int fbWidth, int fbHeight)
    {
        PixelsCovered += _runArea;
        PutTarget(layer.Texture, fbWidth, fbHeight);
    }

    // A render texture's pixels [from] (it is stored bottom-up) over the target's [to], as they are: the plain shader.
    private void PutTarget(Texture2D t, (float X0, float Y0, float X1, float Y1) from, (float X0, float Y0, float X1, float Y1) to)
    {
        UsePlain(true);
        Raylib.DrawTexturePro(t, new Rectangle(from.X0, t.Height - from.Y1, from.X1 - from.X0, -(from.Y1 - from.Y0)),
            new Rectangle(to.X0, to.Y0, to.X1 - to.X0, to.Y1 - to.Y0), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    // The whole texture over the whole target.
    private void PutTarget(Texture2D t, int fbWidth, int fbHeight) => PutTarget(t, (0, 0, t.Width, t.Height), (0, 0, fbWidth, fbHeight));

    private bool MaskShader()
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _maskShader = Raylib.LoadShaderFromMemory(null, MaskShaderCode);
            _cutoffLocation = Raylib.IsShaderValid(_maskShader) ? Raylib.GetShaderLocation(_maskShader, "cutoff") : -1;
        }
        return _cutoffLocation >= 0;
    }

    private void EnsureLayers(int w, int h)
    {
        if (_hasLayer && _layer.Texture.Width == w && _layer.Texture.Height == h) return;
        UnloadLayers();
        _layer = LoadLayer(w, h);
        _coverage = LoadLayer(w, h);
        _hasLayer = true;
    }

    // A colour-only render texture: sprites need no depth, and the library's own adds a depth buffer as large again.
    private static unsafe RenderTexture2D LoadLayer(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        return target;
    }

    private void UnloadLayers()
    {
        if (!_hasLayer) return;
        Raylib.UnloadRenderTexture(_layer);
        Raylib.UnloadRenderTexture(_coverage);
        _hasLayer = false;
    }

    public void Dispose()
    {
        UnloadLayers();
        foreach (var k in _kept) Unload(k);
        if (_shaderTried && _cutoffLocation >= 0) Raylib.UnloadShader(_maskShader);
        if (_plainValid) Raylib.UnloadShader(_plainShader);
    }
}
