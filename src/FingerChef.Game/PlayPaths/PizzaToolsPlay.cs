// The pizza's rolling, meat-cutting and grating steps played like a child would, until the next button shows.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>Play paths of scenes 18, 10 and 11, over the scripted player.</summary>
public static class PizzaToolsPlay
{
    /// <summary>Scene 18: tap the plate, then roll the pin up and down until the ball is flat.</summary>
    public static void PlayDough(ScriptedPlayer p) => PlayUntilDone(p, 40,
        (() => IsTappable(p, "dough plate"), () => TapButton(p, p.Get("dough plate"))),
        (() => IsDraggable(p, "rolling pin"), () => RollDough(p)));

    private static void RollDough(ScriptedPlayer p)
    {
        var pin = WaitDraggable(p, "rolling pin");
        RubUntil(p, pin, new Vector2(0, -0.4f), new Vector2(0, 0.4f),
            () => p.World.Find("next") != null || pin.GetComponent<BoxCollider>() is not { IsRemoved: false });
    }

    /// <summary>Scene 10: the chicken onto the board, the knife onto it, the taps on the knife until every cut is made.</summary>
    public static void PlayMeatCutting(ScriptedPlayer p) => PlayUntilDone(p, 60,
        (() => IsDraggable(p, "chicken"), () => p.Drag(WaitDraggable(p, "chicken"), new Vector2(0, -2.4f))),
        (() => IsDraggable(p, "knife"), () => p.Drag(WaitDraggable(p, "knife"), new Vector2(0.4f, -2.0f))),
        (() => IsTappable(p, "knife"), () => TapButton(p, p.Get("knife"))));

    /// <summary>Scene 11: the cheese onto the grater, then rub it up and down until it is grated.</summary>
    public static void PlayCheeseMesh(ScriptedPlayer p) => PlayUntilDone(p, 40,
        (() => IsDraggable(p, "cheese in plate") && p.Get("cheese in plate").GetComponent<PizzaDrag>() != null,
            () => p.Drag(WaitDraggable(p, "cheese in plate"), new Vector2(-1, -1))),
        (() => p.World.Find("cheese in plate")?.GetComponent<CheeseDrag>() is { IsRemoved: false }, () => GrateCheese(p)));

    private static void GrateCheese(ScriptedPlayer p)
    {
        var cheese = WaitGrating(p);
        RubUntil(p, cheese, new Vector2(0, -0.5f), new Vector2(0, 0.5f), () => cheese.GetComponent<BoxCollider>() is not { IsRemoved: false });
    }

    /// <summary>Waits until the cheese lies on the grater, ready to be rubbed.</summary>
    public static SceneObject WaitGrating(ScriptedPlayer p)
    {
        var cheese = p.Get("cheese in plate");
        p.WaitUntil(() => cheese.GetComponent<CheeseDrag>() is { IsRemoved: false } && cheese.GetComponent<BoxCollider>() is { IsRemoved: false },
            10, "the cheese to lie on the grater");
        p.Host.Frame();
        return cheese;
    }

    /// <summary>Holds a tool and rubs it between two offsets from where it was grabbed, stroke by stroke, until done.</summary>
    public static void RubUntil(ScriptedPlayer p, SceneObject tool, Vector2 from, Vector2 to, Func<bool> done, int limitStrokes = 200)
    {
        var grab = ScriptedPlayer.TapPoint(tool);
        p.DragPointer(grab, grab + from, 6, release: false);
        for (var stroke = 0; stroke < limitStrokes && !done(); stroke += 2)
            p.Scrub(grab + from, grab + to, 2, 8);
        p.Release();
        if (!done()) throw new PlayScriptException($"'{tool.Name}' was rubbed {limitStrokes} strokes without finishing");
    }
}
