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
        ShowVariant(world, loading, loadingad);
        if (showBanner) MobAdsNetwork.instance?.showBanner();
        return true;
    }

    /// <summary>
    /// The advert variant when a network is reachable, the plain one otherwise; with adverts turned off by a grown-up
    /// always the plain one. The advert variant's note then shows only while an advert really is waiting.
    /// </summary>
    public static void ShowVariant(World world, SceneObject? loading, SceneObject? loadingad)
    {
        var adverts = world.Services.Network.IsReachable && !Shell.Parents.ParentSettings.AdvertsOff(world);
        loadingad?.SetActive(adverts);
        loading?.SetActive(!adverts);
        UpdateAdvertNote(loadingad, barFull: false);
    }

    /// <summary>The note "A short advert comes next." under the title: shown while an advert is loaded and still to come.</summary>
    public static void UpdateAdvertNote(SceneObject? loadingad, bool barFull)
    {
        if (loadingad?.FindChild(AdvertNote) is not { } note) return;
        var coming = !barFull && loadingad.ActiveSelf && MobAdsNetwork.instance is { InterstitialWaiting: true };
        if (note.ActiveSelf != coming) note.SetActive(coming);
    }

    private const string AdvertNote = "loadingad note";

    /// <summary>
    /// One frame of the bar: when full, asks for the interstitial, hides the banner and shows the continue button;
    /// otherwise grows it by the frame's duration. The test comes before the growth. Returns the new barCheck.
    /// </summary>
    public static bool Step(World world, bool barCheck, SceneObject loadingBar, SceneObject nextBtn)
    {
        if (!barCheck) return false;
        var bar = loadingBar.GetComponent<SpriteRenderer>()!;
        var w = bar.Size.X;
        var loadingad = loadingBar.Parent?.FindChild("loadingad");
        if (w >= FullWidth)
        {
            MobAdsNetwork.instance?.ShowInterstitial();
            MobAdsNetwork.instance?.HideBanner();
            // The advert has come now (or will not): the note says no more.
            UpdateAdvertNote(loadingad, barFull: true);
            nextBtn.SetActive(true);
            return false;
        }
        UpdateAdvertNote(loadingad, barFull: false);
        bar.Size = new Vector2(w + world.Time.DeltaTime, BarHeight);
        return true;
    }
}
