// The ads SDK as the ads manager sees it: initialisation, requests, and the three advert kinds with their events.
namespace FingerChef.Game.Shell.Ads;

/// <summary>Where a banner sits.</summary>
public enum AdPosition { Top, Bottom }

/// <summary>A built advert request: keywords and string extras.</summary>
public sealed class AdRequest
{
    public AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }
}

/// <summary>Builds an <see cref="AdRequest"/>.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> _keywords = new();
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public AdRequestBuilder AddKeyword(string keyword) { _keywords.Add(keyword); return this; }
    public AdRequestBuilder AddExtra(string key, string value) { _extras[key] = value; return this; }
    public AdRequest Build() => new(_keywords.ToArray(), new Dictionary<string, string>(_extras, StringComparer.Ordinal));
}

/// <summary>A banner strip.</summary>
public interface IBannerView
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>A full-screen advert between scenes.</summary>
public interface IInterstitialAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    event Action? OnAdLeavingApplication;
    string AdUnitId { get; }
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>A full-screen advert that earns a reward when watched long enough.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<string>? OnAdFailedToShow;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;
    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
    void Destroy();
}

/// <summary>
/// The SDK itself. Every callback and event arrives on the main thread. An advert is not used once destroyed: the SDK
/// may hand the same object out again as a new one.
/// </summary>
public interface IAdsSdk
{
    void Initialize(Action onComplete);
    /// <summary>The mediation adapter's consent flag.</summary>
    void SetMediationConsent(bool consent);
    /// <summary>Pause the app while an advert keeps it in the background (a phone option; recorded here).</summary>
    void SetPauseOnBackground(bool pause);
    IBannerView CreateBanner(string adUnitId, AdPosition position);
    IInterstitialAd CreateInterstitial(string adUnitId);
    IRewardedAd CreateRewarded(string adUnitId);
}
