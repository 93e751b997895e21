// The ads manager: owns the banner, interstitial and rewarded adverts, reloads them, and keeps requests non-personalised without consent.
using System.Text.RegularExpressions;
using FingerChef.Engine;
using FingerChef.Game.Shell.Ads;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.Shell;

/// <summary>The one ads manager; reached through <see cref="instance"/>. Lives on a keep-alive object of the first scene.</summary>
[ProcessState]
public sealed partial class MobAdsNetwork : Behaviour
{
    public static MobAdsNetwork? instance;
    public static IBannerView? bannerView;
    public static IInterstitialAd? interstitial;
    public static IRewardedAd? rewardedAd;

    static MobAdsNetwork() => GameSetup.OnProcessReset(() =>
    {
        instance = null;
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
    });

    // Empty values (and an empty list) are filled from the game configuration; the kinds are used only when both allow them.
    public string BannerID = "";
    public string RewardedVideoId = "";
    public string PackageName = "";
    public string[] InterstitialIds = [];
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;

    public int interstitialCounter = -1;
    public bool initialized;
    public Action? successAction;
    public Action? failAction;

    private IAdsSdk? _sdk;
    private bool _duplicate;

    /// <summary>The SDK of this world: a registered one, else the offline house-ads SDK.</summary>
    public static IAdsSdk SdkFor(World world)
    {
        var sdk = world.Services.TryGet<IAdsSdk>();
        if (sdk != null) return sdk;
        var simulated = new SimulatedAdsSdk(world);
        world.Services.Register<IAdsSdk>(simulated);
        return simulated;
    }

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.IsRemoved && !instance.Object.IsDestroyed)
        {
            _duplicate = true;
            World.Destroy(Object);
            return;
        }
        instance = this;
        World.KeepAlive(Object);
        var config = GameConfig.For(World);
        if (BannerID.Length == 0) BannerID = config.bannerId;
        if (RewardedVideoId.Length == 0) RewardedVideoId = config.rewardedVideoId;
        if (PackageName.Length == 0) PackageName = config.packageName;
        if (InterstitialIds.Length == 0) InterstitialIds = config.interstitialIds;
        bannerUsed &= config.bannerUsed;
        intersitialUsed &= config.intersitialUsed;
        rewardedAdUsed &= config.rewardedAdUsed;
    }

    public override void Start()
    {
        if (_duplicate || initialized) return;
        if (string.IsNullOrEmpty(PackageName)) Services.Log.Error("Enter a valid package name in inspector view!");
        else Log("Package Name IS :" + PackageName);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private IAdsSdk Sdk => _sdk ??= SdkFor(World);

    public void InitializeAds()
    {
        if (initialized || Parents.ParentSettings.AdvertsOff(World)) return; // a grown-up turned the adverts off
        var consent = Services.Settings.HasKey("ConsentSet") && Services.Settings.GetInt("ConsentSet") == 1;
        Sdk.SetMediationConsent(consent);
        Sdk.Initialize(OnInitialized);
    }

    private void OnInitialized()
    {
        // A repeated initialisation reports completion once per call; only the first one sets things up.
        if (initialized) return;
        initialized = true;
        if (intersitialUsed) RequestInterstitial(0);
        if (bannerUsed) RequestBanner();
        if (rewardedAdUsed) CreateAndLoadRewardedAd();
        interstitialCounter = 0;
        Sdk.SetPauseOnBackground(true);
    }

    private AdRequest CreateRequest()
    {
        var builder = new AdRequestBuilder().AddKeyword("game");
        if (!(Services.Settings.HasKey("ConsentSet") && Services.Settings.GetInt("ConsentSet") == 1))
            builder.AddExtra("npa", "1");
        return builder.Build();
    }

    // ---- banner

    private void RequestBanner()
    {
        if (Parents.ParentSettings.AdvertsOff(World)) return;
        bannerView?.Destroy();
        bannerView = Sdk.CreateBanner(BannerID, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateRequest());
    }

    public void showBanner()
    {
        if (!Parents.ParentSettings.AdvertsOff(World)) bannerView?.Show();
    }

    /// <summary>The parents' corner turned the adverts off: nothing more shows or loads until they are on again.</summary>
    public void StopAllAdverts()
    {
        bannerView?.Hide();
        bannerView?.Destroy();
        bannerView = null;
        Detach(interstitial);
        interstitial?.Destroy();
        interstitial = null;
        DetachRewarded();
        rewardedAd = null;
        initialized = false;
    }

    public void HideBanner() => bannerView?.Hide();

    private void HandleAdLoaded() => Log("HandleAdLoaded event received");
    private void HandleAdFailedToLoad(string message) => Log("HandleFailedToReceiveAd event received with message: " + message);
    private void HandleAdOpened() => Log("HandleAdOpened event received");
    private void HandleAdClosed() => Log("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Log("HandleAdLeftApplication event received");

    // ---- interstitial

    private void RequestInterstitial(int index)
    {
        if (InterstitialIds.Length == 0 || Parents.ParentSettings.AdvertsOff(World)) return;
        if (index >= InterstitialIds.Length)
        {
            AdvanceInterstitial();
            return;
        }
        interstitial?.Destroy();
        interstitial = Sdk.CreateInterstitial(InterstitialIds[index]);
        Attach(interstitial);
        interstitial.LoadAd(CreateRequest());
    }

    private void AdvanceInterstitial()
    {
        if (InterstitialIds.Length == 0) return;
        interstitialCounter++;
        if (interstitialCounter < InterstitialIds.Length) RequestInterstitial(interstitialCounter);
        else
        {
            interstitialCounter = 0;
            RequestInterstitial(0);
        }
    }

    private void Attach(IInterstitialAd ad)
    {
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
    }

    private void Detach(IInterstitialAd? ad)
    {
        if (ad == null) return;
        ad.OnAdLoaded -= HandleInterstitialLoaded;
        ad.OnAdFailedToLoad -= HandleInterstitialFailedToLoad;
        ad.OnAdOpening -= HandleInterstitialOpened;
        ad.OnAdClosed -= HandleInterstitialClosed;
        ad.OnAdLeavingApplication -= HandleInterstitialLeftApplication;
    }

    public void ShowInterstitial()
    {
        if (Parents.ParentSettings.AdvertsOff(World)) return;
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    private void HandleInterstitialLoaded() => Log("HandleInterstitialLoaded event received");

    private void HandleInterstitialFailedToLoad(string message)
    {
        Log("HandleInterstitialFailedToLoad event received with message: " + message);
        Detach(interstitial);
        AdvanceInterstitial();
    }

    private void HandleInterstitialOpened() => Log("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed()
    {
        Log("HandleInterstitialClosed event received");
        Detach(interstitial);
        AdvanceInterstitial();
    }

    private void HandleInterstitialLeftApplication() => Log("HandleInterstitialLeftApplication event received");

    // ---- rewarded

    private void CreateAndLoadRewardedAd()
    {
        if (Parents.ParentSettings.AdvertsOff(World)) return;
        rewardedAd = Sdk.CreateRewarded(RewardedVideoId);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(CreateRequest());
    }

    private void DetachRewarded()
    {
        if (rewardedAd == null) return;
        rewardedAd.OnAdLoaded -= HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening -= HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward -= HandleUserEarnedReward;
        rewardedAd.OnAdClosed -= HandleRewardedAdClosed;
    }

    public void ShowRewardedAd(Action success, Action fail)
    {
        successAction = success;
        failAction = fail;
        if (rewardedAd == null || Parents.ParentSettings.AdvertsOff(World))
        {
            fail();
            return;
        }
        if (rewardedAd.IsLoaded()) rewardedAd.Show();
        else
        {
            fail();
            Log("Rewarded ad is not ready yet");
        }
    }

    private void HandleRewardedAdLoaded() => Log("RewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(string message)
    {
        DetachRewarded();
        CreateAndLoadRewardedAd();
        Log("RewardedAdFailedToLoad event received with message: " + message);
    }

    private void HandleRewardedAdOpening() => Log("RewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message)
    {
        DetachRewarded();
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Log("RewardedAdFailedToShow event received with message: " + message);
    }

    private void HandleUserEarnedReward() => successAction?.Invoke();

    private void HandleRewardedAdClosed()
    {
        DetachRewarded();
        CreateAndLoadRewardedAd();
        Log("RewardedAdClosed event received");
    }

    // ---- store link

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)*$")]
    private static partial Regex PackageNamePattern();

    /// <summary>Whether a package name is letters, digits, dots and underscores, with every segment starting with a letter.</summary>
    public static bool IsWellFormedPackageName(string? name) => !string.IsNullOrEmpty(name) && PackageNamePattern().IsMatch(name);

    public void RateUs()
    {
        if (!IsWellFormedPackageName(PackageName))
        {
            Services.Log.Error("RateUs: package name '" + PackageName + "' is not valid, no store link opened");
            return;
        }
        var template = GameConfig.For(World).storeDetailsUrl;
        if (!template.Contains("{0}", StringComparison.Ordinal))
        {
            Services.Log.Error("RateUs: no store address template in the configuration");
            return;
        }
        ParentalGate.For(World).Open(template.Replace("{0}", PackageName, StringComparison.Ordinal));
    }
}
