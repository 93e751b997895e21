// The batter and dough steps' shared flow: ingredients tipped into the bowl one at a time, the beater called in, the table cleared.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// A mixing-bowl step. Each ingredient button plays its own sequence while every button in <see cref="ingredientButtons"/>
/// is locked; when every ingredient is in, the egg beater slides over the bowl and <see cref="BeaterMixing"/> takes over;
/// its completion clears the table. What differs between the scenes comes from <see cref="Recipe"/> and the hooks.
/// </summary>
public abstract class BatterScene : Behaviour, IWiringCheck
{
    public SceneObject[] allIngredients = [];
    /// <summary>Entry 0 is locked with the ingredient buttons but is no ingredient; entry n has the number n.</summary>
    public List<SpriteButton> ingredientButtons = new();
    public SceneObject? temp;
    public bool sugarButtonCheck;
    public bool milkButtonCheck;
    public bool eggButtonCheck;
    /// <summary>The flour is in.</summary>
    public bool bowlButtonCheck;
    /// <summary>The beater has been called in.</summary>
    public bool allButtonsCheck;
    /// <summary>The ingredient layers the beater fades out; element 0 decides when the mixing is done.</summary>
    [Entries(1)] public SceneObject[] bowlLayers = [];
    public SceneObject[] tableIngredients = [];
    public SceneObject? nextButton;
    public List<SceneObject> arrowList = new();
    /// <summary>A hint beside the beater while it waits to be stirred (hidden in the scene data).</summary>
    public SceneObject? beaterArrow;

    public const int PraiseVoices = 5;
    private static readonly Vector3 TipPoint = new(1.39f, 0.55f, 0);
    private static readonly Vector3 BeaterPlace = new(0.56f, -1.26f, 0);
    private static readonly Vector3 DoneMark = new(0.5f, 0.5f, 1);
    private static readonly Rgba Used = new(1, 1, 1, 0.7f), Opaque = new(1, 1, 1, 1), Clear = new(1, 1, 1, 0);

    private SceneObject? _beater;
    private bool _cleared;
    private Routine? _callBeater;
    private Routine _clearTable = null!;

    protected abstract BatterRecipe Recipe { get; }

    /// <summary>Every ingredient of the recipe names its prop by position: the file must give that many.</summary>
    public string? CheckWiring()
    {
        var need = 0;
        foreach (var i in Recipe.Ingredients) need = Math.Max(need, i.Index + 1);
        return allIngredients.Length < need
            ? $"'allIngredients' of '{GetType().Name}' needs {need} entries, the file gives {allIngredients.Length}"
            : null;
    }

    /// <summary>Whether every ingredient of this scene is in the bowl.</summary>
    protected virtual bool AllIn => sugarButtonCheck && milkButtonCheck && eggButtonCheck && bowlButtonCheck;

    /// <summary>What the scene shows first (arrows at once, or props dropping in).</summary>
    protected abstract void Begin();

    /// <summary>What follows once the last prop has left the table.</summary>
    protected abstract void AfterClearing();

    public override void Start()
    {
        sugarButtonCheck = milkButtonCheck = eggButtonCheck = bowlButtonCheck = allButtonsCheck = false;
        _cleared = false;
        _beater = Find("egg beater");
        // Made with the scene, so calling the beater and clearing the table later make no garbage.
        _callBeater = _beater != null ? PrepareRoutine(CallBeater(_beater)) : null;
        _clearTable = PrepareRoutine(ClearTable());
        Begin();
    }

    public override void Update()
    {
        if (allButtonsCheck || !AllIn) return;
        Log("beater");
        allButtonsCheck = true;
        if (_callBeater != null) StartRoutine(_callBeater);
    }

    // The beater bounces in over the bowl; then it can be stirred.
    private IEnumerator CallBeater(SceneObject beater)
    {
        yield return beater.MoveLocal(BeaterPlace, 0.7f).SetDelay(0.3f).SetEase(Ease.OutBounce);
        if (beater.GetComponent<BeaterMixing>() is { } mixing) mixing.Enabled = true;
        if (beater.GetComponent<BoxCollider>() is { } collider) collider.Enabled = true;
        if (Recipe.BeaterEntrySound) StepScene.EntrySound(World);
        beaterArrow?.SetActive(true);
    }

    /// <summary>An ingredient button was tapped: lock every button and play that ingredient's sequence.</summary>
    public void tapIng(int num)
    {
        SetButtons(false);
        if (num < 1 || num >= ingredientButtons.Count)
        {
            // A stale number would otherwise leave every button locked for good.
            SetButtons(true);
            return;
        }
        var button = ingredientButtons[num].Object;
        temp = button;
        ingredientButtons.RemoveAt(num);
        for (var j = 1; j < ingredientButtons.Count; j++) ingredientButtons[j].ObjectNumber = j;
        var ingredient = Recipe.ForButton(button.Name);
        if (ingredient == null)
        {
            Log("no ingredient for " + button.Name);
            SetButtons(true);
            return;
        }
        StartRoutine(ingredient.Kind == BatterKind.Egg ? Egg(button, ingredient) : Tip(button, ingredient));
    }

    // Sugar, milk and vanilla tip right over; the flour sack less far, its heap shrinking as the flour pours.
    private IEnumerator Tip(SceneObject button, BatterIngredient ing)
    {
        var flour = ing.Kind == BatterKind.Flour;
        HideMarker(button, ing);
        if (flour)
        {
            button.GetChild(1).Sprite?.ColorTo(Used, 0.7f);
            button.GetChild(2).Sprite?.ColorTo(Used, 0.7f);
        }
        else button.Sprite?.ColorTo(Used, 0.7f);
        var prop = allIngredients[ing.Index];
        prop.Sprite?.ColorTo(Opaque, 0.7f);
        if (flour) prop.GetChild(0).Sprite?.ColorTo(Opaque, 0.7f);
        prop.RotateBy(flour ? 38.07f : 86.86f, 0.7f).SetEase(Ease.Linear);
        yield return prop.MoveLocal(TipPoint, 0.7f).SetEase(Ease.Linear);

        var stream = ing.Particles != null ? Find(ing.Particles)?.GetComponent<ParticleSystem>() : null;
        stream?.Play();
        if (ing.Sound != null) StepScene.PlaySound(World, ing.Sound);
        if (flour) prop.GetChild(0).ScaleTo(new Vector3(0, 0, 1), 1f).SetDelay(0.7f);
        yield return GrowLayer(ing, Ease.OutQuad);

        stream?.Stop();
        StepScene.TaskParticles(World);
        StepScene.Praise(World, PraiseVoices);
        prop.Sprite?.ColorTo(Clear, 0.5f);
        Finish(button, ing);
    }

    private IEnumerator Egg(SceneObject button, BatterIngredient ing)
    {
        HideMarker(button, ing);
        button.Sprite?.ColorTo(Used, 0.7f);
        if (Recipe.EggSoundFirst) StepScene.PlaySound(World, "eggbreak");
        var egg = allIngredients[ing.Index];
        egg.SetActive(true);
        if (egg.GetComponent<KeyframeAnimation>() is { } cracking) cracking.Enabled = true;
        if (!Recipe.EggSoundFirst) StepScene.PlaySound(World, "eggbreak");
        yield return GrowLayer(ing, Ease.OutElastic);

        StepScene.TaskParticles(World);
        StepScene.Praise(World, PraiseVoices);
        Finish(button, ing);
    }

    private Tween? GrowLayer(BatterIngredient ing, Ease ease) =>
        Find(ing.Layer)?.ScaleTo(Vector3.One, 1f).SetDelay(0.7f).SetEase(ease);

    // The used button gets its mark, every other button comes back, and the ingredient counts as in.
    private void Finish(SceneObject button, BatterIngredient ing)
    {
        if (button.ChildCount > 0) button.GetChild(0).ScaleTo(DoneMark, 1f).SetDelay(0.7f);
        SetButtons(true);
        SetFlag(ing.Flag);
    }

    private void HideMarker(SceneObject button, BatterIngredient ing)
    {
        if (ing.MarkerChild >= 0) button.GetChild(ing.MarkerChild).SetActive(false);
        else if (ing.Index < arrowList.Count) arrowList[ing.Index].SetActive(false);
    }

    protected virtual void SetFlag(BatterFlag flag)
    {
        switch (flag)
        {
            case BatterFlag.Sugar: sugarButtonCheck = true; break;
            case BatterFlag.Milk: milkButtonCheck = true; break;
            case BatterFlag.Egg: eggButtonCheck = true; break;
            case BatterFlag.Flour: bowlButtonCheck = true; break;
        }
    }

    /// <summary>Locks or unlocks every entry of <see cref="ingredientButtons"/>, entry 0 included.</summary>
    protected void SetButtons(bool enabled)
    {
        foreach (var b in ingredientButtons) StepScene.SetButtonEnabled(b.Object, enabled);
    }

    /// <summary>The beater finished the mixing: the table props fly off the top, then the scene goes on.</summary>
    public void tableItems()
    {
        if (_cleared) return;
        _cleared = true;
        beaterArrow?.SetActive(false);
        StartRoutine(_clearTable);
    }

    // Every prop flies off at once, each after its own delay; the scene goes on when the last one is gone.
    private IEnumerator ClearTable()
    {
        var exits = Recipe.TableExits;
        var count = Math.Min(exits.Length, tableIngredients.Length);
        Tween? last = null;
        for (var i = 0; i < count; i++)
            last = tableIngredients[i].MoveLocal(exits[i].To, 0.7f).SetDelay(exits[i].Delay).SetEase(Ease.Linear);
        if (last != null) yield return last;
        AfterClearing();
    }
}
