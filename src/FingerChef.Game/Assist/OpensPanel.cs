// A button that shows a panel: while its panel is already shown, a tap on it changes nothing.
using FingerChef.Engine;

namespace FingerChef.Game.Assist;

/// <summary>
/// Says, in the scene file, which panel a button shows (the decoration step's categories show their choices). While
/// that panel is shown the helps suggest the panel's own choices before the button: the hand and the ring never
/// teach a tap that does nothing.
/// </summary>
public sealed class OpensPanel : Behaviour
{
    public SceneObject? panel;

    public bool IsOpen => panel is { ActiveInHierarchy: true };
}
