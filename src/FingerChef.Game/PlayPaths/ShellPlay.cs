// The shell scenes played the way a child (and a grown-up at the gate) would, for whole-game tests and the demo.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Ads;
using FingerChef.Game.Shell.Gate;

namespace FingerChef.Game.PlayPaths;

/// <summary>Reusable play scripts for the main menu, the recipe selection and the ending scene.</summary>
public static class ShellPlay
{
    /// <summary>Points inside the ending scene's food area, spread over the four dishes.</summary>
    public static readonly Vector2[] BitePoints =
    [
        new(-3.3f, 0.4f), new(-2.8f, -0.3f), new(-0.6f, 0.5f), new(0.2f, -0.2f), new(2.7f, 0.6f), new(2.9f, -0.5f),
        new(-1.2f, -1.2f), new(0.1f, -1.1f), new(-3.0f, 0.9f), new(-0.2f, 0.9f), new(2.5f, 1.0f), new(-3.6f, -0.8f),
        new(-1.9f, 0.2f), new(1.3f, 0.3f), new(3.3f, 0.1f), new(-0.9f, -0.6f), new(0.7f, -0.7f), new(-2.4f, 0.7f),
        new(1.0f, 0.9f), new(2.2f, -1.0f), new(-1.6f, -0.9f),
    ];

    /// <summary>From the main menu: waits for the play button to arrive and taps it.</summary>
    public static void Play(ScriptedPlayer p)
    {
        p.WaitForScene(Scenes.MainMenu);
        p.Wait(1.2f);
        p.Tap("play").Wait(0.1f);
        p.WaitForScene(Scenes.Sel);
    }

    /// <summary>On the selection screen: picks recipe 1..4, waits for the bar, closes an advert if one opens, continues.</summary>
    public static void PickRecipe(ScriptedPlayer p, int recipe)
    {
        p.WaitForScene(Scenes.Sel);
        var before = p.World.Scenes.LoadCount;
        p.Tap("Button" + recipe).Wait(0.1f);
        p.WaitFor("nextBtn", 15f);
        p.Wait(0.1f);
        CloseAdvert(p);
        p.Tap("nextBtn");
        p.WaitUntil(() => p.World.Scenes.LoadCount > before, 5f, "the recipe's first scene");
    }

    /// <summary>Closes an open full-window advert by its close button.</summary>
    public static void CloseAdvert(ScriptedPlayer p)
    {
        if (p.World.Services.TryGet<IAdsSdk>() is SimulatedAdsSdk { PanelOpen: true })
            p.Tap("ad close").Wait(0.1f);
    }

    /// <summary>In the ending scene: 21 bites, then waits for the two buttons to arrive.</summary>
    public static void EatAll(ScriptedPlayer p)
    {
        p.WaitForScene(Scenes.Final);
        foreach (var point in BitePoints) p.TapAt(point);
        p.Wait(1.5f);
    }

    /// <summary>After eating: replay (to the selection) or home (to the menu).</summary>
    public static void LeaveFeast(ScriptedPlayer p, bool replay)
    {
        p.Tap(replay ? "ReplayBtn" : "HomeBtn");
        p.WaitForScene(replay ? Scenes.Sel : Scenes.MainMenu);
    }

    /// <summary>Answers the grown-up question: types the right product, or a wrong one.</summary>
    public static void AnswerGate(ScriptedPlayer p, bool right)
    {
        var gate = p.World.Services.TryGet<IParentalGate>() as ParentalGate
            ?? throw new PlayScriptException("no parental gate is asking");
        var answer = right ? gate.RightAnswer : gate.RightAnswer % 90 + 10;
        foreach (var digit in answer.ToString("00", System.Globalization.CultureInfo.InvariantCulture))
            p.Tap("gate key " + digit).Wait(0.1f);
    }
}
