// One knife stroke, shared by the cutting steps: down from where the knife stands, a cut at the bottom, back up.
using System.Collections;
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// The knife moves (local, linear) straight down to a height, the cut happens there, then it moves up. The stroke is one
/// routine of the step's controller, made with the scene and run again at each tap, so a stroke makes no garbage.
/// </summary>
public sealed class KnifeStroke
{
    public const float DownSeconds = 0.7f;
    public const float UpSeconds = 0.5f;

    private readonly SceneObject _knife;
    private readonly Action _atBottom;
    private readonly Func<Vector2> _upTo;
    private readonly Action _done;
    private readonly Cue _tap = new();
    private float _yDown;

    /// <param name="owner">The step's controller: the strokes end with it.</param>
    /// <param name="knife">The knife; it keeps the local x it has at the tap on the way down.</param>
    /// <param name="atBottom">The cut: runs when the knife is down, before it rises.</param>
    /// <param name="upTo">Where the knife rises to, asked for once the cut is made.</param>
    /// <param name="done">Runs when the knife is up.</param>
    public KnifeStroke(Behaviour owner, SceneObject knife, Action atBottom, Func<Vector2> upTo, Action done)
    {
        _knife = knife;
        _atBottom = atBottom;
        _upTo = upTo;
        _done = done;
        owner.World.Routines.Start(owner, Strokes());
    }

    /// <summary>Whether the knife is still in a stroke (a tap now would be refused).</summary>
    public bool IsBusy => !_tap.IsWaiting;

    /// <summary>Starts a stroke at once; false, and nothing happens, while the knife is still in the one before.</summary>
    /// <param name="yDown">The local height of the cut.</param>
    public bool Run(float yDown)
    {
        if (IsBusy) return false;
        _yDown = yDown;
        return _tap.Fire();
    }

    private IEnumerator Strokes()
    {
        while (true)
        {
            yield return _tap;
            yield return _knife.MoveLocal(new Vector2(_knife.LocalPosition.X, _yDown), DownSeconds).SetEase(Ease.Linear);
            _atBottom();
            yield return _knife.MoveLocal(_upTo(), UpSeconds).SetEase(Ease.Linear);
            _done();
        }
    }
}
