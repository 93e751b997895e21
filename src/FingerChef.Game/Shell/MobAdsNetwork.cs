// The ads manager (placeholder until the ads layer lands: every call does nothing).
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>The one ads manager; reached through <see cref="instance"/>.</summary>
public sealed class MobAdsNetwork : Behaviour
{
    public static MobAdsNetwork? instance;

    public bool initialized;

    public void InitializeAds() { }
    public void showBanner() { }
    public void HideBanner() { }
    public void ShowInterstitial() { }
}
