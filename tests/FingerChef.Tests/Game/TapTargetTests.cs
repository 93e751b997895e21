// Everything a child taps or drags has a hit area a small finger finds: at least 0.9 world units a side.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Gate;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

public sealed class TapTargetTests
{
    /// <summary>0.9 world units: about 80 px at 1280x720, where the view is 8 units high.</summary>
    public const float MinSide = 0.9f;

    // A collider wider than this is a shade that blocks taps, not something to aim at.
    private const float Blocker = 7.5f;

    public static TheoryData<int> Scenes() => new() { 0, 1, 5, 6, 7, 8, 20 };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_a_child_taps_is_big_enough(int scene)
    {
        var game = new GameHarness(scene);
        // The grown-up question and the adverts' panels sit over every scene.
        ParentalGate.For(game.World).Open("https://fingerchef.example/");
        var small = new List<string>();
        foreach (var root in game.World.Roots) Visit(root, small);
        Assert.True(small.Count == 0, $"scene {scene}: hit areas under {MinSide} units:\n" + string.Join("\n", small));
    }

    private static void Visit(SceneObject o, List<string> small)
    {
        // The developers' advert panel is off in the shipped game.
        if (o.Name == "ads test panel") return;
        var collider = o.GetComponent<BoxCollider>();
        if (collider != null && Tappable(o))
        {
            var scale = o.LossyScale;
            var side = collider.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            if (MathF.Max(side.X, side.Y) < Blocker && MathF.Min(side.X, side.Y) < MinSide)
                small.Add($"  {o.Path}: {side.X:0.00} x {side.Y:0.00}");
        }
        foreach (var c in o.Children) Visit(c, small);
    }

    // Something responds to a press on it: a behaviour that handles the pointer on its object.
    private static bool Tappable(SceneObject o) => o.Components.OfType<Behaviour>().Any(b =>
        b.GetType().GetMethod(nameof(Behaviour.OnPointerDown))!.DeclaringType != typeof(Behaviour));
}
