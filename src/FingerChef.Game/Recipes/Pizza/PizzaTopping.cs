// Sauces and toppings: five topping buttons pop their pieces onto the pizza; two sauces pour and the cheese melts on.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The fifth pizza step. Toppings, sauces and cheese go on in any order; one sauce or cheese at a time.</summary>
public sealed class PizzaTopping : Behaviour
{
    public SceneObject grid = null!;
    public SceneObject pizzaSauceBottle = null!;
    public SceneObject hotSauceBottle = null!;
    public SceneObject cheeseBowl = null!;
    public SpriteButton[] gridButtons = [];
    public SceneObject[] chickenCube = [];
    public SceneObject[] mashroom = [];
    public SceneObject[] olive = [];
    public SceneObject[] onion = [];
    public SceneObject[] tomato = [];
    [Entries(2)] public SceneObject[] sauces = [];
    public SceneObject cheese = null!;
    public SceneObject? nextButton;
    public List<SpriteButton> ingredientButtons = new();
    public SceneObject[] allTableIngs = [];

    // Step state, reset when the scene starts.
    [RuntimeOnly] public SceneObject? temp;
    [RuntimeOnly] public bool check1, check2, check3, check4, check5;
    [RuntimeOnly] public bool pizzaSauceCheck, hotSauceCheck, cheeseCheck, checkAll;

    // Made when the scene starts: a topping button, a sauce and the cheese each go on once.
    private readonly Routine?[] _toppings = new Routine?[5];
    private Routine? _pizzaSauce, _hotSauce, _cheese;

    private enum Ingredient { PizzaSauce, HotSauce, Cheese }

    public override void Start()
    {
        check1 = check2 = check3 = check4 = check5 = false;
        pizzaSauceCheck = hotSauceCheck = cheeseCheck = checkAll = false;
        for (var num = 1; num <= _toppings.Length; num++) _toppings[num - 1] = PrepareRoutine(PopUp(Pieces(num), num));
        _pizzaSauce = PrepareRoutine(PourSauce(sauces[0], new Vector3(2.63f, -0.24f, 0), "pizzasucepar", "pizzasauce", Ingredient.PizzaSauce));
        _hotSauce = PrepareRoutine(PourSauce(sauces[1], new Vector3(2.51f, -0.24f, 0), "hotsucepar", "hotsauce", Ingredient.HotSauce));
        _cheese = PrepareRoutine(SprinkleCheese());
        StartRoutine(BringTable());
    }

    // The grid, the two bottles and the cheese bowl come in one after another; then the toppings can be tapped.
    private IEnumerator BringTable()
    {
        yield return grid.MoveLocal(new Vector2(-4.04f, -0.27f), 0.7f).SetEase(Ease.InOutBack);
        yield return pizzaSauceBottle.MoveLocal(new Vector2(-2.05f, -0.86f), 0.7f).SetEase(Ease.OutBounce);
        yield return hotSauceBottle.MoveLocal(new Vector2(-0.99f, -0.86f), 0.7f).SetEase(Ease.OutBounce);
        yield return cheeseBowl.MoveLocal(new Vector2(-2.227f, -2.632f), 0.7f).SetEase(Ease.OutBack);
        foreach (var b in gridButtons) b.Enabled = true;
    }

    public override void Update()
    {
        if (checkAll || !(check1 && check2 && check3 && check4 && check5 && pizzaSauceCheck && hotSauceCheck && cheeseCheck)) return;
        foreach (var item in allTableIngs)
        {
            item.GetComponent<ButtonEffect>()?.Remove();
            HashTweens.Stop(item);
        }
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
        checkAll = true;
    }

    /// <summary>A topping button: its pieces pop up on the pizza, once.</summary>
    public void buttonsInGrid(int num)
    {
        var button = Find("button" + num);
        if (button != null)
        {
            StepScene.SetButtonEnabled(button, false);
            LookUsed(button);
        }
        Find("hit1")?.GetComponent<ParticleSystem>()?.Play();
        if (num >= 1 && num <= _toppings.Length) StartRoutine(_toppings[num - 1]!);
    }

    private SceneObject[] Pieces(int num) => num switch { 1 => chickenCube, 2 => mashroom, 3 => olive, 4 => onion, _ => tomato };

    // The pieces pop up together; the topping counts once they have.
    private IEnumerator PopUp(SceneObject[] pieces, int num)
    {
        Tween? popped = null;
        foreach (var piece in pieces) popped = piece.ScaleTo(new Vector3(0.9f, 0.9f, 0), 0.7f).SetEase(Ease.OutElastic);
        if (popped == null) yield break;
        yield return popped;
        SetToppingDone(num);
    }

    // A used topping button fades a little, stops rocking and gets its tick, as the ingredients of the dough step do.
    private void LookUsed(SceneObject button)
    {
        button.GetComponent<ButtonEffect>()?.Remove();
        HashTweens.Stop(button);
        button.RotateLocalTo(0, 0.3f);
        button.Sprite?.ColorTo(UsedButton, 0.4f);
        if (button.ChildCount > 0) button.GetChild(0).ScaleTo(DoneMark, 0.5f).SetEase(Ease.OutBack);
    }

    private static readonly Rgba UsedButton = new(1, 1, 1, 0.7f);
    private static readonly Vector3 DoneMark = new(0.5f, 0.5f, 1);

    private void SetToppingDone(int num)
    {
        switch (num)
        {
            case 1: check1 = true; break;
            case 2: check2 = true; break;
            case 3: check3 = true; break;
            case 4: check4 = true; break;
            case 5: check5 = true; break;
        }
    }

    /// <summary>A sauce or cheese button (numbered by its place in the list): its animation runs, the others wait.</summary>
    public void tapSauces(int num)
    {
        // A number past the list (a stale button) starts nothing and locks nothing.
        if (num < 1 || num >= ingredientButtons.Count) return;
        SetIngredientButtons(false);
        temp = ingredientButtons[num].Object;
        ingredientButtons.RemoveAt(num);
        for (var k = 1; k < ingredientButtons.Count; k++) ingredientButtons[k].ObjectNumber = k;
        switch (temp.Name)
        {
            case "pizza sauce": StartRoutine(_pizzaSauce!); break;
            case "hot sauce": StartRoutine(_hotSauce!); break;
            case "cheese": StartRoutine(_cheese!); break;
        }
    }

    // The pouring bottle fades in over the pizza, tilts and pours while the sauce layer grows, then fades away.
    private IEnumerator PourSauce(SceneObject bottle, Vector3 pourAt, string stream, string layer, Ingredient sauce)
    {
        var sprite = bottle.Sprite!;
        sprite.ColorTo(new Rgba(1, 1, 1, 1), 0.7f);
        bottle.RotateBy(81.57f, 0.7f).SetEase(Ease.Linear);
        yield return bottle.MoveLocal(pourAt, 0.7f).SetEase(Ease.Linear);
        var particles = Find(stream)?.GetComponent<ParticleSystem>();
        particles?.Play();
        StepScene.PlaySound(World, "pouring");
        if (Find(layer) is not { } poured) yield break;
        yield return poured.ScaleTo(Vector3.One, 1f).SetDelay(0.7f);
        particles?.Stop();
        sprite.ColorTo(new Rgba(1, 1, 1, 0), 0.5f);
        IngredientDone(sauce);
    }

    // The heap sinks into its bowl as the cheese goes on.
    private IEnumerator SprinkleCheese()
    {
        if (cheeseBowl.ChildCount > 0) cheeseBowl.GetChild(0).ScaleTo(new Vector3(0.7f, 0, 1), 0.7f).SetEase(Ease.InQuad);
        yield return cheese.ScaleTo(new Vector3(1, 1, 0), 0.7f).SetEase(Ease.OutElastic);
        IngredientDone(Ingredient.Cheese);
    }

    private void IngredientDone(Ingredient done)
    {
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        SetIngredientButtons(true);
        switch (done)
        {
            case Ingredient.PizzaSauce: pizzaSauceCheck = true; break;
            case Ingredient.HotSauce: hotSauceCheck = true; break;
            case Ingredient.Cheese: cheeseCheck = true; break;
        }
    }

    private void SetIngredientButtons(bool enabled)
    {
        foreach (var b in ingredientButtons) StepScene.SetButtonEnabled(b.Object, enabled);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
