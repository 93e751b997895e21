// The ads manager: owns the banner, interstitial and rewarded adverts, reloads them, and keeps requests non-personalised without consent.
using System.Text.RegularExpressions;
using FingerChef.Engine;
using FingerChef.Game.Shell.Ads;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.Shell;

/// <summary>The one ads manager; reached through <see cref="instance"/>. Lives on a keep-alive object of the first scene.</summary>
public sealed partial class MobAdsNetwork : Behaviour
{
    /// <summary>
    /// These four properties keep nothing in this class: each reads and writes GameState.Current,
    /// so a reference belongs to whichever state is current and every caller sees the same advert
    /// objects.
    /// </summary>
    public static MobAdsNetwork? instance { get => GameState.Current.Ads; set => GameState.Current.Ads = value; }
    public static IBannerView? bannerView { get => GameState.Current.Banner; set => GameState.Current.Banner = value; }
    public static IInterstitialAd? interstitial { get => GameState.Current.Interstitial; set => GameState.Current.Interstitial = value; }
    public static IRewardedAd? rewardedAd { get => GameState.Current.Rewarded; set => GameState.Current.Rewarded = value; }

    // Empty values (and an empty list) are filled from the game configuration; the kinds are used only when both allow them.
    public string BannerID = "";
    public string RewardedVideoId = "";
    public string PackageName = "";
    public string[] InterstitialIds = [];
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;

    /// <summary>
    /// Index into InterstitialIds of the id in use. It stays at -1 until OnInitialized sets it to
    /// 0, and AdvanceInterstitial moves it afterwards.
    /// </summary>
    public int interstitialCounter = -1;
    public bool initialized;
    /// <summary>
    /// Both callbacks are replaced by each ShowRewardedAd call and read when the SDK raises its
    /// event, so the latest caller is the one that hears the outcome.
    /// </summary>
    [RuntimeOnly] public Action? successAction;
    [RuntimeOnly] public Action? failAction;

    private IAdsSdk? _sdk;
    /// <summary>
    /// Set in Awake when another live manager already holds the instance; Start then does nothing
    /// for this copy.
    /// </summary>
    private bool _duplicate;

    // Offline, the interstitial and rewarded loads fail and are retried every few frames for as long as the game runs:
    // the handlers, the request and the log lines are made once, so a retry makes no garbage.
    private readonly Action _interstitialLoaded, _interstitialOpened, _interstitialClosed, _interstitialLeft;
    private readonly Action<string> _interstitialFailed;
    private readonly Action _rewardedLoaded, _rewardedOpening, _rewardEarned, _rewardedClosed;
    private readonly Action<string> _rewardedFailedToLoad, _rewardedFailedToShow;
    private readonly LogLine _bannerFailedLine = new("HandleFailedToReceiveAd event received with message: ");
    private readonly LogLine _interstitialFailedLine = new("HandleInterstitialFailedToLoad event received with message: ");
    private readonly LogLine _rewardedFailedToLoadLine = new("RewardedAdFailedToLoad event received with message: ");
    private readonly LogLine _rewardedFailedToShowLine = new("RewardedAdFailedToShow event received with message: ");
    private AdRequest? _request;
    /// <summary>
    /// The consent _request was built with; it means something only while _request is not null.
    /// </summary>
    private bool _requestWithConsent;

    public MobAdsNetwork()
    {
        // The delegates are made here because a field initialiser cannot refer to instance
        // methods. Subscribing and unsubscribing both use these fields, so the two lists of events
        // must stay in step.
        _interstitialLoaded = HandleInterstitialLoaded;
        _interstitialFailed = HandleInterstitialFailedToLoad;
        _interstitialOpened = HandleInterstitialOpened;
        _interstitialClosed = HandleInterstitialClosed;
        _interstitialLeft = HandleInterstitialLeftApplication;
        _rewardedLoaded = HandleRewardedAdLoaded;
        _rewardedFailedToLoad = HandleRewardedAdFailedToLoad;
        _rewardedOpening = HandleRewardedAdOpening;
        _rewardedFailedToShow = HandleRewardedAdFailedToShow;
        _rewardEarned = HandleUserEarnedReward;
        _rewardedClosed = HandleRewardedAdClosed;
    }

    // A fixed text followed by a message; the line is kept while the message stays the same.
    private sealed class LogLine(string prefix)
    {
        private string? _message, _line;

        public string With(string message)
        {
            // The null check makes the first call build the line whatever the message is. Given
            // the same message twice, the second call returns the string already built; a
            // different message replaces both fields.
            if (_line == null || !string.Equals(message, _message, StringComparison.Ordinal))
            {
                _message = message;
                _line = prefix + message;
            }
            return _line;
        }
    }

    /// <summary>The SDK of this world: a registered one, else the offline house-ads SDK.</summary>
    public static IAdsSdk SdkFor(World world)
    {
        // A registered SDK wins. Otherwise the simulated one is registered before it is returned,
        // so the next call for the same world finds it instead of making a second.
        var sdk = world.Services.TryGet<IAdsSdk>();
        if (sdk != null) return sdk;
        var simulated = new SimulatedAdsSdk(world);
        world.Services.Register<IAdsSdk>(simulated);
        return simulated;
    }

    public override void Awake()
    {
        // A second manager gives way only to one that is still alive. If the stored instance was
        // removed or its object destroyed, this one takes its place.
        if (instance != null && instance != this && !instance.IsRemoved && !instance.Object.IsDestroyed)
        {
            _duplicate = true;
            World.Destroy(Object);
            return;
        }
        instance = this;
        World.KeepAlive(Object);
        var config = GameConfig.For(World);
        // Only empty fields are filled, so a value set in the scene wins over the configuration.
        // This happens in Awake so that Start already sees the final package name.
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
        // Start only reports on the package name, and an empty one is logged without stopping
        // anything. No advert is requested here; loading begins with InitializeAds.
        if (_duplicate || initialized) return;
        if (string.IsNullOrEmpty(PackageName)) Services.Log.Error("Enter a valid package name in inspector view!");
        else Log("Package Name IS :" + PackageName);
    }

    public override void OnDestroy()
    {
        // The comparison matters for duplicates: a copy destroyed by Awake must not clear the
        // reference to the manager that stays.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Looked up on first use and then kept, so an SDK has to be registered before this manager
    /// first needs one.
    /// </summary>
    private IAdsSdk Sdk => _sdk ??= SdkFor(World);

    public void InitializeAds()
    {
        if (initialized || Parents.ParentSettings.AdvertsOff(World)) return; // a grown-up turned the adverts off
        // Consent counts only when the key exists and holds 1; a missing key or any other value
        // means no consent. It is handed to the SDK before initialisation starts.
        var consent = Services.Settings.HasKey("ConsentSet") && Services.Settings.GetInt("ConsentSet") == 1;
        Sdk.SetMediationConsent(consent);
        // The adverts are requested in the callback, not here. Until it runs, initialized stays
        // false and a further call gets past the check above.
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
        // Matches the index 0 requested above, so the next advance moves on to index 1.
        interstitialCounter = 0;
        Sdk.SetPauseOnBackground(true);
    }

    // The same request serves every load until the consent changes.
    private AdRequest CreateRequest()
    {
        // The stored consent is read at each load. If it goes from absent to 1,
        // _requestWithConsent is false while consent is true, so the kept request is dropped and a
        // new one is built without the "npa" extra.
        var consent = Services.Settings.HasKey("ConsentSet") && Services.Settings.GetInt("ConsentSet") == 1;
        if (_request != null && _requestWithConsent == consent) return _request;
        var builder = new AdRequestBuilder().AddKeyword("game");
        if (!consent) builder.AddExtra("npa", "1");
        _requestWithConsent = consent;
        return _request = builder.Build();
    }

    // ---- banner

    private void RequestBanner()
    {
        // The setting can change between InitializeAds and its callback, so each request method
        // checks it again.
        if (Parents.ParentSettings.AdvertsOff(World)) return;
        bannerView?.Destroy();
        bannerView = Sdk.CreateBanner(BannerID, AdPosition.Top);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        // Loading comes after the handlers are attached, so a result reported straight away is
        // still heard.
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
        // The handlers come off before Destroy. Otherwise a late closed or failed event from the
        // discarded advert would request a new one while adverts are off.
        Detach(interstitial);
        interstitial?.Destroy();
        interstitial = null;
        DetachRewarded();
        rewardedAd?.Destroy();
        rewardedAd = null;
        // Clearing the flag lets InitializeAds run in full again when the adverts are turned back
        // on.
        initialized = false;
    }

    public void HideBanner() => bannerView?.Hide();

    private void HandleAdLoaded() => Log("HandleAdLoaded event received");
    private void HandleAdFailedToLoad(string message) => Log(_bannerFailedLine.With(message));
    private void HandleAdOpened() => Log("HandleAdOpened event received");
    private void HandleAdClosed() => Log("HandleAdClosed event received");
    private void HandleAdLeftApplication() => Log("HandleAdLeftApplication event received");

    // ---- interstitial

    private void RequestInterstitial(int index)
    {
        if (InterstitialIds.Length == 0 || Parents.ParentSettings.AdvertsOff(World)) return;
        // An index past the end is not an error: it is handed to AdvanceInterstitial, which picks
        // the next valid one.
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
        // Steps through the ids in a circle. With three ids, a counter of 1 becomes 2 and requests
        // the last id; the next step gives 3, which is not below 3, so it returns to 0. With a
        // single id the same one is requested again.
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
        ad.OnAdLoaded += _interstitialLoaded;
        ad.OnAdFailedToLoad += _interstitialFailed;
        ad.OnAdOpening += _interstitialOpened;
        ad.OnAdClosed += _interstitialClosed;
        ad.OnAdLeavingApplication += _interstitialLeft;
    }

    private void Detach(IInterstitialAd? ad)
    {
        if (ad == null) return;
        ad.OnAdLoaded -= _interstitialLoaded;
        ad.OnAdFailedToLoad -= _interstitialFailed;
        ad.OnAdOpening -= _interstitialOpened;
        ad.OnAdClosed -= _interstitialClosed;
        ad.OnAdLeavingApplication -= _interstitialLeft;
    }

    /// <summary>An interstitial is loaded and would show now (adverts are on).</summary>
    public bool InterstitialWaiting => !Parents.ParentSettings.AdvertsOff(World) && interstitial != null && interstitial.IsLoaded();

    public void ShowInterstitial()
    {
        if (Parents.ParentSettings.AdvertsOff(World)) return;
        // An advert that is not loaded is skipped silently; nothing is queued to show later.
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    private void HandleInterstitialLoaded() => Log("HandleInterstitialLoaded event received");

    private void HandleInterstitialFailedToLoad(string message)
    {
        Log(_interstitialFailedLine.With(message));
        // Detach acts on the current field, so it must run before AdvanceInterstitial replaces the
        // advert; afterwards it would strip the handlers from the new one.
        Detach(interstitial);
        AdvanceInterstitial();
    }

    private void HandleInterstitialOpened() => Log("HandleInterstitialOpened event received");

    private void HandleInterstitialClosed()
    {
        Log("HandleInterstitialClosed event received");
        Detach(interstitial);
        // A closed advert is followed by the next id in the circle, just as a failed one is, so
        // another is loading for the next show.
        AdvanceInterstitial();
    }

    private void HandleInterstitialLeftApplication() => Log("HandleInterstitialLeftApplication event received");

    // ---- rewarded

    private void CreateAndLoadRewardedAd()
    {
        if (Parents.ParentSettings.AdvertsOff(World)) return;
        rewardedAd?.Destroy();
        rewardedAd = Sdk.CreateRewarded(RewardedVideoId);
        rewardedAd.OnAdLoaded += _rewardedLoaded;
        rewardedAd.OnAdFailedToLoad += _rewardedFailedToLoad;
        rewardedAd.OnAdOpening += _rewardedOpening;
        rewardedAd.OnAdFailedToShow += _rewardedFailedToShow;
        rewardedAd.OnUserEarnedReward += _rewardEarned;
        rewardedAd.OnAdClosed += _rewardedClosed;
        rewardedAd.LoadAd(CreateRequest());
    }

    /// <summary>
    /// Works on whatever rewardedAd holds at that moment, so callers run it before the field is
    /// replaced or cleared. Its list of events must mirror the one in CreateAndLoadRewardedAd.
    /// </summary>
    private void DetachRewarded()
    {
        if (rewardedAd == null) return;
        rewardedAd.OnAdLoaded -= _rewardedLoaded;
        rewardedAd.OnAdFailedToLoad -= _rewardedFailedToLoad;
        rewardedAd.OnAdOpening -= _rewardedOpening;
        rewardedAd.OnAdFailedToShow -= _rewardedFailedToShow;
        rewardedAd.OnUserEarnedReward -= _rewardEarned;
        rewardedAd.OnAdClosed -= _rewardedClosed;
    }

    /// <summary>
    /// The answer can come in two ways. With no advert, adverts off or an advert not yet loaded,
    /// fail runs before this method returns. Otherwise the advert is shown and the answer comes
    /// later, from HandleUserEarnedReward or HandleRewardedAdFailedToShow.
    /// </summary>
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
        // A failed load is followed at once by a new advert with the same id; unlike the
        // interstitials there is no list to step through.
        CreateAndLoadRewardedAd();
        Log(_rewardedFailedToLoadLine.With(message));
    }

    private void HandleRewardedAdOpening() => Log("RewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(string message)
    {
        DetachRewarded();
        // The caller hears of the failure before the replacement is requested.
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Log(_rewardedFailedToShowLine.With(message));
    }

    /// <summary>
    /// The reward comes from its own event, not from closing: HandleRewardedAdClosed only prepares
    /// the next advert.
    /// </summary>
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
        // Checked before the name goes into the address. For example "com.abc.my_game2" passes,
        // while "com.2abc" and "com..abc" fail because each segment must start with a letter.
        if (!IsWellFormedPackageName(PackageName))
        {
            Services.Log.Error("RateUs: package name '" + PackageName + "' is not valid, no store link opened");
            return;
        }
        var template = GameConfig.For(World).storeDetailsUrl;
        // Without the placeholder Replace would return the template unchanged, and the link would
        // open without naming the game's package.
        if (!template.Contains("{0}", StringComparison.Ordinal))
        {
            Services.Log.Error("RateUs: no store address template in the configuration");
            return;
        }
        // The link is opened through the parental gate, not directly.
        ParentalGate.For(World).Open(template.Replace("{0}", PackageName, StringComparison.Ordinal));
    }
}
