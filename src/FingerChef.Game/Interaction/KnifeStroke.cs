// One knife stroke, shared by the cutting steps: down from where the knife stands, a cut at the bottom, back up.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>The knife moves (local, linear) straight down to a height, the cut happens there, then it moves up.</summary>
public static class KnifeStroke
{
    public const float DownSeconds = 0.7f;
    public const float UpSeconds = 0.5f;

    /// <param name="knife">The knife; it keeps the local x it has at the tap on the way down.</param>
    /// <param name="yDown">The local height of the cut.</param>
    /// <param name="atBottom">The cut: runs when the knife is down, before it rises.</param>
    /// <param name="upTo">Where the knife rises to, asked for once the cut is made.</param>
    /// <param name="done">Runs when the knife is up.</param>
    public static void Run(SceneObject knife, float yDown, Action atBottom, Func<Vector2> upTo, Action done) =>
        knife.MoveLocal(new Vector2(knife.LocalPosition.X, yDown), DownSeconds).SetEase(Ease.Linear).OnComplete(() =>
        {
            atBottom();
            knife.MoveLocal(upTo(), UpSeconds).SetEase(Ease.Linear).OnComplete(done);
        });
}
