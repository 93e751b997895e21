// Where the feast's bites go: each dish's box split into as many cells as it gets bites, one round bite per cell, so
// each tap eats a fresh piece wherever the taps fall.
using System.Numerics;

namespace FingerChef.Game.Shell.Feast;

/// <summary>One planned bite: the dish it eats, its cell of the dish's box, and the radius of the round bite there.</summary>
public readonly record struct BiteSlot(int Dish, Vector2 Centre, Vector2 CellHalf, float Radius)
{
    public bool CellContains(Vector2 p) => MathF.Abs(p.X - Centre.X) <= CellHalf.X && MathF.Abs(p.Y - Centre.Y) <= CellHalf.Y;
}

/// <summary>
/// The bites of a table of dishes. The bites are shared out by the dishes' areas; a dish's box is laid in rows of
/// cells as near square as the count allows, and each cell's bite takes about the cell, its centre first: so every
/// bite eats a piece no other bite has, and the dish goes down by about the same share each time. A bite stops short
/// of the next dish along the row. A tap takes the free cell under the finger, else the nearest free cell of the dish
/// under it, else the nearest free cell of the nearest dish that still has one.
/// </summary>
public sealed class BitePlan
{
    /// <summary>A bite's radius as a share of its cell's half-diagonal: a little more than the cell's area.</summary>
    public const float Size = 0.85f;

    private readonly List<BiteSlot> _slots = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _dishes = new();
    private bool[] _taken = [];
    private int[] _left = [];
    private float _outer = 1;

    public IReadOnlyList<BiteSlot> Slots => _slots;
    public int DishCount => _dishes.Count;
    public int Left { get; private set; }

    public (Vector2 Min, Vector2 Max) DishBox(int dish) => _dishes[dish];
    public bool IsTaken(int slot) => _taken[slot];

    /// <summary>Bites still to come on a dish.</summary>
    public int LeftOn(int dish) => _left[dish];

    /// <summary>
    /// Plans <paramref name="bites"/> bites (at least one per dish) over the dishes' world boxes; a bite's drawn edge
    /// reaches <paramref name="outerReach"/> times its radius (the tips of its tooth marks).
    /// </summary>
    public void Plan(IReadOnlyList<(Vector2 Min, Vector2 Max)> boxes, int bites, float outerReach = 1f)
    {
        _outer = MathF.Max(1, outerReach);
        _slots.Clear();
        _dishes.Clear();
        var n = boxes.Count;
        var counts = Share(boxes, Math.Max(bites, n));
        for (var d = 0; d < n; d++) _dishes.Add(boxes[d]);
        for (var d = 0; d < n; d++) LayCells(d, boxes[d].Min, boxes[d].Max, counts[d]);
        _taken = new bool[_slots.Count];
        _left = counts;
        Left = _slots.Count;
    }

    // Largest remainders: each dish's share of the bites by its box's area, at least one each.
    private static int[] Share(IReadOnlyList<(Vector2 Min, Vector2 Max)> boxes, int bites)
    {
        var n = boxes.Count;
        var counts = new int[n];
        if (n == 0) return counts;
        var areas = new float[n];
        var total = 0f;
        for (var d = 0; d < n; d++)
        {
            var s = boxes[d].Max - boxes[d].Min;
            areas[d] = MathF.Max(s.X * s.Y, 1e-4f);
            total += areas[d];
        }
        var given = 0;
        for (var d = 0; d < n; d++)
        {
            counts[d] = Math.Max(1, (int)MathF.Floor((bites - n) * areas[d] / total) + 1);
            given += counts[d];
        }
        while (given < bites)
        {
            // The dish with the most area per bite gets the next one.
            var best = 0;
            for (var d = 1; d < n; d++)
                if (areas[d] / counts[d] > areas[best] / counts[best]) best = d;
            counts[best]++;
            given++;
        }
        return counts;
    }

    // Rows of cells filling the box, the row count chosen so the cells are as near square as possible.
    private void LayCells(int dish, Vector2 min, Vector2 max, int count)
    {
        var size = max - min;
        var rows = 1;
        var worst = float.MaxValue;
        for (var r = 1; r <= count; r++)
        {
            var w = Worst(size, count, r);
            if (w < worst - 1e-4f) { worst = w; rows = r; }
        }
        var cellH = size.Y / rows;
        for (var r = 0; r < rows; r++)
        {
            var inRow = count / rows + (r < count % rows ? 1 : 0);
            var cellW = size.X / inRow;
            var y = max.Y - cellH * (r + 0.5f);
            for (var c = 0; c < inRow; c++)
            {
                var half = new Vector2(cellW, cellH) / 2;
                var radius = half.Length() * Size;
                // A bite on the dish's outer column stops short of the next dish along the row.
                var clear = MathF.Min(c == 0 ? ClearLeft(dish) : float.MaxValue, c == inRow - 1 ? ClearRight(dish) : float.MaxValue);
                radius = MathF.Min(radius, MathF.Max(half.X * MinShare, (half.X + clear) / _outer));
                _slots.Add(new BiteSlot(dish, new Vector2(min.X + cellW * (c + 0.5f), y), half, radius));
            }
        }
    }

    // However close the next dish, a bite is at least this share of its cell's half-width.
    private const float MinShare = 0.8f;

    // Room between a dish's box and the next dish beside it (one whose box shares some height with it), less a hair.
    private float ClearLeft(int dish) => Clearance(dish, -1);
    private float ClearRight(int dish) => Clearance(dish, 1);

    private float Clearance(int dish, int side)
    {
        var (min, max) = _dishes[dish];
        var best = float.MaxValue;
        for (var d = 0; d < _dishes.Count; d++)
        {
            if (d == dish) continue;
            var (omin, omax) = _dishes[d];
            if (omax.Y <= min.Y || omin.Y >= max.Y) continue;
            var gap = side < 0 ? min.X - omax.X : omin.X - max.X;
            if (gap >= 0) best = MathF.Min(best, gap - 0.01f);
        }
        return MathF.Max(0, best);
    }

    private static float Worst(Vector2 size, int count, int rows)
    {
        var cellH = size.Y / rows;
        var worst = 0f;
        for (var r = 0; r < rows; r++)
        {
            var inRow = count / rows + (r < count % rows ? 1 : 0);
            var cellW = size.X / inRow;
            worst = MathF.Max(worst, MathF.Max(cellW / cellH, cellH / cellW));
        }
        return worst;
    }

    /// <summary>The slot a tap at <paramref name="p"/> bites, now taken; -1 when every bite is gone.</summary>
    public int Take(Vector2 p)
    {
        if (Left == 0) return -1;
        var slot = -1;
        for (var i = 0; i < _slots.Count && slot < 0; i++)
            if (!_taken[i] && _slots[i].CellContains(p)) slot = i;
        if (slot < 0)
        {
            var dish = DishUnder(p);
            if (dish < 0 || _left[dish] == 0) dish = NearestDish(p);
            slot = NearestSlot(p, dish);
        }
        _taken[slot] = true;
        _left[_slots[slot].Dish]--;
        Left--;
        return slot;
    }

    private int DishUnder(Vector2 p)
    {
        for (var d = 0; d < _dishes.Count; d++)
        {
            var (min, max) = _dishes[d];
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && _left[d] > 0) return d;
        }
        return -1;
    }

    private int NearestDish(Vector2 p)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var d = 0; d < _dishes.Count; d++)
        {
            if (_left[d] == 0) continue;
            var (min, max) = _dishes[d];
            var dist = Vector2.DistanceSquared(p, Vector2.Clamp(p, min, max));
            if (dist < bestD) { bestD = dist; best = d; }
        }
        return best;
    }

    private int NearestSlot(Vector2 p, int dish)
    {
        var best = -1;
        var bestD = float.MaxValue;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_taken[i] || _slots[i].Dish != dish) continue;
            var dist = Vector2.DistanceSquared(p, _slots[i].Centre);
            if (dist < bestD) { bestD = dist; best = i; }
        }
        return best;
    }
}
