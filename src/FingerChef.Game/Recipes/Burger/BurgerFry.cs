// Burger frying: light the stove, pour the oil, lay the patty in the pan, watch it brown, tap the pan to serve it.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Burger;

/// <summary>The third burger step.</summary>
public sealed class BurgerFry : Behaviour
{
    public List<SceneObject> arrowList = new();
    public SceneObject oilBottle = null!;
    public SceneObject meatPiece = null!;
    public SceneObject? nextButton;
    public SceneObject stoveKnob = null!;
    public SceneObject stoveFlame = null!;
    public SceneObject stovePan = null!;
    public SceneObject plate = null!;
    public SceneObject nonCookedPiece = null!;
    public SpriteButton? stovebutton;

    public override void Start() => SetArrow(0, true);

    /// <summary>This scene's arrows are shown and hidden by activation.</summary>
    public void SetArrow(int index, bool shown) => StepScene.SetArrowActive(arrowList, index, shown);

    public void stoveBtn()
    {
        if (stovebutton is { Enabled: false }) return;
        SetArrow(0, false);
        if (stovebutton != null) stovebutton.Enabled = false;
        stoveKnob.RotateBy(-90, 0.7f).SetEase(Ease.Linear).OnComplete(() =>
        {
            StepScene.PlaySound(World, "falmewhoosh");
            stoveFlame.ScaleTo(Vector3.One, 0.7f).SetEase(Ease.OutElastic).OnComplete(() =>
                stovePan.MoveLocal(new Vector2(0.2f, 1.31f), 0.7f).SetEase(Ease.OutBounce).OnComplete(() =>
                    oilBottle.MoveLocal(new Vector2(3.88f, -1.21f), 0.7f).SetEase(Ease.OutBounce).OnComplete(() =>
                        oilBottle.AddComponent<BurgerDrag>())));
        });
    }

    public void rotateBottle(SceneObject bottle)
    {
        bottle.RotateBy(100, 0.7f).SetEase(Ease.InOutElastic).OnComplete(() =>
        {
            var oil = Find("oilpar")?.GetComponent<ParticleSystem>();
            oil?.Play();
            stovePan.GetChild(0).ScaleTo(Vector3.One, 0.7f).SetDelay(0.7f).SetEase(Ease.Linear).OnComplete(() =>
            {
                oil?.Stop();
                StepScene.Praise(World, 6);
                StepScene.TaskParticles(World);
                bottle.RotateLocalTo(0, 0.7f).SetEase(Ease.InOutElastic).OnComplete(() =>
                    bottle.MoveLocal(new Vector2(15, -1.21f), 0.7f).SetEase(Ease.InOutBack).OnComplete(() =>
                    {
                        Log("show non cooked meat");
                        StepScene.PlaySound(World, "frying");
                        plate.MoveLocal(new Vector2(3.71f, -1.67f), 0.7f).SetEase(Ease.InOutBack).OnComplete(() =>
                            plate.GetChild(0).AddComponent<BurgerDrag>());
                    }));
            });
        });
    }

    public void fryingMeat() => StartRoutine(Cooking());

    // The raw look fades by 0.05 and the cooked look rises by 0.07 every 0.2 s until nothing raw is left.
    private IEnumerator Cooking()
    {
        yield return Wait(0.3f);
        var raw = nonCookedPiece.Sprite!;
        var cooked = nonCookedPiece.GetChild(0).Sprite!;
        while (raw.Color.A > 0)
        {
            cooked.Color = new Rgba(1, 1, 1, cooked.Color.A + 0.07f);
            raw.Color = new Rgba(1, 1, 1, raw.Color.A - 0.05f);
            yield return Wait(0.2f);
        }
        Log("meat cooked");
        StepScene.StopSound(World, "frying");
        StepScene.Praise(World, 6);
        StepScene.TaskParticles(World);
        var plate1 = Find("plate1");
        plate1?.MoveLocal(new Vector2(-3.53f, -2.58f), 0.7f).SetEase(Ease.InOutBack).OnComplete(addPanButton);
    }

    public void addPanButton()
    {
        var target = Find("BurgerFry");
        if (target != null) StepScene.AddButton(stovePan, target, "tapPan");
        SetArrow(1, true);
    }

    public void tapPan()
    {
        SetArrow(1, false);
        StepScene.SetButtonEnabled(stovePan, false);
        stovePan.RotateBy(6, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            stovePan.RotateLocalTo(0, 0.2f).SetEase(Ease.Linear).OnComplete(() =>
            {
                var plate1 = Find("plate1");
                meatPiece.SetParent(plate1, keepWorldPlacement: true);
                StepScene.Praise(World, 6);
                StepScene.TaskParticles(World);
                var spot = Find("g meat copy");
                var to = spot != null ? new Vector2(spot.LocalPosition.X, spot.LocalPosition.Y) : Vector2.Zero;
                meatPiece.JumpLocal(to, 2, 1, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
                {
                    StepScene.StarsBurst(World);
                    nextButton?.SetActive(true);
                });
            }));
    }

    public void next() => SceneFlow.Load(World, Scenes.BurgerArrange);

    public void home() => SceneFlow.Home(World);
}
