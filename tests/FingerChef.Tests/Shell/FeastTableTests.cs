// The feast shows each dish as this child made it in this run; dishes not made keep their standard pictures.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Feast;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

public sealed class FeastTableTests
{
    private static string[] MadeSprites(GameHarness game, string dish) =>
        game.World.Find("made " + dish) is { } made
            ? made.Children.Select(c => c.Sprite!.Sprite).ToArray()
            : [];

    // Off the screen, clear of whatever scene is open.
    private static readonly Vector2 Away = new(40, 40);

    // Lays a decorated cupcake in the scene, as the decoration step leaves it, and records it as its last step does.
    private static SceneObject DecorateCupcake(GameHarness game, string cream, string fruit, string sprinkles)
    {
        var root = game.World.CreateObject("decorated cupcake");
        (string Sprite, float Y, int Order)[] layers = [("cupcake/cupcake-baked", -1.2f, 1), (cream, -0.4f, 2), (sprinkles, -0.3f, 3), (fruit, 0.3f, 4)];
        foreach (var (sprite, y, order) in layers)
        {
            var o = game.World.CreateObject(sprite, root);
            o.Position = new Vector3(Away.X + 0.5f, Away.Y + y, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = order;
        }
        // Out of the dish's area: a tool on the table is not part of the cupcake.
        var spoon = game.World.CreateObject("spoon", root);
        spoon.Position = new Vector3(Away.X + 5, Away.Y + 2, 0);
        spoon.AddComponent<SpriteRenderer>().Sprite = "common/knife";
        FeastRecord.CaptureArea(game.World, Dish.Cupcake, Away + new Vector2(-1.5f, -2.5f), Away + new Vector2(2.5f, 1.5f));
        return root;
    }

    [Fact]
    public void After_the_four_recipes_the_feast_shows_the_burger_as_built_and_the_cupcake_as_decorated()
    {
        var game = new GameHarness(Scenes.MainMenu);
        var p = game.Player;
        ShellPlay.Play(p);
        WholeGamePlay.PlayChain(p, 1);
        // The decoration's play path picks the chocolate cream, the cherry and the rainbow sprinkles.
        WholeGamePlay.PlayChain(p, 2);
        WholeGamePlay.PlayChain(p, 3);
        WholeGamePlay.PlayChain(p, 4);
        Assert.Equal(Scenes.Final, game.Scene);
        game.Host.Frame();

        var burger = MadeSprites(game, "burger");
        Assert.NotEmpty(burger);
        Assert.Equal("common/plate", burger[0]);
        foreach (var layer in (string[])["burger/bun-bottom", "burger/lettuce", "burger/patty", "burger/cheese", "burger/ketchup", "burger/mustard", "burger/bun-top"])
            Assert.Contains(layer, burger);
        Assert.True(Array.IndexOf(burger, "burger/bun-bottom") < Array.IndexOf(burger, "burger/patty"));
        Assert.True(Array.IndexOf(burger, "burger/patty") < Array.IndexOf(burger, "burger/bun-top"));
        Assert.DoesNotContain("burger/ketchup-bottle", burger);

        Assert.Equal(["cupcake/cupcake-baked", "cupcake/cream-chocolate", "cupcake/sprinkles-rainbow", "cupcake/fruit-cherry"], MadeSprites(game, "cupcake"));
        // The kebabs as fried, standing on end like the standard skewer; the pizza from its plate.
        Assert.Equal(["kebab/kebab-fried", "kebab/kebab-fried"], MadeSprites(game, "kebab"));
        Assert.Equal(game.World.Find("kebab")!.Rotation, game.World.Find("made kebab")!.Rotation, 3);
        Assert.NotEmpty(MadeSprites(game, "pizza"));
        Assert.DoesNotContain("burger/ketchup-bottle", MadeSprites(game, "kebab"));
        // The standard pictures of the made dishes are hidden; the bites still hide what they land on.
        Assert.False(game.World.Find("burger")!.Sprite!.Enabled);
        Assert.All(game.World.Find("made burger")!.Children, c => Assert.Equal(MaskInteraction.VisibleOutsideMask, c.Sprite!.MaskInteraction));
    }

    [Fact]
    public void Each_made_dish_fits_its_standard_pictures_box_so_the_row_keeps_its_spacing()
    {
        var game = new GameHarness(Scenes.CupcakeDecor);
        DecorateCupcake(game, "cupcake/cream-vanilla", "cupcake/choice-fruit-orange", "cupcake/choice-sprinkles-rainbow");
        game.World.Scenes.LoadNow(Scenes.Final);
        game.Host.Frame();

        var standard = game.World.Find("cupcake")!;
        var made = game.World.Find("made cupcake")!;
        Assert.Equal(standard.Position, made.Position);
        var box = standard.Sprite!.Size * new Vector2(standard.LossyScale.X, standard.LossyScale.Y);
        foreach (var piece in made.Children)
        {
            var half = piece.Sprite!.Size * made.LocalScale.X / 2;
            var at = new Vector2(piece.Position.X - made.Position.X, piece.Position.Y - made.Position.Y);
            Assert.InRange(MathF.Abs(at.X) + half.X, 0, box.X / 2 + 0.01f);
            Assert.InRange(MathF.Abs(at.Y) + half.Y, 0, box.Y / 2 + 0.01f);
        }
    }

    [Fact]
    public void The_latest_making_is_shown_and_a_feast_opened_directly_shows_the_standard_looks()
    {
        var direct = new GameHarness(Scenes.Final);
        foreach (var dish in (string[])["burger", "cupcake", "kebab", "pizza"])
        {
            Assert.True(direct.World.Find(dish)!.Sprite!.Enabled);
            Assert.Null(direct.World.Find("made " + dish));
        }

        var game = new GameHarness(Scenes.CupcakeDecor);
        var first = DecorateCupcake(game, "cupcake/cream-chocolate", "cupcake/choice-fruit-blueberries", "cupcake/choice-sprinkles-hearts");
        game.World.Destroy(first);
        game.Host.Frame();
        DecorateCupcake(game, "cupcake/cream-strawberry", "cupcake/choice-fruit-strawberry", "cupcake/choice-sprinkles-chocolate");
        game.World.Scenes.LoadNow(Scenes.Final);
        game.Host.Frame();
        Assert.Equal(["cupcake/cupcake-baked", "cupcake/cream-strawberry", "cupcake/choice-sprinkles-chocolate", "cupcake/choice-fruit-strawberry"], MadeSprites(game, "cupcake"));
        Assert.True(game.World.Find("pizza")!.Sprite!.Enabled);
    }

    [Theory]
    // the part's own flip, its scale across, its parent's scale across: whether the feast must draw it mirrored
    [InlineData(false, 1f, 1f, false)]
    [InlineData(true, 1f, 1f, true)]
    [InlineData(false, -1f, 1f, true)]
    [InlineData(false, 1f, -1f, true)]
    [InlineData(true, -1f, 1f, false)]
    [InlineData(true, 1f, -1f, false)]
    public void The_feast_keeps_a_mirrored_part_of_a_dish_mirrored(bool flip, float scaleX, float parentScaleX, bool mirrored)
    {
        var game = new GameHarness(Scenes.BurgerArrange);
        var root = game.World.CreateObject("built burger");
        root.Position = new Vector3(Away, 0);
        var plate = game.World.CreateObject("plate", root);
        plate.Position = new Vector3(Away, 0);
        plate.AddComponent<SpriteRenderer>().Sprite = "common/plate";
        var holder = game.World.CreateObject("holder", root);
        holder.LocalScale = new Vector3(parentScaleX, 1, 1);
        holder.Position = new Vector3(Away.X + 0.4f, Away.Y + 0.3f, 0);
        var part = game.World.CreateObject("lettuce", holder);
        part.LocalScale = new Vector3(scaleX, 1, 1);
        part.Position = new Vector3(Away.X + 0.4f, Away.Y + 0.3f, 0);
        var sr = part.AddComponent<SpriteRenderer>();
        sr.Sprite = "burger/lettuce";
        sr.FlipX = flip;
        sr.SortingOrder = 2;
        FeastRecord.CaptureArea(game.World, Dish.Burger, Away - new Vector2(3), Away + new Vector2(3));

        game.World.Scenes.LoadNow(Scenes.Final);
        game.Host.Frame();

        var made = game.World.Find("made burger")!;
        var piece = made.Children.Single(c => c.Sprite!.Sprite == "burger/lettuce");
        var plateAgain = made.Children.Single(c => c.Sprite!.Sprite == "common/plate");
        // What the eye sees: the sprite's own flip, turned again by any mirroring scale above it.
        static bool Drawn(SceneObject o) => o.Sprite!.FlipX ^ (o.LossyScale.X < 0);
        Assert.Equal(mirrored, Drawn(piece));
        Assert.False(Drawn(plateAgain), "a part drawn as it is came out mirrored");
        // Left stays left: the piece lies right of the plate's middle as it did.
        Assert.True(piece.Position.X > plateAgain.Position.X, "the part moved to the other side of the dish");
    }
}
