// Burger assembly: behind the loading overlay, then the burger is built layer by layer with two sauce squirts.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The last burger step.</summary>
public sealed class BurgerArrange : Behaviour
{
    public SceneObject ingPlate = null!;
    public SceneObject burgerPlate = null!;
    public SceneObject mustardBottle = null!;
    public SceneObject ketchupBottle = null!;
    public SceneObject ketchupDrop = null!;
    public SceneObject mustarDrop = null!;
    public SceneObject? nextButton;
    public List<SceneObject> allItems = new();
    public List<SceneObject> arrowList = new();
    public int burgerOrder;
    public SceneObject loadingScene = null!;
    public SceneObject loadingBar = null!;
    public SceneObject loading = null!;
    public SceneObject loadingad = null!;
    public SceneObject nextBtn = null!;
    public bool barCheck;

    public override void Start()
    {
        burgerOrder = 0;
        GameManager.Instance.check1 = true;
        // The sequences, made with the scene and their arguments, so a tap or a drop later makes no garbage.
        _bringItems = PrepareRoutine(BringItems());
        _squirtKetchup = PrepareRoutine(Squirt(ketchupBottle, ketchupDrop, "ketchup"));
        _squirtMustard = PrepareRoutine(Squirt(mustardBottle, mustarDrop, "mustard"));
        _placing = new Routine?[allItems.Count];
        for (var i = 0; i < allItems.Count; i++)
        {
            var item = allItems[i];
            if (item.Tag == "Arrange" && Find(PlaceNames.Of(item.Name)) is { } place) _placing[i] = PrepareRoutine(Settle(item, place));
        }
        // Begin shows the overlay and the content variant for the network state.
        barCheck = LoadingOverlay.Begin(World, loadingScene, loading, loadingad, showBanner: false);
    }

    private Routine _bringItems = null!, _squirtKetchup = null!, _squirtMustard = null!;
    // One per layer, by its place in allItems (none for the sauces, which are squirted).
    private Routine?[] _placing = [];

    private static readonly Rgba Shown = new(1, 1, 1, 1), Hidden = new(1, 1, 1, 0);

    public override void Update()
    {
        if (barCheck) barCheck = LoadingOverlay.Step(World, barCheck, loadingBar, nextBtn);
    }

    /// <summary>This scene's arrows are shown and hidden by activation.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void nextBtnClose()
    {
        loadingScene.SetActive(false);
        StartRoutine(_bringItems);
    }

    // The plates and the two bottles come in one after another, then the first layer can be dragged.
    private IEnumerator BringItems()
    {
        yield return ingPlate.MoveLocal(new Vector2(3.45f, -2.66f), 0.7f).SetEase(Ease.OutBack);
        yield return burgerPlate.MoveLocal(new Vector2(0, -2.66f), 0.7f).SetEase(Ease.OutBounce);
        yield return ketchupBottle.MoveLocal(new Vector2(-2.61f, -1), 0.7f).SetEase(Ease.OutBounce);
        yield return mustardBottle.MoveLocal(new Vector2(-4.16f, -1.76f), 0.7f).SetEase(Ease.OutBounce);
        // Every layer comes onto the burger plate: room for them all, so a drop makes no garbage.
        burgerPlate.ReserveChildren(allItems.Count);
        DragStock.Attach<BurgerDrag>(allItems[burgerOrder]);
        SetArrow(0, true);
    }

    // The layers go on in the order of allItems, the sauces from their bottles and every other layer by dragging.
    private const int KetchupLayer = 4;
    private const int MustardLayer = 6;
    private const int Layers = 9;

    public void nextBurgerItem()
    {
        var next = ++burgerOrder;
        if (next == KetchupLayer)
        {
            SetArrow(1, true);
            StepScene.SetButtonEnabled(Find("ketchup bottle")!, true);
        }
        else if (next == MustardLayer)
        {
            SetArrow(2, true);
            StepScene.SetButtonEnabled(Find("mustard bottle")!, true);
        }
        else if (next < Layers)
        {
            DragStock.Attach<BurgerDrag>(allItems[next]);
            SetArrow(0, true);
        }
        else if (next == Layers)
        {
            Log("arranged");
            Shell.Feast.FeastRecord.CaptureArea(World, Shell.Feast.Dish.Burger, new Vector2(-2, -3.4f), new Vector2(2, 0.7f)); // the feast shows this burger
            nextButton?.SetActive(true);
            ingPlate.LocalPosition = new Vector3(15, 15, 0);
            StepScene.StarsBurst(World);
        }
    }

    /// <summary>Settles a dropped layer into the burger; the next one comes when it has landed.</summary>
    public void PlaceLayer(SceneObject item)
    {
        var i = allItems.IndexOf(item);
        if (i >= 0 && _placing[i] is { } placing) StartRoutine(placing);
    }

    // The carried layer fades while it jumps onto its place, and the placed layer fades in.
    private IEnumerator Settle(SceneObject item, SceneObject place)
    {
        var to = place.Position;
        item.Sprite?.ColorTo(Hidden, 0.7f);
        place.Sprite?.ColorTo(Shown, 0.7f);
        if (HasTopLayer(place.Name)) ItemLayers.FirstChild(place)?.Sprite?.ColorTo(Shown, 0.7f);
        SetArrow(0, false);
        SetArrow(3, false);
        item.SetParent(Find("burger plate"), keepWorldPlacement: true);
        yield return item.Jump(new Vector2(to.X, to.Y), 1, 1, 0.5f).SetEase(Ease.Linear);
        if (HasTopLayer(item.Name)) ItemLayers.SetLayer(ItemLayers.FirstChild(item), SortingLayers.Default);
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        nextBurgerItem();
    }

    /// <summary>Whether the layer has a sprite of its own on top (the onion rings, the tomato slices).</summary>
    public static bool HasTopLayer(string name) => name is "onions" or "tomatopiece" or "onions_a" or "tomatopiece_a";

    public void tapBottles(int num)
    {
        if (num is 1 or 2) SetArrow(num, false);
        if (num == 1) StartRoutine(_squirtKetchup);
        else if (num == 2) StartRoutine(_squirtMustard);
    }

    // The bottle tips over the burger, a drop falls, the sauce spreads, then bottle and drop fade and the next layer comes.
    private IEnumerator Squirt(SceneObject bottle, SceneObject drop, string sauceName)
    {
        StepScene.SetButtonEnabled(bottle, false);
        bottle.Sprite!.ColorTo(Shown, 0.7f);
        bottle.RotateBy(155, 0.7f).SetEase(Ease.Linear);
        yield return bottle.MoveLocal(new Vector2(0.68f, 0.35f), 0.7f).SetEase(Ease.Linear);
        drop.SetActive(true);
        StepScene.PlaySound(World, "ketchupsquirt");
        yield return drop.MoveLocal(new Vector2(-0.13f, -2.09f), 0.5f).SetEase(Ease.Linear);
        if (Find(sauceName) is { } sauce) yield return sauce.ScaleTo(new Vector3(0.8f, 0.8f, 0), 0.7f).SetEase(Ease.OutElastic);
        drop.Sprite?.ColorTo(Hidden, 0.7f);
        yield return bottle.Sprite!.ColorTo(Hidden, 0.7f);
        nextBurgerItem();
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
