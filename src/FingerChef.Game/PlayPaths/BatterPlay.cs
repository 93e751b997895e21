// The two batter steps played like a child would: every ingredient button, stirring until the batter is smooth, the finish.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>
/// Play paths of the cupcake batter (scene 2) and the pizza dough (scene 9); each ends with the next button on screen.
/// They pick up wherever the step stands, so they also finish a step someone has already half played.
/// </summary>
public static class BatterPlay
{
    /// <summary>Where the cupcake bowl is carried: over the paper cup.</summary>
    public static readonly Vector2 Mould = new(3.0f, -1.2f);

    /// <summary>Scene 2: the ingredients still on the table, stirring, the bowl carried over the cup.</summary>
    public static void PlayCupCakeIngs(ScriptedPlayer p)
    {
        AddRemaining(p, "CupCakeIngs");
        Stir(p);
        var bowl = p.Get("bowl");
        p.WaitUntil(() => p.World.Find("next") != null || IsDraggable(bowl), 10, "the bowl to become draggable");
        if (IsDraggable(bowl)) p.Drag(WaitDraggable(p, "bowl"), Mould);
        p.WaitFor("next", 10);
    }

    /// <summary>Scene 9: the ingredients once the props have landed, stirring, a tap on the bowl once the plate is there.</summary>
    public static void PlayPizzaMakingIngs(ScriptedPlayer p)
    {
        AddRemaining(p, "PizzaMakingIngs");
        Stir(p);
        var bowl = p.Get("mixing bowl");
        p.WaitUntil(() => p.World.Find("next") != null || IsTappable(bowl), 10, "the bowl to answer");
        if (IsTappable(bowl)) p.Tap(bowl);
        p.WaitFor("next", 10);
    }

    /// <summary>Taps the ingredient buttons still to tap, each as soon as the buttons answer again.</summary>
    public static void AddRemaining(ScriptedPlayer p, string controller)
    {
        var flow = p.Get(controller).GetComponent<BatterScene>()!;
        while (!flow.allButtonsCheck)
        {
            if (flow.ingredientButtons.Count > 1) TapButton(p, flow.ingredientButtons[1].Object);
            else p.WaitUntil(() => flow.allButtonsCheck, 5, "the last ingredient");
        }
    }

    /// <summary>Taps the named ingredient buttons in this order ("Button" + n).</summary>
    public static void AddIngredients(ScriptedPlayer p, params int[] order)
    {
        foreach (var n in order) TapButton(p, p.Get("Button" + n));
    }

    /// <summary>Waits for the beater, then stirs it left and right over the bowl until the mixing is done.</summary>
    public static void Stir(ScriptedPlayer p, int strokesPerGrab = 12)
    {
        var beater = p.Get("egg beater");
        p.WaitUntil(() => IsDraggable(beater) || beater.GetComponent<BeaterMixing>() == null, 10, "the beater");
        for (var grabs = 0; IsDraggable(beater); grabs++)
        {
            if (grabs == 20) throw new PlayScriptException("the batter did not get mixed by stirring");
            var grab = ScriptedPlayer.TapPoint(beater);
            p.DragPointer(grab, grab, 1, release: false);
            p.Scrub(grab + new Vector2(-0.5f, 0), grab + new Vector2(0.5f, 0.1f), strokesPerGrab);
            p.Release();
        }
    }

    private static bool IsDraggable(SceneObject o) =>
        o.GetComponent<DragItem>() is { IsRemoved: false, IsAccepted: false, Enabled: true }
        && o.GetComponent<BoxCollider>() is { IsRemoved: false, Enabled: true };

    private static bool IsTappable(SceneObject o) =>
        o.GetComponent<SpriteButton>() is { IsRemoved: false, Enabled: true } && o.GetComponent<BoxCollider>() is { Enabled: true };
}
