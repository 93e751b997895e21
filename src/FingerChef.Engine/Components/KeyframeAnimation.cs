// A small looping animation of scale, rotation and offset, for pulsing buttons and wobbling props.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>One key: at a time, a scale factor, a rotation and an offset from the rest placement.</summary>
public readonly record struct AnimationKey(float Time, float Scale = 1f, float Rotation = 0f, float OffsetX = 0f, float OffsetY = 0f);

/// <summary>
/// Plays keys relative to the object's placement when the animation was switched on; keys are linearly interpolated.
/// Switching it off puts the object back at that placement.
/// </summary>
public sealed class KeyframeAnimation : Component
{
    private bool _running;
    private Vector3 _baseScale, _basePosition;
    private float _baseRotation, _time;

    public List<AnimationKey> Keys { get; set; } = new();
    public bool Loop { get; set; } = true;

    internal override void OnAttached() { if (Enabled) World.TrackAnimation(this); }

    internal override void OnEnabledChanged()
    {
        if (Enabled) World.TrackAnimation(this);
        else Reset();
    }

    internal void Advance(float dt)
    {
        if (!Enabled || IsRemoved || Keys.Count == 0 || !Object.ActiveInHierarchy) return;
        if (!_running)
        {
            _running = true;
            _time = 0;
            _baseScale = Object.LocalScale;
            _basePosition = Object.LocalPosition;
            _baseRotation = Object.LocalRotation;
        }
        var length = Keys[^1].Time;
        _time += dt;
        if (length > 0 && _time > length) _time = Loop ? _time % length : length;
        var k = Sample(_time);
        Object.LocalScale = _baseScale * k.Scale;
        Object.LocalRotation = _baseRotation + k.Rotation;
        Object.LocalPosition = _basePosition + new Vector3(k.OffsetX, k.OffsetY, 0);
    }

    private AnimationKey Sample(float t)
    {
        if (t <= Keys[0].Time) return Keys[0];
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            var u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
            return new AnimationKey(t, a.Scale + (b.Scale - a.Scale) * u, a.Rotation + (b.Rotation - a.Rotation) * u,
                a.OffsetX + (b.OffsetX - a.OffsetX) * u, a.OffsetY + (b.OffsetY - a.OffsetY) * u);
        }
        return Keys[^1];
    }

    private void Reset()
    {
        if (!_running) return;
        _running = false;
        Object.LocalScale = _baseScale;
        Object.LocalPosition = _basePosition;
        Object.LocalRotation = _baseRotation;
    }

    public bool IsRunning => _running;
}
