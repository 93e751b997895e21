// Every step under a small child's random hands: no crash, no error, nothing lost off the screen, and still finishable.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

/// <summary>
/// A short run per step scene. Longer runs and other seeds from the command line:
/// FINGERCHEF_RANDOM_SECONDS=600 FINGERCHEF_RANDOM_SEED=42 dotnet test --filter RandomInputTests
/// </summary>
public sealed class RandomInputTests
{
    /// <summary>
    /// Seconds of random play per scene; an unset or unparsable variable makes TryParse return
    /// false, which gives 40.
    /// </summary>
    private static readonly float Seconds = float.TryParse(Environment.GetEnvironmentVariable("FINGERCHEF_RANDOM_SECONDS"), out var s) ? s : 40f;
    private static readonly int? FixedSeed = int.TryParse(Environment.GetEnvironmentVariable("FINGERCHEF_RANDOM_SEED"), out var seed) ? seed : null;

    /// <summary>
    /// Feeds the theory one build index per step; the menu, the selection and the final scene are
    /// left out because they have no step to finish.
    /// </summary>
    public static TheoryData<int> StepScenes()
    {
        var data = new TheoryData<int>();
        foreach (var entry in Scenes.Build)
            if (entry.Index is not (Scenes.MainMenu or Scenes.Sel or Scenes.Final)) data.Add(entry.Index);
        return data;
    }

    // The buttons that leave the step are left alone: the run is about the step itself.
    private static bool LeavesTheStep(SceneObject o) => o.Name is "home" or "next";

    [Theory]
    [MemberData(nameof(StepScenes))]
    public void The_step_survives_random_play_and_can_still_be_finished(int scene)
    {
        // The addition binds tighter than ??, so scene 7 runs with seed 1007 by default, while a
        // seed from the environment is used unchanged for every scene.
        var seed = FixedSeed ?? 1000 + scene;
        var game = new GameHarness(scene, seed);
        var input = new RandomInput(game.Player, seed, LeavesTheStep);
        // A local function, not a string built once, so each failure message reports the last
        // action and the clock at the moment it is called.
        string Where() => $"scene {scene}, seed {seed}, after {input.LastAction} at {game.Host.Now:F2} s";

        try
        {
            // Play ends early once the active scene changes, since the remaining input would land
            // in a different scene.
            input.Play(Seconds, stop: () => game.Scene != scene);
        }
        catch (Exception e)
        {
            Assert.Fail($"random play failed ({Where()}): {e}");
        }

        Assert.True(game.Host.Log.Errors.Count == 0, $"errors logged ({Where()}): {string.Join(" | ", game.Host.Log.Errors)}");
        // Random play may itself have finished the step and moved on; the checks below only make
        // sense in the scene under test. Logged errors are checked first, so they count either
        // way.
        if (game.Scene != scene) return;
        AssertNothingDraggableIsLost(game, Where());

        try
        {
            // If "next" is already found, random play has completed the step and the scripted play
            // is skipped.
            if (game.World.Find("next") == null) ScenePlays.PlayCurrent(game.Player);
            game.Player.WaitUntil(() => game.World.Find("next") != null || game.Scene != scene, 20, "the step to end");
        }
        catch (PlayScriptException e)
        {
            Assert.Fail($"the step could not be finished after random play ({Where()}): {e.Message}");
        }
    }

    private static void AssertNothingDraggableIsLost(GameHarness game, string where)
    {
        // The limits apply to an item's position, not its picture's edges, with 0.3 units of
        // slack; the width follows the camera's current view.
        var halfWidth = game.World.Camera.ViewWidth / 2 + 0.3f;
        var lost = new List<string>();
        void Visit(SceneObject o)
        {
            // Returning here skips the whole subtree, as nothing under an inactive object is
            // active either.
            if (!o.ActiveInHierarchy) return;
            // Removed or accepted items may lie anywhere; their children are still visited below.
            if (o.GetComponent<DragItem>() is { IsRemoved: false, IsAccepted: false })
            {
                var p = o.Position;
                if (Math.Abs(p.X) > halfWidth || Math.Abs(p.Y) > OrthoCamera.HalfHeight + 0.3f) lost.Add($"{o.Path} at ({p.X:F2}, {p.Y:F2})");
            }
            for (var i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
        }
        foreach (var root in game.World.Roots) Visit(root);
        Assert.True(lost.Count == 0, $"draggable items left off the screen ({where}): {string.Join(", ", lost)}");
    }

    [Fact]
    public void The_same_seed_replays_the_same_play()
    {
        string Run()
        {
            var game = new GameHarness(Scenes.BurgerIngsCut, 77);
            new RandomInput(game.Player, 77, LeavesTheStep).Play(8);
            // Sound names with times to the millisecond trace the run's course, and the onion's
            // last position its outcome; a missing onion adds only an empty line.
            return string.Join("\n", game.Host.Audio.Plays.Select(p => $"{p.Clip}@{p.At:F3}"))
                + $"\n{game.World.Find("onion")?.Position}";
        }

        // Each call builds its own harness, so the two runs share no world.
        Assert.Equal(Run(), Run());
    }
}
