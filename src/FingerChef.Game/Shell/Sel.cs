// Recipe selection: a tap picks a recipe, every button locks, a loading bar fills, then continue.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.Shell;

/// <summary>Scene 1's controller.</summary>
public sealed class Sel : Behaviour
{
    /// <summary>Interstitial counter; set to 1 at every start of the screen.</summary>
    public static int adCount { get => GameState.Current.SelAdCount; set => GameState.Current.SelAdCount = value; }

    private static readonly string[] ButtonNames = ["", "Button1", "Button2", "Button3", "Button4"];

    public List<SpriteButton> allButtons = new();
    public int buttonPress;
    public SceneObject? loadingScene;
    public SceneObject? loadingBar;
    public SceneObject? loading;
    public SceneObject? loadingad;
    public SceneObject? nextBtn;
    public bool barCheck;
    public bool backButton;

    private SpriteRenderer? _bar;

    public override void Start()
    {
        buttonPress = 0;
        adCount = 1;
        // Every run starts here, so a kebab run left early must not send the next burger run into kebab mixing.
        GameManager.Instance.previousScene = "";
        barCheck = false;
        backButton = true;
        LoadingOverlay.ShowVariant(World, loading, loadingad);
        MobAdsNetwork.instance?.HideBanner();
        _bar = loadingBar?.GetComponent<SpriteRenderer>();
    }

    public void sel(int num)
    {
        // The buttons lock at once; this also holds if the scene data forgets one in allButtons.
        if (buttonPress != 0 || num is < 1 or > 4) return;
        backButton = false;
        buttonPress = num;
        Find(ButtonNames[num])?.GetChild(0).GetComponent<ParticleSystem>()?.Play();
        foreach (var b in allButtons) StepScene.SetButtonEnabled(b.Object, false);
        MobAdsNetwork.instance?.showBanner();
        // A delayed call, not a routine: its record is reused, so a pick makes no garbage.
        Invoke(nameof(ShowLoading), 0.5f);
    }

    private void ShowLoading()
    {
        loadingScene?.SetActive(true);
        barCheck = true;
    }

    public override void Update()
    {
        if (!barCheck || _bar == null) return;
        var w = _bar.Size.X;
        if (w >= LoadingOverlay.FullWidth)
        {
            barCheck = false;
            if (adCount == 3) adCount = 1;
            if (adCount is 1 or 2)
            {
                MobAdsNetwork.instance?.ShowInterstitial();
                MobAdsNetwork.instance?.HideBanner();
            }
            LoadingOverlay.UpdateAdvertNote(loadingad, barFull: true);
            nextBtn?.SetActive(true);
            return;
        }
        LoadingOverlay.UpdateAdvertNote(loadingad, barFull: false);
        _bar.Size = new Vector2(w + Time.DeltaTime, LoadingOverlay.BarHeight);
    }

    public void next()
    {
        // The buttons are numbered like the recipes; before a tap there is nothing to load.
        if (Enum.IsDefined((Recipe)buttonPress)) SceneFlow.StartRecipe(World, (Recipe)buttonPress);
    }

    /// <summary>The shared overlay's continue button calls this name.</summary>
    public void nextBtnClose() => next();

    public void home() => SceneFlow.Home(World);
}
