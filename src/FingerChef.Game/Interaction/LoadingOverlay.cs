// The loading overlay some step scenes open behind: a bar that fills, then an interstitial and a continue button.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Interaction;

/// <summary>The overlay's start and per-frame step; the scene controller holds the fields and calls these.</summary>
public static class LoadingOverlay
{
    /// <summary>Width at which the bar counts as full.</summary>
    public const float FullWidth = 5.56f;
    public const float BarHeight = 0.6f;

    /// <summary>Shows the overlay with the content variant for the network state; returns the new barCheck (true).</summary>
    public static bool Begin(World world, SceneObject loadingScene, SceneObject loading, SceneObject loadingad, bool showBanner)
    {
        loadingScene.SetActive(true);
        var online = world.Services.Network.IsReachable;
        loadingad.SetActive(online && !Shell.Parents.ParentSettings.AdvertsOff(world)); // no advert note when adverts are off
        loading.SetActive(!online);
        if (showBanner) MobAdsNetwork.instance?.showBanner();
        return true;
    }

    /// <summary>
    /// One frame of the bar: when full, asks for the interstitial, hides the banner and shows the continue button;
    /// otherwise grows it by the frame's duration. The test comes before the growth. Returns the new barCheck.
    /// </summary>
    public static bool Step(World world, bool barCheck, SceneObject loadingBar, SceneObject nextBtn)
    {
        if (!barCheck) return false;
        var bar = loadingBar.GetComponent<SpriteRenderer>()!;
        var w = bar.Size.X;
        if (w >= FullWidth)
        {
            MobAdsNetwork.instance?.ShowInterstitial();
            MobAdsNetwork.instance?.HideBanner();
            nextBtn.SetActive(true);
            return false;
        }
        bar.Size = new Vector2(w + world.Time.DeltaTime, BarHeight);
        return true;
    }
}
