// The burger drag rules of the BurgerArrange scene: every "Arrange" item onto its "_a" place in the burger.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Recipes.Burger;

public sealed partial class BurgerDrag
{
    // The assembly target, cached at start so the per-frame drop test builds no strings.
    private SceneObject? _target;
    // What the jump into the burger ends with, made with the script so a drop makes no garbage.
    private Action? _placed;
    private World? _world;

    private void BindPlace()
    {
        if (Object.Tag != "Arrange") return;
        _target = Find(PlaceNames.Of(Object.Name));
        _world = World;
        _placed = Placed;
    }

    private static IEnumerable<DragRule<BurgerDrag>> ArrangeRules() =>
    [
        new("BurgerArrange", tag: "Arrange")
        {
            Press = d =>
            {
                d.var_BurgerArrange!.SetArrow(0, false);
                d.var_BurgerArrange.SetArrow(3, true);
                d.SetArrangeLayers(SortingLayers.IngLayer);
            },
            Inside = d => d._target != null && DropBox.ContainsAround(d.Object.Position, d._target.Position, 0.3f),
            Drop = d => d.PlaceInBurger(d._target!),
            Release = d =>
            {
                d.var_BurgerArrange!.SetArrow(3, false);
                d.var_BurgerArrange.SetArrow(0, true);
                d.SetArrangeLayers(SortingLayers.Default);
            },
        },
    ];

    // The layer settles into the burger: the carried copy fades while it jumps, the placed layer fades in.
    private void PlaceInBurger(SceneObject target)
    {
        var t = target.Position;
        var arrange = var_BurgerArrange!;
        Object.Sprite?.ColorTo(new Rgba(1, 1, 1, 0), 0.7f);
        target.Sprite?.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        if (HasTopLayer(target.Name)) FirstChild(target)?.Sprite?.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        arrange.SetArrow(0, false);
        arrange.SetArrow(3, false);
        Object.SetParent(Find("burger plate"), keepWorldPlacement: true);
        Object.Jump(new Vector2(t.X, t.Y), 1, 1, 0.5f).SetEase(Ease.Linear).OnComplete(_placed!);
    }

    // Runs after the script was taken off, so it keeps to what it saved.
    private void Placed()
    {
        var item = Object;
        if (HasTopLayer(item.Name)) SetLayer(FirstChild(item), SortingLayers.Default);
        StepScene.Praise(_world!, 6);
        StepScene.TaskParticles(_world!);
        var_BurgerArrange!.nextBurgerItem();
    }

    private void SetArrangeLayers(string layer)
    {
        SetLayer(Object, layer);
        if (HasTopLayer(Object.Name)) SetLayer(FirstChild(Object), layer);
    }

    private static bool HasTopLayer(string name) => name is "onions" or "tomatopiece" or "onions_a" or "tomatopiece_a";
}
