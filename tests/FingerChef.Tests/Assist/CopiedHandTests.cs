// A child who copies the idle hand exactly, gesture after gesture, finishes every step; the hand stays in sight.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Assist;

public sealed class CopiedHandTests
{
    // The narrowest and the widest views, and a common screen between them.
    private static readonly (int W, int H)[] Screens = [(1024, 768), (1280, 720), (2560, 1080)];

    public static TheoryData<int, int, int> StepScenes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var entry in Scenes.Build)
        {
            if (entry.Index is Scenes.MainMenu or Scenes.Sel or Scenes.Final) continue;
            foreach (var (w, h) in Screens) data.Add(entry.Index, w, h);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StepScenes))]
    public void Copying_the_hands_gestures_one_after_another_finishes_the_step(int scene, int width, int height)
    {
        var game = new GameHarness(scene);
        game.World.Camera.SetScreenSize(width, height);
        var hand = game.World.FindIncludingInactive("idle hand")!;
        var shown = HandCopier.Play(game, watching: () => AssertInView(game.World, hand));
        Assert.True(game.Scene != scene, $"the step is still on after copying {shown.Count} gestures: {string.Join(", ", shown)}");
    }

    // Every corner of the hand's picture lies inside the view.
    private static void AssertInView(World world, SceneObject hand)
    {
        var cam = world.Camera;
        var half = hand.Sprite!.Size / 2;
        foreach (var corner in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
        {
            var p = Vector2.Transform(corner * half, hand.WorldMatrix) - cam.Position;
            Assert.True(MathF.Abs(p.X) <= cam.ViewWidth / 2 && MathF.Abs(p.Y) <= OrthoCamera.HalfHeight,
                $"the hand sticks out of the {cam.ViewWidth:F2} x 8 view at ({p.X:F2}, {p.Y:F2}) in '{world.Scenes.ActiveName}'");
        }
    }
}
