// Items become draggable in a tap or at the end of a slide: from the stock made as the scene came in, without garbage.
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Interaction;

public sealed class DragStockTests
{
    // The burger's layers, none of them draggable yet when the step starts (it begins with the bun).
    private static readonly string[] Layers = ["lettuce", "patty", "cheese", "onions", "tomatopiece", "bun top", "ketchup"];

    private static (List<long> Bytes, List<BurgerDrag> Scripts, List<SceneObject> Items) AttachToLayers(GameHarness game)
    {
        var items = Layers.Select(n => game.World.Find(n)!).ToList();
        Assert.All(items, i => Assert.Null(i.GetComponent<BurgerDrag>()));
        var bytes = new List<long>(Layers.Length);
        var scripts = new List<BurgerDrag>(Layers.Length);
        foreach (var item in items)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var script = DragStock.Attach<BurgerDrag>(item);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            scripts.Add(script);
        }
        return (bytes, scripts, items);
    }

    [Fact]
    public void Items_made_draggable_take_ready_scripts_and_boxes_until_the_stock_runs_out()
    {
        Assert.Equal(DragStock.Kept + 1, Layers.Length);
        var game = new GameHarness(Scenes.BurgerArrange);
        // Once through, so the world's own lists have grown to what the scene needs; then the scene afresh.
        AttachToLayers(game);
        game.World.Scenes.LoadScene(Scenes.BurgerArrange);
        // The frame that switches the scene in, and its first, where its behaviours start.
        game.Host.Frames(2);

        var (bytes, scripts, items) = AttachToLayers(game);

        Assert.True(bytes.Take(DragStock.Kept).All(b => b == 0), "attaching from the stock allocated: " + string.Join(", ", bytes));
        Assert.True(bytes[^1] > 0, "past the stock a script is made on the spot");
        // Fresh scripts, one per item, each with a box the pointer can find it by.
        Assert.Equal(items.Count, scripts.Distinct().Count());
        Assert.All(items, i => Assert.NotNull(i.GetComponent<BoxCollider>()));
        Assert.All(scripts, s => Assert.False(s.IsAccepted));
    }

    // The stock finds the recipes' drag scripts by itself: a new one needs no line anywhere to be kept ready.
    [Fact]
    public void Every_drag_script_the_steps_attach_is_ready_when_a_scene_comes_in()
    {
        Func<SceneObject, DragItem>[] kinds =
            [DragStock.Attach<BurgerDrag>, DragStock.Attach<CupCakeDrag>, DragStock.Attach<KebabDrag>, DragStock.Attach<PizzaDrag>, DragStock.Attach<CheeseDrag>];
        var game = new GameHarness(Scenes.BurgerArrange);
        for (var i = 0; i < kinds.Length; i++) kinds[i](game.World.Find(Layers[i])!);
        game.World.Scenes.LoadScene(Scenes.BurgerArrange);
        game.Host.Frames(2);

        var bytes = new long[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var item = game.World.Find(Layers[i])!;
            var before = GC.GetAllocatedBytesForCurrentThread();
            kinds[i](item);
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(bytes.All(b => b == 0), "a script not kept ready was made on the spot: " + string.Join(", ", bytes));
    }

    [Fact]
    public void The_next_scene_to_come_in_tops_up_the_stock_of_every_recipe()
    {
        var game = new GameHarness(Scenes.BurgerArrange);
        AttachToLayers(game);
        game.World.Scenes.LoadScene(Scenes.KebabMaking);
        game.Host.Frames(2);
        Assert.Equal("KebabMaking", game.World.Scenes.ActiveName);
        var shakers = new[] { game.World.Find("salt powder bottle")!, game.World.Find("chilli powder bottle")! };
        var kebabScripts = new List<KebabDrag>(2);
        // The first script of a kind in the process notes, once, whether its kind needs a box.
        DragStock.Attach<KebabDrag>(game.World.Find("plate")!);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in shakers) kebabScripts.Add(DragStock.Attach<KebabDrag>(s));
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.All(shakers, s => Assert.NotNull(s.GetComponent<KebabDrag>()));
    }
}
