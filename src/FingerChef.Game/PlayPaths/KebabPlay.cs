// The kebab steps played like a child would: drag, pour, tap and wait, until the next button shows.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>One play path per kebab scene with a play of its own; each ends with the next button on screen.</summary>
public static class KebabPlay
{
    /// <summary>Over the bowl of mince in the mixing step, inside its drop box.</summary>
    public static readonly Vector2 Bowl = new(0.12f, -1.2f);

    /// <summary>Over the pan's well in the frying step, inside both pan boxes.</summary>
    public static readonly Vector2 Pan = new(0.4f, -0.6f);

    /// <summary>Over the serving plate in the frying step.</summary>
    public static readonly Vector2 ServingPlate = new(-3.53f, -2.3f);

    /// <summary>The two kebabs, the front one first.</summary>
    public static readonly string[] Kebabs = ["nonCooked2", "nonCooked1"];

    /// <summary>Scene 14: the meat into the mincer's hopper, then wait for the bowl to fill.</summary>
    public static void PlayMince(ScriptedPlayer p) => PlayUntilDone(p, () =>
    {
        if (!IsDraggable(p, "meat")) return false;
        p.Drag(WaitDraggable(p, "meat"), new Vector2(1.87f, 0.9f));
        return true;
    });

    /// <summary>
    /// Scene 15: close the loading overlay, pour chilli and salt, tip the vegetables in, tap the bowl twenty times;
    /// from wherever the step stands, so a step already partly played is finished too.
    /// </summary>
    public static void PlayMaking(ScriptedPlayer p) => PlayUntilDone(p, () =>
    {
        if (p.World.Find("loadingScene") != null)
        {
            if (p.World.Find("nextBtn") == null) return false;
            CloseOverlay(p);
            return true;
        }
        foreach (var name in Seasonings)
            if (IsDraggable(p, name))
            {
                p.Drag(WaitDraggable(p, name), Bowl);
                return true;
            }
        var bowl = p.World.Find("meat bowl");
        if (bowl?.GetComponent<SpriteButton>() is not { Enabled: true }) return false;
        p.Tap(bowl).Wait(0.05f);
        return true;
    });

    /// <summary>The loading bar fills; an advert may open over it; the continue button closes the overlay.</summary>
    public static void CloseOverlay(ScriptedPlayer p)
    {
        p.WaitFor("nextBtn", 10).Wait(0.1f);
        ShellPlay.CloseAdvert(p);
        p.Tap("nextBtn");
        p.WaitUntil(() => p.World.Find("loadingScene") == null, 2, "the overlay to close");
    }

    /// <summary>The two shakers and the vegetable plate, in pouring order.</summary>
    public static readonly string[] Seasonings = ["chilli powder bottle", "salt powder bottle", "plate"];

    /// <summary>Both bottles and the vegetable plate over the bowl, each waiting for its turn.</summary>
    public static void PourSeasonings(ScriptedPlayer p)
    {
        foreach (var name in Seasonings) p.Drag(WaitDraggable(p, name), Bowl);
    }

    /// <summary>Taps the bowl once it is tappable until the next button shows.</summary>
    public static void MixToTheEnd(ScriptedPlayer p)
    {
        var bowl = p.Get("meat bowl");
        WaitButtonReady(p, bowl);
        for (var tap = 0; tap < 40 && p.World.Find("next") == null; tap++) p.Tap(bowl).Wait(0.05f);
        p.WaitFor("next", 2);
    }

    /// <summary>
    /// Scene 16: stove on, oil into the pan, both kebabs into the pan, wait for them to brown, both onto the plate;
    /// from wherever the step stands.
    /// </summary>
    public static void PlayFry(ScriptedPlayer p)
    {
        // A child looks at the stove and its arrow for a moment first.
        if (p.World.Find("arrow stove") != null) p.Wait(0.8f);
        PlayUntilDone(p, () =>
        {
            var knob = p.World.Find("stove knob");
            if (knob?.GetComponent<SpriteButton>() is { Enabled: true })
            {
                TapButton(p, knob);
                return true;
            }
            if (IsDraggable(p, "oil bottle close"))
            {
                p.Drag(WaitDraggable(p, "oil bottle close"), Pan);
                return true;
            }
            // The front kebab first, on the plate and in the pan: it lies over the other one.
            foreach (var name in Kebabs)
                if (IsDraggable(p, name))
                {
                    var kebab = WaitDraggable(p, name);
                    p.Drag(kebab, kebab.Tag == "cooked" ? ServingPlate : Pan);
                    return true;
                }
            return false;
        });
    }

    /// <summary>Waits until the kebab of that name has browned and can be carried to the serving plate.</summary>
    public static SceneObject WaitFried(ScriptedPlayer p, string name)
    {
        p.WaitUntil(() => p.World.Find(name) is { Tag: "cooked" } k && k.GetComponent<KebabDrag>() is { IsRemoved: false },
            10, $"'{name}' to be fried");
        return WaitDraggable(p, name);
    }

    private static bool IsDraggable(ScriptedPlayer p, string name) =>
        p.World.Find(name) is { } o
        && o.GetComponent<KebabDrag>() is { IsRemoved: false, IsAccepted: false, Enabled: true }
        && o.GetComponent<BoxCollider>() is { IsRemoved: false, Enabled: true };

    // Does whatever the step offers next (the action says whether it found something) until the next button shows.
    private static void PlayUntilDone(ScriptedPlayer p, Func<bool> act, float limitSeconds = 40f)
    {
        var end = p.Host.Now + limitSeconds;
        while (p.World.Find("next") == null)
        {
            if (p.Host.Now > end)
                throw new PlayScriptException($"waited {limitSeconds} s in scene '{p.World.Scenes.ActiveName}' for the step to end");
            if (!act()) p.Host.Frame();
        }
    }
}
