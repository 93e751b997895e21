// An offline house-ads SDK: adverts for the studio's own made-up products, drawn into the game, nothing sent anywhere.
using FingerChef.Engine;

namespace FingerChef.Game.Shell.Ads;

/// <summary>
/// Answers every call after a short simulated latency, on the main thread (a keep-alive driver pumps it every frame).
/// Without a network every load fails with "No network". Every request is recorded so tests can read its extras.
/// </summary>
public sealed class SimulatedAdsSdk : IAdsSdk
{
    public const float InitLatency = 0.3f, BannerLatency = 0.5f, InterstitialLatency = 0.6f, RewardedLatency = 0.7f;
    public const string NoNetwork = "No network";

    private readonly World _world;
    private readonly List<Pending> _pending = new();
    private readonly List<Pending> _due = new();
    private readonly List<Advert> _destroyed = new();
    private AdsScreen? _screen;

    // An answer waiting for its time: a plain call, or an advert's load, dropped if the advert was handed out again since.
    private readonly record struct Pending(double Due, Action? Run, Advert? Ad, int Life, bool Online);

    public SimulatedAdsSdk(World world) => _world = world;

    /// <summary>One recorded request: which kind, which ad unit, what it asked for.</summary>
    public sealed record Request(string Kind, string AdUnitId, AdRequest Content);

    /// <summary>The most recent requests (at most <see cref="Kept"/>: offline, loads are retried for as long as the game runs).</summary>
    public List<Request> Requests { get; } = new(Kept);

    public const int Kept = 100;
    public int InitializeCalls { get; private set; }
    public bool? MediationConsent { get; private set; }
    public bool PauseOnBackground { get; private set; }
    /// <summary>The ad units of the most recent interstitials created (at most <see cref="Kept"/>).</summary>
    public List<string> CreatedInterstitials { get; } = new(Kept);
    public int RewardedCreated { get; private set; }
    public int BannersCreated { get; private set; }

    internal World World => _world;
    internal AdsScreen Screen => _screen ??= new AdsScreen(this);

    /// <summary>The banner currently on screen, if any.</summary>
    public bool BannerVisible => _screen != null && _screen.BannerShown;

    /// <summary>Whether a full-window advert is open.</summary>
    public bool PanelOpen => _screen != null && _screen.PanelShown;

    public void Initialize(Action onComplete)
    {
        InitializeCalls++;
        Schedule(new Pending(_world.Time.SinceStart + InitLatency, onComplete, null, 0, false));
    }

    public void SetMediationConsent(bool consent) => MediationConsent = consent;
    public void SetPauseOnBackground(bool pause) => PauseOnBackground = pause;

    // Offline, a failed load is retried every few frames with a new advert: a destroyed one of the same ad unit is
    // handed out again, as good as new, so the retries make no garbage.
    public IBannerView CreateBanner(string adUnitId, AdPosition position)
    {
        BannersCreated++;
        return Reused<Banner>(adUnitId) ?? new Banner(this, adUnitId);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        Remember(CreatedInterstitials, adUnitId);
        return Reused<Interstitial>(adUnitId) ?? new Interstitial(this, adUnitId);
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        RewardedCreated++;
        return Reused<Rewarded>(adUnitId) ?? new Rewarded(this, adUnitId);
    }

    private T? Reused<T>(string adUnitId) where T : Advert
    {
        for (var i = 0; i < _destroyed.Count; i++)
        {
            if (_destroyed[i] is not T ad || ad.AdUnitId != adUnitId) continue;
            _destroyed.RemoveAt(i);
            ad.Renew();
            return ad;
        }
        return null;
    }

    /// <summary>Taps the open advert's close button (for tests and the demo player).</summary>
    public void CloseOpenAdvert() => _screen?.Close();

    private void Schedule(Pending answer)
    {
        Screen.EnsureDriver();
        _pending.Add(answer);
    }

    // Called by the driver once a frame; runs what is due in the order it was scheduled.
    internal void Pump()
    {
        if (_pending.Count == 0) return;
        var now = _world.Time.SinceStart;
        // Split due from waiting in place: this runs every frame while a request waits, so it makes no garbage
        // (a lambda capturing the time would allocate its closure on every call).
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due <= now) _due.Add(_pending[i]);
            else _pending[kept++] = _pending[i];
        }
        if (_due.Count == 0) return;
        _pending.RemoveRange(kept, _pending.Count - kept);
        foreach (var d in _due)
        {
            if (d.Ad != null) d.Ad.Answer(d.Life, d.Online);
            else d.Run!();
        }
        _due.Clear();
    }

    private static void Remember<T>(List<T> record, T item)
    {
        if (record.Count == Kept) record.RemoveAt(0);
        record.Add(item);
    }

    // The answer is decided by the network at the time of the request.
    private void Load(Advert ad, string kind, AdRequest request, float latency)
    {
        Remember(Requests, Recorded(kind, ad.AdUnitId, request));
        Schedule(new Pending(_world.Time.SinceStart + latency, null, ad, ad.Life, _world.Services.Network.IsReachable));
    }

    // A retry asks for the same as before: the record kept of it is shared (records never change).
    private Request Recorded(string kind, string adUnitId, AdRequest content)
    {
        for (var i = Requests.Count - 1; i >= 0; i--)
        {
            var r = Requests[i];
            if (ReferenceEquals(r.Content, content) && r.Kind == kind && r.AdUnitId == adUnitId) return r;
        }
        return new Request(kind, adUnitId, content);
    }

    // What the three kinds share: the ad unit, the load answered after a latency, and being handed out again.
    private abstract class Advert(SimulatedAdsSdk sdk, string adUnitId)
    {
        protected readonly SimulatedAdsSdk Sdk = sdk;
        protected bool Loaded, Destroyed;

        public string AdUnitId => adUnitId;

        /// <summary>Counts the times this object was handed out again; answers and panels of an earlier time are dropped.</summary>
        public int Life { get; private set; }

        protected void RequestLoad(string kind, AdRequest request, float latency) => Sdk.Load(this, kind, request, latency);

        public void Answer(int life, bool online)
        {
            if (life != Life || Destroyed) return;
            if (online)
            {
                Loaded = true;
                AnswerLoaded();
            }
            else AnswerFailed(NoNetwork);
        }

        protected abstract void AnswerLoaded();
        protected abstract void AnswerFailed(string message);

        public void Destroy()
        {
            if (!Destroyed) Sdk._destroyed.Add(this);
            Destroyed = true;
            Destroying();
        }

        protected virtual void Destroying() { }

        // A fresh start: no listeners, nothing loaded or asked for.
        public void Renew()
        {
            Life++;
            Loaded = Destroyed = false;
            Forget();
        }

        protected abstract void Forget();
    }

    private sealed class Banner(SimulatedAdsSdk sdk, string adUnitId) : Advert(sdk, adUnitId), IBannerView
    {
        private bool _wantShown;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request) => RequestLoad("banner", request, BannerLatency);

        protected override void AnswerLoaded()
        {
            OnAdLoaded?.Invoke();
            Apply();
        }

        protected override void AnswerFailed(string message) => OnAdFailedToLoad?.Invoke(message);

        // A banner stays hidden until the game asks to show it, so no advert appears at launch.
        public void Show() { _wantShown = true; Apply(); }
        public void Hide() { _wantShown = false; Apply(); }

        protected override void Destroying() => Sdk._screen?.ShowBanner(false);

        private void Apply()
        {
            if (Destroyed) return;
            Sdk.Screen.ShowBanner(Loaded && _wantShown);
        }

        protected override void Forget()
        {
            _wantShown = false;
            OnAdLoaded = null;
            OnAdFailedToLoad = null;
            OnAdOpening = null;
            OnAdClosed = null;
            OnAdLeavingApplication = null;
        }

        // Never raised: tapping the house banner opens nothing.
        internal void Unused() { OnAdOpening?.Invoke(); OnAdClosed?.Invoke(); OnAdLeavingApplication?.Invoke(); }
    }

    private sealed class Interstitial(SimulatedAdsSdk sdk, string adUnitId) : Advert(sdk, adUnitId), IInterstitialAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request) => RequestLoad("interstitial", request, InterstitialLatency);

        protected override void AnswerLoaded() => OnAdLoaded?.Invoke();
        protected override void AnswerFailed(string message) => OnAdFailedToLoad?.Invoke(message);

        public bool IsLoaded() => Loaded && !Destroyed;

        public void Show()
        {
            if (!IsLoaded() || Sdk.PanelOpen) return;
            Loaded = false;
            OnAdOpening?.Invoke();
            var life = Life;
            Sdk.Screen.OpenPanel(AdUnitId, rewardAfter: 0, onClosed: _ =>
            {
                if (life == Life && !Destroyed) OnAdClosed?.Invoke();
            });
        }

        protected override void Forget()
        {
            OnAdLoaded = null;
            OnAdFailedToLoad = null;
            OnAdOpening = null;
            OnAdClosed = null;
            OnAdLeavingApplication = null;
        }

        internal void Unused() => OnAdLeavingApplication?.Invoke();
    }

    private sealed class Rewarded(SimulatedAdsSdk sdk, string adUnitId) : Advert(sdk, adUnitId), IRewardedAd
    {
        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;

        public void LoadAd(AdRequest request) => RequestLoad("rewarded", request, RewardedLatency);

        protected override void AnswerLoaded() => OnAdLoaded?.Invoke();
        protected override void AnswerFailed(string message) => OnAdFailedToLoad?.Invoke(message);

        public bool IsLoaded() => Loaded;

        public void Show()
        {
            if (!Loaded) return;
            if (Sdk.PanelOpen)
            {
                OnAdFailedToShow?.Invoke("Another advert is open");
                return;
            }
            Loaded = false;
            OnAdOpening?.Invoke();
            var life = Life;
            Sdk.Screen.OpenPanel(AdUnitId, AdsScreen.RewardSeconds, earned =>
            {
                if (life != Life) return;
                if (earned) OnUserEarnedReward?.Invoke();
                OnAdClosed?.Invoke();
            });
        }

        protected override void Forget()
        {
            OnAdLoaded = null;
            OnAdFailedToLoad = null;
            OnAdOpening = null;
            OnAdFailedToShow = null;
            OnUserEarnedReward = null;
            OnAdClosed = null;
        }
    }
}

/// <summary>Pumps the simulated SDK every frame; sits on the root of the advert prefab, whose buttons call it.</summary>
public sealed class SimulatedAdsDriver : Behaviour
{
    /// <summary>The house art the full-window advert takes in turn.</summary>
    [SpriteId] public string[] houseArt = [];

    internal SimulatedAdsSdk? Sdk;
    internal AdsScreen? Screen;

    public override void Update()
    {
        Sdk?.Pump();
        Screen?.Tick();
    }

    /// <summary>The close button of the full-window advert.</summary>
    public void closeAd() => Screen?.Close();
}

/// <summary>Runs the house adverts of the "ads-screen" prefab (a top strip and a full-window panel), kept alive in the "Ads" layer.</summary>
internal sealed class AdsScreen
{
    public const float RewardSeconds = 5f;
    public const string PrefabName = "ads-screen";
    private static readonly string[] Countdown = ["", "1", "2", "3", "4", "5"];

    private readonly SimulatedAdsSdk _sdk;
    private SceneObject? _root, _banner, _panel;
    private SpriteRenderer? _art;
    private TextLabel? _countdown;
    private string[] _houseArt = [];
    private Action<bool>? _onClosed;
    private double _openedAt;
    private float _rewardAfter;
    private int _shown;

    public AdsScreen(SimulatedAdsSdk sdk) => _sdk = sdk;

    public bool BannerShown => _banner is { ActiveSelf: true };
    public bool PanelShown => _panel is { ActiveSelf: true };

    public void EnsureDriver()
    {
        if (_root != null) return;
        var world = _sdk.World;
        var root = world.Scenes.InstantiatePrefab(PrefabName);
        world.KeepAlive(root);
        var driver = Part<SimulatedAdsDriver>(root);
        driver.Sdk = _sdk;
        driver.Screen = this;
        _houseArt = driver.houseArt;
        // Nothing shows until the game asks for it.
        _banner = Child(root, "ad banner");
        _banner.SetActive(false);
        _panel = Child(root, "ad panel");
        _panel.SetActive(false);
        _art = Part<SpriteRenderer>(Child(_panel, "ad art"));
        _countdown = Part<TextLabel>(Child(_panel, "ad countdown"));
        _root = root;
    }

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.FindChild(name) ?? throw new InvalidOperationException($"prefab '{PrefabName}': '{parent.Path}' has no child '{name}'");

    private static T Part<T>(SceneObject o) where T : class =>
        o.GetComponent<T>() ?? throw new InvalidOperationException($"prefab '{PrefabName}': '{o.Path}' has no {typeof(T).Name}");

    public void ShowBanner(bool shown)
    {
        EnsureDriver();
        _banner!.SetActive(shown);
    }

    public void OpenPanel(string adUnitId, float rewardAfter, Action<bool> onClosed)
    {
        EnsureDriver();
        if (_houseArt.Length > 0) _art!.Sprite = _houseArt[_shown++ % _houseArt.Length];
        _onClosed = onClosed;
        _rewardAfter = rewardAfter;
        _openedAt = _sdk.World.Time.SinceStart;
        _countdown!.Text = rewardAfter > 0 ? Countdown[Countdown.Length - 1] : "";
        _panel!.SetActive(true);
        _sdk.World.Services.Log.Info("house advert shown: " + adUnitId);
    }

    // The rewarded countdown; changes the label only when the second changes.
    public void Tick()
    {
        if (_rewardAfter <= 0 || !PanelShown) return;
        var left = (int)MathF.Ceiling(_rewardAfter - (float)(_sdk.World.Time.SinceStart - _openedAt));
        var text = Countdown[Math.Clamp(left, 0, Countdown.Length - 1)];
        if (!ReferenceEquals(text, _countdown!.Text)) _countdown.Text = text;
    }

    public void Close()
    {
        if (!PanelShown) return;
        _panel!.SetActive(false);
        var earned = _rewardAfter > 0 && _sdk.World.Time.SinceStart - _openedAt >= _rewardAfter;
        var done = _onClosed;
        _onClosed = null;
        _rewardAfter = 0;
        done?.Invoke(earned);
    }
}
