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

    public Renderer(SpriteCache sprites, TextDrawer text)
    {
        _sprites = sprites;
        _text = text;
    }

    /// <summary>Sprites drawn last frame (for the benchmark).</summary>
    public int SpritesDrawn { get; private set; }

    /// <summary>Pixels the last frame's sprites and layers covered, blended or not (the fill the rasteriser paid for).</summary>
    public double PixelsCovered { get; private set; }

    /// <summary>Draws the list into the current target, which is <paramref name="fbWidth"/> x <paramref name="fbHeight"/> framebuffer pixels.</summary>
    public void Draw(DrawList list, OrthoCamera camera, int fbWidth, int fbHeight)
    {
        _sprites.UploadReady();
        // Raylib scales high-DPI drawing from window units; this backend works in framebuffer pixels throughout.
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(Bars);
        var vp = camera.Viewport;
        var toPixel = ScreenMapping.WorldToPixel(camera);
        SpritesDrawn = 0;
        PixelsCovered = 0;
        _coverageReady = false;

        _view = (MathF.Round(vp.X), MathF.Round(vp.Y), MathF.Round(vp.X + vp.Width), MathF.Round(vp.Y + vp.Height));
        Rlgl.EnableScissorTest();
        Scissor(_view, fbHeight);
        SetBlend(BlendMode.AlphaPremultiply, force: true);

        var items = list.Items;
        var hasMasks = list.MaskCount > 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Kind == DrawKind.Sprite && c.Mask != MaskInteraction.None)
            {
                // Without any mask, outside-masked sprites are whole and inside-masked ones invisible.
                if (!hasMasks)
                {
                    if (c.Mask == MaskInteraction.VisibleOutsideMask) DrawSprite(in c, toPixel);
                    continue;
                }
                // A run of masked sprites goes to a layer, the masks are applied to it, and the layer goes on screen.
                var end = i;
                while (end + 1 < items.Length && items[end + 1].Kind == DrawKind.Sprite && items[end + 1].Mask == c.Mask) end++;
                DrawMaskedRun(items, i, end, c.Mask, list.Masks, toPixel, fbWidth, fbHeight);
                i = end;
                continue;
            }
            DrawItem(in c, toPixel);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        SetBlend(BlendMode.Alpha, force: true);
        _text.EndFrame();
        // The mask layers are two window-sized textures; a scene without masks gives them back after a while.
        _framesWithoutMasks = hasMasks ? 0 : _framesWithoutMasks + 1;
        if (_framesWithoutMasks == LayerKeepFrames) UnloadLayers();
    }

    private const int LayerKeepFrames = 300;
    private int _framesWithoutMasks;

    private void DrawItem(in DrawCommand c, in Matrix3x2 toPixel)
    {
        if (c.Kind == DrawKind.Sprite) DrawSprite(in c, toPixel);
        else if (c.Text != null)
        {
            // Raylib's font atlas is not premultiplied.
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

    private void DrawSprite(in DrawCommand c, in Matrix3x2 toPixel)
    {
        var extent = ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel);
        if (extent.X < 0.25f && extent.Y < 0.25f) return;
        var tex = _sprites.Get(c.Sprite, _sprites.StepFor(c.Sprite, extent));
        if (tex == null) return;
        ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, _corners);
        // An opaque picture over the whole view (a background) replaces what is there: no blending, which the
        // software rasteriser pays for with a read of every pixel.
        var replace = tex.Opaque && c.Color.A >= 0.999f && CoversView();
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Quad(tex, c.FlipX, c.Color);
        if (replace)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        SpritesDrawn++;
        PixelsCovered += extent.X * extent.Y;
    }

    private void Quad(SpriteTexture tex, bool flipX, Rgba color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        // Premultiplied tint, to match the premultiplied textures.
        var r = (byte)(Math.Clamp(color.R, 0f, 1f) * a * 255f + 0.5f);
        var g = (byte)(Math.Clamp(color.G, 0f, 1f) * a * 255f + 0.5f);
        var b = (byte)(Math.Clamp(color.B, 0f, 1f) * a * 255f + 0.5f);
        var al = (byte)(a * 255f + 0.5f);
        float u0 = tex.U0, u1 = tex.U1;
        if (flipX) (u0, u1) = (u1, u0);
        Rlgl.SetTexture(tex.Texture.Id);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(r, g, b, al);
        Rlgl.TexCoord2f(u0, tex.V0); Rlgl.Vertex2f(_corners[0].X, _corners[0].Y);
        Rlgl.TexCoord2f(u0, tex.V1); Rlgl.Vertex2f(_corners[1].X, _corners[1].Y);
        Rlgl.TexCoord2f(u1, tex.V1); Rlgl.Vertex2f(_corners[2].X, _corners[2].Y);
        Rlgl.TexCoord2f(u1, tex.V0); Rlgl.Vertex2f(_corners[3].X, _corners[3].Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
        EnsureLayers(fbWidth, fbHeight);
        // Render textures take the scissor of the screen's pixels (texture mode draws them the same way up).
        Rlgl.DrawRenderBatchActive();
        if (!_coverageReady)
        {
            // Once a frame, where any masked sprite of the frame lies: every run of them uses the same coverage.
            var all = RunBounds(items, from, items.Length - 1, toPixel, maskedOnly: true);
            Scissor(all, fbHeight);
            DrawCoverage(masks, toPixel);
            _coverageReady = true;
        }
        Scissor(bounds, fbHeight);

        // The masked sprites on their own layer.
        Raylib.BeginTextureMode(_layer);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        SetBlend(BlendMode.AlphaPremultiply, force: true);
        for (var i = from; i <= to; i++) DrawSprite(in items[i], toPixel);
        // Outside: keep destination times (1 - coverage); inside: destination times coverage.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(GlZero, mode == MaskInteraction.VisibleOutsideMask ? GlOneMinusSrcAlpha : GlSrcAlpha, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.Custom);
        _blend = BlendMode.Custom;
        DrawLayer(_coverage, fbWidth, fbHeight);
        Raylib.EndTextureMode();
        // EndTextureMode resets the matrices to raylib's own; back to framebuffer pixels.
        Rlgl.LoadIdentity();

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
        var shader = MaskShader();
        if (shader) Raylib.BeginShaderMode(_maskShader);
        // Masks with the same cutoff (the bites all have one) go in one batch; a new cutoff flushes the batch first.
        var cutoff = float.NaN;
        for (var i = 0; i < masks.Length; i++)
        {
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
            Quad(tex, false, Rgba.White);
            PixelsCovered += extent.X * extent.Y;
        }
        if (shader) Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        Rlgl.LoadIdentity();
    }

    private void DrawLayer(RenderTexture2D layer, int fbWidth, int fbHeight)
    {
        PixelsCovered += _runArea;
        // Render textures are stored bottom-up.
        var src = new Rectangle(0, 0, layer.Texture.Width, -layer.Texture.Height);
        Raylib.DrawTexturePro(layer.Texture, src, new Rectangle(0, 0, fbWidth, fbHeight), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
    }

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
        if (_shaderTried && _cutoffLocation >= 0) Raylib.UnloadShader(_maskShader);
    }
}
