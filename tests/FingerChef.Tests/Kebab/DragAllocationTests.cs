// Carrying a kebab item is a per-frame path: it must not allocate in steady state.
using System.Numerics;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

/// <summary>
/// Measures managed allocations while one item of each kebab scene is carried. Each case first
/// brings its scene to the point where the item can be dragged and takes it to open space. The byte
/// counter is then read on both sides of a longer scrub with the finger still down.
/// </summary>
[Collection(CountedAllocations.Name)]
public sealed class DragAllocationTests
{
    [Theory]
    [InlineData(Scenes.KebabMince, "meat")]
    [InlineData(Scenes.KebabMaking, "chilli powder bottle")]
    [InlineData(Scenes.KebabFry, "oil bottle close")]
    public void Carrying_an_item_outside_its_drop_area_allocates_nothing(int scene, string name)
    {
        var game = new GameHarness(scene);
        var p = game.Player;
        if (scene == Scenes.KebabMaking) KebabPlay.CloseOverlay(p);
        if (scene == Scenes.KebabFry) StepPlay.TapButton(p, p.Get("stove knob"));
        var item = StepPlay.WaitDraggable(p, name);
        var start = new Vector2(item.Position.X, item.Position.Y);
        var far = new Vector2(start.X, 3.0f);
        // Picking the item up and these 30 frames stay outside the measurement, so one-time costs
        // are not counted.
        p.DragPointer(start, far, frames: 30, release: false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        p.Scrub(far, far + new Vector2(0.4f, -0.3f), strokes: 6, framesPerStroke: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        p.Release();

        Assert.Equal(0, allocated);
        // Guards the zero above: had the item been dropped and lost its drag component, the scrub
        // would have measured an idle finger.
        Assert.NotNull(item.GetComponent<KebabDrag>());
    }
}
