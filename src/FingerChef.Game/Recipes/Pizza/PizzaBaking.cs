// Pizza baking: behind the loading overlay, the pizza into the oven, fifteen seconds of oven hum, the baked pizza.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Recipes.Pizza;

/// <summary>The pizza's baking step, on the shared oven, opening behind the loading overlay.</summary>
public sealed class PizzaBaking : BakingOven
{
    public SceneObject loadingScene = null!;
    public SceneObject loadingBar = null!;
    public SceneObject loading = null!;
    public SceneObject loadingad = null!;
    public SceneObject nextBtn = null!;
    public bool barCheck;

    private static readonly OvenRecipe Pizza = new()
    {
        Entry = new Vector2(-3.51f, -1.81f),
        InOven = new Vector2(1.52f, -1.85f),
        InOvenScale = new Vector3(0.8f, 0.8f, 0),
        OvenSound = "ovensound",
        VoicesIn = 6,
        PraiseBeforeTask = true,
        MakeDraggable = item => DragStock.Attach<PizzaDrag>(item),
    };

    protected override OvenRecipe Recipe => Pizza;

    public override void Start()
    {
        base.Start();
        barCheck = LoadingOverlay.Begin(World, loadingScene, loading, loadingad, showBanner: true);
    }

    public override void Update()
    {
        base.Update();
        if (barCheck) barCheck = LoadingOverlay.Step(World, barCheck, loadingBar, nextBtn);
    }

    public void nextBtnClose() => loadingScene.SetActive(false);

    public void next() => SceneFlow.Next(World);

    public void home() => SceneFlow.Home(World);
}
