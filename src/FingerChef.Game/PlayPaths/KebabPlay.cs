// The kebab steps played like a child would: drag, pour, tap and wait, until the next button shows.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>One play path per kebab scene with a play of its own; each ends with the next button on screen.</summary>
[PlayPaths]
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

    /// <summary>Registers the kebab play paths for whole-game playthroughs.</summary>
    public static void Register()
    {
        ScenePlays.Register(Scenes.KebabMince, PlayMince);
        ScenePlays.Register(Scenes.KebabMaking, PlayMaking);
        ScenePlays.Register(Scenes.KebabFry, PlayFry);
    }

    /// <summary>Scene 14: the meat into the mincer's hopper, then wait for the bowl to fill.</summary>
    public static void PlayMince(ScriptedPlayer p)
    {
        p.Drag(WaitDraggable(p, "meat"), new Vector2(1.87f, 0.9f));
        p.WaitFor("next", 10);
    }

    /// <summary>Scene 15: close the loading overlay, pour chilli and salt, tip the vegetables in, tap the bowl twenty times.</summary>
    public static void PlayMaking(ScriptedPlayer p)
    {
        CloseOverlay(p);
        PourSeasonings(p);
        MixToTheEnd(p);
    }

    /// <summary>The loading bar fills; an advert may open over it; the continue button closes the overlay.</summary>
    public static void CloseOverlay(ScriptedPlayer p)
    {
        p.WaitFor("nextBtn", 10).Wait(0.1f);
        ShellPlay.CloseAdvert(p);
        p.Tap("nextBtn");
        p.WaitUntil(() => p.World.Find("loadingScene") == null, 2, "the overlay to close");
    }

    /// <summary>Both bottles and the vegetable plate over the bowl, each waiting for its turn.</summary>
    public static void PourSeasonings(ScriptedPlayer p)
    {
        foreach (var name in (string[])["chilli powder bottle", "salt powder bottle", "plate"])
            p.Drag(WaitDraggable(p, name), Bowl);
    }

    /// <summary>Taps the bowl once it is tappable until the next button shows.</summary>
    public static void MixToTheEnd(ScriptedPlayer p)
    {
        var bowl = p.Get("meat bowl");
        WaitButtonReady(p, bowl);
        for (var tap = 0; tap < 40 && p.World.Find("next") == null; tap++) p.Tap(bowl).Wait(0.05f);
        p.WaitFor("next", 2);
    }

    /// <summary>Scene 16: stove on, oil into the pan, both kebabs into the pan, wait for them to brown, both onto the plate.</summary>
    public static void PlayFry(ScriptedPlayer p)
    {
        // A child looks at the stove and its arrow for a moment first.
        p.Wait(0.8f);
        TapButton(p, p.WaitFor("stove knob").Get("stove knob"));
        p.Drag(WaitDraggable(p, "oil bottle close"), Pan);
        // The front kebab first, on the plate and in the pan: it lies over the other one.
        foreach (var name in Kebabs) p.Drag(WaitDraggable(p, name), Pan);
        foreach (var name in Kebabs) p.Drag(WaitFried(p, name), ServingPlate);
        p.WaitFor("next", 10);
    }

    /// <summary>Waits until the kebab of that name has browned and can be carried to the serving plate.</summary>
    public static SceneObject WaitFried(ScriptedPlayer p, string name)
    {
        p.WaitUntil(() => p.World.Find(name) is { Tag: "cooked" } k && k.GetComponent<KebabDrag>() is { IsRemoved: false },
            10, $"'{name}' to be fried");
        return WaitDraggable(p, name);
    }
}
