// How this child made each dish in this run of the game, for the feast to show it; each world keeps its own.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Feast;

public enum Dish { Burger, Cupcake, Kebab, Pizza }

/// <summary>One visible sprite of a finished dish, relative to the dish's centre, in drawing order.</summary>
public readonly record struct DishPart(string Sprite, Vector2 Offset, Vector2 Size, float Rotation, Rgba Color, bool FlipX);

/// <summary>
/// The latest making of each dish since the game started: the last step of a recipe records the dish as it stands
/// with one call, the feast reads it. Nothing is stored: a new world or the parents' reset of progress leaves only
/// the standard looks; playing a recipe again replaces its record. Without a world the world in play's record is meant.
/// </summary>
public static class FeastRecord
{
    public static void Clear()
    {
        var made = GameState.Current.FeastDishes;
        lock (made) made.Clear();
    }

    public static bool TryGet(Dish dish, out IReadOnlyList<DishPart> parts)
    {
        var made = GameState.Current.FeastDishes;
        lock (made)
        {
            var found = made.TryGetValue(dish, out var p);
            parts = p ?? [];
            return found;
        }
    }

    /// <summary>
    /// Records the dish from every visible sprite of the scene whose centre lies in the world rectangle (the dish on its
    /// plate, nothing of the kitchen behind: background, interface, loading and advert layers are left out), centred on
    /// the rectangle's middle.
    /// </summary>
    public static void CaptureArea(World world, Dish dish, Vector2 min, Vector2 max)
    {
        var state = GameState.Of(world);
        state.FeastScratch.Clear();
        var seq = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (!roots[i].KeepAlive) Collect(state.FeastScratch, roots[i], min, max, (min + max) / 2, ref seq);
        Store(state, dish);
    }

    /// <summary>Records the dish from the visible sprites of one object and everything on it (a plate and its food).</summary>
    public static void Capture(World world, Dish dish, SceneObject? root)
    {
        if (root == null || root.IsDestroyed) return;
        var state = GameState.Of(world);
        state.FeastScratch.Clear();
        var seq = 0;
        var big = new Vector2(float.MaxValue / 4);
        var at = new Vector2(root.Position.X, root.Position.Y);
        Collect(state.FeastScratch, root, -big, big, at, ref seq);
        Store(state, dish);
    }

    /// <summary>
    /// A served dish, recorded when its serving scene ends: the fried kebabs (the object named "kebabs") or the pizza on
    /// the object named "plate". Other scenes record nothing here.
    /// </summary>
    public static void CaptureServed(World world)
    {
        switch (world.Scenes.ActiveName)
        {
            case "KebabServe": Capture(world, Dish.Kebab, world.Find("kebabs")); break;
            case "PizzaServe": Capture(world, Dish.Pizza, world.Find("plate")); break;
        }
    }

    private static void Store(GameState state, Dish dish)
    {
        var scratch = state.FeastScratch;
        scratch.Sort(static (a, b) =>
            a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Seq.CompareTo(b.Seq));
        var parts = new DishPart[scratch.Count];
        for (var i = 0; i < parts.Length; i++) parts[i] = scratch[i].Part;
        scratch.Clear();
        lock (state.FeastDishes) state.FeastDishes[dish] = parts;
    }

    private static readonly int[] KeptLayers =
    [
        SortingLayers.IndexOf(SortingLayers.Default), SortingLayers.IndexOf(SortingLayers.IngLayer), SortingLayers.IndexOf(SortingLayers.OnPlate),
    ];

    private static void Collect(List<(DishPart Part, int Layer, int Order, int Seq)> scratch, SceneObject o, Vector2 min, Vector2 max,
        Vector2 centre, ref int seq)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        seq++;
        // A last step records the dish the moment it is done, while the last layer may still be fading: what is more
        // than half faded in counts as there (nearly opaque as opaque), what is less than half as gone.
        if (o.Sprite is { } sr && sr.Enabled && sr.Sprite.Length > 0 && sr.Color.A >= 0.5f)
        {
            var layer = SortingLayers.IndexOf(sr.SortingLayer);
            var p = new Vector2(o.Position.X, o.Position.Y);
            var scale = o.LossyScale;
            var size = sr.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (Array.IndexOf(KeptLayers, layer) >= 0 && size.X > 0.02f && size.Y > 0.02f &&
                p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y)
            {
                var flip = sr.FlipX ^ (scale.X < 0);
                var colour = sr.Color.A > 0.9f ? sr.Color.WithAlpha(1) : sr.Color;
                scratch.Add((new DishPart(sr.Sprite, p - centre, size, o.Rotation, colour, flip), layer, sr.SortingOrder, seq));
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Collect(scratch, children[i], min, max, centre, ref seq);
    }
}
