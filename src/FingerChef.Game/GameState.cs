// The game's class-level values, one set per world: the static names the controllers use read and write these.
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Ads;
using FingerChef.Game.Shell.Feast;

namespace FingerChef.Game;

/// <summary>
/// Everything that outlives a scene load without being stored: the progress, the two single objects that keep
/// themselves alive and the adverts they hold, the back-key flag and the step counters. A new world starts with the
/// values a new process starts with; two worlds share none of them.
/// </summary>
public sealed class GameState
{
    /// <summary>The state of the world in play on this thread (<see cref="World.Current"/>).</summary>
    public static GameState Current => World.Current.State<GameState>();

    public static GameState Of(World world) => world.State<GameState>();

    internal readonly GameManager Progress = new();

    internal BgSoundController? Music;

    internal MobAdsNetwork? Ads;
    internal IBannerView? Banner;
    internal IInterstitialAd? Interstitial;
    internal IRewardedAd? Rewarded;

    internal bool ExitCheck;
    internal int SelAdCount;

    internal bool BurgerCheckIng;
    internal int KebabBottleCount;
    internal int KebabBowlTapCount;
    internal bool KebabBowlMixingCheck;
    internal int KebabCount;

    // The feast's record of each dish, and the list a capture sorts its parts in.
    internal readonly Dictionary<Dish, DishPart[]> FeastDishes = new();
    internal readonly List<(DishPart Part, int Layer, int Order, int Seq)> FeastScratch = new();
}
