// A child who watches the idle hand and then does exactly what it showed, gesture after gesture.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Assist;

namespace FingerChef.Tests.Support;

public static class HandCopier
{
    /// <summary>
    /// Plays the step on screen by copying the hand until the scene changes or <paramref name="most"/> gestures were
    /// copied. <paramref name="watching"/> runs on every frame of a showing, <paramref name="copying"/> on every frame of
    /// the copy. Returns what each gesture pressed first, in order.
    /// </summary>
    public static List<string> Play(GameHarness game, Action? watching = null, Action? copying = null, int most = 60)
    {
        var scene = game.Scene;
        var hand = game.World.FindIncludingInactive("idle hand")!;
        var path = new List<(Vector2 At, bool Down)>();
        var shown = new List<string>();
        for (var n = 0; n < most && game.Scene == scene; n++)
        {
            game.Player.WaitUntil(() => hand.ActiveSelf || game.Scene != scene, 40, $"the hand (after {string.Join(", ", shown)})");
            if (game.Scene != scene) break;
            // Watch the whole gesture first (touching would hide it), then do exactly that.
            path.Clear();
            while (hand.ActiveSelf && game.Scene == scene)
            {
                watching?.Invoke();
                path.Add((IdleHelp.TipOf(hand), IdleHelp.PressesNow(hand)));
                game.Host.Frame();
            }
            var from = path.Find(p => p.Down).At;
            shown.Add($"{game.World.HitTest(from)?.Object.Name ?? "nothing"} ({from.X:F1}, {from.Y:F1})");
            foreach (var point in path)
            {
                game.Player.Follow([point]);
                copying?.Invoke();
            }
            game.Player.Release();
        }
        return shown;
    }
}
