// An offline house-ads SDK: adverts for the studio's own made-up products, drawn into the game, nothing sent anywhere.
using System.Numerics;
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
    private readonly List<(double Due, Action Run)> _pending = new();
    private readonly List<(double Due, Action Run)> _due = new();
    private AdsScreen? _screen;

    public SimulatedAdsSdk(World world) => _world = world;

    /// <summary>One recorded request: which kind, which ad unit, what it asked for.</summary>
    public sealed record Request(string Kind, string AdUnitId, AdRequest Content);

    public List<Request> Requests { get; } = new();
    public int InitializeCalls { get; private set; }
    public bool? MediationConsent { get; private set; }
    public bool PauseOnBackground { get; private set; }
    public List<string> CreatedInterstitials { get; } = new();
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
        After(InitLatency, onComplete);
    }

    public void SetMediationConsent(bool consent) => MediationConsent = consent;
    public void SetPauseOnBackground(bool pause) => PauseOnBackground = pause;

    public IBannerView CreateBanner(string adUnitId, AdPosition position)
    {
        BannersCreated++;
        return new Banner(this, adUnitId);
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        CreatedInterstitials.Add(adUnitId);
        return new Interstitial(this, adUnitId);
    }

    public IRewardedAd CreateRewarded(string adUnitId)
    {
        RewardedCreated++;
        return new Rewarded(this, adUnitId);
    }

    /// <summary>Taps the open advert's close button (for tests and the demo player).</summary>
    public void CloseOpenAdvert() => _screen?.Close();

    internal void After(float seconds, Action action)
    {
        Screen.EnsureDriver();
        _pending.Add((_world.Time.SinceStart + seconds, action));
    }

    // Called by the driver once a frame; runs what is due in the order it was scheduled.
    internal void Pump()
    {
        if (_pending.Count == 0) return;
        var now = _world.Time.SinceStart;
        for (var i = 0; i < _pending.Count; i++)
            if (_pending[i].Due <= now) _due.Add(_pending[i]);
        if (_due.Count == 0) return;
        _pending.RemoveAll(p => p.Due <= now);
        foreach (var d in _due) d.Run();
        _due.Clear();
    }

    private void Load(string kind, string adUnitId, AdRequest request, float latency, Action loaded, Action<string> failed, Func<bool> alive)
    {
        Requests.Add(new Request(kind, adUnitId, request));
        var online = _world.Services.Network.IsReachable;
        After(latency, () =>
        {
            if (!alive()) return;
            if (online) loaded(); else failed(NoNetwork);
        });
    }

    private sealed class Banner(SimulatedAdsSdk sdk, string adUnitId) : IBannerView
    {
        private bool _loaded, _wantShown, _destroyed;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public void LoadAd(AdRequest request) =>
            sdk.Load("banner", adUnitId, request, BannerLatency, () =>
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
                Apply();
            }, m => OnAdFailedToLoad?.Invoke(m), () => !_destroyed);

        // A banner stays hidden until the game asks to show it, so no advert appears at launch.
        public void Show() { _wantShown = true; Apply(); }
        public void Hide() { _wantShown = false; Apply(); }

        public void Destroy()
        {
            _destroyed = true;
            sdk._screen?.ShowBanner(false);
        }

        private void Apply()
        {
            if (_destroyed) return;
            sdk.Screen.ShowBanner(_loaded && _wantShown);
        }

        // Never raised: tapping the house banner opens nothing.
        internal void Unused() { OnAdOpening?.Invoke(); OnAdClosed?.Invoke(); OnAdLeavingApplication?.Invoke(); }
    }

    private sealed class Interstitial(SimulatedAdsSdk sdk, string adUnitId) : IInterstitialAd
    {
        private bool _loaded, _destroyed;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action? OnAdClosed;
        public event Action? OnAdLeavingApplication;

        public string AdUnitId => adUnitId;

        public void LoadAd(AdRequest request) =>
            sdk.Load("interstitial", adUnitId, request, InterstitialLatency,
                () => { _loaded = true; OnAdLoaded?.Invoke(); }, m => OnAdFailedToLoad?.Invoke(m), () => !_destroyed);

        public bool IsLoaded() => _loaded && !_destroyed;

        public void Show()
        {
            if (!IsLoaded() || sdk.PanelOpen) return;
            _loaded = false;
            OnAdOpening?.Invoke();
            sdk.Screen.OpenPanel(adUnitId, rewardAfter: 0, onClosed: _ =>
            {
                if (!_destroyed) OnAdClosed?.Invoke();
            });
        }

        public void Destroy() => _destroyed = true;

        internal void Unused() => OnAdLeavingApplication?.Invoke();
    }

    private sealed class Rewarded(SimulatedAdsSdk sdk, string adUnitId) : IRewardedAd
    {
        private bool _loaded;

        public event Action? OnAdLoaded;
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening;
        public event Action<string>? OnAdFailedToShow;
        public event Action? OnUserEarnedReward;
        public event Action? OnAdClosed;

        public void LoadAd(AdRequest request) =>
            sdk.Load("rewarded", adUnitId, request, RewardedLatency,
                () => { _loaded = true; OnAdLoaded?.Invoke(); }, m => OnAdFailedToLoad?.Invoke(m), () => true);

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded) return;
            if (sdk.PanelOpen)
            {
                OnAdFailedToShow?.Invoke("Another advert is open");
                return;
            }
            _loaded = false;
            OnAdOpening?.Invoke();
            sdk.Screen.OpenPanel(adUnitId, AdsScreen.RewardSeconds, earned =>
            {
                if (earned) OnUserEarnedReward?.Invoke();
                OnAdClosed?.Invoke();
            });
        }
    }
}

/// <summary>Pumps the simulated SDK every frame; lives on the keep-alive advert layer.</summary>
public sealed class SimulatedAdsDriver : Behaviour
{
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

/// <summary>What the house adverts look like: a top strip and a full-window panel, kept alive in the "Ads" layer.</summary>
internal sealed class AdsScreen
{
    public const float RewardSeconds = 5f;
    private static readonly string[] HouseArt = ["shell/ad-house-1", "shell/ad-house-2", "shell/ad-house-3"];
    private static readonly string[] Countdown = ["", "1", "2", "3", "4", "5"];

    private readonly SimulatedAdsSdk _sdk;
    private SceneObject? _root, _banner, _panel;
    private SpriteRenderer? _art;
    private TextLabel? _countdown;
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
        _root = world.CreateObject("house ads");
        world.KeepAlive(_root);
        var driver = new SimulatedAdsDriver { Sdk = _sdk, Screen = this };
        _root.AddComponent(driver);
        BuildBanner(world);
        BuildPanel(world, driver);
    }

    private void BuildBanner(World world)
    {
        _banner = world.CreateObject("ad banner", _root);
        _banner.LocalPosition = new Vector3(0, 3.62f, 0);
        var sr = _banner.AddComponent<SpriteRenderer>();
        sr.Sprite = "shell/ad-banner";
        sr.DrawnSize = new Vector2(9.6f, 0.6f);
        sr.SortingLayer = SortingLayers.Ads;
        // Taps on the strip land nowhere (a house banner opens nothing).
        _banner.AddComponent(new BoxCollider { Size = new Vector2(9.6f, 0.6f) });
        Badge(world, _banner, new Vector3(-4.35f, 0, 0), 0.3f, 1);
        _banner.SetActive(false);
    }

    private void BuildPanel(World world, SimulatedAdsDriver driver)
    {
        _panel = world.CreateObject("ad panel", _root);
        var shade = world.CreateObject("ad shade", _panel);
        var s = shade.AddComponent<SpriteRenderer>();
        s.Sprite = "shell/ad-shade";
        s.DrawnSize = new Vector2(16, 8);
        s.Color = new Rgba(0.12f, 0.1f, 0.16f, 0.92f);
        s.SortingLayer = SortingLayers.Ads;
        s.SortingOrder = 10;
        // Blocks every tap on the game beneath.
        shade.AddComponent(new BoxCollider { Size = new Vector2(16, 8) });

        var art = world.CreateObject("ad art", _panel);
        art.LocalPosition = new Vector3(0, -0.2f, 0);
        _art = art.AddComponent<SpriteRenderer>();
        _art.Sprite = HouseArt[0];
        _art.DrawnSize = new Vector2(11.4f, 6.38f);
        _art.SortingLayer = SortingLayers.Ads;
        _art.SortingOrder = 11;

        Badge(world, _panel, new Vector3(-6.2f, 3.45f, 0), 0.45f, 19);

        var count = world.CreateObject("ad countdown", _panel);
        count.LocalPosition = new Vector3(5.0f, 3.45f, 0);
        _countdown = count.AddComponent<TextLabel>();
        _countdown.FontSize = 0.5f;
        _countdown.Color = Rgba.White;
        _countdown.SortingLayer = SortingLayers.Ads;
        _countdown.SortingOrder = 13;

        var close = world.CreateObject("ad close", _panel);
        close.LocalPosition = new Vector3(6.35f, 3.3f, 0);
        var c = close.AddComponent<SpriteRenderer>();
        c.Sprite = "common/btn-close";
        c.SortingLayer = SortingLayers.Ads;
        c.SortingOrder = 14;
        close.AddComponent(new BoxCollider { Size = new Vector2(1.1f, 1.1f) });
        close.AddComponent(new SpriteButton { targetObject = driver.Object, TouchUp = "closeAd", buttonPressedSound = "click" });
        _panel.SetActive(false);
    }

    // A yellow "Ad" pill, so an advert never looks like part of the game.
    private static void Badge(World world, SceneObject parent, Vector3 at, float size, int order)
    {
        var badge = world.CreateObject("ad badge", parent);
        badge.LocalPosition = at;
        var pill = badge.AddComponent<SpriteRenderer>();
        pill.Sprite = "shell/ad-badge";
        pill.DrawnSize = new Vector2(size * 2.2f, size * 1.3f);
        pill.SortingLayer = SortingLayers.Ads;
        pill.SortingOrder = order;
        var label = world.CreateObject("ad badge label", badge);
        var t = label.AddComponent<TextLabel>();
        t.Text = "Ad";
        t.FontSize = size;
        t.Color = new Rgba(0.35f, 0.2f, 0.09f, 1);
        t.SortingLayer = SortingLayers.Ads;
        t.SortingOrder = order + 1;
    }

    public void ShowBanner(bool shown)
    {
        EnsureDriver();
        _banner!.SetActive(shown);
    }

    public void OpenPanel(string adUnitId, float rewardAfter, Action<bool> onClosed)
    {
        EnsureDriver();
        _art!.Sprite = HouseArt[_shown++ % HouseArt.Length];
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
