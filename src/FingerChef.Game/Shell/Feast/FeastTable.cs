// The feast shows each dish as this child made it; a dish not made in this run keeps its standard picture.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Feast;

/// <summary>
/// On the ending scene: for every dish in <see cref="FeastRecord"/>, hides the standard picture and lays the recorded
/// sprites in its place, scaled to fit the standard picture's box, so the row of dishes keeps its spacing and the
/// bites hide them like the standard pictures.
/// </summary>
public sealed class FeastTable : Behaviour
{
    public SceneObject? burger;
    public SceneObject? cupcake;
    public SceneObject? kebab;
    public SceneObject? pizza;

    public override void Start()
    {
        Lay(Dish.Burger, burger);
        Lay(Dish.Cupcake, cupcake);
        Lay(Dish.Kebab, kebab);
        Lay(Dish.Pizza, pizza);
    }

    /// <summary>The object that shows the child's dish, if it was made ("made " and the standard picture's name).</summary>
    public SceneObject? MadeOf(SceneObject standard) => Find("made " + standard.Name);

    private void Lay(Dish dish, SceneObject? standard)
    {
        if (standard?.Sprite is not { } look || !FeastRecord.TryGet(dish, out var parts) || parts.Count == 0) return;

        // The standard picture's box, in its own turned frame: the made dish is laid in that frame too, so a kebab
        // standing on its end in the row is replaced by the child's kebabs standing the same way.
        var s = standard.LossyScale;
        var box = look.Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
        {
            min = Vector2.Min(min, p.Offset - p.Size / 2);
            max = Vector2.Max(max, p.Offset + p.Size / 2);
        }
        var extent = Vector2.Max(max - min, new Vector2(0.01f));
        var fit = MathF.Min(box.X / extent.X, box.Y / extent.Y);
        var middle = (min + max) / 2;

        var made = World.CreateObject("made " + standard.Name);
        made.Position = standard.Position;
        made.LocalRotation = standard.Rotation;
        made.LocalScale = new Vector3(fit, fit, 1);
        foreach (var p in parts)
        {
            var piece = World.CreateObject("made piece", made);
            piece.LocalPosition = new Vector3(p.Offset - middle, 0);
            piece.LocalRotation = p.Rotation;
            var sr = piece.AddComponent<SpriteRenderer>();
            sr.Sprite = p.Sprite;
            sr.DrawnSize = p.Size;
            sr.Color = p.Color;
            sr.FlipX = p.FlipX;
            // All on the standard picture's layer and order: drawn in the recorded order, under the bites' crumbs.
            sr.SortingLayer = look.SortingLayer;
            sr.SortingOrder = look.SortingOrder;
            sr.MaskInteraction = look.MaskInteraction;
        }
        look.Enabled = false;
    }
}
