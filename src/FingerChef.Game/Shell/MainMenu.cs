// The main menu: play and rate slide in, the sound switch, the privacy notice, and the ads manager's start.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.Shell;

/// <summary>Scene 0's controller (object "MainMenu").</summary>
public sealed class MainMenu : Behaviour
{
    public SceneObject? playButton;
    public SceneObject? rateButton;
    public SceneObject? privacyBtnCheck;
    public SceneObject? settingPanel;
    public SceneObject? soundButton;
    public SceneObject? privacyPanel;
    [SpriteId] public string soundOn = "";
    [SpriteId] public string soundOff = "";
    /// <summary>
    /// True when the next tap on the settings button shows the sound button, false when it hides
    /// it; tapSetting flips it.
    /// </summary>
    public bool checkSoundButton;
    /// <summary>
    /// True while sound is on; tapSound reads it to decide which way to switch, and Start derives
    /// it from the saved "GameSound".
    /// </summary>
    public bool checkSoundSprite;
    public SceneObject? consetBox;
    public SceneObject? privacyButton;

    /// <summary>The advert choices inside the privacy notice (Accept / Decline).</summary>
    public SceneObject? adChoicesPanel;
    /// <summary>The developers' advert test panel, toggled by a developer key.</summary>
    public SceneObject? adsTestPanel;

    /// <summary>
    /// Object names looked up with Find at each switch, so a renamed scene object is skipped
    /// without an error. ExitDialog keeps its own list of the same names.
    /// </summary>
    private static readonly string[] MenuButtons = ["privacybtn", "play", "rate"];

    /// <summary>
    /// Tests the whole parent chain, so a panel inside a hidden parent counts as not shown. Play,
    /// rate and both sound taps do nothing while this is true.
    /// </summary>
    private bool PrivacyPanelShown => privacyPanel is { ActiveInHierarchy: true };

    public override void Start()
    {
        var settings = Services.Settings;
        // Every menu start makes adverts non-personalised again until a grown-up accepts in the advert choices.
        settings.SetInt("ConsentSet", 0);

        // No notice stands before the menu: it is set up at every start, and the privacy notice is recorded as
        // seen ("PrivacyPanelShownOnce") only once it has really been shown, by the privacy button.
        privacyPanel?.SetActive(false);
        ExitDialog.exitcheck = true;
        settingPanel?.SetActive(true);
        var play = Find("play");
        if (play != null) StepScene.SetButtonEnabled(play, true);
        ShowBannerOrInitialise();

        World.Pointer.MultiTouchEnabled = false;
        Services.KeepAwake.KeepScreenOn(true);

        checkSoundButton = true;
        checkSoundSprite = !(settings.HasKey("GameSound") && settings.GetInt("GameSound") != 1);

        StartRoutine(ButtonsIn());

        if (settings.HasKey("GameSound"))
        {
            if (settings.GetInt("GameSound") == 1) SetSound(true);
            else SetSound(false);
        }
    }

    // Play slides in, rate just after it; once rate is in place the play button starts its animation.
    private IEnumerator ButtonsIn()
    {
        playButton?.MoveLocal(new Vector2(-0.56f, -2.92f), 0.7f).SetEase(Ease.InOutBack);
        if (rateButton == null) yield break;
        yield return rateButton.MoveLocal(new Vector2(1.24f, -2.99f), 0.7f).SetEase(Ease.InOutBack).SetDelay(0.3f);
        if (playButton?.GetComponent<KeyframeAnimation>() is { } anim) anim.Enabled = true;
    }

    public override void Update()
    {
        // Looked up with TryGet because the key service is optional; without it the test panel
        // cannot be toggled from here.
        var keys = Services.TryGet<IDeveloperKeys>();
        if (keys != null && adsTestPanel != null && keys.WentDown(DeveloperKey.AdsTestPanel))
            adsTestPanel.SetActive(!adsTestPanel.ActiveSelf);
    }

    /// <summary>
    /// Called at menu start and when the notice closes. Before the SDK has reported ready, or after
    /// StopAllAdverts has cleared the flag, it goes through InitializeAds, which requests the
    /// banner itself; otherwise the existing banner is shown again.
    /// </summary>
    private static void ShowBannerOrInitialise()
    {
        var ads = MobAdsNetwork.instance;
        if (ads == null) return;
        if (ads.initialized) ads.showBanner();
        else ads.InitializeAds();
    }

    /// <summary>
    /// Applies picture and volume but saves nothing, so Start can use it to restore a choice;
    /// tapSound does the saving.
    /// </summary>
    private void SetSound(bool on)
    {
        var sr = soundButton?.GetComponent<SpriteRenderer>();
        if (sr != null) sr.Sprite = on ? soundOn : soundOff;
        World.GlobalVolume = on ? 1f : 0f;
    }

    public void play()
    {
        if (!PrivacyPanelShown) SceneFlow.Load(World, Scenes.Sel);
    }

    public void rate()
    {
        // An empty or malformed address from the configuration is logged by the gate, and no
        // question is asked.
        if (!PrivacyPanelShown) ParentalGate.For(World).Open(GameConfig.For(World).storePageUrl);
    }

    public void tapSetting()
    {
        if (PrivacyPanelShown || soundButton == null) return;
        if (checkSoundButton)
        {
            soundButton.SetActive(true);
            checkSoundButton = false;
        }
        else
        {
            soundButton.SetActive(false);
            checkSoundButton = true;
        }
    }

    public void tapSound()
    {
        if (PrivacyPanelShown) return;
        if (checkSoundSprite)
        {
            checkSoundSprite = false;
            SetSound(false);
            Services.Settings.SetInt("GameSound", 0);
        }
        else
        {
            checkSoundSprite = true;
            SetSound(true);
            Services.Settings.SetInt("GameSound", 1);
        }
    }

    public void privacyBtn()
    {
        privacyBtnCheck?.SetActive(true);
        if (privacyBtnCheck is { ActiveInHierarchy: true }) Services.Settings.SetInt("PrivacyPanelShownOnce", 1);
        // The buttons before the panel that holds them: a search finds only shown objects.
        SetMenuButtons(false);
        settingPanel?.SetActive(false);
        ExitDialog.exitcheck = false;
        MobAdsNetwork.instance?.HideBanner();
    }

    public void okBtn()
    {
        privacyBtnCheck?.SetActive(false);
        // Hidden on every close, so the next visit has to pass the gate again to see the advert
        // choices.
        adChoicesPanel?.SetActive(false);
        // The reverse of privacyBtn's order: the panel must be visible before its buttons can be
        // found and enabled.
        settingPanel?.SetActive(true);
        SetMenuButtons(true);
        ExitDialog.exitcheck = true;
        Services.Settings.SetInt("PrivacyPanelShownOnce", 1);
        ShowBannerOrInitialise();
    }

    public void weblink() => ParentalGate.For(World).Open(GameConfig.For(World).webSiteUrl);

    /// <summary>The notice's "Advert choices" button: a grown-up's decision, so Accept / Decline show after the gate.</summary>
    public void adChoices() => ParentalGate.For(World).Ask(() => adChoicesPanel?.SetActive(true));

    /// <summary>The full privacy policy on the web site.</summary>
    public void privacyPolicy() => ParentalGate.For(World).Open(GameConfig.For(World).privacyPolicyUrl);

    public void showAd() { }

    private void SetMenuButtons(bool enabled)
    {
        foreach (var name in MenuButtons)
        {
            var o = Find(name);
            if (o != null) StepScene.SetButtonEnabled(o, enabled);
        }
    }
}
