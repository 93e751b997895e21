// A child who plays with two switches, Tab and Space: Space on the ring, Tab to the next thing when Space did nothing.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Assist;
using FingerChef.Game.Interaction;

namespace FingerChef.Tests.Support;

public static class KeyboardChild
{
    /// <summary>
    /// Plays by keys until the condition holds: Space taps or picks up; when the ring stays put after a tap, Tab moves
    /// it on; a carried item is taken where it belongs with Tab, a tool that belongs nowhere is rubbed with a held arrow.
    /// </summary>
    public static void PlayUntil(ScriptedPlayer p, Func<bool> done, float limitSeconds = 180f)
    {
        var keys = (KeyboardPlay)p.World.InputFilter!;
        var end = p.Host.Now + limitSeconds;
        var rubs = 0;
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
                else p.HoldKeys((rubs++ & 1) == 0 ? NavKeys.Right : NavKeys.Up, 1f);
                continue;
            }
            // A sighted child leaves the house button alone.
            if (keys.Focus is { } f && PlayTargets.LeavesStep(f)) { p.Press(NavKeys.Next); continue; }
            var before = keys.Focus;
            p.Press(NavKeys.Activate);
            p.Host.Frames(8);
            // The ring stayed where it was and nothing is carried: try the next thing.
            if (before != null && keys.Focus == before && keys.Carried == null && !done()) p.Press(NavKeys.Next);
        }
    }

    /// <summary>
    /// Plays with a single switch (Space) and the ring scanning by itself: Space on the ring; when that did nothing,
    /// wait for the ring to move on. What is picked up goes where it belongs, or is rubbed, by itself.
    /// </summary>
    public static void PlayOneSwitchUntil(ScriptedPlayer p, Func<bool> done, float scanSeconds, float limitSeconds = 300f)
    {
        var keys = (KeyboardPlay)p.World.InputFilter!;
        var end = p.Host.Now + limitSeconds;
        while (!done())
        {
            if (p.Host.Now > end)
                throw new PlayScriptException($"after {p.Host.Now:F1} s one switch did not get through scene '{p.World.Scenes.ActiveName}' (focus: {keys.Focus?.Path ?? "none"})");
            if (keys.Carried is { } item)
            {
                p.WaitUntil(() => keys.Carried == null || done(), 30f, $"'{item.Name}' to go where it belongs, or to be rubbed to the end");
                continue;
            }
            var before = keys.Focus;
            // A sighted child leaves the house button alone and waits for the ring to move on.
            if (before != null && !PlayTargets.LeavesStep(before))
            {
                p.Press(NavKeys.Activate);
                p.Host.Frames(8);
                if (keys.Focus != before || keys.Carried != null || done()) continue;
            }
            else if (before == null) p.Press(NavKeys.Activate); // the first press only wakes the ring
            // The ring moves on after its pause (it stays when it is on the only thing there is).
            var until = p.Host.Now + scanSeconds + 0.5f;
            while (p.Host.Now < until && keys.Focus == before && !done()) p.Host.Frame();
        }
    }
}
