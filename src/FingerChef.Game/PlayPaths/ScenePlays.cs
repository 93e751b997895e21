// One play path per scene, looked up by build index, so whole-game tests (and a demo) can play any chain.
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;

namespace FingerChef.Game.PlayPaths;

/// <summary>Plays a scene from its start until its step is done (its next button showing).</summary>
public static class ScenePlays
{
    private static readonly Dictionary<int, Action<ScriptedPlayer>> Plays = new();

    static ScenePlays()
    {
        // Each recipe's play paths register themselves, so adding a recipe touches no list here.
        foreach (var marked in GeneratedBindings.MarkedClasses)
            if (marked.Attribute == typeof(PlayPathsAttribute)) marked.Run();
        Register(Scenes.MainMenu, ShellPlay.Play);
        Register(Scenes.Sel, p => ShellPlay.PickRecipe(p, 1));
        Register(Scenes.Final, ShellPlay.EatAll);
    }

    /// <summary>Registers the play path of a scene (recipes and shell scenes register theirs).</summary>
    public static void Register(int scene, Action<ScriptedPlayer> play) => Plays[scene] = play;

    /// <summary>Plays the scene on screen; a scene without a play path of its own only waits for its next button.</summary>
    public static void PlayCurrent(ScriptedPlayer player)
    {
        var index = player.World.Scenes.ActiveIndex;
        if (Plays.TryGetValue(index, out var play)) play(player);
        else player.WaitFor("next");
    }

    /// <summary>Taps next and waits until another scene is on screen.</summary>
    public static void PressNext(ScriptedPlayer player, float limitSeconds = 10f)
    {
        var loads = player.World.Scenes.LoadCount;
        player.WaitFor("next", limitSeconds).Tap("next");
        player.WaitUntil(() => player.World.Scenes.LoadCount > loads, limitSeconds, "the next scene");
    }
}
