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
    [InlineData(true)]  // kept pictures: the frame starts from a copy of its base
    [InlineData(false)] // every item drawn: the frame starts from its background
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
        var target = Raylib.LoadRenderTexture(W, H);
        var list = new DrawList();
        // The world stands still: every frame must come out the same, rehearsal or not.
        list.Build(game.World);
        var frames = new List<byte[]>();
        var file = Path.Combine(Path.GetTempPath(), $"fc-rehearsal-{Guid.NewGuid():N}.png");
        try
        {
            for (var frame = 0; frame < 16; frame++)
            {
                Raylib.BeginTextureMode(target);
                renderer.Draw(list, camera, W, H);
                Raylib.EndTextureMode();
                var image = Raylib.LoadImageFromTexture(target.Texture);
                try
                {
                    Assert.True(Raylib.ExportImage(image, file), "the frame could not be written");
                    frames.Add(File.ReadAllBytes(file));
                }
                finally { Raylib.UnloadImage(image); }
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
            File.Delete(file);
        }

        Assert.True(renderer.Rehearsed, "the mask passes were not all rehearsed in 16 frames");
        for (var frame = 1; frame < frames.Count; frame++)
            Assert.True(frames[frame].AsSpan().SequenceEqual(frames[0]), $"frame {frame} differs from the first");
    });
}
