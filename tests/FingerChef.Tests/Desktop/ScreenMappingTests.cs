// Drawing and clicking agree: a sprite drawn by the window is hit where it appears, at every window size.
using System.Numerics;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Desktop;

/// <summary>
/// Holds three things together: the matrix and corners the window draws with, the camera's own
/// conversions between screen and world, and the colliders that clicks hit. The main test builds a
/// tilted, stretched scene, takes a sprite's corners in pixels, and sends points near them back
/// through the camera into a hit test. The others compare the matrix with the camera directly and
/// check the pixel size of a transformed sprite. The camera must get its screen size before a
/// matrix is taken from it.
/// </summary>
public sealed class ScreenMappingTests
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1280, 720 }, { 640, 360 }, { 1920, 1080 }, { 2560, 1440 },
        { 1024, 768 },   // 4:3, the narrowest view
        { 1000, 1000 },  // narrower still: bars above and below
        { 2560, 1080 },  // wider than 2:1: bars at the sides
        { 1366, 768 },
    };

    /// <summary>
    /// A rotated child under a parent with uneven scale gives a skewed sprite, so a mapping that
    /// treats sprites as upright or evenly scaled rectangles fails.
    /// </summary>
    private static (FixtureWorld Fixture, SceneObject Target, BoxCollider Collider) Scene()
    {
        var content = new ContentLibrary(new MemoryContentSource().AddSprite("box", 1.5f).AddSprite("bg", 20f));
        var f = new FixtureWorld(content);
        var bg = f.Object("background");
        bg.AddComponent(new SpriteRenderer { Sprite = "bg", SortingLayer = SortingLayers.Background });
        var parent = f.Object("tray", new Vector2(1.5f, -0.5f));
        parent.LocalRotation = 30f;
        parent.LocalScale = new Vector3(1.2f, 0.8f, 1f);
        var target = f.Object("onion", new Vector2(0.4f, 0.3f), parent);
        target.LocalRotation = -15f;
        target.AddComponent(new SpriteRenderer { Sprite = "box", Pivot = new Vector2(0.2f, 0.7f), FlipX = true });
        // The offset runs from pivot to picture centre: 0.5 - 0.2 = 0.3 and 0.5 - 0.7 = -0.2,
        // times the 1.5 unit size, giving (0.45, -0.3). FlipX does not change its sign, so the
        // flipped sprite is expected to cover the same rectangle.
        var collider = new BoxCollider { Size = new Vector2(1.5f, 1.5f), Offset = new Vector2(0.3f * 1.5f, -0.2f * 1.5f) };
        target.AddComponent(collider);
        return (f, target, collider);
    }

    /// <summary>
    /// Throws when the sprite is absent, so a drawing failure is named rather than showing up later
    /// as a missed hit.
    /// </summary>
    private static DrawCommand CommandOf(DrawList list, string sprite)
    {
        foreach (var c in list.Items) if (c.Sprite == sprite) return c;
        throw new InvalidOperationException($"{sprite} not drawn");
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void The_drawn_centre_of_a_sprite_hits_its_collider(int width, int height)
    {
        var (f, _, collider) = Scene();
        f.World.Camera.SetScreenSize(width, height);
        var list = new DrawList();
        list.Build(f.World);
        var toPixel = ScreenMapping.WorldToPixel(f.World.Camera);
        var c = CommandOf(list, "box");
        Span<Vector2> corners = stackalloc Vector2[4];
        ScreenMapping.SpriteCorners(c.Transform, c.Size, c.Pivot, toPixel, corners);

        // The skewed sprite is still a parallelogram, so the mean of its corners is its exact
        // centre.
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4;
        Assert.Same(collider, f.World.HitTest(Xy(f.World.Camera.ScreenToWorld(centre))));

        // Just outside each drawn edge is outside the collider: the drawing is not larger or shifted.
        for (var i = 0; i < 4; i++)
        {
            // Two pixels either side of an edge's midpoint must give different answers, which
            // bounds the mismatch. At 640x360 there are 45 pixels to a unit, so two pixels are
            // about 0.04 units.
            var mid = (corners[i] + corners[(i + 1) % 4]) / 2;
            var outward = Vector2.Normalize(mid - centre);
            Assert.NotSame(collider, f.World.HitTest(Xy(f.World.Camera.ScreenToWorld(mid + outward * 2f))));
            Assert.Same(collider, f.World.HitTest(Xy(f.World.Camera.ScreenToWorld(mid - outward * 2f))));
        }
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Pixels_and_world_points_map_both_ways_like_the_camera(int width, int height)
    {
        var camera = new OrthoCamera();
        camera.SetScreenSize(width, height);
        // Off the origin, so a matrix that ignored the camera's position would fail.
        camera.Position = new Vector2(0.25f, -0.5f);
        var toPixel = ScreenMapping.WorldToPixel(camera);
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(-7.1f, 3.9f), new Vector2(6.5f, -4f), new Vector2(2.2f, 1.3f) })
        {
            var pixel = Vector2.Transform(p, toPixel);
            Assert.Equal(camera.WorldToScreen(p), pixel, new VectorClose(1e-3f));
            Assert.Equal(p, Xy(camera.ScreenToWorld(pixel)), new VectorClose(1e-4f));
        }
        // The view's edges land on the viewport's edges.
        var vp = camera.Viewport;
        // World Y grows upwards and pixel Y downwards, so the top edge is plus HalfHeight. With
        // bars the viewport's corner is not (0, 0), which tests the matrix's offset too.
        var topLeft = Vector2.Transform(camera.Position + new Vector2(-camera.ViewWidth / 2, OrthoCamera.HalfHeight), toPixel);
        Assert.Equal(new Vector2(vp.X, vp.Y), topLeft, new VectorClose(1e-2f));
    }

    [Fact]
    public void The_pixel_extent_follows_scale_and_rotation()
    {
        var camera = new OrthoCamera();
        camera.SetScreenSize(1280, 720); // 90 px per unit
        var toPixel = ScreenMapping.WorldToPixel(camera);
        // Matrix3x2 products apply from left to right: scale, then turn, then move.
        var m = Matrix3x2.CreateScale(2f, 0.5f) * Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(3, 1);
        var extent = ScreenMapping.PixelExtent(m, new Vector2(1.5f, 1f), toPixel);
        // Expected is 270 by 45 pixels: the extent is measured along the sprite's own axes, so the
        // quarter turn does not swap the sides and the move adds nothing.
        Assert.Equal(new Vector2(1.5f * 2 * 90, 0.5f * 90), extent, new VectorClose(1e-3f));
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private sealed class VectorClose(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
