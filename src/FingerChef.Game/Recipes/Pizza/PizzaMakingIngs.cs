// Pizza dough: four props drop onto the table, four ingredients into the bowl, the beater mixes them, the dough jumps onto a plate.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The first pizza step: the shared batter flow with the dough's ingredients, then the dough served.</summary>
public sealed class PizzaMakingIngs : BatterScene
{
    /// <summary>The plate that receives the dough, off screen at start.</summary>
    public SceneObject plate = null!;
    /// <summary>The bowl, a button bound to <see cref="tapBowl"/>; its child 5 is the dough.</summary>
    public SceneObject mixerBowl = null!;
    /// <summary>The hint arrow towards the bowl.</summary>
    public SceneObject arrow = null!;

    public static readonly BatterRecipe Dough = new()
    {
        Ingredients =
        [
            new("Button1", BatterKind.Pour, 0, "sugarpar", "sugar layer", BatterFlag.Sugar, MarkerChild: -1, Sound: "salting"),
            new("Button2", BatterKind.Pour, 1, "milkpar", "milk layer", BatterFlag.Milk, MarkerChild: -1, Sound: "pouring"),
            new("Button3", BatterKind.Egg, 2, null, "egg layer", BatterFlag.Egg, MarkerChild: -1),
            new("Button4", BatterKind.Flour, 3, "flourpar", "flour layer", BatterFlag.Flour, MarkerChild: -1, Sound: "salting"),
        ],
        EggSoundFirst = true,
        BeaterEntrySound = true,
        TableExits =
        [
            new(new Vector3(3.87f, 7.78f, 0), 0.1f),
            new(new Vector3(2.34f, 6.71f, 0), 0.3f),
            new(new Vector3(-2.23f, 7.75f, 0), 0.6f),
            new(new Vector3(-2.28f, 6.04f, 0), 0.9f),
            new(new Vector3(0.63f, 5.84f, 0), 1.2f),
        ],
    };

    // Where props 0..3 drop to (local y) and after what delay.
    private static readonly (float Y, float Delay)[] DropIn = [(-0.98f, 0.1f), (-2.05f, 0.3f), (-2.72f, 0.6f), (-2.15f, 0.9f)];
    private static readonly string[] Buttons = ["Button1", "Button2", "Button3", "Button4"];

    protected override BatterRecipe Recipe => Dough;

    // Made when the scene begins: the plate comes in once, the dough goes onto it once.
    private Routine? _showPlate, _serveDough;

    protected override void Begin()
    {
        _showPlate = PrepareRoutine(ShowPlate());
        _serveDough = PrepareRoutine(ServeDough());
        StartRoutine(DropProps());
    }

    // The props drop in, each after its delay; once the last has landed the ingredient buttons work.
    private IEnumerator DropProps()
    {
        Tween? last = null;
        for (var i = 0; i < DropIn.Length && i < tableIngredients.Length; i++)
            last = tableIngredients[i].MoveLocalY(DropIn[i].Y, 0.7f).SetDelay(DropIn[i].Delay).SetEase(Ease.OutBack);
        // With fewer props than drops, no last one lands and the buttons stay as they are.
        if (last == null || tableIngredients.Length < DropIn.Length) yield break;
        yield return last;
        foreach (var name in Buttons)
            if (Find(name) is { } button) StepScene.SetButtonEnabled(button, true);
        foreach (var a in arrowList) a.SetActive(true);
    }

    protected override void AfterClearing() => StartRoutine(_showPlate!);

    private IEnumerator ShowPlate()
    {
        Log("show plate for dough");
        yield return plate.MoveLocal(new Vector3(3.39f, -2.13f, 0), 0.7f).SetEase(Ease.InOutBack);
        Log("show plate for dough");
        arrow.SetActive(true);
        StepScene.SetButtonEnabled(mixerBowl, true);
        StepScene.TaskParticles(World);
    }

    /// <summary>The bowl was tapped: the dough jumps onto the plate, gathering into the ball the rolling step starts from.</summary>
    public void tapBowl()
    {
        StepScene.SetButtonEnabled(mixerBowl, false);
        arrow.SetActive(false);
        StartRoutine(_serveDough!);
    }

    private IEnumerator ServeDough()
    {
        var dough = mixerBowl.GetChild(5);
        var jump = dough.JumpLocal(new Vector2(3.18f, 0), 2, 1, 0.7f).SetEase(Ease.Linear);
        yield return Wait(0.35f);
        if (dough.Sprite is { } s) s.Sprite = "pizza/dough-ball";
        yield return jump;
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
