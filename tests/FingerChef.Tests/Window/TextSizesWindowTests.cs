// A label at a font size not made yet (after a resize, say) is drawn at once from the nearest size there is, while
// its own size is rasterised beside the game; nothing waits for it, and the label is never missing.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Tests.Support;
using Raylib_cs;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class TextSizesWindowTests
{
    private const int W = 640, H = 360;

    private static string FontFile() => Path.Combine(((FolderContentSource)GameHarness.Content.Source).Root, "fonts", "Quicksand-Bold.ttf");

    // Draws the label at a letter height of `pixels` into the target and ends the frame; the width of what it drew.
    private static float DrawAt(TextDrawer text, TextLabel label, RenderTexture2D target, float pixels)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.LoadIdentity();
        var toPixel = Matrix3x2.CreateScale(pixels / label.FontSize) * Matrix3x2.CreateTranslation(W / 2f, H / 2f);
        text.Draw(label, Matrix3x2.Identity, toPixel, Rgba.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndTextureMode();
        text.EndFrame();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try { return Raylib.GetImageAlphaBorder(image, 0.5f).Width; }
        finally { Raylib.UnloadImage(image); }
    }

    [NeedsDisplayFact]
    public void A_new_size_stands_in_from_the_nearest_until_its_own_is_made() => HiddenWindow.Run(() =>
    {
        using var text = new TextDrawer(FontFile());
        var label = new TextLabel { Text = "Well done!", FontSize = 1f };
        var target = Raylib.LoadRenderTexture(W, H);
        try
        {
            // The very first size is made before it is drawn: there is nothing to stand in.
            Assert.True(DrawAt(text, label, target, 30) > 0);
            Assert.Equal((0, 1), (text.StandIns, text.FontsMade));

            // Twice the size: drawn at once from the small one, scaled.
            var standIn = DrawAt(text, label, target, 60);
            Assert.Equal(1, text.StandIns);
            Assert.True(standIn > 0, "the label vanished while its size was being made");

            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (text.Pending > 0 && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
                text.EndFrame();
            }
            Assert.Equal((0, 2), (text.Pending, text.FontsMade));
            var own = DrawAt(text, label, target, 60);
            Assert.Equal(0, text.StandIns);
            // The same letters at the same height: the stand-in is about as wide as the real size.
            Assert.InRange(standIn, own * 0.9, own * 1.1);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    });

    [NeedsDisplayFact]
    public void Made_in_step_every_size_is_there_for_the_frame_that_needs_it() => HiddenWindow.Run(() =>
    {
        using var text = new TextDrawer(FontFile()) { Synchronous = true };
        var label = new TextLabel { Text = "Yummy", FontSize = 1f };
        var target = Raylib.LoadRenderTexture(W, H);
        try
        {
            foreach (var pixels in new[] { 30f, 60f, 90f })
            {
                Assert.True(DrawAt(text, label, target, pixels) > 0);
                Assert.Equal((0, 0), (text.StandIns, text.Pending));
            }
            Assert.Equal(3, text.FontsMade);
        }
        finally { Raylib.UnloadRenderTexture(target); }
    });
}
