// Burger meat slicing: the meat goes onto the board, the knife follows, two strokes cut two pieces off.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The second burger step.</summary>
public sealed class BurgerMeatSlice : Behaviour
{
    public List<SceneObject> arrowList = new();
    public SceneObject knife = null!;
    public SceneObject meat = null!;
    public SceneObject? nextButton;
    public int knifeCount;

    public override void Start()
    {
        SetArrow(0, true);
        DragStock.Attach<BurgerDrag>(meat);
        knifeCount = 0;
        // Made with the scene, so a drop or a stroke later makes no garbage.
        _knifeComes = PrepareRoutine(KnifeComes());
        _knifeGoesBack = PrepareRoutine(KnifeGoesBack());
        Find("cutting board")?.ReserveChildren(1);
        _knifeStroke = new KnifeStroke(this, knife, CutAtBottom, StrokeUp, StrokeDone);
    }

    private Routine _knifeComes = null!, _knifeGoesBack = null!;
    private KnifeStroke _knifeStroke = null!;

    /// <summary>This scene's arrows are shown and hidden by activation.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void showKnife() => StartRoutine(_knifeComes);

    private IEnumerator KnifeComes()
    {
        yield return knife.MoveLocal(new Vector2(-3.25f, -2.41f), 0.7f).SetEase(Ease.InOutBack);
        DragStock.Attach<BurgerDrag>(knife);
        SetArrow(2, true);
    }

    public void checkButton() => Invoke(nameof(addButton), 0.5f);

    public void addButton()
    {
        var target = Find("BurgerMeatSlice");
        if (target != null) StepScene.AddButton(knife, target, "tapKnife");
        SetArrow(1, true);
    }

    public void tapKnife()
    {
        if (knifeCount >= 2 || _knifeStroke.IsBusy) return;
        knifeCount++;
        StepScene.SetButtonEnabled(knife, false);
        SetArrow(1, false);
        var sprite = knife.Sprite;
        if (knifeCount == 1)
        {
            StepScene.PlaySound(World, "slicing");
            if (sprite != null) sprite.SortingOrder = 9;
            _knifeStroke.Run(-2.97f);
            return;
        }
        if (sprite != null) sprite.SortingOrder = 6;
        StepScene.PlaySound(World, "slicing");
        _knifeStroke.Run(-2.95f);
    }

    // The stroke under way is the one the count has reached, 1 or 2 (the knife takes no tap until it is up).
    private void CutAtBottom()
    {
        if (knifeCount == 1) meat.GetChild(2).LocalPosition = new Vector3(-0.26f, 0.16f, 0);
        else meat.GetChild(1).LocalPosition = new Vector3(0.29f, 0.24f, 0);
    }

    // The last stroke sends the knife off the bottom of the screen from where it stands.
    private Vector2 StrokeUp() => knifeCount == 1 ? new Vector2(0.42f, -1.51f) : new Vector2(knife.LocalPosition.X, -4.62f);

    private void StrokeDone()
    {
        if (knifeCount == 1)
        {
            StepScene.SetButtonEnabled(knife, true);
            SetArrow(1, true);
            StepScene.TaskParticles(World);
            return;
        }
        nextButton?.SetActive(true);
        StepScene.Praise(World, 6);
        StepScene.StarsBurst(World);
    }

    public void meatCut() => StartRoutine(_knifeGoesBack);

    private IEnumerator KnifeGoesBack()
    {
        yield return knife.MoveLocal(new Vector2(-3.25f, -2.41f), 0.7f).SetEase(Ease.OutBack);
        DragStock.Attach<BurgerDrag>(knife);
    }

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
