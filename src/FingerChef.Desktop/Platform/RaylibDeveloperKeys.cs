// The developer keys on a desktop keyboard, registered only with --developer or FINGERCHEF_DEVELOPER=1: F9 toggles the advert test panel.
using FingerChef.Game.Shell;
using Raylib_cs;

namespace FingerChef.Desktop.Platform;

public sealed class RaylibDeveloperKeys : IDeveloperKeys
{
    public bool WentDown(DeveloperKey key) => key == DeveloperKey.AdsTestPanel && Raylib.IsKeyPressed(KeyboardKey.F9);
}
