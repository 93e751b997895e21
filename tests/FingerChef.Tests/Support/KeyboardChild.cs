// A child who plays with one switch and Tab only: Space on whatever the focus ring starts on, Tab to carry an item home.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Assist;
using FingerChef.Game.Interaction;

namespace FingerChef.Tests.Support;

public static class KeyboardChild
{
    /// <summary>Plays by keys until the condition holds: Space taps or picks up, Tab carries, a held arrow rubs.</summary>
    public static void PlayUntil(ScriptedPlayer p, Func<bool> done, float limitSeconds = 180f)
    {
        var keys = (KeyboardPlay)p.World.InputFilter!;
        var end = p.Host.Now + limitSeconds;
        while (!done())
        {
            if (p.Host.Now > end)
                throw new PlayScriptException($"after {p.Host.Now:F1} s keys alone did not get through scene '{p.World.Scenes.ActiveName}' (focus: {keys.Focus?.Path ?? "none"})");
            if (keys.Carried is { } item)
            {
                if (item.GetComponent<DragItem>() is IDropTarget t && t.TryGetDropPoint(out _))
                {
                    p.Press(NavKeys.Next);
                    p.WaitUntil(() => keys.Carried == null, 5f, $"'{item.Name}' to be dropped where it belongs");
                }
                else p.HoldKeys(NavKeys.Right, 1f);
                continue;
            }
            p.Press(NavKeys.Activate);
            p.Host.Frames(8);
        }
    }
}
