// The toppings and serving steps of the pizza, played like a child would: every button once, then the tray.
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>Scene 12 (toppings and sauces) and scene 19 (serving). Kebab serving needs no play: it ends by itself.</summary>
[PlayPaths]
public static class PizzaDressingPlay
{
    public static void Register()
    {
        ScenePlays.Register(Scenes.PizzaTopping, PlayTopping);
        ScenePlays.Register(Scenes.PizzaServe, PlayServe);
    }

    /// <summary>The five toppings, then the two sauces and the cheese, each when its button is free again.</summary>
    public static void PlayTopping(ScriptedPlayer p)
    {
        for (var n = 1; n <= 5; n++) TapButton(p, p.Get("button" + n));
        foreach (var name in (string[])["pizza sauce", "hot sauce", "cheese"]) TapButton(p, p.Get(name));
        p.WaitFor("next", 10);
    }

    /// <summary>Waits for the board to come in, taps it, and waits for the served pizza.</summary>
    public static void PlayServe(ScriptedPlayer p)
    {
        TapButton(p, p.Get("tray"));
        p.WaitFor("next", 10);
    }
}
