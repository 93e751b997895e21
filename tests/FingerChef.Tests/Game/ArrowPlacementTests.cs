// Hint arrows stand just above what they point at, once it has arrived where the child uses it.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

public sealed class ArrowPlacementTests
{
    // The arrow's lowest point while it bobs (its picture is 1.4 high and it bobs 0.2 down) against the top of its target.
    private const float ArrowHalf = 0.7f, Bob = 0.2f;

    [Theory]
    [InlineData("arrow ingredient", "ing plate")]
    [InlineData("arrow ketchup", "ketchup bottle")]
    [InlineData("arrow mustard", "mustard bottle")]
    public void The_assembly_arrows_stand_just_above_their_targets(string arrow, string target)
    {
        var game = new GameHarness(Scenes.BurgerArrange);
        // Past the loading card the tray, the plate and the bottles slide in; then the ingredient arrow shows.
        game.Player.WaitFor("nextBtn", 10).Tap("nextBtn");
        game.Player.WaitUntil(() => game.World.Find("arrow ingredient") != null, 10f, "the tray's arrow");

        var a = game.World.FindIncludingInactive(arrow)!;
        var top = Top(game.World.FindIncludingInactive(target)!);
        var gap = a.Position.Y - ArrowHalf - Bob - top;
        Assert.True(gap is >= 0f and <= 0.8f, $"{arrow} stands {gap:0.00} units above the top of {target} ({top:0.00})");
        Assert.True(MathF.Abs(a.Position.X - game.World.FindIncludingInactive(target)!.Position.X) < 0.3f, $"{arrow} is not over {target}");
    }

    // The highest point of an object's pictures, children included.
    private static float Top(SceneObject o)
    {
        var top = float.MinValue;
        var sr = o.Sprite;
        if (sr != null && sr.Sprite.Length > 0)
            top = o.Position.Y + sr.Size.Y * MathF.Abs(o.LossyScale.Y) / 2;
        foreach (var c in o.Children) top = MathF.Max(top, Top(c));
        return top;
    }

    public static TheoryData<int> StepScenes()
    {
        var data = new TheoryData<int>();
        foreach (var entry in Scenes.Build)
            if (entry.Index is not (Scenes.MainMenu or Scenes.Sel or Scenes.Final)) data.Add(entry.Index);
        return data;
    }

    // How far past an arrow's tip (along the way it points) what it asks for may begin.
    private const float Reach = 1.0f;

    /// <summary>
    /// Whenever the step waits for the child, every shown arrow points at something that takes a press now (or the
    /// dish or tray it lies on); while an item is carried, a shown arrow may instead point into where the item goes.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepScenes))]
    public void Every_shown_arrow_points_at_what_can_be_pressed_or_at_where_the_carried_item_goes(int scene)
    {
        var game = new GameHarness(scene);
        var targets = new PlayTargets();
        var wrong = new Dictionary<string, string>();
        void Check(bool carrying)
        {
            targets.Collect(game.World);
            DropArea? box = null;
            Vector2? drop = null;
            if (carrying && game.World.PressedObject?.GetComponent<DragItem>() is IDropTarget t)
            {
                if (t.TryGetDropArea(out var b)) box = b;
                else if (t.TryGetDropPoint(out var d)) drop = d;
            }
            foreach (var arrow in targets.Arrows)
            {
                if (Covered(game.World, arrow)) continue;
                if ((box is { } area && PointsInto(arrow, area)) || (drop is { } p && PointsAt(arrow, p))) continue;
                if (FirstPictureAhead(game.World, arrow, targets) is { } other)
                {
                    wrong.TryAdd($"'{arrow.Name}' {(carrying ? "while carrying" : "while waiting")}", $"at ({arrow.Position.X:F2}, {arrow.Position.Y:F2}) it stands on '{other.Name}', which takes no press");
                    continue;
                }
                if (PointsAtTarget(targets, arrow)) continue;
                var when = carrying ? "while " + game.World.PressedObject!.Name + " is carried" : "while the step waits";
                wrong.TryAdd($"'{arrow.Name}' {when}", $"at ({arrow.Position.X:F2}, {arrow.Position.Y:F2}) it points at {UnderTip(game.World, arrow)}");
            }
        }
        // Over a tool that is rubbed, the arrow shows the rub: it travels back and forth the tool's way, not a tap's bob.
        var strokes = new Dictionary<SceneObject, (Vector2 Way, float Lo, float Hi, float Across)>();
        void Strokes()
        {
            Check(false);
            foreach (var arrow in targets.Arrows)
            {
                if (Covered(game.World, arrow) || RubbedToolUnder(targets, arrow) is not { } way) continue;
                var p = new Vector2(arrow.Position.X, arrow.Position.Y);
                var along = Vector2.Dot(p, way);
                var across = Vector2.Dot(p, new Vector2(-way.Y, way.X));
                var seen = strokes.TryGetValue(arrow, out var s) ? s : (Way: way, Lo: along, Hi: along, Across: across);
                strokes[arrow] = (way, MathF.Min(seen.Lo, along), MathF.Max(seen.Hi, along), seen.Across);
                if (MathF.Abs(across - seen.Across) > 0.05f) wrong.TryAdd($"'{arrow.Name}' on a rubbed tool", "it strays across the way the tool moves");
            }
        }
        HandCopier.Play(game, watching: Strokes, copying: () => { if (game.World.PressedObject != null) Check(true); });
        foreach (var (arrow, s) in strokes)
            if (s.Hi - s.Lo < 0.4f) wrong.TryAdd($"'{arrow.Name}' on a rubbed tool", $"it travels only {s.Hi - s.Lo:F2} along the tool's way {s.Way}: that is a tap's bob, not a rub");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Select(w => $"{w.Key}: {w.Value}")));
    }

    // The way (a unit vector along the longer side of its movement box) of a rubbed tool the arrow sits on or points at.
    private static Vector2? RubbedToolUnder(PlayTargets targets, SceneObject arrow)
    {
        foreach (var p in Ahead(arrow))
            foreach (var t in targets.Targets)
                if (t.GetComponent<BoxCollider>() is { } c && c.Contains(p) && t.GetComponent<DragItem>() is { } item
                    && item.TryGetWorldMovementRange(out var min, out var max))
                    return max.Y - min.Y > max.X - min.X ? Vector2.UnitY : Vector2.UnitX;
        return null;
    }

    // The tip of an arrow and the way it points: its picture points down, turned with the object.
    private static (Vector2 Tip, Vector2 Way) TipOf(SceneObject arrow)
    {
        var (sin, cos) = MathF.SinCos(arrow.Rotation * MathF.PI / 180);
        var way = new Vector2(sin, -cos);
        return (new Vector2(arrow.Position.X, arrow.Position.Y) + way * ArrowHalf, way);
    }

    // From the arrow's middle (it may sit on what it asks for) to a little past its tip.
    private static IEnumerable<Vector2> Ahead(SceneObject arrow)
    {
        var (tip, way) = TipOf(arrow);
        for (var d = -ArrowHalf; d <= Reach; d += 0.1f) yield return tip + way * d;
    }

    // Drawn under something that takes the presses above it (the loading card): the child does not see it.
    private static bool Covered(World world, SceneObject arrow) =>
        world.HitTest(new Vector2(arrow.Position.X, arrow.Position.Y)) is { } over && World.SortKeyOf(over.Object).Layer > World.SortKeyOf(arrow).Layer;

    // Just ahead of the tip lies a target's collider, or a picture of the group the target belongs to (its tray).
    private static bool PointsAtTarget(PlayTargets targets, SceneObject arrow)
    {
        foreach (var p in Ahead(arrow))
            foreach (var t in targets.Targets)
            {
                if (t.GetComponent<BoxCollider>() is { } c && c.Contains(p)) return true;
                if (PictureContains(t.Parent ?? t, p)) return true;
            }
        return false;
    }

    // Whether a picture of the object or of anything under it covers the point (its box, unturned).
    private static bool PictureContains(SceneObject o, Vector2 p)
    {
        if (!o.ActiveSelf) return false;
        if (o.Sprite is { } sr && sr.Sprite.Length > 0 && sr.Color.A > 0.01f)
        {
            var scale = new Vector2(MathF.Abs(o.LossyScale.X), MathF.Abs(o.LossyScale.Y));
            var size = sr.Size * scale;
            var centre = new Vector2(o.Position.X, o.Position.Y) + (new Vector2(0.5f) - sr.Pivot) * size;
            if (MathF.Abs(p.X - centre.X) <= size.X / 2 && MathF.Abs(p.Y - centre.Y) <= size.Y / 2) return true;
        }
        foreach (var c in o.Children)
            if (PictureContains(c, p)) return true;
        return false;
    }

    // A drop point (where the item's position goes) lies just ahead of the tip: carried there the item sits under it.
    private static bool PointsAt(SceneObject arrow, Vector2 point)
    {
        var (tip, way) = TipOf(arrow);
        var along = Vector2.Dot(point - tip, way);
        var across = MathF.Abs(Vector2.Dot(point - tip, new Vector2(-way.Y, way.X)));
        return along is > -0.5f and < 2.5f && across < 1.2f;
    }

    // The first thing the arrow stands on, from its middle to its tip, if that is an item that takes no press now and
    // lies in no target's group (a used shaker): the arrow then seems to ask for it.
    private static SceneObject? FirstPictureAhead(World world, SceneObject arrow, PlayTargets targets)
    {
        var (tip, way) = TipOf(arrow);
        var middle = new Vector2(arrow.Position.X, arrow.Position.Y);
        for (var d = 0f; d <= ArrowHalf; d += 0.1f)
        {
            var p = middle + way * d;
            foreach (var root in world.Roots)
                if (ItemPictureAt(root, p, arrow) is { } item)
                    return targets.Targets.Any(t => t == item || IsUnder(t, item) || IsUnder(item, t) || (t.Parent != null && IsUnder(item, t.Parent))) ? null : item;
        }
        return null;
    }

    // The top-level item (a root object with a picture of its own in the play layers) whose picture covers the point.
    private static SceneObject? ItemPictureAt(SceneObject root, Vector2 p, SceneObject arrow)
    {
        if (root == arrow || !root.ActiveSelf || root.Sprite is not { } sr || sr.Sprite.Length == 0) return null;
        if (sr.SortingLayer is SortingLayers.Background or SortingLayers.Interface or SortingLayers.Loading or SortingLayers.Ads) return null;
        return PictureContains(root, p) ? root : null;
    }

    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var q = o.Parent; q != null; q = q.Parent)
            if (q == ancestor) return true;
        return false;
    }

    // The carried item is taken where the tip points: the way ahead of it runs into the drop box.
    private static bool PointsInto(SceneObject arrow, DropArea box)
    {
        var (tip, way) = TipOf(arrow);
        for (var d = 0f; d <= 2.5f; d += 0.1f)
            if (box.Contains(new Vector3(tip + way * d, 0))) return true;
        return false;
    }

    private static string UnderTip(World world, SceneObject arrow)
    {
        var names = Ahead(arrow).Select(p => world.HitTest(p)?.Object.Name).Where(n => n != null).Distinct().ToList();
        return names.Count == 0 ? "nothing that takes a press" : string.Join(", ", names);
    }
}
