// The two baking steps played like a child would: open the oven, carry the item in, shut it, watch the countdown.
using System.Numerics;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>The cupcake's and the pizza's oven; the pizza first closes its loading overlay.</summary>
public static class OvenPlay
{
    /// <summary>A point well inside both ovens' drop box.</summary>
    public static readonly Vector2 IntoOven = new(0.3f, -1.2f);

    /// <summary>Scene 13: the loading overlay (and an advert online) first, then the oven.</summary>
    public static void PlayPizzaBaking(ScriptedPlayer p)
    {
        PassLoadingOverlay(p);
        // A child looks at the kitchen a moment before opening the oven.
        p.Wait(0.5f);
        PlayBaking(p);
    }

    /// <summary>
    /// Scenes 3 and 13: door open, item in, door shut, then the countdown until the next button shows; from whatever
    /// point the step has reached (the oven ignores a door tapped out of turn).
    /// </summary>
    public static void PlayBaking(ScriptedPlayer p) => PlayUntilDone(p, 40,
        (() => IsDraggable(p, "for baking"), () => p.Drag(WaitDraggable(p, "for baking"), IntoOven)),
        (() => IsTappable(p, "oven closed") && p.World.Find("arrow oven") != null, () => p.Wait(0.3f).Tap("oven closed").Wait(0.3f)),
        (() => IsTappable(p, "oven open") && p.World.Find("for baking")?.GetComponent<DragItem>() == null,
            () => p.Tap("oven open").Wait(0.3f)));
}
