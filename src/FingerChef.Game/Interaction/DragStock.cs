// Items become draggable at the moment the child may pick them up: in a tap, at the end of a slide. Their drag scripts,
// and the boxes the pointer finds them by, are made ahead as each scene comes in, so that moment makes no garbage.
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

public static class DragStock
{
    /// <summary>Fresh scripts of each kind kept ready; a step that makes more draggable at once makes the rest then.</summary>
    public const int Kept = 6;

    /// <summary>Fresh boxes kept ready for items that have none of their own.</summary>
    public const int KeptBoxes = 12;

    private sealed class Stock
    {
        public readonly Dictionary<Type, Kind> Kinds = new();
        public readonly Stack<BoxCollider> Boxes = new();
    }

    private sealed class Kind(Func<DragItem> make)
    {
        public readonly Func<DragItem> Make = make;
        public readonly Stack<DragItem> Ready = new();
    }

    /// <summary>Keeps scripts of type T ready in this world from now on; topped up whenever a scene comes in.</summary>
    public static void Keep<T>(World world) where T : DragItem, new() => Keep(world, typeof(T), static () => new T());

    /// <summary>Keeps scripts of the given type ready, each made by <paramref name="make"/>.</summary>
    public static void Keep(World world, Type type, Func<DragItem> make)
    {
        var stock = For(world);
        if (!stock.Kinds.ContainsKey(type)) stock.Kinds[type] = new Kind(make);
        TopUp(stock);
    }

    /// <summary>Makes the item draggable with a fresh script of type T (and a box, when it has none); returns the script.</summary>
    public static T Attach<T>(SceneObject item) where T : DragItem, new()
    {
        var stock = For(item.World);
        if (item.GetComponent<BoxCollider>() == null) item.AddComponent(stock.Boxes.Count > 0 ? stock.Boxes.Pop() : new BoxCollider());
        var drag = stock.Kinds.TryGetValue(typeof(T), out var kind) && kind.Ready.Count > 0 ? (T)kind.Ready.Pop() : new T();
        item.AddComponent(drag);
        return drag;
    }

    private static Stock For(World world) => world.Services.TryGet<Stock>() ?? Open(world);

    // Apart from the lookup: the closure over the new stock would otherwise be made on every call.
    private static Stock Open(World world)
    {
        var stock = new Stock();
        world.Services.Register(stock);
        // In the frame that switches the scene in, which allocates what the new scene needs anyway.
        world.Scenes.Loaded += _ => TopUp(stock);
        return stock;
    }

    private static void TopUp(Stock stock)
    {
        foreach (var kind in stock.Kinds.Values)
            while (kind.Ready.Count < Kept) kind.Ready.Push(kind.Make());
        while (stock.Boxes.Count < KeptBoxes) stock.Boxes.Push(new BoxCollider());
    }
}
