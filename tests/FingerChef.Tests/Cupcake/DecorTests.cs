// The decoration step: the first-category lock, choices dressing the cupcake, the end shown once, the recipe marked done.
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Cupcake;

/// <summary>
/// Plays the cupcake decoration scene through its CupcakeDecor controller and checks what the
/// player gets: which category buttons answer, which pictures land on the cupcake, how often the
/// stars sound and which scene comes next. The base class is started on that scene, and xUnit makes
/// a new instance for each test, so the choices of one test do not reach another through the
/// controller. Recipe progress is read from GameManager.Instance, which the controller's scene
/// shares with the scenes that follow it.
/// </summary>
public sealed class DecorTests() : StepTest(Scenes.CupcakeDecor)
{
    private static readonly string[] Categories = ["cream button", "fruit button", "sprinkles button"];

    /// <summary>
    /// Reads the button's own Enabled flag, so the object must carry a SpriteButton; without one
    /// the test ends in a null reference.
    /// </summary>
    private bool Responds(string name) => Get(name).GetComponent<SpriteButton>()!.Enabled;

    [Fact]
    public void Playing_the_step_dresses_the_cupcake_in_three_layers_and_shows_next()
    {
        CupcakeDecorPlay.PlayDecor(Player);

        AssertStepDone();
        var c = Controller<CupcakeDecor>();
        // The lists count from 0 and the object names from 1, so index 1 here is the second cream.
        Assert.Equal(c.creamList[1], Get("defaultcream").Sprite!.Sprite);
        Assert.Equal(c.fruitList[0], Get("defaultfruit").Sprite!.Sprite);
        Assert.Equal(c.sprinklesList[0], Get("defaultsprinkle").Sprite!.Sprite);
        // A layer can hold a sprite and still be invisible, so full alpha is checked apart from
        // the picture.
        foreach (var layer in (string[])["defaultcream", "defaultfruit", "defaultsprinkle"])
            Assert.Equal(1f, Get(layer).Sprite!.Color.A);
        Assert.True(c.allCheck);
    }

    [Fact]
    public void Until_a_cream_is_chosen_only_the_first_category_responds()
    {
        // No time has passed yet, so even the first category is still locked; it opens during the
        // 1.1 s that follow.
        Assert.All(Categories, name => Assert.False(Responds(name)));
        Player.Wait(1.1f);
        Assert.Equal([true, false, false], Categories.Select(Responds));
        Assert.False(Get("fruit button").GetComponent<FingerChef.Game.Interaction.ButtonEffect>()!.Enabled);

        // Tapping the locked categories opens nothing: the creams stay on show.
        Player.Tap("fruit button").Tap("sprinkles button").Wait(0.2f);
        Assert.NotNull(World.Find("creams"));
        Assert.Null(World.Find("fruits"));
        Assert.Null(World.Find("sprinkles"));

        Player.Tap("cream 3").Wait(0.2f);
        Assert.All(Categories, name => Assert.True(Responds(name)));
        Assert.True(Get("fruit button").GetComponent<FingerChef.Game.Interaction.ButtonEffect>()!.Enabled);
        Player.Tap("fruit button").Wait(0.2f);
        Assert.NotNull(World.Find("fruits"));
        Assert.Null(World.Find("creams"));
    }

    [Fact]
    public void Choosing_again_replaces_the_picture_and_the_end_shows_once()
    {
        CupcakeDecorPlay.PlayDecor(Player);
        Assert.Equal(1, Plays("stars"));

        CupcakeDecorPlay.Choose(Player, "sprinkles button", "sprinkle 4");
        // Two creams in a row: the later one, cream 1, has to win, which is creamList[0] below.
        CupcakeDecorPlay.Choose(Player, "cream button", "cream 4");
        CupcakeDecorPlay.Choose(Player, "cream button", "cream 1");
        Player.Wait(1);

        var c = Controller<CupcakeDecor>();
        Assert.Equal(c.sprinklesList[3], Get("defaultsprinkle").Sprite!.Sprite);
        Assert.Equal(c.creamList[0], Get("defaultcream").Sprite!.Sprite);
        Assert.Equal(1, Plays("stars"));
        Assert.NotNull(World.Find("next"));
    }

    [Fact]
    public void The_cupcake_counts_as_done_when_the_player_goes_home_at_once()
    {
        // True before anything is chosen: reaching this step is enough, so leaving at once must
        // not take it back.
        Assert.True(GameManager.Instance.check2);

        Player.Tap("home");
        Player.WaitForScene(Scenes.MainMenu);

        Assert.True(GameManager.Instance.check2);
    }

    /// <summary>
    /// The number counts from 1 like the object names, so 0 is refused along with -1 and 5.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_choice_number_outside_its_list_changes_nothing(int num)
    {
        var c = Controller<CupcakeDecor>();
        var before = Get("defaultcream").Sprite!.Sprite;

        c.creamButtons(num);
        c.fruitButtons(num);
        c.sprinkleButtons(num);

        Assert.False(c.creamCheck || c.fruitCheck || c.sprinkleCheck);
        Assert.Equal(before, Get("defaultcream").Sprite!.Sprite);
        Assert.Equal(0f, Get("defaultcream").Sprite!.Color.A);
    }

    [Theory]
    [InlineData(false, false, false, Scenes.Sel)]
    [InlineData(true, true, true, Scenes.Final)]
    [InlineData(true, false, true, Scenes.Sel)]
    public void Next_leads_to_the_feast_only_when_every_recipe_is_done(bool burger, bool kebab, bool pizza, int expected)
    {
        // check2 is already true on this step, so only the other three vary; the last row shows
        // that one missing recipe is enough to lead back to Sel.
        var progress = GameManager.Instance;
        (progress.check1, progress.check3, progress.check4) = (burger, kebab, pizza);
        CupcakeDecorPlay.PlayDecor(Player);

        Player.Tap("next");
        Player.WaitForScene(expected);
    }
}
