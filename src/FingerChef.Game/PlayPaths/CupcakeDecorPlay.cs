// The decoration step played like a child would: a cream, a fruit, sprinkles, each from its own panel.
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using static FingerChef.Game.PlayPaths.StepPlay;

namespace FingerChef.Game.PlayPaths;

/// <summary>Scene 4's play path.</summary>
public static class CupcakeDecorPlay
{
    /// <summary>Opens each category in turn and picks one of its choices, then waits for the next button.</summary>
    public static void PlayDecor(ScriptedPlayer p)
    {
        Choose(p, "cream button", "cream 2");
        Choose(p, "fruit button", "fruit 1");
        Choose(p, "sprinkles button", "sprinkle 1");
        p.WaitFor("next", 5);
    }

    /// <summary>Opens a category once its button is ready and taps one of its choices.</summary>
    public static void Choose(ScriptedPlayer p, string category, string choice)
    {
        var button = p.WaitFor(category).Get(category);
        WaitButtonReady(p, button);
        p.Tap(button).Wait(0.2f);
        p.WaitFor(choice, 2).Tap(choice).Wait(0.4f);
    }
}
