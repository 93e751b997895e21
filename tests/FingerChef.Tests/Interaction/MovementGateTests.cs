// The movement gate the stirring, rolling and grating tools share: steps only while the tool really moves.
using System.Numerics;
using FingerChef.Game.Interaction;

namespace FingerChef.Tests.Interaction;

public sealed class MovementGateTests
{
    // Feeds the gate one position per frame (the tool's position before that frame's move) and lists the frames it passed.
    private static List<int> Passing(params Vector3[] positions)
    {
        var a = 0;
        var cpos = Vector3.Zero;
        var passed = new List<int>();
        for (var frame = 0; frame < positions.Length; frame++)
            if (MovementGate.Passes(ref a, ref cpos, positions[frame])) passed.Add(frame);
        return passed;
    }

    private static Vector3[] Moving(int frames, float step = 0.01f) =>
        Enumerable.Range(0, frames).Select(i => new Vector3(i * step, 0, 0)).ToArray();

    [Fact]
    public void Steady_movement_passes_every_second_frame()
    {
        Assert.Equal([1, 3, 5, 7, 9], Passing(Moving(10)));
    }

    [Fact]
    public void A_tool_held_still_never_passes()
    {
        Assert.Empty(Passing(Enumerable.Repeat(new Vector3(0.5f, -1, 0), 200).ToArray()));
    }

    [Theory]
    [InlineData(0.000001f, false)] // below the "same position" distance
    [InlineData(0.0001f, true)]
    public void Only_a_move_longer_than_the_same_position_distance_counts(float step, bool passes)
    {
        Assert.Equal(passes, Passing(Moving(4, step)).Count > 0);
    }

    [Fact]
    public void A_stop_and_go_keeps_its_state_and_waits_for_the_next_real_move()
    {
        // Moves for four frames, stands still for five (pushed against a limit), then moves on.
        var path = Moving(4).Concat(Enumerable.Repeat(new Vector3(0.03f, 0, 0), 5)).Concat(Moving(4, 0.02f).Select(p => p + new Vector3(0.05f, 0, 0)));

        Assert.Equal([1, 3, 9, 11], Passing(path.ToArray()));
    }
}
