// The test by which the stirring, rolling and grating tools advance only while they really move.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// <c>a</c> 0 arms the gate (remember the position, wait); a later frame whose position differs from the remembered one
/// opens it. Called once per held frame before the tool moves, it passes at most every second frame, and never while the
/// tool stands still or is pushed against a limit. The state lives in the caller's own <c>a</c> and <c>cpos</c> fields.
/// </summary>
public static class MovementGate
{
    /// <summary>Positions closer than this (squared distance) count as the same.</summary>
    public const float SameSquared = 1e-10f;

    /// <summary>Advances the gate with the tool's current position; true when a step is due.</summary>
    public static bool Passes(ref int a, ref Vector3 cpos, Vector3 current)
    {
        if (a == 0)
        {
            cpos = current;
            a = 1;
        }
        if (Vector3.DistanceSquared(current, cpos) >= SameSquared) a = 0;
        return a == 0;
    }

    /// <summary>Keeps the tool's looping sound going while the tool moved this frame (it rests soon after it stops).</summary>
    public static void Sound(AudioSource? loop, Vector3 before, Vector3 after)
    {
        if (loop != null && Vector3.DistanceSquared(before, after) >= SameSquared) loop.Sustain();
    }
}
