// A played frame drawn by the game's renderer and by bare raylib calls, alternately. The bare side issues the same
// passes as the renderer: the opaque background without blending, everything within the view's scissor, the sprites
// under it left out, texts in their place, and each run of masked sprites through two layers scissored as the
// renderer scissors them (the coverage once a frame over every masked sprite, each run over its own bounds).
using System.Diagnostics;
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Benchmarks;

/// <summary>
/// Times the same draw list through the game's renderer and through direct raylib calls, and adds
/// both results and their ratio to a table. Compare runs the whole thing: it settles the textures,
/// has Passes and Masks turn the list into quads in framebuffer pixels before any clock starts,
/// then times the two ways in turn. DrawBare replays those quads through Issue and FullScreen. The
/// static shader and its on/off flag are shared state: Compare must load the shader before DrawBare
/// runs, and DrawBare leaves it switched off. An open raylib window is needed.
/// </summary>
public static class Reference
{
    private const int Frames = 300;
    private const int GlQuads = 7, GlZero = 0, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Corners are in framebuffer pixels and pair with the texture box in order: A with (U0, V0), B
    /// with (U0, V1), C with (U1, V1), D with (U1, V0). Tint is already multiplied by its alpha.
    /// </summary>
    private record struct Quad(uint Tex, Vector2 A, Vector2 B, Vector2 C, Vector2 D, float U0, float U1, float V0, float V1, Color Tint);

    private readonly record struct Rect(float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// Grows the box to whole pixels plus one for soft edges, then cuts it to the view: corners
        /// from x 10.4 to 20.2 give 9 to 22. Needs at least one quad, as the starting values are
        /// inverted.
        /// </summary>
        public static Rect Of(IEnumerable<Quad> quads, Rect view)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var q in quads)
                foreach (var p in new[] { q.A, q.B, q.C, q.D })
                {
                    x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                    x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                }
            return new Rect(MathF.Max(view.X0, MathF.Floor(x0) - 1), MathF.Max(view.Y0, MathF.Floor(y0) - 1),
                MathF.Min(view.X1, MathF.Ceiling(x1) + 1), MathF.Min(view.Y1, MathF.Ceiling(y1) + 1));
        }
    }

    // One step of the bare frame: a quad (blended, or replacing what is there), a text, or a masked run.
    private sealed class Pass
    {
        /// <summary>
        /// Texture 0 here, with neither Text nor Run set, marks an empty step that Passes drops
        /// before returning.
        /// </summary>
        public Quad Quad;
        public bool Replace;
        public (TextLabel Label, Matrix3x2 M, Rgba C)? Text;
        public List<Quad>? Run;
        public MaskInteraction Mode;
        /// <summary>
        /// RunBounds covers this run's sprites, CoverageBounds those of all the runs in the frame,
        /// so the first always lies within the second.
        /// </summary>
        public Rect RunBounds, CoverageBounds;
        public bool FirstRun;
    }

    /// <summary>Draws <paramref name="list"/> both ways and adds the medians and p99s to the table, under <paramref name="what"/>.</summary>
    public static void Compare(Table table, string size, string what, SpriteCache sprites, TextDrawer text, Renderer renderer, OrthoCamera camera, DrawList list, int scene)
    {
        if (list.Count == 0) return;
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        // The camera needs the framebuffer size before the world-to-pixel matrix is taken from it.
        camera.SetScreenSize(fbW, fbH);
        var toPixel = ScreenMapping.WorldToPixel(camera);
        // Like for like: the renderer draws every item every frame, and each sprite as its whole box, as the bare
        // side does (a frame repeated 300 times would otherwise come from its kept pictures).
        var (keep, tight) = (renderer.KeepStill, renderer.TightCover);
        renderer.KeepStill = false;
        renderer.TightCover = false;
        // Resolve every texture first (a released one is made again), so both sides draw the same pictures.
        for (var i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(list, camera, fbW, fbH);
            Raylib.EndDrawing();
            sprites.Synchronous = true;
        }
        sprites.Synchronous = false;
        var passes = Passes(list, sprites, camera, toPixel, out var view);

        // Both layers are as large as the framebuffer, so the same pixel corners and scissor boxes
        // fit them unchanged.
        var layer = Raylib.LoadRenderTexture(fbW, fbH);
        var coverage = Raylib.LoadRenderTexture(fbW, fbH);
        var shader = Raylib.LoadShaderFromMemory(null, Renderer.MaskShaderCode);
        var cutoffAt = Raylib.GetShaderLocation(shader, "cutoff");
        // Untinted quads and layers through the same texture-only shader as the renderer's.
        _plain = Raylib.LoadShaderFromMemory(null, Renderer.PlainShaderCode);
        // The first mask's cutoff serves for the whole coverage layer. The fallback only fills the
        // variable, since without masks no masked run is made.
        var cutoff = list.Masks.Length > 0 ? list.Masks[0].AlphaCutoff : 0.5f;
        var masks = Masks(list, sprites, toPixel);

        var game = new List<double>(Frames);
        var bare = new List<double>(Frames);
        // The first 30 rounds are warm-up and not recorded, leaving 300 samples a side. Taking
        // turns within one loop spreads any slow drift of the machine over both.
        for (var i = 0; i < Frames + 30; i++)
        {
            // The sample runs through EndDrawing, so it includes the buffer swap and any wait
            // raylib makes there for a frame cap.
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(list, camera, fbW, fbH);
            Raylib.EndDrawing();
            if (i >= 30) game.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            DrawBare(passes, masks, view, fbW, fbH, text, toPixel, layer, coverage, shader, cutoffAt, cutoff);
            Raylib.EndDrawing();
            if (i >= 30) bare.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        (renderer.KeepStill, renderer.TightCover) = (keep, tight);
        Raylib.UnloadShader(shader);
        // DrawBare has ended with this shader switched off, so nothing still draws with it and the
        // flag is right for the next Compare.
        Raylib.UnloadShader(_plain);
        Raylib.UnloadRenderTexture(layer);
        Raylib.UnloadRenderTexture(coverage);

        var gm = FrameRecord(game, 0.5);
        var gp = FrameRecord(game, 0.99);
        var bm = FrameRecord(bare, 0.5);
        var bp = FrameRecord(bare, 0.99);
        // Sizes whose text starts with "1920" get the p99 target, all others the median / p99
        // pair.
        table.Add($"{size} {what} played frame (scene {scene}: {list.Count} items, {list.MaskCount} masks) game median / p99",
            $"{gm:F2} / {gp:F2} ms", size.StartsWith("1920", StringComparison.Ordinal) ? "p99 < 16.7 ms" : "< 8 / < 12 ms");
        table.Add($"{size} same frame (scene {scene}), bare raylib median / p99", $"{bm:F2} / {bp:F2} ms");
        table.Add($"{size} game / bare (scene {scene}, median)", $"{gm / bm:F2}x", "< 1.1x");
    }

    // The frame as the renderer issues it, worked out before the timing.
    private static List<Pass> Passes(DrawList list, SpriteCache sprites, OrthoCamera camera, in Matrix3x2 toPixel, out Rect view)
    {
        var vp = camera.Viewport;
        // Rounds the edges and not the width, so the box meets whole pixels on both sides: x 10.4
        // with width 100.3 gives 10 to 111.
        view = new Rect(MathF.Round(vp.X), MathF.Round(vp.Y), MathF.Round(vp.X + vp.Width), MathF.Round(vp.Y + vp.Height));
        var passes = new List<Pass>();
        var corners = new Vector2[4];
        var hasMasks = list.MaskCount > 0;
        // Index of the last unmasked opaque sprite that covers the view. It works as an index into
        // passes because every item adds exactly one pass, an empty one if need be.
        var first = 0;
        var items = list.Items;
        Pass? open = null; // the masked run the last sprite went to
        for (var i = 0; i < items.Length; i++)
        {
            var c = items[i];
            // A text ends the open run; otherwise later masked sprites would join a run drawn
            // before the text and land under it.
            if (c.Kind == DrawKind.Text) { passes.Add(new Pass { Text = (c.Text!, c.Transform, c.Color) }); open = null; continue; }
            // A change of mask mode, including to none, ends the run too, as a run is blended
            // against the coverage in one mode.
            if (open != null && c.Mask != open.Mode) open = null;
            var extent = ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel);
            // No picture is asked for when both sides are under a quarter pixel; a line of 0.2 by
            // 3 pixels is still drawn.
            var tex = extent.X < 0.25f && extent.Y < 0.25f ? null : sprites.Get(c.Sprite, sprites.StepFor(c.Sprite, extent));
            if (tex == null) { passes.Add(new Pass()); continue; }
            ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, corners);
            var a = Math.Clamp(c.Color.A, 0f, 1f);
            // Colour is multiplied by alpha to suit the premultiplied blending, and 0.5 rounds to
            // nearest: red 1 at alpha 0.5 gives 128 for both.
            var tint = new Color((byte)(Math.Clamp(c.Color.R, 0f, 1f) * a * 255f + 0.5f), (byte)(Math.Clamp(c.Color.G, 0f, 1f) * a * 255f + 0.5f),
                (byte)(Math.Clamp(c.Color.B, 0f, 1f) * a * 255f + 0.5f), (byte)(a * 255f + 0.5f));
            // Mirroring swaps the texture's sides and leaves the corners where they are.
            var (u0, u1) = c.FlipX ? (tex.U1, tex.U0) : (tex.U0, tex.U1);
            var quad = new Quad(tex.Texture.Id, corners[0], corners[1], corners[2], corners[3], u0, u1, tex.V0, tex.V1, tint);
            var replace = tex.Opaque && c.Color.A >= 0.999f && Upright(corners, view);
            // Masked sprites don't count, since a mask may cut holes through which earlier items
            // show.
            if (replace && c.Mask == MaskInteraction.None) first = i;
            // In a list without masks everything is outside a mask, so the outside mode draws as a
            // plain sprite and the other masked mode becomes an empty pass.
            if (c.Mask == MaskInteraction.None || (!hasMasks && c.Mask == MaskInteraction.VisibleOutsideMask))
                passes.Add(new Pass { Quad = quad, Replace = replace });
            else if (!hasMasks) passes.Add(new Pass());
            else if (open != null) { open.Run!.Add(quad); passes.Add(new Pass()); }
            else passes.Add(open = new Pass { Run = [quad], Mode = c.Mask });
        }
        // What an opaque picture over the whole view covers is never drawn.
        passes.RemoveRange(0, first);
        // Must follow the cut above, because removing empty passes breaks the match between pass
        // and item index.
        passes.RemoveAll(p => p.Run == null && p.Text == null && p.Quad.Tex == 0);
        var runs = passes.Where(p => p.Run != null).ToList();
        // Worked out after the cut, so the first run and the coverage box come from runs that will
        // really be drawn.
        for (var r = 0; r < runs.Count; r++)
        {
            runs[r].RunBounds = Rect.Of(runs[r].Run!, view);
            runs[r].FirstRun = r == 0;
            runs[r].CoverageBounds = Rect.Of(runs.SelectMany(x => x.Run!), view);
        }
        return passes;
    }

    /// <summary>
    /// Masks turn about their centre and are white, hence untinted; one whose picture is missing is
    /// skipped.
    /// </summary>
    private static List<Quad> Masks(DrawList list, SpriteCache sprites, in Matrix3x2 toPixel)
    {
        var masks = new List<Quad>();
        var corners = new Vector2[4];
        foreach (var m in list.Masks)
        {
            var tex = sprites.Get(m.Sprite, sprites.StepFor(m.Sprite, ScreenMapping.PixelExtent(m.Transform, m.Size, toPixel)));
            if (tex == null) continue;
            ScreenMapping.SpriteCorners(m.Transform, m.Size, new Vector2(0.5f, 0.5f), toPixel, corners);
            masks.Add(new Quad(tex.Texture.Id, corners[0], corners[1], corners[2], corners[3], tex.U0, tex.U1, tex.V0, tex.V1, Color.White));
        }
        return masks;
    }

    /// <summary>
    /// True when the side from corner 0 to 1 is vertical, the next one horizontal, and the box
    /// reaches past the view on all four sides. Min and Max let mirrored or half-turned boxes pass;
    /// a quarter turn fails and the sprite is blended as usual.
    /// </summary>
    private static bool Upright(Vector2[] c, Rect view) =>
        MathF.Abs(c[0].X - c[1].X) <= 0.01f && MathF.Abs(c[1].Y - c[2].Y) <= 0.01f
        && MathF.Min(c[0].X, c[2].X) <= view.X0 && MathF.Min(c[0].Y, c[1].Y) <= view.Y0
        && MathF.Max(c[0].X, c[2].X) >= view.X1 && MathF.Max(c[0].Y, c[1].Y) >= view.Y1;

    private static void DrawBare(List<Pass> passes, List<Quad> masks, Rect view, int fbW, int fbH, TextDrawer text, in Matrix3x2 toPixel,
        RenderTexture2D layer, RenderTexture2D coverage, Shader shader, int cutoffAt, float cutoff)
    {
        // Corners are already framebuffer pixels, so any scale raylib put on the matrix must go.
        // Ending a texture mode may put it back, hence the repeats below.
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        // Cleared before the scissor is on, so the area outside the view gets the bar colour too.
        Raylib.ClearBackground(Renderer.Bars);
        Rlgl.EnableScissorTest();
        Scissor(view, fbH);
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        foreach (var p in passes)
        {
            if (p.Text is { } t)
            {
                UsePlain(false);
                // rlgl gathers vertices and draws them later under whatever state holds then, so
                // the batch is flushed before and after each change of blending.
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                text.Draw(t.Label, t.M, toPixel, t.C);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                continue;
            }
            if (p.Run == null)
            {
                if (p.Replace) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
                Issue(p.Quad);
                if (p.Replace) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            // The coverage layer is filled at the first run and only read by the later ones.
            if (p.FirstRun)
            {
                // The scissor also limits the clear below. Old pixels outside this box remain, but
                // no run reads them, since its own box lies inside.
                Scissor(p.CoverageBounds, fbH);
                Raylib.BeginTextureMode(coverage);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                // Switches the plain shader off through its flag first, so the flag stays true to
                // what is bound once the mask shader ends.
                UsePlain(false);
                Raylib.BeginShaderMode(shader);
                Raylib.SetShaderValue(shader, cutoffAt, cutoff, ShaderUniformDataType.Float);
                foreach (var m in masks) Issue(m, shaderSet: true);
                Raylib.EndShaderMode();
                Raylib.EndTextureMode();
                Rlgl.LoadIdentity();
            }
            Scissor(p.RunBounds, fbH);
            Raylib.BeginTextureMode(layer);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            foreach (var q in p.Run) Issue(q);
            Rlgl.DrawRenderBatchActive();
            // Adds nothing of the coverage's colour and scales the layer by its alpha, or by one
            // minus it for the outside mode: where coverage is 1, an outside run vanishes and an
            // inside run stays whole. The factors must be set before the custom mode, which
            // applies them.
            Rlgl.SetBlendFactors(GlZero, p.Mode == MaskInteraction.VisibleOutsideMask ? GlOneMinusSrcAlpha : GlSrcAlpha, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.Custom);
            FullScreen(coverage, fbW, fbH);
            Raylib.EndTextureMode();
            Rlgl.LoadIdentity();
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            // Still scissored to the run's box, so only that part of the layer reaches the screen;
            // the view's scissor returns afterwards.
            FullScreen(layer, fbW, fbH);
            Scissor(view, fbH);
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        UsePlain(false);
        Rlgl.DisableScissorTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        text.EndFrame();
    }

    private static Shader _plain;
    /// <summary>
    /// Mirrors whether the plain shader is bound; change it only through UsePlain.
    /// </summary>
    private static bool _plainOn;

    private static void UsePlain(bool on)
    {
        // Returning early keeps neighbouring quads of the same kind in one batch.
        if (on == _plainOn) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Raylib.BeginShaderMode(_plain);
        else Raylib.EndShaderMode();
        _plainOn = on;
    }

    /// <summary>
    /// OpenGL counts scissor rows from the bottom: with height 1080, a box from y 100 to 300 starts
    /// at 780 and is 200 high.
    /// </summary>
    private static void Scissor(Rect r, int fbH) => Rlgl.Scissor((int)r.X0, (int)(fbH - r.Y1), (int)(r.X1 - r.X0), (int)(r.Y1 - r.Y0));

    private static double FrameRecord(List<double> v, double share) => FingerChef.Desktop.FrameRecord.Percentile(v, share);

    private static void Issue(in Quad q, bool shaderSet = false)
    {
        // The plain shader ignores the tint, so only pure white quads may use it. With shaderSet
        // the caller's own shader stays bound.
        if (!shaderSet) UsePlain(q.Tint.R == 255 && q.Tint.G == 255 && q.Tint.B == 255 && q.Tint.A == 255);
        Rlgl.SetTexture(q.Tex);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.TexCoord2f(q.U0, q.V0); Rlgl.Vertex2f(q.A.X, q.A.Y);
        Rlgl.TexCoord2f(q.U0, q.V1); Rlgl.Vertex2f(q.B.X, q.B.Y);
        Rlgl.TexCoord2f(q.U1, q.V1); Rlgl.Vertex2f(q.C.X, q.C.Y);
        Rlgl.TexCoord2f(q.U1, q.V0); Rlgl.Vertex2f(q.D.X, q.D.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void FullScreen(RenderTexture2D rt, int w, int h)
    {
        UsePlain(true);
        // The negative source height turns the picture over, as render textures are stored bottom
        // row first.
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        // Flushed here so the layer is drawn under the current blend mode and scissor, before the
        // caller changes them.
        Rlgl.DrawRenderBatchActive();
    }
}
