// The toppings and serving steps of the pizza, played like a child would: every button once, then the tray.
using FingerChef.Engine.Hosting;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>Scene 12 (toppings and sauces) and scene 19 (serving). Kebab serving needs no play: it ends by itself.</summary>
public static class PizzaDressingPlay
{
    /// <summary>
    /// The five toppings, then the two sauces and the cheese, each when its button is free again. Whatever is already
    /// on the pizza is skipped, so a step that was partly played is finished too.
    /// </summary>
    public static void PlayTopping(ScriptedPlayer p)
    {
        var topping = p.Get("PizzaTopping").GetComponent<PizzaTopping>()!;
        for (var n = 1; n <= 5; n++)
        {
            var pieces = n switch { 1 => topping.chickenCube, 2 => topping.mashroom, 3 => topping.olive, 4 => topping.onion, _ => topping.tomato };
            // Tapped already: its pieces are on their way.
            if (pieces[0].LocalScale.X > 0) continue;
            TapButton(p, p.Get("button" + n));
        }
        foreach (var name in (string[])["pizza sauce", "hot sauce", "cheese"])
        {
            var o = p.Get(name);
            if (topping.ingredientButtons.Exists(b => b.Object == o)) TapButton(p, o);
        }
        p.WaitFor("next", 10);
    }

    /// <summary>Waits for the board to come in, taps it, and waits for the served pizza.</summary>
    public static void PlayServe(ScriptedPlayer p)
    {
        var tray = p.Get("tray");
        // Tapped already: the pizza is on its way to the plate.
        if (tray.ChildCount > 0) TapButton(p, tray);
        p.WaitFor("next", 10);
    }
}
