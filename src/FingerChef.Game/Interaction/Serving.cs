// Serving a finished dish: the table items come in one after another, then the step ends with stars and next.
using System.Collections;
using FingerChef.Engine;
using FingerChef.Game.Shell;

namespace FingerChef.Game.Interaction;

/// <summary>
/// The shape both serving scenes share. Each passes its own entry moves (each starts when the one before has ended),
/// what happens once they are in, and how many praise voices its ending draws from (0: no voice).
/// </summary>
public static class Serving
{
    /// <summary>Runs the entry moves one after another, then <paramref name="arrived"/>.</summary>
    public static Routine Enter(Behaviour owner, Func<Tween>[] moves, Action arrived) =>
        owner.World.Routines.Start(owner, Run(moves, arrived));

    private static IEnumerator Run(Func<Tween>[] moves, Action arrived)
    {
        foreach (var move in moves) yield return move();
        arrived();
    }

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
