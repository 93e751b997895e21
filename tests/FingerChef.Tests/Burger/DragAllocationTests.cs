// Carrying an item is a per-frame path: it must not allocate in steady state.
using System.Numerics;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

[Collection(CountedAllocations.Name)]
public sealed class DragAllocationTests
{
    [Theory]
    [InlineData(Scenes.BurgerIngsCut, "onion")]
    [InlineData(Scenes.BurgerMeatSlice, "meat")]
    [InlineData(Scenes.BurgerArrange, "bun bottom")]
    public void Carrying_an_item_outside_its_drop_area_allocates_nothing(int scene, string name)
    {
        var game = new GameHarness(scene);
        if (scene == Scenes.BurgerArrange) game.Player.WaitFor("nextBtn", 10).Tap("nextBtn");
        var item = StepPlay.WaitDraggable(game.Player, name);
        var start = new Vector2(item.Position.X, item.Position.Y);
        var far = new Vector2(-5.5f, 2.5f);
        // Warm up: press, the first moves, arrows switched on.
        game.Player.DragPointer(start, far, frames: 30, release: false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Player.Scrub(far, far + new Vector2(2, 0.5f), strokes: 6, framesPerStroke: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        game.Player.Release();

        Assert.Equal(0, allocated);
        // Still carried, not dropped: the drop path was tested every frame without taking it.
        Assert.NotNull(item.GetComponent<FingerChef.Game.Recipes.Burger.BurgerDrag>());
    }
}
