// The wobble of buttons and table items that invite a tap.
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>Rocks its object between +5 and -5 degrees, starting when it first runs (or is first enabled).</summary>
public sealed class ButtonEffect : Behaviour
{
    public override void Start()
    {
        Object.LocalRotation += 5f;
        HashTweens.RotateTo(Object, TweenArgs.Hash("z", -5f, "speed", 45f, "easeType", Ease.Linear, "loopType", "pingPong"));
    }
}
