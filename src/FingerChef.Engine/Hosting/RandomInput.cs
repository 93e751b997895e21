// A seeded stream of a small child's input: taps, quick taps, wild drags (off the screen too), holds, rubbing and pauses.
using System.Numerics;

namespace FingerChef.Engine.Hosting;

/// <summary>
/// Plays random input on whatever is on screen, biased towards what can be tapped or dragged. The same seed replays
/// the same input exactly. Objects for which <c>avoid</c> says true (the buttons that leave the scene) are never
/// aimed at on purpose.
/// </summary>
public sealed class RandomInput(ScriptedPlayer player, int seed, Func<SceneObject, bool>? avoid = null)
{
    private readonly Random _random = new(seed);
    private readonly List<SceneObject> _targets = new();

    public int Seed { get; } = seed;

    /// <summary>What the last action was, for a failure message.</summary>
    public string LastAction { get; private set; } = "nothing yet";

    /// <summary>Plays for this many seconds of game time, or until <paramref name="stop"/> says so.</summary>
    public void Play(float seconds, Func<bool>? stop = null)
    {
        var end = player.Host.Now + seconds;
        while (player.Host.Now < end && stop?.Invoke() != true) OneAction();
        player.Release();
    }

    private void OneAction()
    {
        var from = PickPoint();
        switch (_random.Next(10))
        {
            case 0:
            case 1:
                LastAction = $"tap at {from}";
                player.TapAt(from);
                break;
            case 2:
                // A tap shorter than a frame's worth of holding: down and up on consecutive frames, then straight on.
                LastAction = $"quick tap at {from}";
                player.Host.PointerToWorld(from);
                player.Host.SetPointerDown(true);
                player.Host.Frame();
                player.Host.SetPointerDown(false);
                player.Host.Frame();
                break;
            case 3:
            case 4:
            case 5:
                var to = _random.Next(4) == 0 ? OffScreenPoint() : PickPoint();
                LastAction = $"drag {from} -> {to}";
                player.DragPointer(from, to, _random.Next(2, 45));
                break;
            case 6:
                LastAction = $"hold at {from}";
                player.Host.PointerToWorld(from);
                player.Hold(0.2f + (float)_random.NextDouble() * 1.5f);
                player.Release();
                break;
            case 7:
                // Rubbing back and forth around the point, as stirring, rolling and grating want.
                var reach = new Vector2(0.3f + (float)_random.NextDouble(), 0.2f + (float)_random.NextDouble() * 0.6f);
                LastAction = $"rub around {from}";
                player.DragPointer(from, from + reach, 3, release: false);
                player.Scrub(from + reach, from - reach, _random.Next(2, 12), _random.Next(3, 8));
                player.Release();
                break;
            case 8:
                LastAction = $"drag off the screen from {from}";
                player.DragPointer(from, OffScreenPoint(), _random.Next(3, 20));
                break;
            default:
                LastAction = "wait";
                player.Wait((float)_random.NextDouble() * 0.8f);
                break;
        }
    }

    // Mostly something that takes a press; sometimes anywhere in view; never a press on what is to be avoided.
    private Vector2 PickPoint()
    {
        while (true)
        {
            var p = AnyPoint();
            if (avoid == null || player.World.HitTest(p) is not { } hit || !avoid(hit.Object)) return p;
        }
    }

    private Vector2 AnyPoint()
    {
        if (_random.Next(4) > 0)
        {
            _targets.Clear();
            foreach (var root in player.World.Roots) Collect(root);
            if (_targets.Count > 0)
            {
                var o = _targets[_random.Next(_targets.Count)];
                var p = ScriptedPlayer.TapPoint(o);
                // Not always dead centre: a child's finger lands anywhere on the thing.
                return p + new Vector2((float)(_random.NextDouble() - 0.5) * 0.5f, (float)(_random.NextDouble() - 0.5) * 0.5f);
            }
        }
        var half = player.World.Camera.ViewWidth / 2;
        return new Vector2((float)(_random.NextDouble() * 2 - 1) * half, (float)(_random.NextDouble() * 2 - 1) * OrthoCamera.HalfHeight);
    }

    private Vector2 OffScreenPoint()
    {
        var side = _random.Next(4);
        var along = (float)(_random.NextDouble() * 2 - 1) * 6;
        return side switch { 0 => new(-14, along), 1 => new(14, along), 2 => new(along, -9), _ => new(along, 9) };
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<BoxCollider>() is { Enabled: true, IsRemoved: false } && avoid?.Invoke(o) != true) _targets.Add(o);
        for (var i = 0; i < o.ChildCount; i++) Collect(o.GetChild(i));
    }
}
