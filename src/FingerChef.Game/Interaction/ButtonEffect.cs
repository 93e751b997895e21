// The wobble of buttons and table items that invite a tap.
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>Rocks its object between +5 and -5 degrees, starting when it first runs (or is first enabled).</summary>
public sealed class ButtonEffect : Behaviour
{
    public override void Start()
    {
        Object.LocalRotation += 5f;
        HashTweens.RotateTo(Object, new HashSettings { Z = -5f, Speed = 45f, Ease = Ease.Linear, Loop = LoopMode.PingPong });
    }
}
