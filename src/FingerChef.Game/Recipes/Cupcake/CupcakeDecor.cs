// Cupcake decoration: a cream, a fruit and sprinkles of the child's choosing on the baked cupcake.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The last cupcake step: three category buttons, a panel of choices each, the cupcake dressed in layers.</summary>
public sealed class CupcakeDecor : Behaviour
{
    [SpriteId] public string[] creamList = [];
    [SpriteId] public string[] fruitList = [];
    [SpriteId] public string[] sprinklesList = [];
    public SceneObject toppingButtonsGrid = null!;
    public SceneObject toppingsGrid = null!;
    public SceneObject? nextButton;
    public List<SceneObject> toppingList = new();
    public bool creamCheck;
    public bool fruitCheck;
    public bool sprinkleCheck;
    public bool allCheck;

    public override void Start()
    {
        creamCheck = fruitCheck = sprinkleCheck = allCheck = false;
        StartRoutine(BringGrids());
        GameManager.Instance.check2 = true;
    }

    // The category buttons and the choices come in together; the cream category opens once the choices are in.
    private IEnumerator BringGrids()
    {
        toppingButtonsGrid.MoveLocal(new Vector2(-3.82f, -0.6f), 0.7f).SetEase(Ease.InOutBack);
        yield return toppingsGrid.MoveLocal(new Vector2(3.67f, -0.14f), 0.7f).SetEase(Ease.InOutBack).SetDelay(0.3f);
        SetButton(toppingButtonsGrid.GetChild(0), true);
    }

    public override void Update()
    {
        if (!creamCheck || !fruitCheck || !sprinkleCheck || allCheck) return;
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
        allCheck = true;
    }

    /// <summary>The category buttons: shows choice panel 1 (creams), 2 (fruits) or 3 (sprinkles).</summary>
    public void toppingButtons(int num)
    {
        if (num is < 1 or > 3) return;
        for (var i = 0; i < toppingList.Count; i++) toppingList[i].SetActive(i == num - 1);
    }

    public void creamButtons(int num)
    {
        if (!Dress("defaultcream", creamList, num)) return;
        creamCheck = true;
        StepScene.TaskParticles(World);
        // The first cream opens the other two categories; they start rocking to say so.
        for (var i = 1; i <= 2; i++)
        {
            var button = toppingButtonsGrid.GetChild(i);
            SetButton(button, true);
            if (button.GetComponent<ButtonEffect>() is { } wobble) wobble.Enabled = true;
        }
    }

    public void fruitButtons(int num)
    {
        if (!Dress("defaultfruit", fruitList, num)) return;
        fruitCheck = true;
        StepScene.TaskParticles(World);
    }

    public void sprinkleButtons(int num)
    {
        if (!Dress("defaultsprinkle", sprinklesList, num)) return;
        sprinkleCheck = true;
        StepScene.TaskParticles(World);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);

    // A number outside the list changes nothing, so a miswired button cannot break the step.
    private bool Dress(string layer, string[] pictures, int num)
    {
        if (num < 1 || num > pictures.Length || Find(layer)?.Sprite is not { } sprite) return false;
        sprite.Color = new Rgba(1, 1, 1, 1);
        sprite.Sprite = pictures[num - 1];
        StepScene.PlaySound(World, "dollop");
        // The feast shows the cupcake as this child dressed it.
        Shell.Feast.FeastRecord.Capture(World, Shell.Feast.Dish.Cupcake, Find("cupcake"));
        return true;
    }

    private static void SetButton(SceneObject o, bool enabled)
    {
        if (o.GetComponent<SpriteButton>() is { } b) b.Enabled = enabled;
    }
}
