// Keys for developers only (the desktop maps F9); the game has no keyboard otherwise.
namespace FingerChef.Game.Shell;

/// <summary>The developer keys the game knows.</summary>
public enum DeveloperKey
{
    /// <summary>Shows or hides the advert test panel on the main menu.</summary>
    AdsTestPanel,
}

/// <summary>Registered in the world's services by a host that has a keyboard; absent means no developer keys.</summary>
public interface IDeveloperKeys
{
    /// <summary>True in the frame in which the key went down.</summary>
    bool WentDown(DeveloperKey key);
}
