// Wires the game into a world: the build table, the behaviour types and the services the game adds.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game;

/// <summary>What every host (window, headless tests, benchmarks) does to run the game.</summary>
public static class GameSetup
{
    /// <summary>Every behaviour type scene files may name: the engine's and the game's, from their generated tables.</summary>
    public static IEnumerable<Type> BehaviourTypes =>
        Engine.GeneratedBindings.Behaviours.Concat(GeneratedBindings.Behaviours).Where(b => b.CanCreate).Select(b => b.Type);

    /// <summary>Prepares a world to play: loader, build table, services the game adds.</summary>
    public static SceneLoader Configure(World world)
    {
        var loader = new SceneLoader(world.Content, BehaviourTypes);
        world.Scenes.Loader = loader;
        world.Scenes.SetBuild(Shell.Scenes.Build);
        // Every rule drag script (and the cheese), made ahead so an item becoming draggable in play makes no garbage.
        foreach (var binding in GeneratedBindings.Behaviours)
            if (binding.CanCreate && IsRuleDrag(binding.Type))
                Interaction.DragStock.Keep(world, binding.Type, () => (Interaction.DragItem)binding.Create());
        Interaction.DragStock.Keep<Recipes.Pizza.CheeseDrag>(world);
        // Keys, switches and a controller can play too; nothing changes until one of their keys is pressed.
        Assist.KeyboardPlay.Install(world);
        // The parents' music and effects volumes, under the menu's sound switch.
        Shell.Parents.ParentSettings.ApplyVolumes(world);
        // The grown-ups' texts in the system's language, or the one chosen in the parents' corner.
        Shell.Parents.Languages.Apply(world);
        // The play-time reminder counts from the first scene on, whichever scene that is.
        world.Scenes.Loaded += _ => Shell.Parents.PlayTimeReminder.Ensure(world);
        return loader;
    }

    private static bool IsRuleDrag(Type type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Interaction.RuleDrag<>)) return true;
        return false;
    }

    /// <summary>Checks every scene file of the build: a broken one throws a <see cref="SceneFileException"/> naming file, line and object.</summary>
    public static void CheckAllScenes(ContentLibrary content, Func<ContentLibrary, World> makeWorld)
    {
        var loader = new SceneLoader(content, BehaviourTypes);
        SceneManager.CheckAll(Shell.Scenes.Build, () => makeWorld(content), loader);
    }
}
