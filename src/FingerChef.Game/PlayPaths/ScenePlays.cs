// One play path per scene, named by its entry in the step table, so whole-game tests (and a demo) can play any chain.
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;

namespace FingerChef.Game.PlayPaths;

/// <summary>Plays a scene from its start until its step is done (its next button showing).</summary>
public static class ScenePlays
{
    /// <summary>Plays the scene on screen; a scene without a play path of its own only waits for its next button.</summary>
    public static void PlayCurrent(ScriptedPlayer player)
    {
        if (Steps.Of(player.World.Scenes.ActiveIndex)?.Play is { } play) play(player);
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
