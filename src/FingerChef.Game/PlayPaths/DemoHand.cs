// The hand a watching grown-up follows while the game plays by itself: it sits on the pointer and presses with it.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.PlayPaths;

/// <summary>A white glove drawn over everything at the pointer, a little smaller while pressing. It has no collider.</summary>
public sealed class DemoHand : Behaviour
{
    // From the picture's pivot to its fingertip, which is where the pointer is.
    private static readonly Vector3 Fingertip = new(-0.19f, 0.58f, 0);

    /// <summary>Creates the hand; it lives across scene loads.</summary>
    public static SceneObject Show(World world)
    {
        var hand = world.CreateObject("demo hand");
        var sprite = hand.AddComponent<SpriteRenderer>();
        sprite.Sprite = "common/hand-pointer";
        sprite.SortingLayer = SortingLayers.Ads;
        sprite.SortingOrder = short.MaxValue;
        hand.AddComponent<DemoHand>();
        world.KeepAlive(hand);
        return hand;
    }

    public override void Update()
    {
        var pressed = Pointer.IsDown;
        var scale = pressed ? 0.88f : 1f;
        Object.LocalScale = new Vector3(scale, scale, 1);
        Object.Position = PointerWorld - Fingertip * scale;
    }
}
