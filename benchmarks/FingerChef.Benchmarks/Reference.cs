// The busiest played frame drawn by the game's renderer and by bare raylib calls, masks included, alternately.
using System.Diagnostics;
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Benchmarks;

/// <summary>
/// Draws one recorded frame over and over, alternately with the game's renderer and with direct
/// raylib calls, and reports how much slower the game is. Compare first has the textures made, then
/// works out all corners, tints and texture coordinates, so the bare side is timed on drawing
/// alone. Runs of masked quads are drawn through two off-screen layers, coverage and picture. Issue
/// queues a quad and FullScreen draws a layer and flushes. The window must be open, and the camera
/// passed in is left set to the framebuffer's size.
/// </summary>
public static class Reference
{
    /// <summary>
    /// Samples kept per side; the loop runs 30 rounds more and drops the first ones.
    /// </summary>
    private const int Frames = 300;

    private record struct Quad(uint Tex, Vector2 A, Vector2 B, Vector2 C, Vector2 D, float U0, float U1, float V0, float V1, Color Tint, MaskInteraction Mask);

    public static void Compare(Table table, string size, SpriteCache sprites, TextDrawer text, Renderer renderer, OrthoCamera camera, DrawList list, int scene)
    {
        // An empty list means no such frame was seen in play, so no rows are added.
        if (list.Count == 0) return;
        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        camera.SetScreenSize(fbW, fbH);
        var toPixel = ScreenMapping.WorldToPixel(camera);
        // Resolve every texture first (a released one is made again), so both sides draw the same pictures.
        for (var i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(list, camera, fbW, fbH);
            Raylib.EndDrawing();
            // Set after the first draw, so the second and third run with it on. It is off again
            // before the quads are built and the timing starts.
            sprites.Synchronous = true;
        }
        sprites.Synchronous = false;
        var quads = new List<Quad>();
        var texts = new List<(TextLabel Label, Matrix3x2 M, Rgba C)>();
        // One buffer for all items; a Quad copies the four corners out, so overwriting it is
        // harmless.
        var corners = new Vector2[4];
        foreach (var c in list.Items)
        {
            if (c.Kind == DrawKind.Text) { texts.Add((c.Text!, c.Transform, c.Color)); continue; }
            // With no masks in the frame, an item visible only inside one can't show. One visible
            // outside is kept and drawn as a plain quad.
            if (c.Mask == MaskInteraction.VisibleInsideMask && list.MaskCount == 0) continue;
            var tex = sprites.Get(c.Sprite, sprites.StepFor(c.Sprite, ScreenMapping.PixelExtent(c.Transform, c.Size, toPixel)));
            if (tex == null) continue;
            ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, corners);
            var a = c.Color.A;
            // Colours are multiplied by alpha to suit the premultiplied blending below: red 1,
            // green 0.5, blue 0 at alpha 0.5 become 127, 63, 0 and 127.
            var tint = new Color((byte)(c.Color.R * a * 255), (byte)(c.Color.G * a * 255), (byte)(c.Color.B * a * 255), (byte)(a * 255));
            var (u0, u1) = c.FlipX ? (tex.U1, tex.U0) : (tex.U0, tex.U1);
            quads.Add(new Quad(tex.Texture.Id, corners[0], corners[1], corners[2], corners[3], u0, u1, tex.V0, tex.V1, tint,
                list.MaskCount == 0 ? MaskInteraction.None : c.Mask));
        }
        var masks = new List<Quad>();
        foreach (var m in list.Masks)
        {
            var tex = sprites.Get(m.Sprite, sprites.StepFor(m.Sprite, ScreenMapping.PixelExtent(m.Transform, m.Size, toPixel)));
            if (tex == null) continue;
            ScreenMapping.SpriteCorners(m.Transform, m.Size, new Vector2(0.5f, 0.5f), toPixel, corners);
            masks.Add(new Quad(tex.Texture.Id, corners[0], corners[1], corners[2], corners[3], tex.U0, tex.U1, tex.V0, tex.V1, Color.White, MaskInteraction.None));
        }
        var layer = Raylib.LoadRenderTexture(fbW, fbH);
        var coverage = Raylib.LoadRenderTexture(fbW, fbH);
        var shader = Raylib.LoadShaderFromMemory(null, Renderer.MaskShaderCode);
        var cutoffAt = Raylib.GetShaderLocation(shader, "cutoff");
        // The first mask's cutoff serves for all of them. The 0.5 is never used in drawing, since
        // without masks no quad takes the masked path.
        var cutoff = list.Masks.Length > 0 ? list.Masks[0].AlphaCutoff : 0.5f;

        var game = new List<double>(Frames);
        var bare = new List<double>(Frames);
        // Alternating the two sides spreads slow changes, such as in clock speed, over both.
        for (var i = 0; i < Frames + 30; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(list, camera, fbW, fbH);
            Raylib.EndDrawing();
            if (i >= 30) game.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            // Drops the scaling that BeginDrawing may apply on a scaled display, since the corners
            // are already framebuffer pixels.
            Rlgl.LoadIdentity();
            Raylib.ClearBackground(Renderer.Bars);
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            for (var q = 0; q < quads.Count; q++)
            {
                if (quads[q].Mask == MaskInteraction.None) { Issue(quads[q]); continue; }
                var mode = quads[q].Mask;
                // Neighbouring quads with the same mask mode share one pair of layers. For none,
                // inside, inside, outside, the run is quads 1 to 2, and quad 3 starts its own.
                var end = q;
                while (end + 1 < quads.Count && quads[end + 1].Mask == mode) end++;
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginTextureMode(coverage);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                Raylib.BeginShaderMode(shader);
                Raylib.SetShaderValue(shader, cutoffAt, cutoff, ShaderUniformDataType.Float);
                foreach (var m in masks) Issue(m);
                Raylib.EndShaderMode();
                Raylib.EndTextureMode();
                Raylib.BeginTextureMode(layer);
                Raylib.ClearBackground(new Color(0, 0, 0, 0));
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                for (var k = q; k <= end; k++) Issue(quads[k]);
                // The run's quads must reach the layer with premultiplied blending before the
                // blend mode changes.
                Rlgl.DrawRenderBatchActive();
                // The factors are set first because switching to the custom mode applies them.
                // Only the second depends on the mask mode, so the same coverage drawing serves
                // inside and outside.
                Rlgl.SetBlendFactors(0, mode == MaskInteraction.VisibleOutsideMask ? 0x0303 : 0x0302, 0x8006);
                Rlgl.SetBlendMode(BlendMode.Custom);
                FullScreen(coverage, fbW, fbH);
                Raylib.EndTextureMode();
                // Leaving texture mode sets up the screen's matrix again, so it is cleared once
                // more to keep to framebuffer pixels.
                Rlgl.LoadIdentity();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                FullScreen(layer, fbW, fbH);
                q = end;
            }
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            foreach (var (label, m, colour) in texts) text.Draw(label, m, toPixel, colour);
            Raylib.EndDrawing();
            if (i >= 30) bare.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Raylib.UnloadShader(shader);
        Raylib.UnloadRenderTexture(layer);
        Raylib.UnloadRenderTexture(coverage);

        var gm = FrameRecord(game, 0.5);
        var gp = FrameRecord(game, 0.99);
        var bm = FrameRecord(bare, 0.5);
        var bp = FrameRecord(bare, 0.99);
        table.Add($"{size} {(list.MaskCount > 0 ? "busiest masked" : "busiest")} played frame (scene {scene}: {list.Count} items, {list.MaskCount} masks) game median / p99",
            $"{gm:F2} / {gp:F2} ms", size.StartsWith("1920") ? "p99 < 16.7 ms" : "< 8 / < 12 ms");
        table.Add($"{size} same frame (scene {scene}), bare raylib median / p99", $"{bm:F2} / {bp:F2} ms");
        // Medians of 2.10 ms and 2.00 ms give 1.05x, within the budget.
        table.Add($"{size} game / bare (scene {scene}, median)", $"{gm / bm:F2}x", "< 1.1x");
    }

    /// <summary>
    /// The method has the same name as the type it calls, which is why the type is written with its
    /// namespace.
    /// </summary>
    private static double FrameRecord(List<double> v, double share) => FingerChef.Desktop.FrameRecord.Percentile(v, share);

    /// <summary>
    /// Only adds to raylib's batch; the drawing happens at a flush, so blend mode and target must
    /// stay as they are until then.
    /// </summary>
    private static void Issue(in Quad q)
    {
        Rlgl.SetTexture(q.Tex);
        Rlgl.Begin(7);
        Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
        Rlgl.TexCoord2f(q.U0, q.V0); Rlgl.Vertex2f(q.A.X, q.A.Y);
        Rlgl.TexCoord2f(q.U0, q.V1); Rlgl.Vertex2f(q.B.X, q.B.Y);
        Rlgl.TexCoord2f(q.U1, q.V1); Rlgl.Vertex2f(q.C.X, q.C.Y);
        Rlgl.TexCoord2f(q.U1, q.V0); Rlgl.Vertex2f(q.D.X, q.D.Y);
        Rlgl.End();
    }

    private static void FullScreen(RenderTexture2D rt, int w, int h)
    {
        // The negative source height flips the picture, because a render texture is stored bottom
        // row first. The flush that follows draws it under the blend mode the caller has set.
        Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
    }
}
