// One knife stroke, shared by the cutting steps: down from where the knife stands, a cut at the bottom, back up.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>
/// The knife moves (local, linear) straight down to a height, the cut happens there, then it moves up. A step that
/// strokes often keeps one instance, so a stroke makes no garbage.
/// </summary>
/// <param name="knife">The knife; it keeps the local x it has at the tap on the way down.</param>
/// <param name="atBottom">The cut: runs when the knife is down, before it rises.</param>
/// <param name="upTo">Where the knife rises to, asked for once the cut is made.</param>
/// <param name="done">Runs when the knife is up.</param>
public sealed class KnifeStroke
{
    public const float DownSeconds = 0.7f;
    public const float UpSeconds = 0.5f;

    private readonly SceneObject knife;
    private readonly Action atBottom;
    private readonly Func<Vector2> upTo;
    private readonly Action done;
    private readonly Action _rise;

    public KnifeStroke(SceneObject knife, Action atBottom, Func<Vector2> upTo, Action done)
    {
        this.knife = knife;
        this.atBottom = atBottom;
        this.upTo = upTo;
        this.done = done;
        _rise = Rise;
    }

    /// <param name="yDown">The local height of the cut.</param>
    public void Run(float yDown) =>
        knife.MoveLocal(new Vector2(knife.LocalPosition.X, yDown), DownSeconds).SetEase(Ease.Linear).OnComplete(_rise);

    private void Rise()
    {
        atBottom();
        knife.MoveLocal(upTo(), UpSeconds).SetEase(Ease.Linear).OnComplete(done);
    }

    /// <summary>One stroke with callbacks of its own.</summary>
    public static void Run(SceneObject knife, float yDown, Action atBottom, Func<Vector2> upTo, Action done) =>
        new KnifeStroke(knife, atBottom, upTo, done).Run(yDown);
}
