// Cupcake batter: five ingredients into the bowl in any order, the beater stirs them into batter, the batter goes into the mould.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Cupcake;

/// <summary>The first cupcake step: the shared batter flow with the cupcake's ingredients, then the pouring.</summary>
public sealed class CupCakeIngs : BatterScene
{
    public bool vanillaButtonCheck;
    /// <summary>The mould; its child 0 is the batter in it.</summary>
    public SceneObject cupCake = null!;
    /// <summary>The bowl, named "bowl"; its child 6 is the batter in it.</summary>
    public SceneObject mainBowl = null!;

    public static readonly BatterRecipe Batter = new()
    {
        Ingredients =
        [
            new("Button1", BatterKind.Pour, 0, "sugarpar", "sugar layer", BatterFlag.Sugar, MarkerChild: 1, Sound: "salting"),
            new("Button2", BatterKind.Pour, 1, "milkpar", "milk layer", BatterFlag.Milk, MarkerChild: 1, Sound: "pouring"),
            new("Button3", BatterKind.Pour, 2, "vanillapar", "vanila layer", BatterFlag.Vanilla, MarkerChild: 1, Sound: "pouring"),
            new("Button4", BatterKind.Egg, 3, null, "egg layer", BatterFlag.Egg, MarkerChild: 1),
            new("Button5", BatterKind.Flour, 4, "flourpar", "flour layer", BatterFlag.Flour, MarkerChild: 3, Sound: "salting"),
        ],
        EggSoundFirst = false,
        BeaterEntrySound = false,
        TableExits =
        [
            new(new Vector3(3.87f, 7.78f, 0), 0.1f),
            new(new Vector3(2.34f, 6.71f, 0), 0.3f),
            new(new Vector3(-2.23f, 7.75f, 0), 0.6f),
            new(new Vector3(-2.28f, 6.04f, 0), 0.9f),
            new(new Vector3(-3.75f, 6.61f, 0), 1.2f),
            new(new Vector3(0.63f, 5.84f, 0), 1.5f),
        ],
    };

    protected override BatterRecipe Recipe => Batter;

    private Routine _pourBatter = null!;

    // Made with the scene and its bowl, so the drop over the mould makes no garbage.
    public override void Awake()
    {
        base.Awake();
        _pourBatter = PrepareRoutine(PourBatter(mainBowl));
    }

    protected override bool AllIn => base.AllIn && vanillaButtonCheck;

    protected override void Begin()
    {
        vanillaButtonCheck = false;
        foreach (var arrow in arrowList) arrow.SetActive(true);
    }

    protected override void SetFlag(BatterFlag flag)
    {
        if (flag == BatterFlag.Vanilla) vanillaButtonCheck = true;
        else base.SetFlag(flag);
    }

    protected override void AfterClearing()
    {
        cupCake.SetActive(true);
        DragStock.Attach<CupCakeDrag>(mainBowl);
        SetArrow("arrow1", true);
        Log("pour the mixture");
    }

    /// <summary>Shows or hides the bowl's ("arrow1") or the mould's ("arrow2") hint arrow by its alpha.</summary>
    public void SetArrow(string name, bool shown)
    {
        if (Find(name)?.Sprite is { } sprite) sprite.Color = new Rgba(1, 1, 1, shown ? 1 : 0);
    }

    /// <summary>The bowl reached the mould: it tilts over it and the batter flows in.</summary>
    public void rotateBowl(SceneObject bowl)
    {
        if (bowl == mainBowl) StartRoutine(_pourBatter);
    }

    // The bowl tilts over the mould, the batter streams from the bowl into the cup, and a moment later the step ends.
    private IEnumerator PourBatter(SceneObject bowl)
    {
        bowl.MoveLocal(new Vector3(1.45f, 0.48f, 0), 0.7f).SetDelay(0.3f).SetEase(Ease.Linear);
        yield return bowl.RotateBy(-44.87f, 0.7f).SetDelay(0.3f).SetEase(Ease.Linear);
        var stream = Find("doughpar")?.GetComponent<ParticleSystem>();
        stream?.Play();
        StepScene.PlaySound(World, "pouring");
        bowl.GetChild(6).ScaleTo(Vector3.Zero, 1.2f).SetDelay(0.7f).SetEase(Ease.Linear);
        yield return cupCake.GetChild(0).ScaleTo(new Vector3(1, 1, 0), 1.2f).SetDelay(0.5f).SetEase(Ease.Linear);
        stream?.Stop();
        yield return Wait(0.5f);
        showCupCake();
    }

    /// <summary>The filled cup comes to the middle of the table, the empty bowl goes, and the step is done.</summary>
    public void showCupCake()
    {
        // A short slide rather than a jump, so the child sees their cupcake arrive in the middle.
        cupCake.MoveLocal(new Vector3(0, -1.9f, 0), 0.5f).SetEase(Ease.OutBack);
        if (Find("bowl") is { } bowl) bowl.LocalPosition = new Vector3(15, 15, 0);
        nextButton?.SetActive(true);
        StepScene.StarsBurst(World);
        StepScene.Praise(World, PraiseVoices);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
