// Free play's rest: fewer pictures a second only after nobody has played for a while, the full rate back at once.
using System.Numerics;
using FingerChef.Desktop;
using FingerChef.Engine;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Checks when free play drops to its resting frame rate and what brings the full rate back. Saw
/// feeds an input frame with its time, Woken reports an outside change, and Resting and Fps answer
/// for a given moment. Times are plain numbers handed in by the test, so nothing here waits on a
/// clock. The first Saw at time 0 starts the quiet time that the later questions are measured
/// against.
/// </summary>
public sealed class RestPacingTests
{
    private static InputFrame At(float x, float y, bool down = false, NavKeys keys = NavKeys.None) =>
        new() { PointerPosition = new Vector2(x, y), PointerDown = down, Keys = keys };

    [Fact]
    public void Rests_only_after_the_quiet_time_and_never_above_the_full_rate()
    {
        // The boundary belongs to resting: a hundredth of a second short of RestAfterSeconds still
        // gives 60, and exactly RestAfterSeconds gives RestingFps.
        var p = new RestPacing();
        p.Saw(At(100, 100), now: 0);
        Assert.Equal(60, p.Fps(60, 0));
        Assert.Equal(60, p.Fps(60, RestPacing.RestAfterSeconds - 0.01));
        Assert.Equal(RestPacing.RestingFps, p.Fps(60, RestPacing.RestAfterSeconds));
        // A lower full rate is never raised, and an uncapped one (0) stays uncapped.
        Assert.Equal(20, p.Fps(20, 100));
        Assert.Equal(0, p.Fps(0, 100));
    }

    // Each wakes a game resting since time 0 with the pointer at (100, 100), at time 50.
    public static TheoryData<string, InputFrame> Wakers => new()
    {
        { "pointer moved", At(130, 100) },
        { "pointer held down without moving", At(100, 100, down: true) },
        { "a key", At(100, 100, keys: NavKeys.Left) },
        { "the back button", At(100, 100) with { BackPressed = true } },
        { "a press that came and went between frames", At(100, 100) with { PointerEdgePosition = new Vector2(100, 100) } },
    };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void Any_touch_brings_the_full_rate_back_in_the_same_frame(string what, InputFrame input)
    {
        var p = new RestPacing();
        p.Saw(At(100, 100), now: 0);
        // The same input again at 49 must not restart the quiet time, or the game would not be
        // resting at 50 and the waking below would prove nothing.
        p.Saw(At(100, 100), now: 49);
        Assert.True(p.Resting(50), what);
        p.Saw(in input, now: 50);
        Assert.False(p.Resting(50), what);
        // Waking restarts the full quiet time from 50, rather than lifting the rate for a single
        // frame.
        Assert.Equal(60, p.Fps(60, 50 + RestPacing.RestAfterSeconds - 0.01));
    }

    [Fact]
    public void A_still_pointer_and_a_tremble_under_half_a_pixel_let_it_rest()
    {
        var p = new RestPacing();
        p.Saw(At(100, 100), now: 0);
        // The pointer alternates between 100.3 and 100, so it shifts 0.3 pixels at each step and
        // never adds up to a real move.
        for (var t = 1; t <= 12; t++) p.Saw(At(100 + (t % 2) * 0.3f, 100), now: t);
        Assert.True(p.Resting(12));
    }

    [Fact]
    public void The_window_changing_wakes_it()
    {
        var p = new RestPacing();
        p.Saw(At(0, 0), now: 0);
        Assert.True(p.Resting(30));
        p.Woken(30);
        Assert.False(p.Resting(30 + RestPacing.RestAfterSeconds - 0.01));
        Assert.True(p.Resting(30 + RestPacing.RestAfterSeconds));
    }

    /// <summary>
    /// Unset, unparsable and negative values fall back to the default. NaN needs its own case
    /// because it parses as a double, yet every ordered comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData("3", 3.0)]
    [InlineData("0.5", 0.5)]
    [InlineData(null, RestPacing.RestAfterSeconds)]
    [InlineData("soon", RestPacing.RestAfterSeconds)]
    [InlineData("-4", RestPacing.RestAfterSeconds)]
    [InlineData("NaN", RestPacing.RestAfterSeconds)]
    public void The_quiet_time_can_come_from_the_environment(string? value, double seconds)
    {
        // The variable belongs to the whole process, so the old value is put back in the finally
        // block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable(RestPacing.RestAfterVariable);
        Environment.SetEnvironmentVariable(RestPacing.RestAfterVariable, value);
        try
        {
            var p = RestPacing.FromEnvironment();
            p.Saw(At(0, 0), now: 0);
            Assert.False(p.Resting(seconds - 0.01));
            Assert.True(p.Resting(seconds));
        }
        finally { Environment.SetEnvironmentVariable(RestPacing.RestAfterVariable, old); }
    }
}
