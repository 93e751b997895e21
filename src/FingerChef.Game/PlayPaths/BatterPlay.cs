// The two batter steps played like a child would: every ingredient button, stirring until the batter is smooth, the finish.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>Play paths of the cupcake batter (scene 2) and the pizza dough (scene 9); each ends with the next button on screen.</summary>
[PlayPaths]
public static class BatterPlay
{
    /// <summary>Where the cupcake bowl is carried: over the mould.</summary>
    public static readonly Vector2 Mould = new(3.0f, -1.2f);

    public static void Register()
    {
        ScenePlays.Register(Scenes.CupCakeIngs, PlayCupCakeIngs);
        ScenePlays.Register(Scenes.PizzaMakingIngs, PlayPizzaMakingIngs);
    }

    /// <summary>Scene 2: five ingredients, stirring, the bowl carried over the mould.</summary>
    public static void PlayCupCakeIngs(ScriptedPlayer p)
    {
        AddIngredients(p, 5);
        Stir(p);
        p.Drag(WaitDraggable(p, "bowl"), Mould);
        p.WaitFor("next", 10);
    }

    /// <summary>Scene 9: four ingredients once the props have landed, stirring, a tap on the bowl once the plate is there.</summary>
    public static void PlayPizzaMakingIngs(ScriptedPlayer p)
    {
        AddIngredients(p, 4);
        Stir(p);
        var bowl = p.Get("mixing bowl");
        WaitButtonReady(p, bowl);
        p.Tap(bowl);
        p.WaitFor("next", 10);
    }

    /// <summary>Taps the ingredient buttons one after the other, each as soon as it can be tapped again.</summary>
    public static void AddIngredients(ScriptedPlayer p, int count, params int[] order)
    {
        var sequence = order.Length > 0 ? order : Enumerable.Range(1, count).ToArray();
        foreach (var n in sequence) TapButton(p, p.Get("Button" + n));
    }

    /// <summary>Waits for the beater, then stirs it left and right over the bowl until the mixing is done.</summary>
    public static void Stir(ScriptedPlayer p, int strokesPerGrab = 12)
    {
        var beater = WaitDraggable(p, "egg beater");
        for (var grabs = 0; beater.GetComponent<BeaterMixing>() is { IsRemoved: false, IsAccepted: false }; grabs++)
        {
            if (grabs == 20) throw new PlayScriptException("the batter did not get mixed by stirring");
            var grab = ScriptedPlayer.TapPoint(beater);
            p.DragPointer(grab, grab, 1, release: false);
            p.Scrub(grab + new Vector2(-0.5f, 0), grab + new Vector2(0.5f, 0.1f), strokesPerGrab);
            p.Release();
        }
    }
}
