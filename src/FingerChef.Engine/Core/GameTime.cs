// Frame time as the game logic sees it: clamped steps and time since start.
namespace FingerChef.Engine;

/// <summary>The clock of one world, advanced only by the host's frame step.</summary>
public sealed class GameTime
{
    /// <summary>The longest step a frame may take: a stall must not teleport tweens and timers.</summary>
    public const float MaxFrameDuration = 0.1f;

    /// <summary>Duration of the current frame in seconds (clamped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unclamped real duration of the current frame.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public double SinceStart { get; private set; }

    /// <summary>Real seconds since the world started (for the button's press scale).</summary>
    public double RealSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0 || float.IsNaN(realSeconds)) realSeconds = 0;
        RealDeltaTime = realSeconds;
        DeltaTime = MathF.Min(realSeconds, MaxFrameDuration);
        SinceStart += DeltaTime;
        RealSinceStart += realSeconds;
        FrameCount++;
    }
}

/// <summary>A source of random numbers; tests inject a seeded one.</summary>
public interface IRandomSource
{
    /// <summary>An integer from min (included) to max (excluded).</summary>
    int Next(int min, int maxExclusive);

    /// <summary>A float from 0 (included) to 1 (excluded).</summary>
    float NextFloat();
}

/// <summary>The default source, seeded or not.</summary>
public sealed class SystemRandomSource(int? seed = null) : IRandomSource
{
    private readonly Random _random = seed is { } s ? new Random(s) : new Random();
    public int Next(int min, int maxExclusive) => _random.Next(min, maxExclusive);
    public float NextFloat() => _random.NextSingle();
}

/// <summary>The game's random helpers over the injected source.</summary>
public sealed class RandomRange(IRandomSource source)
{
    public IRandomSource Source { get; set; } = source;

    /// <summary>Uniform integer with an excluded upper bound: Range(1, 7) gives 1 to 6. An empty range gives min.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>Uniform float from min to max.</summary>
    public float Range(float min, float max) => min + (max - min) * Source.NextFloat();

    /// <summary>Uniform float from 0 to 1.</summary>
    public float Value => Source.NextFloat();
}
