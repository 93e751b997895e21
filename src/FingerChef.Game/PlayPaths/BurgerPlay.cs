// The burger steps played like a child would: drag, tap, wait for the scene, until the next button shows.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>One play path per burger scene, over the scripted player; each ends with the next button on screen.</summary>
public static class BurgerPlay
{
    private static readonly Vector2 Board = new(0, -2.3f);

    /// <summary>Scene 5: onion and tomato onto the board, knife, four strokes, board onto the plate (twice).</summary>
    public static void PlayIngsCut(ScriptedPlayer p) => PlayUntilDone(p, 60,
        (() => IsDraggable(p, "onion"), () => p.Drag(WaitDraggable(p, "onion"), Board)),
        (() => IsDraggable(p, "tomato"), () => p.Drag(WaitDraggable(p, "tomato"), Board)),
        (() => IsDraggable(p, "knife"), () => p.Drag(WaitDraggable(p, "knife"), Board)),
        (() => IsTappable(p, "knife"), () => TapButton(p, p.Get("knife"))),
        (() => IsDraggable(p, "cutting board"), () => p.Drag(WaitDraggable(p, "cutting board"), new Vector2(-3.6f, -2.5f))));

    /// <summary>Scene 6: meat onto the board, knife onto it, two strokes.</summary>
    public static void PlayMeatSlice(ScriptedPlayer p) => PlayUntilDone(p, 30,
        (() => IsDraggable(p, "meat"), () => p.Drag(WaitDraggable(p, "meat"), new Vector2(0, -2.1f))),
        (() => IsDraggable(p, "meatknife"), () => p.Drag(WaitDraggable(p, "meatknife"), new Vector2(0.3f, -1.8f))),
        (() => IsTappable(p, "meatknife"), () => TapButton(p, p.Get("meatknife"))));

    /// <summary>Scene 7: stove on, oil into the pan, patty into the pan, wait for it to cook, tap the pan.</summary>
    public static void PlayFry(ScriptedPlayer p) => PlayUntilDone(p, 40,
        (() => IsTappable(p, "stove knob"), () => TapButton(p, p.Get("stove knob"))),
        (() => IsDraggable(p, "oil bottle close"), () => p.Drag(WaitDraggable(p, "oil bottle close"), new Vector2(0.5f, -0.6f))),
        (() => IsDraggable(p, "noncookmeat"), () => p.Drag(WaitDraggable(p, "noncookmeat"), new Vector2(0.5f, -0.6f))),
        (() => IsTappable(p, "pan"), () => TapButton(p, p.Get("pan"))));

    /// <summary>Scene 8: wait for the loading bar, close the overlay, then build the burger layer by layer.</summary>
    public static void PlayArrange(ScriptedPlayer p)
    {
        PassLoadingOverlay(p);
        var controller = p.Get("BurgerArrange").GetComponent<BurgerArrange>()!;
        while (p.World.Find("next") == null)
        {
            p.WaitUntil(() => p.World.Find("next") != null || NextLayerReady(controller), 10, "the next burger layer");
            if (p.World.Find("next") != null) break;
            var n = controller.burgerOrder;
            if (n == 4) { p.Tap("ketchup bottle"); WaitOrderPast(p, controller, n); continue; }
            if (n == 6) { p.Tap("mustard bottle"); WaitOrderPast(p, controller, n); continue; }
            var item = controller.allItems[n];
            var target = p.Get(Interaction.PlaceNames.Of(item.Name));
            p.Drag(item, new Vector2(target.Position.X, target.Position.Y));
            WaitOrderPast(p, controller, n);
        }
    }

    private static bool NextLayerReady(BurgerArrange c)
    {
        var n = c.burgerOrder;
        if (n >= c.allItems.Count) return false;
        if (n is 4 or 6)
            return c.World.Find(n == 4 ? "ketchup bottle" : "mustard bottle")?.GetComponent<SpriteButton>() is { Enabled: true };
        return c.allItems[n].GetComponent<BurgerDrag>() is { IsRemoved: false } drag && !drag.IsAccepted;
    }

    private static void WaitOrderPast(ScriptedPlayer p, BurgerArrange c, int n) =>
        p.WaitUntil(() => c.burgerOrder > n, 10, $"burger layer {n} to settle");
}
