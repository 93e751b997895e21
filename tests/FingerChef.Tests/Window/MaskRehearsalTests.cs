// The mask passes are drawn once early, so the software GL has made their code before the first bite; what the
// rehearsal draws is always drawn over by the frame itself.
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;
using Raylib_cs;

namespace FingerChef.Tests.Window;

[Collection(RealWindow.Name)]
public sealed class MaskRehearsalTests
{
    [NeedsDisplayTheory]
    [InlineData(true)]  // kept pictures: the first frames are drawn item by item, the later ones start from a base
    [InlineData(false)] // every item drawn every frame
    public void The_rehearsal_leaves_no_trace_on_the_frames_it_runs_in(bool keepStill) => HiddenWindow.Run(() =>
    {
        const int W = 640, H = 360;
        var log = new RecordingLog();
        var game = new GameHarness(Scenes.MainMenu);
        var camera = game.World.Camera;
        camera.SetScreenSize(W, H);
        game.Player.Wait(1.5f);
        var root = ((FolderContentSource)GameHarness.Content.Source).Root;
        using var sprites = new SpriteCache(GameHarness.Content, log) { Synchronous = true, PixelsPerUnit = camera.PixelsPerUnit };
        using var text = new TextDrawer(Path.Combine(root, "fonts", "Quicksand-Bold.ttf")) { Synchronous = true };
        using var renderer = new Renderer(sprites, text) { KeepStill = keepStill };
        var list = new DrawList();
        // The world stands still: every frame must come out the same, rehearsal or not.
        list.Build(game.World);
        var frames = new List<(byte[] Png, bool Kept)>();
        var file = Path.Combine(Path.GetTempPath(), $"fc-rehearsal-{Guid.NewGuid():N}.png");
        // Into the window, as the game draws (the renderer's own passes end on the window's framebuffer).
        Raylib.SetWindowSize(W, H);
        try
        {
            for (var i = 0; i < 3; i++) { Raylib.BeginDrawing(); Raylib.EndDrawing(); }
            Assert.Equal((W, H), (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
            for (var frame = 0; frame < 16; frame++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(list, camera, W, H);
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.EndDrawing();
                try
                {
                    Assert.True(Raylib.ExportImage(image, file), "the frame could not be written");
                    frames.Add((File.ReadAllBytes(file), renderer.KeptItems > 0));
                }
                finally { Raylib.UnloadImage(image); }
            }
        }
        finally
        {
            Raylib.SetWindowSize(64, 64);
            File.Delete(file);
        }

        Assert.True(renderer.Rehearsed, "the mask passes were not all rehearsed in 16 frames");
        // The rehearsal runs in the first frame, before anything is kept: that frame must equal the next one drawn the
        // same way (a copy of a kept picture may round a hair apart from drawing its items, which is not the point).
        Assert.False(frames[0].Kept);
        Assert.True(frames[1..].Any(f => f.Kept == keepStill) && (keepStill || frames.All(f => !f.Kept)), "kept pictures were not used as asked");
        for (var frame = 1; frame < frames.Count; frame++)
        {
            var first = frames.First(f => f.Kept == frames[frame].Kept);
            Assert.True(frames[frame].Png.AsSpan().SequenceEqual(first.Png), $"frame {frame} differs from the first drawn the same way");
        }
    });
}
