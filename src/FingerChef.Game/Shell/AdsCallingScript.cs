// The developers' advert test panel: buttons for every ads manager operation and two reward counters.
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>Forwards to the ads manager and counts rewarded successes and failures.</summary>
public sealed class AdsCallingScript : Behaviour
{
    private static readonly string Zero = "0";

    public int success;
    public int fails;
    public TextLabel? successCount;
    public TextLabel? failCOunt;

    public void InitializeAds()
    {
        MobAdsNetwork.instance?.InitializeAds();
        if (successCount != null) successCount.Text = Zero;
        if (failCOunt != null) failCOunt.Text = Zero;
    }

    public void ShowIntersitial() => MobAdsNetwork.instance?.ShowInterstitial();

    public void ShowBanner() => MobAdsNetwork.instance?.showBanner();

    public void HideBanner() => MobAdsNetwork.instance?.HideBanner();

    public void ShowRewardedAd() => MobAdsNetwork.instance?.ShowRewardedAd(RewardSuccessfull, RewardFailed);

    public void RewardSuccessfull()
    {
        success++;
        if (successCount != null) successCount.Text = success.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RewardFailed()
    {
        fails++;
        if (failCOunt != null) failCOunt.Text = fails.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
