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

    public override void Awake()
    {
        // The squirt's stages, made once so a tap on a bottle makes no garbage.
        _bottleTipped = BottleTipped;
        _dropLanded = DropLanded;
        _sauceSpread = SauceSpread;
        _bottleGone = nextBurgerItem;
    }

    private Action _bottleTipped = null!, _dropLanded = null!, _sauceSpread = null!, _bottleGone = null!;
    // The squirt under way (the other bottle waits for the next layer, so one runs at a time).
    private SceneObject _bottle = null!, _drop = null!;
    private string _sauceName = "";

    public override void Start()
    {
        burgerOrder = 0;
        GameManager.Instance.check1 = true;
        // Begin shows the overlay and the content variant for the network state.
        barCheck = LoadingOverlay.Begin(World, loadingScene, loading, loadingad, showBanner: false);
    }

    public override void Update()
    {
        if (barCheck) barCheck = LoadingOverlay.Step(World, barCheck, loadingBar, nextBtn);
    }

    /// <summary>This scene's arrows are shown and hidden by activation.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void nextBtnClose()
    {
        loadingScene.SetActive(false);
        StartRoutine(BringItems());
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

    public void nextBurgerItem()
    {
        var n = ++burgerOrder;
        if (n < 9)
        {
            if (n == 4)
            {
                SetArrow(1, true);
                StepScene.SetButtonEnabled(Find("ketchup bottle")!, true);
            }
            else if (n == 6)
            {
                SetArrow(2, true);
                StepScene.SetButtonEnabled(Find("mustard bottle")!, true);
            }
            else
            {
                DragStock.Attach<BurgerDrag>(allItems[n]);
                SetArrow(0, true);
            }
            return;
        }
        if (n != 9) return;
        Log("arranged");
        Shell.Feast.FeastRecord.CaptureArea(World, Shell.Feast.Dish.Burger, new Vector2(-2, -3.4f), new Vector2(2, 0.7f)); // the feast shows this burger
        nextButton?.SetActive(true);
        ingPlate.LocalPosition = new Vector3(15, 15, 0);
        StepScene.StarsBurst(World);
    }

    public void tapBottles(int num)
    {
        if (num is 1 or 2) SetArrow(num, false);
        SceneObject bottle, drop;
        string sauceName;
        if (num == 1) { bottle = ketchupBottle; drop = ketchupDrop; sauceName = "ketchup"; }
        else if (num == 2) { bottle = mustardBottle; drop = mustarDrop; sauceName = "mustard"; }
        else return;
        StepScene.SetButtonEnabled(bottle, false);
        _bottle = bottle;
        _drop = drop;
        _sauceName = sauceName;
        // The bottle tips over the burger, a drop falls, the sauce spreads, then bottle and drop fade and the next layer comes.
        bottle.Sprite!.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        bottle.RotateBy(155, 0.7f).SetEase(Ease.Linear);
        bottle.MoveLocal(new Vector2(0.68f, 0.35f), 0.7f).SetEase(Ease.Linear).OnComplete(_bottleTipped);
    }

    private void BottleTipped()
    {
        _drop.SetActive(true);
        StepScene.PlaySound(World, "ketchupsquirt");
        _drop.MoveLocal(new Vector2(-0.13f, -2.09f), 0.5f).SetEase(Ease.Linear).OnComplete(_dropLanded);
    }

    private void DropLanded()
    {
        var sauce = Find(_sauceName);
        if (sauce != null) sauce.ScaleTo(new Vector3(0.8f, 0.8f, 0), 0.7f).SetEase(Ease.OutElastic).OnComplete(_sauceSpread);
        else SauceSpread();
    }

    private void SauceSpread()
    {
        _drop.Sprite?.ColorTo(new Rgba(1, 1, 1, 0), 0.7f);
        _bottle.Sprite!.ColorTo(new Rgba(1, 1, 1, 0), 0.7f).OnComplete(_bottleGone);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
