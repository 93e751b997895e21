// Walks the scene flow by calling the controllers' operations, independent of how each scene's art is laid out.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Tests.Support;

/// <summary>Calls sel/next/home/replay on the object named like the scene's controller and waits for the load.</summary>
public sealed class FlowDriver(GameHarness game)
{
    /// <summary>Controller class (and object name) of every build index, from the step table.</summary>
    public static readonly string[] Controllers = [.. Steps.InBuildOrder.Select(e => e.Name)];

    public GameHarness Game { get; } = game;
    private World World => Game.World;
    public GameManager Progress => GameManager.Instance;

    /// <summary>The scenes visited so far, starting with the one on screen when the driver was made.</summary>
    public List<int> Visited { get; } = [game.Scene];

    public SceneObject Controller()
    {
        var name = Controllers[Game.Scene];
        return World.Find(name) ?? World.FindIncludingInactive(name)
            ?? throw new InvalidOperationException($"scene {Game.Scene} has no object '{name}'");
    }

    /// <summary>Calls an operation on the scene's controller; fails when no behaviour there has it.</summary>
    public void Call(string operation, int? argument = null)
    {
        var received = Messages.Send(Controller(), operation, argument);
        if (received == 0) throw new InvalidOperationException($"{Controllers[Game.Scene]} has no operation {operation}");
    }

    /// <summary>Calls an operation that must load another scene and waits (a few seconds at most) until it is on screen.</summary>
    public int Leave(string operation, int? argument = null)
    {
        var before = World.Scenes.LoadCount;
        Call(operation, argument);
        Game.Player.WaitUntil(() => World.Scenes.LoadCount > before, 10, $"a load after {operation}() in scene {Game.Scene}");
        Game.Host.Frame(); // the new scene starts
        Visited.Add(Game.Scene);
        return Game.Scene;
    }

    public int Next() => Leave("next");
    public int Home() => Leave("home");
    public int Replay() => Leave("replay");

    /// <summary>On the selection screen: choose a recipe by its button number (<see cref="Recipe"/>) and go on.</summary>
    public int Choose(int recipe)
    {
        if (Game.Scene != Scenes.Sel) throw new InvalidOperationException($"not on the selection screen but in scene {Game.Scene}");
        Call("sel", recipe);
        return Next();
    }

    /// <summary>Chooses a recipe and presses next until the flow returns to the selection screen or reaches the ending.</summary>
    public List<int> PlayRecipe(int recipe)
    {
        var start = Visited.Count - 1;
        Choose(recipe);
        for (var guard = 0; Game.Scene is not (Scenes.Sel or Scenes.Final); guard++)
        {
            if (guard > Steps.Table.Length) throw new InvalidOperationException("the chain does not end: " + string.Join(" ", Visited));
            Next();
        }
        return Visited.Skip(start).ToList();
    }

    /// <summary>Puts the selection screen on (from the main menu, as the menu's play would).</summary>
    public void ToSelection()
    {
        World.Scenes.LoadScene(Scenes.Sel);
        Game.Host.Frames(2);
        Visited.Add(Game.Scene);
    }
}
