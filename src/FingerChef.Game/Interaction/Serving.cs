// Serving a finished dish: the table items come in one after another, then the step ends with stars and next.
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Interaction;

/// <summary>
/// The ending both serving scenes share (each brings its table in by a routine of its own): how many praise voices it
/// draws from (0: no voice), the stars and the next button.
/// </summary>
public static class Serving
{
    /// <summary>The dish is served: the praise voice (when the scene has one), the stars burst and the next button.</summary>
    public static void Finish(World world, SceneObject? nextButton, int voices)
    {
        if (voices > 0) StepScene.Praise(world, voices);
        StepScene.StarsBurst(world);
        nextButton?.SetActive(true);
        Shell.Feast.FeastRecord.CaptureServed(world); // the feast shows this plate
    }

    /// <summary>The next button of a served dish: the feast once every recipe is done, else the selection.</summary>
    public static void Next(World world) => SceneFlow.Next(world);
}
