// Particle effects simulated in the engine (so headless tests see them play); the host only draws them.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>The settings of a particle effect.</summary>
public sealed record ParticlePreset
{
    [SpriteId] public string Sprite { get; init; } = "common/star";
    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; init; }
    /// <summary>Particles per second while playing (0 for a pure burst).</summary>
    public float Rate { get; init; }
    /// <summary>How long emission lasts; 0 with <see cref="Looping"/> emits until stopped.</summary>
    public float Duration { get; init; } = 1f;
    /// <summary>
    /// When true, Duration is ignored and emission goes on until Stop. When false, a Duration of 0
    /// still gets one step of Rate emission, because Advance tests the end after emitting.
    /// </summary>
    public bool Looping { get; init; }
    public float LifeMin { get; init; } = 0.8f;
    public float LifeMax { get; init; } = 1.2f;
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 4f;
    /// <summary>Emission direction in degrees (90 is up) and the spread around it.</summary>
    public float Direction { get; init; } = 90f;
    /// <summary>
    /// Full width of the cone in degrees, half to each side: Direction -90 with Spread 30 gives
    /// angles from -105 to -75.
    /// </summary>
    public float Spread { get; init; } = 360f;
    /// <summary>
    /// Added to the vertical velocity each second, so negative values pull down.
    /// </summary>
    public float Gravity { get; init; }
    /// <summary>
    /// The simulation reads neither sizes nor colours, so changing them leaves motion and lifetime
    /// as they are.
    /// </summary>
    public float SizeStart { get; init; } = 0.3f;
    public float SizeEnd { get; init; } = 0.1f;
    public float SpinMin { get; init; }
    public float SpinMax { get; init; }
    public Rgba ColorStart { get; init; } = Rgba.White;
    public Rgba ColorEnd { get; init; } = Rgba.White.WithAlpha(0);
    /// <summary>Half-size of the emission area around the object.</summary>
    public Vector2 Area { get; init; }
    /// <summary>
    /// Hard limit on live particles; Emit drops the excess. Keep it at or above Burst, and above
    /// Rate times LifeMax for a steady stream: powder needs about 80 * 0.8 = 64 and has 80.
    /// </summary>
    public int Capacity { get; init; } = 64;
}

/// <summary>The presets the art direction asks for.</summary>
public static class ParticlePresets
{
    // A thin stream of drops falling from a tilted bottle or bowl; each liquid changes its colour, size and flow.
    private static readonly ParticlePreset Poured = new()
    {
        Sprite = "common/drop", Duration = 0, Looping = true, LifeMin = 0.35f, LifeMax = 0.45f, SpeedMin = 0.5f, SpeedMax = 0.8f,
        Direction = -90, Spread = 4, Gravity = -12f, Area = new(0.02f, 0), Capacity = 40,
    };

    /// <summary>
    /// Must stay below Poured: static fields initialise in textual order, and the "with" entries
    /// copy Poured while this dictionary is being built. Keys are case-sensitive.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ParticlePreset> All = new Dictionary<string, ParticlePreset>(StringComparer.Ordinal)
    {
        ["stars"] = new()
        {
            Sprite = "common/star", Burst = 28, Duration = 0.2f, LifeMin = 0.8f, LifeMax = 1.2f, SpeedMin = 3f, SpeedMax = 7f,
            Gravity = -4f, SizeStart = 0.45f, SizeEnd = 0.15f, SpinMin = -360, SpinMax = 360,
            ColorStart = new(1, 0.92f, 0.4f, 1), ColorEnd = new(1, 0.8f, 0.2f, 0), Capacity = 40,
        },
        ["task"] = new()
        {
            Sprite = "common/sparkle", Burst = 12, Duration = 0.2f, LifeMin = 0.4f, LifeMax = 0.7f, SpeedMin = 1f, SpeedMax = 2.5f,
            SizeStart = 0.35f, SizeEnd = 0.05f, SpinMin = -180, SpinMax = 180, ColorStart = new(1, 1, 0.85f, 1), ColorEnd = new(1, 0.9f, 0.5f, 0), Capacity = 16,
        },
        ["sparkle"] = new()
        {
            Sprite = "common/sparkle", Rate = 10, Duration = 0, Looping = true, LifeMin = 0.4f, LifeMax = 0.8f, SpeedMin = 0.2f, SpeedMax = 0.6f,
            SizeStart = 0.3f, SizeEnd = 0.02f, Area = new(1.1f, 1.1f), ColorStart = new(1, 1, 0.8f, 1), ColorEnd = new(1, 1, 1, 0), Capacity = 24,
        },
        ["powder"] = new()
        {
            Sprite = "common/dot", Rate = 80, Duration = 0, Looping = true, LifeMin = 0.5f, LifeMax = 0.8f, SpeedMin = 0.5f, SpeedMax = 1.2f,
            Direction = -90, Spread = 25, Gravity = -6f, SizeStart = 0.07f, SizeEnd = 0.05f, Area = new(0.08f, 0.02f),
            ColorStart = new(0.85f, 0.25f, 0.12f, 1), ColorEnd = new(0.85f, 0.25f, 0.12f, 0.6f), Capacity = 80,
        },
        ["flour"] = new()
        {
            Sprite = "common/dot", Rate = 90, Duration = 0, Looping = true, LifeMin = 0.5f, LifeMax = 0.8f, SpeedMin = 0.4f, SpeedMax = 1f,
            Direction = -90, Spread = 30, Gravity = -6f, SizeStart = 0.08f, SizeEnd = 0.06f, Area = new(0.12f, 0.02f),
            ColorStart = new(1, 0.99f, 0.95f, 1), ColorEnd = new(1, 1, 1, 0.5f), Capacity = 90,
        },
        ["milk"] = Poured with { Rate = 60, SizeStart = 0.12f, SizeEnd = 0.1f, ColorStart = new(1, 1, 1, 1), ColorEnd = new(1, 1, 1, 0.9f) },
        ["oil"] = Poured with { Rate = 60, SizeStart = 0.11f, SizeEnd = 0.09f, ColorStart = new(1, 0.82f, 0.25f, 1), ColorEnd = new(1, 0.78f, 0.2f, 0.9f) },
        ["vanilla"] = Poured with
        {
            Rate = 40,
            SizeStart = 0.1f,
            SizeEnd = 0.08f,
            Capacity = 30,
            ColorStart = new(0.55f, 0.33f, 0.16f, 1),
            ColorEnd = new(0.55f, 0.33f, 0.16f, 0.9f),
        },
        ["batter"] = Poured with
        {
            Rate = 70,
            LifeMin = 0.3f,
            LifeMax = 0.4f,
            SpeedMin = 0.4f,
            SpeedMax = 0.7f,
            Spread = 3,
            SizeStart = 0.16f,
            SizeEnd = 0.13f,
            Area = new(0.03f, 0),
            ColorStart = new(0.98f, 0.85f, 0.47f, 1),
            ColorEnd = new(0.98f, 0.85f, 0.47f, 0.95f),
        },
        ["sauce"] = Poured with
        {
            Rate = 55,
            Spread = 5,
            SizeStart = 0.16f,
            SizeEnd = 0.13f,
            Area = new(0.03f, 0),
            ColorStart = new(0.86f, 0.16f, 0.1f, 1),
            ColorEnd = new(0.8f, 0.12f, 0.08f, 0.95f),
        },
        ["hotsauce"] = Poured with
        {
            Rate = 55,
            Spread = 5,
            SizeStart = 0.13f,
            SizeEnd = 0.1f,
            Area = new(0.03f, 0),
            ColorStart = new(0.98f, 0.45f, 0.08f, 1),
            ColorEnd = new(0.95f, 0.38f, 0.05f, 0.95f),
        },
        ["blink"] = new()
        {
            Sprite = "common/sparkle", Rate = 4, Duration = 0, Looping = true, LifeMin = 0.5f, LifeMax = 1f, SpeedMin = 0, SpeedMax = 0.1f,
            SizeStart = 0.35f, SizeEnd = 0f, Area = new(0.6f, 0.6f), ColorStart = new(1, 1, 1, 1), ColorEnd = new(1, 1, 0.7f, 0), Capacity = 12,
        },
    };
}

/// <summary>One live particle.</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    /// <summary>
    /// Age counts up from 0 in seconds and the particle is removed once it reaches Life. Rotation
    /// is in degrees, Spin in degrees per second.
    /// </summary>
    public float Age, Life, Rotation, Spin;
}

/// <summary>Emits and moves particles in world space; play, stop and is-playing as the game expects.</summary>
public sealed class ParticleSystem : Component
{
    /// <summary>
    /// These three initial values must agree: the name, its preset, and an array of that preset's
    /// Capacity, which is 16 for "task".
    /// </summary>
    private ParticlePreset _preset = ParticlePresets.All["task"];
    private string _presetName = "task";
    private Particle[] _particles = new Particle[16];
    /// <summary>
    /// Live particles fill slots 0 to _count - 1; anything beyond is leftover data that Emit
    /// overwrites.
    /// </summary>
    private int _count;
    private bool _emitting;
    /// <summary>
    /// _emitCarry holds the fraction of a particle still owed between steps. At Rate 10 and steps
    /// of 0.016 s it grows by 0.16, so the first particle comes on the seventh step.
    /// </summary>
    private float _emitTime, _emitCarry;

    public string Preset
    {
        get => _presetName;
        // Changing the preset discards the live particles, even when the same name is set again.
        // Emission already under way continues with the new settings, but their Burst waits for
        // the next Play.
        set
        {
            // Throws before any field changes, so an unknown name leaves the current effect
            // intact.
            if (!ParticlePresets.All.TryGetValue(value, out var p)) throw new ArgumentException($"unknown particle preset '{value}'");
            _presetName = value;
            _preset = p;
            _particles = new Particle[p.Capacity];
            _count = 0;
        }
    }

    public ParticlePreset Settings => _preset;
    public string SortingLayer { get; set; } = SortingLayers.Interface;
    public int SortingOrder { get; set; } = 10;
    public bool PlayOnStart { get; set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>
    /// A view into the live array, not a copy: read it before the next Advance or preset change.
    /// Order is not stable, since removal moves the last particle into the gap.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>How many times Play was called (tests read it).</summary>
    public int PlayCount { get; private set; }

    /// <summary>
    /// Restarts the emission clock but keeps particles still alive, and the new burst shares the
    /// capacity with them. Playing "stars" twice in a row gives 28, then only 12 more, up to its
    /// limit of 40.
    /// </summary>
    public void Play()
    {
        PlayCount++;
        _emitting = true;
        _emitTime = 0;
        _emitCarry = 0;
        for (var i = 0; i < _preset.Burst; i++) Emit();
        World.TrackParticles(this);
    }

    /// <summary>
    /// Ends emission only; live particles finish their lives, and IsPlaying stays true until the
    /// last is gone.
    /// </summary>
    public void Stop() => _emitting = false;

    internal void Advance(float dt)
    {
        // An inactive object freezes the effect: neither the emission clock nor the particles age
        // until it is active again.
        if (!Object.ActiveInHierarchy) return;
        var p = _preset;
        if (_emitting)
        {
            _emitTime += dt;
            if (p.Rate > 0)
            {
                _emitCarry += p.Rate * dt;
                // A loop, because one long step can owe several: Rate 80 over 0.05 s owes 4. The
                // debt is paid even when Emit finds the array full, so no backlog bursts out
                // later.
                while (_emitCarry >= 1f) { _emitCarry -= 1f; Emit(); }
            }
            if (!p.Looping && _emitTime >= p.Duration) _emitting = false;
        }
        // Runs after emission, so particles born in this step also age and move by the full dt.
        for (var i = 0; i < _count; i++)
        {
            // Taken by reference because Particle is a struct; a plain local would update a copy.
            ref var q = ref _particles[i];
            q.Age += dt;
            if (q.Age >= q.Life)
            {
                // Removes without shifting: with 5 alive and slot 2 expired, particle 4 moves into
                // slot 2 and the count becomes 4. Stepping i back makes the moved particle get its
                // own update in this step.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            // Velocity changes before position, so gravity already affects this step's movement.
            q.Velocity.Y += p.Gravity * dt;
            q.Position += q.Velocity * dt;
            q.Rotation += q.Spin * dt;
        }
    }

    private void Emit()
    {
        // Leaves before drawing random numbers, so a dropped particle does not advance the world's
        // generator.
        if (_count >= _particles.Length) return;
        var rnd = World.Random;
        var p = _preset;
        var angle = (p.Direction + (rnd.Value - 0.5f) * p.Spread) * MathF.PI / 180f;
        var speed = rnd.Range(p.SpeedMin, p.SpeedMax);
        // The object's position is read only at birth; particles then move in world space and do
        // not follow the object.
        var origin = Object.Position;
        _particles[_count++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + new Vector2((rnd.Value * 2 - 1) * p.Area.X, (rnd.Value * 2 - 1) * p.Area.Y),
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Life = rnd.Range(p.LifeMin, p.LifeMax),
            Spin = rnd.Range(p.SpinMin, p.SpinMax),
            Rotation = rnd.Range(0f, 360f),
        };
    }

    public override Component CloneFor(SceneObject target)
    {
        var copy = (ParticleSystem)base.CloneFor(target);
        // The copy gets its own array so that two systems never write to the same particles, and
        // it starts empty and silent until Play, even if the source is mid-effect.
        copy._particles = new Particle[_preset.Capacity];
        copy._count = 0;
        copy._emitting = false;
        return copy;
    }
}
