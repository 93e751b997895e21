// Endless idle motion for scene objects: turning rays, breathing and bobbing arrows, pulsing buttons, blinking sparkles.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Shell;

/// <summary>An endless clockwise turn at 45 degrees per second.</summary>
public sealed class LoopRotate : Behaviour
{
    public override void Start() =>
        HashTweens.RotateTo(Object, new HashSettings { Z = -1080f, Speed = 45f, Ease = Ease.Linear, Loop = LoopMode.Restart });
}

/// <summary>A slow clockwise turn for about twelve minutes.</summary>
public sealed class Rotation : Behaviour
{
    public override void Start()
    {
        Object.LocalRotation += 5f;
        HashTweens.RotateTo(Object, new HashSettings { Z = -15000f, Speed = 20f, Ease = Ease.Linear });
    }
}

/// <summary>Breathes horizontally between full width and 0.98.</summary>
public sealed class ArrowEffect : Behaviour
{
    public override void Start() =>
        HashTweens.ScaleTo(Object, new HashSettings { X = 0.98f, Speed = 0.1f, Ease = Ease.Linear, Loop = LoopMode.PingPong });
}

/// <summary>Pulses between full size and 0.9.</summary>
public sealed class ScaleBtnEffect : Behaviour
{
    public override void Start() =>
        HashTweens.ScaleTo(Object, new HashSettings { X = 0.9f, Y = 0.9f, Time = 0.7f, Ease = Ease.InOutSine, Loop = LoopMode.PingPong });
}

/// <summary>Bobs 0.2 down and back.</summary>
public sealed class DownArrowEffect : Behaviour
{
    public override void Start()
    {
        var p = Object.Position;
        HashTweens.MoveTo(Object, new HashSettings { To = new Vector3(p.X, p.Y - 0.2f, 0), Time = 0.5f, Ease = Ease.OutSine, Loop = LoopMode.PingPong });
    }
}

/// <summary>Bobs 0.2 to the right and back.</summary>
public sealed class LeftArrowEffect : Behaviour
{
    public override void Start()
    {
        var p = Object.Position;
        HashTweens.MoveTo(Object, new HashSettings { To = new Vector3(p.X + 0.2f, p.Y, 0), Time = 0.5f, Ease = Ease.OutSine, Loop = LoopMode.PingPong });
    }
}

/// <summary>Switches its sprite between invisible and visible after random waits below a second.</summary>
public sealed class BlinkEffect : Behaviour
{
    private static readonly Rgba Hidden = new(1, 1, 1, 0), Shown = new(1, 1, 1, 1);

    public float time;

    // Made with the scene (a copy makes its own), so the sparkle's first frame makes no garbage either.
    private Routine? _blink;

    public override void Awake() => _blink = PrepareRoutine(Blink());

    public override void Start() => StartRoutine(_blink!);

    private IEnumerator Blink()
    {
        var sr = Object.GetComponent<SpriteRenderer>();
        while (true)
        {
            if (sr != null) sr.Color = Hidden;
            time = Random.Value;
            yield return Wait(time);
            if (sr != null) sr.Color = Shown;
            time = Random.Value;
            yield return Wait(time);
        }
    }
}

/// <summary>Drifts in its own axes by speed times direction per second.</summary>
public sealed class ScrollScript : Behaviour
{
    public Vector2 speed;
    public Vector2 direction;

    public override void Update()
    {
        var step = new Vector3(speed.X * direction.X, speed.Y * direction.Y, 0) * Time.DeltaTime;
        // "Its own axes": the step turned by the object's rotation, applied in the parent's space.
        var a = Object.LocalRotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        Object.LocalPosition += new Vector3(step.X * cos - step.Y * sin, step.X * sin + step.Y * cos, 0);
    }
}

/// <summary>
/// A sideways-scrolling repeating pattern. The engine has no texture offset, so the offset moves two side-by-side
/// tiles (the object's first two children) by x times the tile width; they wrap seamlessly once per 1/speed seconds.
/// </summary>
public sealed class bgScrollling : Behaviour
{
    public float speed;
    public Vector2 savedOffset;

    /// <summary>The pattern's current offset, 0..1 of a tile.</summary>
    public Vector2 TextureOffset;

    /// <summary>Width of one tile in the object's units.</summary>
    public float tileWidth = 2f;

    public override void Start()
    {
        savedOffset = TextureOffset;
        StartParticles("collision");
        StartParticles("partical1");
    }

    private void StartParticles(string name)
    {
        var ps = Find(name)?.GetComponent<ParticleSystem>();
        if (ps == null) return;
        ps.SortingOrder = 50;
        ps.Play();
    }

    private readonly char[] _line = new char[32];

    public override void Update()
    {
        var x = (float)(Time.SinceStart * speed % 1.0);
        if (x < 0) x += 1f;
        // Written every frame, so it is formatted into a kept buffer rather than a new string.
        "X1 :".CopyTo(_line);
        x.TryFormat(_line.AsSpan(4), out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        Services.Log.Info(_line.AsSpan(0, 4 + written));
        SetOffset(new Vector2(x, 0));
    }

    public override void OnDisable() => SetOffset(savedOffset);

    private void SetOffset(Vector2 offset)
    {
        TextureOffset = offset;
        for (var i = 0; i < Object.ChildCount && i < 2; i++)
        {
            var tile = Object.GetChild(i);
            tile.LocalPosition = new Vector3((i - offset.X) * tileWidth, tile.LocalPosition.Y, tile.LocalPosition.Z);
        }
    }
}
