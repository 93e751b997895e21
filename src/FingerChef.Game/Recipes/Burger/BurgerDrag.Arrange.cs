// The burger drag rules of the BurgerArrange scene: every "Arrange" item onto its "_a" place in the burger.
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Burger;

public sealed partial class BurgerDrag
{
    // The assembly target, cached at start so the per-frame drop test builds no strings.
    private SceneObject? _target;

    private void BindPlace()
    {
        if (Object.Tag == "Arrange") _target = Find(PlaceNames.Of(Object.Name));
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
            Drop = d => d.var_BurgerArrange!.PlaceLayer(d.Object),
            Release = d =>
            {
                d.var_BurgerArrange!.SetArrow(3, false);
                d.var_BurgerArrange.SetArrow(0, true);
                d.SetArrangeLayers(SortingLayers.Default);
            },
        },
    ];

    private void SetArrangeLayers(string layer)
    {
        SetLayer(Object, layer);
        if (BurgerArrange.HasTopLayer(Object.Name)) SetLayer(FirstChild(Object), layer);
    }
}
