// How many pictures a second free play draws: the full rate while someone plays, fewer once nobody has touched the
// game for a while, so a window left open on a laptop does not keep its cores busy drawing the menu's rays.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Desktop;

public sealed class RestPacing(double restAfterSeconds = RestPacing.RestAfterSeconds)
{
    /// <summary>Seconds without a touch, a key or a change of the window before the game rests.</summary>
    public const double RestAfterSeconds = 10;

    /// <summary>Seconds before resting instead (the benchmark measures the menu awake with a large one).</summary>
    public const string RestAfterVariable = "FINGERCHEF_REST_AFTER";

    /// <summary>The quiet time from the environment, or the usual one when it is not a number of seconds.</summary>
    public static RestPacing FromEnvironment() =>
        double.TryParse(Environment.GetEnvironmentVariable(RestAfterVariable), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var s) && s >= 0 && double.IsFinite(s) ? new RestPacing(s) : new RestPacing();

    /// <summary>Pictures a second while resting; motion goes on, in larger steps.</summary>
    public const int RestingFps = 30;

    // Less than this (in pixels) is the pointer standing still: a hand resting on a mouse moves it now and then.
    private const float StillPixels = 0.5f;

    private double _lastActive = double.NegativeInfinity;
    private Vector2 _lastPointer;
    private bool _seen;

    /// <summary>Whether the game rests now (at <paramref name="now"/>, in seconds).</summary>
    public bool Resting(double now) => now - _lastActive >= restAfterSeconds;

    /// <summary>The pictures a second to pace the next frame to, for a full rate of <paramref name="fullFps"/>.</summary>
    public int Fps(int fullFps, double now) => fullFps > 0 && Resting(now) ? Math.Min(fullFps, RestingFps) : fullFps;

    /// <summary>Looks at a frame's input: a moved or pressed pointer, a key or the back button wakes the game.</summary>
    public void Saw(in InputFrame input, double now)
    {
        var moved = !_seen || Vector2.Distance(input.PointerPosition, _lastPointer) >= StillPixels;
        _lastPointer = input.PointerPosition;
        if (moved || input.PointerDown || input.PointerEdgePosition != null || input.BackPressed || input.Keys != NavKeys.None)
            _lastActive = now;
        _seen = true;
    }

    /// <summary>Something happened to the window (its size, its focus): the game wakes.</summary>
    public void Woken(double now) => _lastActive = now;
}
