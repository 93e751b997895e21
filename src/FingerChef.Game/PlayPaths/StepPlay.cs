// What every step's play path does: wait for an item's turn, tap a button once it is ready.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;

namespace FingerChef.Game.PlayPaths;

/// <summary>Waiting helpers shared by the recipes' play paths (and their tests).</summary>
public static class StepPlay
{
    /// <summary>Waits until the named object carries a live drag script (its turn has come).</summary>
    public static SceneObject WaitDraggable(ScriptedPlayer p, string name, float limitSeconds = 10f)
    {
        SceneObject? found = null;
        p.WaitUntil(() =>
        {
            found = p.World.Find(name);
            return found?.GetComponent<DragItem>() is { IsRemoved: false, IsAccepted: false, Enabled: true }
                && found.GetComponent<BoxCollider>() is { IsRemoved: false, Enabled: true };
        }, limitSeconds, $"'{name}' to become draggable");
        // One more frame so the drag script has started and saved its home.
        p.Host.Frame();
        return found!;
    }

    /// <summary>Whether the named object is on screen with a live drag script (its turn has come).</summary>
    public static bool IsDraggable(ScriptedPlayer p, string name) =>
        p.World.Find(name) is { } o && o.GetComponent<DragItem>() is { IsRemoved: false, IsAccepted: false, Enabled: true }
            && o.GetComponent<BoxCollider>() is { IsRemoved: false, Enabled: true };

    /// <summary>Whether the named object is on screen as an enabled button.</summary>
    public static bool IsTappable(ScriptedPlayer p, string name) =>
        p.World.Find(name) is { } o && o.GetComponent<SpriteButton>() is { Enabled: true, IsRemoved: false }
            && o.GetComponent<BoxCollider>() is { Enabled: true, IsRemoved: false };

    /// <summary>
    /// Plays a step from whatever state it is in: each frame, the first move whose moment has come is made, until the
    /// next button shows. A step started afresh and one a child already half played end the same way.
    /// </summary>
    public static void PlayUntilDone(ScriptedPlayer p, float limitSeconds, params (Func<bool> Ready, Action Act)[] moves)
    {
        var end = p.Host.Now + limitSeconds;
        while (p.World.Find("next") == null)
        {
            if (p.Host.Now > end) throw new PlayScriptException($"waited {limitSeconds} s in scene '{p.World.Scenes.ActiveName}' for the step to end");
            var moved = false;
            foreach (var (ready, act) in moves)
            {
                if (!ready()) continue;
                act();
                moved = true;
                break;
            }
            if (!moved) p.Host.Frame();
        }
    }

    /// <summary>Waits until the button is ready, taps it, and waits until the tap has landed (the button locks itself).</summary>
    public static void TapButton(ScriptedPlayer p, SceneObject o)
    {
        WaitButtonReady(p, o);
        p.Tap(o);
        p.WaitUntil(() => o.GetComponent<SpriteButton>() is not { Enabled: true, IsRemoved: false }, 2, $"the tap on '{o.Name}' to land");
    }

    /// <summary>
    /// Behind a loading overlay: waits for its bar, closes the advert that may open over it, and taps continue.
    /// Does nothing once the overlay is gone, so a step that was partly played can be finished.
    /// </summary>
    public static void PassLoadingOverlay(ScriptedPlayer p)
    {
        // The overlay is shown by the scene's start, which runs in the scene's first frame.
        p.Host.Frame();
        if (p.World.Find("loadingScene") == null) return;
        p.WaitFor("nextBtn", 10).Wait(0.1f);
        ShellPlay.CloseAdvert(p);
        p.Tap("nextBtn");
        p.WaitUntil(() => p.World.Find("loadingScene") == null, 5, "the loading overlay to close");
    }

    /// <summary>Waits until the object's on-screen button and its collider are enabled.</summary>
    public static void WaitButtonReady(ScriptedPlayer p, SceneObject o, float limitSeconds = 10f) =>
        p.WaitUntil(() => o.GetComponent<SpriteButton>() is { Enabled: true, IsRemoved: false }
            && o.GetComponent<BoxCollider>() is { Enabled: true, IsRemoved: false }, limitSeconds, $"'{o.Name}' to be tappable");
}
