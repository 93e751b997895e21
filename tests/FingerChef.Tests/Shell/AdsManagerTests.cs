// The ads manager over the offline house-ads SDK: one initialisation, non-personalised requests, the identifier cycle, rewards.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Ads;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Drives MobAdsNetwork against a simulated SDK that records requests, created adverts and open
/// panels, so no real network is used. Most tests build a lone manager with Alone, call
/// InitializeAds and wait about 1.5 seconds for start-up and loading before they show anything.
/// Closing an advert makes the manager request the next one, which needs loading time again. The
/// manager keeps its instance and its adverts in static members, so a manager that survives a menu
/// reload can be compared by reference.
/// </summary>
public sealed class AdsManagerTests
{
    // An ads manager on its own, away from the menu (which writes "ConsentSet" = 0 at its start).
    private static (GameHarness Game, MobAdsNetwork Ads) Alone(MemorySettings? settings = null, bool network = true, params string[] interstitialIds)
    {
        var game = new GameHarness(Scenes.Sel, settings: settings, network: network);
        var o = game.World.CreateObject("AdsManager");
        var ads = new MobAdsNetwork();
        // Without identifiers the manager's own list is left as it is, so this helper cannot ask
        // for an empty list; the test that needs one builds its manager itself.
        if (interstitialIds.Length > 0) ads.InterstitialIds = interstitialIds;
        o.AddComponent(ads);
        // One frame lets the new component start before a test calls into it.
        game.Host.Frame();
        return (game, ads);
    }

    private static void CloseAndWait(GameHarness game)
    {
        // Closing triggers the request for the next advert, and the second that follows lets it
        // load, so the caller can show it straight away.
        game.Sdk().CloseOpenAdvert();
        game.Player.Wait(1f);
    }

    // An SDK that reports nothing until the test says so.
    private sealed class HeldSdk(World world) : IAdsSdk
    {
        /// <summary>
        /// Adverts still come from the simulated SDK; just the completion of Initialize is held
        /// back, and the consent and pause settings are dropped.
        /// </summary>
        private readonly SimulatedAdsSdk _inner = new(world);
        public List<Action> Completions { get; } = new();
        public int Banners => _inner.BannersCreated;
        /// <summary>
        /// The callback is kept, not run, so a test can finish several initialisations at a moment
        /// of its choosing.
        /// </summary>
        public void Initialize(Action onComplete) => Completions.Add(onComplete);
        public void SetMediationConsent(bool consent) { }
        public void SetPauseOnBackground(bool pause) { }
        public IBannerView CreateBanner(string adUnitId, AdPosition position) => _inner.CreateBanner(adUnitId, position);
        public IInterstitialAd CreateInterstitial(string adUnitId) => _inner.CreateInterstitial(adUnitId);
        public IRewardedAd CreateRewarded(string adUnitId) => _inner.CreateRewarded(adUnitId);
    }

    [Fact]
    public void CallsBeforeCompletionStartAgainButTheAdvertsAreSetUpOnce()
    {
        var game = new GameHarness(Scenes.Sel, network: true);
        var sdk = new HeldSdk(game.World);
        // Registered before the manager exists, so the manager finds this SDK when it looks the
        // service up.
        game.World.Services.Register<IAdsSdk>(sdk);
        var ads = new MobAdsNetwork();
        game.World.CreateObject("AdsManager").AddComponent(ads);

        ads.InitializeAds();
        ads.InitializeAds();
        // Both calls reach the SDK because the manager turns a call away only after initialisation
        // has completed, not while it is pending.
        Assert.Equal(2, sdk.Completions.Count);
        Assert.False(ads.initialized, "the adverts counted as started before the SDK finished");

        // The first completion sets up the adverts; the second must find that done, or a second
        // banner would be counted below.
        foreach (var done in sdk.Completions) done();
        Assert.True(ads.initialized, "the adverts did not start");
        Assert.Equal(1, sdk.Banners);
        Assert.NotNull(MobAdsNetwork.rewardedAd);
    }

    [Fact]
    public void NoAdvertAtLaunch()
    {
        var game = new GameHarness(Scenes.MainMenu, network: true);
        Assert.False(game.Sdk().BannerVisible, "a banner shows before it was asked for");
        Assert.False(game.Sdk().PanelOpen, "an advert panel is open before it was asked for");
        game.Player.Wait(1.5f);
        // The banner has loaded but shows only once the game asks for it: on a later visit to the menu.
        Assert.False(game.Sdk().BannerVisible, "a banner shows before it was asked for");
        Assert.False(game.Sdk().PanelOpen, "an advert panel is open before it was asked for");
        Assert.Contains("Package Name IS :com.fingerchef.kitchen", game.Host.Log.Lines);

        ShellPlay.Play(game.Player);
        game.Player.Tap("home").WaitForScene(Scenes.MainMenu);
        game.Player.Wait(0.2f);
        Assert.True(game.Sdk().BannerVisible, "the banner did not show");
    }

    [Fact]
    public void ASecondInitialisationAfterCompletionDoesNothing()
    {
        var (game, ads) = Alone();
        ads.InitializeAds();
        game.Player.Wait(1.5f);
        Assert.True(ads.initialized, "the adverts did not start");
        // Taken once the first round of requests has gone out, so any request caused by the second
        // call would raise the count.
        var requests = game.Sdk().Requests.Count;

        ads.InitializeAds();
        game.Player.Wait(1.5f);

        Assert.Equal(1, game.Sdk().InitializeCalls);
        Assert.Equal(requests, game.Sdk().Requests.Count);
        Assert.Equal(0, ads.interstitialCounter);
        Assert.True(game.Sdk().PauseOnBackground, "adverts do not pause with the game");
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void RequestsAreNonPersonalisedWithoutStoredConsent(int consentSet, bool npa)
    {
        // Here -1 means that no key is stored at all. The value 2 shows that the rule is equality
        // with 1, not merely a non-zero value.
        var settings = consentSet < 0 ? new MemorySettings() : ShellFixture.Settings(("ConsentSet", consentSet));
        var (game, ads) = Alone(settings);
        ads.InitializeAds();
        game.Player.Wait(1.5f);

        var requests = game.Sdk().Requests;
        Assert.Equal(3, requests.Count); // interstitial, banner, rewarded
        foreach (var r in requests)
        {
            Assert.Equal(["game"], r.Content.Keywords);
            Assert.Equal(npa, r.Content.Extras.TryGetValue("npa", out var v) && v == "1");
            // The count rules out stray extras: exactly one entry, npa = "1", without consent and
            // none with it.
            Assert.Equal(npa ? 1 : 0, r.Content.Extras.Count);
        }
        Assert.Equal(consentSet == 1, game.Sdk().MediationConsent);
    }

    [Fact]
    public void EachShownInterstitialIsFollowedByTheNextIdentifierWrappingAfterTheLast()
    {
        var (game, ads) = Alone(null, true, "a", "b", "c");
        ads.InitializeAds();
        game.Player.Wait(1.5f);
        for (var i = 0; i < 4; i++)
        {
            ads.ShowInterstitial();
            Assert.True(game.Sdk().PanelOpen, "the interstitial did not open");
            CloseAndWait(game);
        }
        // Initialisation creates "a", and each of the four closes creates the next: b, c, a, b.
        // That makes five created for four shown, and leaves the counter at 1, the index of "b".
        Assert.Equal(["a", "b", "c", "a", "b"], game.Sdk().CreatedInterstitials);
        Assert.Equal(1, ads.interstitialCounter);
        Assert.Contains("HandleInterstitialClosed event received", game.Host.Log.Lines);
    }

    [Fact]
    public void WithoutNetworkEveryFailureMovesOnAtOnceAndNothingIsShown()
    {
        var (game, ads) = Alone(null, false, "a", "b");
        ads.InitializeAds();
        // The wait covers three load latencies with some margin. The first request plus one after
        // each of three failures gives four: a, b, a, b. A longer wait would let more failures in
        // and lengthen the list.
        game.Player.Wait(0.3f + 3 * SimulatedAdsSdk.InterstitialLatency + 0.05f);

        Assert.Equal(["a", "b", "a", "b"], game.Sdk().CreatedInterstitials);
        Assert.Contains("HandleInterstitialFailedToLoad event received with message: No network", game.Host.Log.Lines);
        Assert.Contains("HandleFailedToReceiveAd event received with message: No network", game.Host.Log.Lines);
        ads.ShowInterstitial();
        ads.showBanner();
        Assert.False(game.Sdk().PanelOpen, "an advert panel stayed open");
        Assert.False(game.Sdk().BannerVisible, "the banner stayed visible");
    }

    [Fact]
    public void NoInterstitialIdentifiersMeansNoInterstitial()
    {
        var game = new GameHarness(Scenes.Sel, network: true);
        var o = game.World.CreateObject("AdsManager");
        var ads = new MobAdsNetwork();
        o.AddComponent(ads);
        ads.InterstitialIds = []; // after the configuration has filled it
        ads.InitializeAds();
        game.Player.Wait(1.5f);
        Assert.Empty(game.Sdk().CreatedInterstitials);
        ads.ShowInterstitial();
        Assert.False(game.Sdk().PanelOpen, "an advert panel stayed open");
    }

    [Fact]
    public void RewardedBeforeItHasLoadedFailsOnceAndLogs()
    {
        var (game, ads) = Alone();
        int ok = 0, failed = 0;
        // Two different states must both end in the failure callback: here no rewarded advert
        // exists, and after initialisation one exists but has not loaded.
        ads.ShowRewardedAd(() => ok++, () => failed++);
        Assert.Equal(1, failed); // no rewarded advert exists yet

        ads.InitializeAds();
        // Stops as soon as the adverts are set up, before the rewarded one has had time to load; a
        // fixed longer wait would miss this state.
        game.Player.WaitUntil(() => ads.initialized, 2);
        ads.ShowRewardedAd(() => ok++, () => failed++);

        Assert.Equal(2, failed);
        Assert.Equal(0, ok);
        // Exactly one such line is expected although two calls failed, so the call made before any
        // advert existed does not write it.
        Assert.Single(game.Host.Log.Lines, "Rewarded ad is not ready yet");
    }

    [Theory]
    [InlineData(5.5f, 1)]
    [InlineData(2f, 0)]
    public void RewardedEarnsOnlyWhenWatchedFiveSeconds(float watched, int rewards)
    {
        var (game, ads) = Alone();
        ads.InitializeAds();
        game.Player.Wait(1.5f);
        int ok = 0, failed = 0;
        ads.ShowRewardedAd(() => ok++, () => failed++);
        Assert.True(game.Sdk().PanelOpen, "the advert panel did not open");
        game.Player.Wait(watched);
        game.Player.Tap("ad close").Wait(0.2f);

        Assert.False(game.Sdk().PanelOpen, "the advert panel did not close");
        Assert.Equal(rewards, ok);
        // Closing early earns nothing but is not a failure either, so neither callback runs after
        // two seconds.
        Assert.Equal(0, failed);
        Assert.Contains("RewardedAdClosed event received", game.Host.Log.Lines);
        // One is created at initialisation and another after the close, whether or not the reward
        // was earned.
        Assert.Equal(2, game.Sdk().RewardedCreated);
    }

    [Fact]
    public void ASecondManagerFromAReloadedMenuIsDestroyedAndTheFirstKeepsItsAdverts()
    {
        var game = ShellFixture.Menu();
        game.Player.Wait(0.5f);
        // The menu starts the adverts by itself, so these references are taken without a call to
        // InitializeAds. They are compared after the reload to show that nothing was rebuilt.
        var first = MobAdsNetwork.instance;
        var banner = MobAdsNetwork.bannerView;
        var interstitial = MobAdsNetwork.interstitial;
        Assert.NotNull(banner);

        ShellPlay.Play(game.Player);
        game.Player.Press("home").WaitForScene(Scenes.MainMenu).Wait(0.5f);

        Assert.Same(first, MobAdsNetwork.instance);
        // The reloaded menu brings another manager object; a count of one proves that the
        // duplicate was removed.
        Assert.Equal(1, game.CountRoots("AdsManager"));
        Assert.Same(banner, MobAdsNetwork.bannerView);
        Assert.Same(interstitial, MobAdsNetwork.interstitial);
        Assert.Equal(1, game.Sdk().InitializeCalls);
        Assert.True(game.Sdk().BannerVisible, "the banner did not show");
    }

    [Fact]
    public void TheAdvertPanelBlocksTapsOnTheGameBeneath()
    {
        var (game, ads) = Alone();
        ads.InitializeAds();
        game.Player.Wait(1.5f);
        ads.ShowInterstitial();
        game.Player.Press("Button1");
        // The press lands where Button1 is, but the open panel takes it, so the selection screen
        // counts no press.
        Assert.Equal(0, game.Controller<Sel>("Sel").buttonPress);
    }

    [Fact]
    public void TheTestPanelCountsRewardsAndFailures()
    {
        var game = ShellFixture.Menu();
        var panel = game.Controller<AdsCallingScript>("ads test panel");
        // The panel starts inactive, so it is fetched with Any, where the other tests use
        // World.Find to show that a hidden object is absent.
        game.Any("ads test panel").SetActive(true);
        game.Player.Press("test init");
        Assert.Equal("0", panel.successCount!.Text);

        // One second lets the rewarded advert load, and 5.2 seconds is just over the five needed
        // to earn the reward.
        game.Player.Wait(1f).Press("test rewarded").Wait(5.2f).Press("ad close");
        Assert.Equal(1, panel.success);
        Assert.Equal("1", panel.successCount.Text);

        game.Player.Press("test rewarded"); // the next one is still loading
        Assert.Equal(1, panel.fails);
        Assert.Equal("1", panel.failCOunt!.Text);
    }
}
