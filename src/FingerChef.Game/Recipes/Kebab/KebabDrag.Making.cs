// The kebab drag rules of the KebabMaking scene: the seasoning bottles over the bowl and the vegetable plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using static FingerChef.Game.Interaction.ItemLayers;

namespace FingerChef.Game.Recipes.Kebab;

public sealed partial class KebabDrag
{
    private static DropArea MixingBowl => new(-1.25f, 1.33f, -2.26f, -0.15f);

    private static IEnumerable<DragRule<KebabDrag>> MakingRules() =>
    [
        Shaker("chilli powder bottle"),
        Shaker("salt powder bottle"),
        new("KebabMaking", name: "plate")
        {
            Press = d =>
            {
                PointAtBowl(d, true);
                SetLayer(d.Object, SortingLayers.IngLayer);
                // The vegetable pile rides above its carried plate.
                SetPileLayer(d.Object, SortingLayers.OnPlate);
            },
            Box = MixingBowl,
            Lands = false,
            Drop = d =>
            {
                HideArrows(d);
                SetLayer(d.Object, SortingLayers.Default);
                SetPileLayer(d.Object, SortingLayers.Default);
                d.Object.LocalPosition = new Vector3(1.98f, -0.21f, 0);
                d.Object.MoveLocal(new Vector2(1.98f, -0.21f), 0.7f).SetEase(Ease.Linear);
                d.var_KebabMaking!.rotateBottle();
            },
            Release = d =>
            {
                PointAtBowl(d, false);
                SetLayer(d.Object, SortingLayers.Default);
                SetPileLayer(d.Object, SortingLayers.Default);
            },
        },
    ];

    // Both shakers pour alike: carried above everything, dropped over the bowl they go to their pouring spot.
    private static DragRule<KebabDrag> Shaker(string name) => new("KebabMaking", name: name)
    {
        Press = d =>
        {
            PointAtBowl(d, true);
            SetLayer(d.Object, SortingLayers.Loading);
        },
        Box = MixingBowl,
        Lands = false,
        Drop = d =>
        {
            HideArrows(d);
            SetLayer(d.Object, SortingLayers.Default);
            d.Object.LocalPosition = new Vector3(-0.43f, 2.13f, 0);
            d.Object.MoveLocal(new Vector2(-0.71f, 0.56f), 0.7f).SetEase(Ease.Linear);
            d.var_KebabMaking!.rotateBottle();
        },
        Release = d =>
        {
            PointAtBowl(d, false);
            SetLayer(d.Object, SortingLayers.Default);
        },
    };

    // Carrying: the bowl's arrow shows and the item's own hides; put back: the other way round.
    private static void PointAtBowl(KebabDrag d, bool carrying)
    {
        var making = d.var_KebabMaking!;
        making.SetArrow(3, carrying);
        making.SetArrow(KebabMaking.bottleCount, !carrying);
    }

    private static void HideArrows(KebabDrag d)
    {
        d.var_KebabMaking!.SetArrow(3, false);
        d.var_KebabMaking.SetArrow(KebabMaking.bottleCount, false);
    }

    private static void SetPileLayer(SceneObject plate, string layer)
    {
        var pile = FirstChild(plate);
        if (pile != null) SetChildLayers(pile, layer);
    }
}
