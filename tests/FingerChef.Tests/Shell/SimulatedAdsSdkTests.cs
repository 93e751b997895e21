// The offline SDK hands a destroyed advert out again for its ad unit: it must then act as a new one.
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Ads;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Each test makes two Advert records around one reused SDK object and tells by their separate
/// counts which of them was called.
/// </summary>
public sealed class SimulatedAdsSdkTests
{
    private static readonly AdRequest Request = new AdRequestBuilder().AddKeyword("game").Build();

    // One advert of any kind, seen through what the three have in common.
    private sealed class Advert
    {
        /// <summary>
        /// The SDK's own object, kept so that a test can compare identity and prove that it was
        /// handed out again.
        /// </summary>
        public required object Object;
        public required Action<AdRequest> Load;
        public required Action Destroy;
        /// <summary>
        /// Null for a banner, which has no Show here, so the panel test runs only with the other
        /// two kinds.
        /// </summary>
        public Action? Show;
        public int Loaded, Failed, Closed;
    }

    /// <summary>
    /// Each call returns a new record with zero counts and subscribes its own handlers, even when
    /// the SDK gives back an object used before. Handlers that outlived Destroy would therefore
    /// show up as counts on the older record.
    /// </summary>
    private static Advert Create(SimulatedAdsSdk sdk, string kind, string unit)
    {
        Advert a;
        switch (kind)
        {
            case "banner":
                var banner = sdk.CreateBanner(unit, AdPosition.Top);
                a = new Advert { Object = banner, Load = banner.LoadAd, Destroy = banner.Destroy };
                banner.OnAdLoaded += () => a.Loaded++;
                banner.OnAdFailedToLoad += _ => a.Failed++;
                banner.OnAdClosed += () => a.Closed++;
                return a;
            case "interstitial":
                var interstitial = sdk.CreateInterstitial(unit);
                a = new Advert { Object = interstitial, Load = interstitial.LoadAd, Destroy = interstitial.Destroy, Show = interstitial.Show };
                interstitial.OnAdLoaded += () => a.Loaded++;
                interstitial.OnAdFailedToLoad += _ => a.Failed++;
                interstitial.OnAdClosed += () => a.Closed++;
                return a;
            default:
                var rewarded = sdk.CreateRewarded(unit);
                a = new Advert { Object = rewarded, Load = rewarded.LoadAd, Destroy = rewarded.Destroy, Show = rewarded.Show };
                rewarded.OnAdLoaded += () => a.Loaded++;
                rewarded.OnAdFailedToLoad += _ => a.Failed++;
                rewarded.OnAdClosed += () => a.Closed++;
                return a;
        }
    }

    [Theory]
    [InlineData("banner", false)]
    [InlineData("interstitial", false)]
    [InlineData("interstitial", true)]
    [InlineData("rewarded", false)]
    [InlineData("rewarded", true)]
    public void A_destroyed_advert_handed_out_again_hears_only_its_own_load(string kind, bool online)
    {
        var game = new GameHarness(Scenes.Sel, network: online);
        var sdk = game.Sdk();
        var first = Create(sdk, kind, "unit a");
        first.Load(Request);
        // Destroyed while its load is still unanswered, so a late answer could reach whoever holds
        // the object next.
        first.Destroy();
        game.Player.Wait(0.4f);

        var second = Create(sdk, kind, "unit a");
        Assert.Same(first.Object, second.Object);
        second.Load(Request);
        // The first load's answer is due now, the second's not yet.
        game.Player.Wait(SimulatedAdsSdk.RewardedLatency - 0.3f);
        // With L as the rewarded latency, the first load began at 0 and the second at 0.4. The
        // clock now stands at L + 0.1, past the first answer at L but before the second at L +
        // 0.4.
        Assert.Equal((0, 0), (first.Loaded + first.Failed, second.Loaded + second.Failed));

        // Moves the clock to L + 0.6, past the second answer.
        game.Player.Wait(0.5f);
        Assert.Equal((0, 0), (first.Loaded, first.Failed));
        // One answer exactly: loaded with a network, failed without. A count of two would mean the
        // first load's answer had arrived as well.
        Assert.Equal(online ? (1, 0) : (0, 1), (second.Loaded, second.Failed));

        second.Destroy();
        // Reuse goes by ad unit: another unit gets another object, even with a destroyed one at
        // hand.
        Assert.NotSame(second.Object, Create(sdk, kind, "unit b").Object);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void A_panel_opened_before_the_advert_was_handed_out_again_closes_without_telling_the_new_one(string kind)
    {
        var game = new GameHarness(Scenes.Sel, network: true);
        var sdk = game.Sdk();
        var first = Create(sdk, kind, "unit a");
        first.Load(Request);
        // Show needs a loaded advert, so the load is given time to answer. The check of PanelOpen
        // below confirms that it did.
        game.Player.Wait(1f);
        first.Show!();
        Assert.True(sdk.PanelOpen, "the advert did not open");
        // The panel stays open over the destroyed advert, and the same object then goes to a new
        // owner before the panel closes.
        first.Destroy();
        var second = Create(sdk, kind, "unit a");
        Assert.Same(first.Object, second.Object);

        sdk.CloseOpenAdvert();

        Assert.False(sdk.PanelOpen, "the panel did not close");
        // The first owner let go of the advert and the second never showed it, so neither may hear
        // of the closing.
        Assert.Equal((0, 0), (first.Closed, second.Closed));
    }
}
