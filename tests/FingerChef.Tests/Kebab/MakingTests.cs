// The mixing step: behind the overlay, two powders poured by their bottles, the vegetables tipped in, twenty taps.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

/// <summary>
/// Plays the mixing scene with a scripted finger and checks the order of turns, the counts and
/// where things end up. The steps form a fixed chain: the overlay is closed, then the chilli
/// bottle, the salt bottle and the plate go to the bowl, and only then does the bowl's button take
/// taps. ReadyToMix walks that chain and TapBowl adds the taps. Results are read from the log, the
/// played clips, the scene objects and the static counters of KebabMaking.
/// </summary>
public sealed class MakingTests() : StepTest(Scenes.KebabMaking)
{
    private static readonly string[] Voices = ["v1", "v2", "v3", "v4", "v5", "v6"];

    /// <summary>
    /// Counts the plays of the six voice clips since the game started, so a test has to compare it
    /// with an earlier count to see what one action added.
    /// </summary>
    private int PraiseCount() => Audio.Plays.Count(c => Voices.Contains(c.Clip));

    private void ReadyToMix()
    {
        KebabPlay.CloseOverlay(Player);
        KebabPlay.PourSeasonings(Player);
        // The button is enabled only after both bottles and the plate have gone in, so this wait
        // also covers the last animation before the mixing.
        StepPlay.WaitButtonReady(Player, Get("meat bowl"));
    }

    private void TapBowl(int times)
    {
        var bowl = Get("meat bowl");
        // The pause lets the button come up again. It ignores a press while it is still pressed,
        // so without the pause some taps would be lost and the count would fall short.
        for (var i = 0; i < times; i++) Player.Tap(bowl).Wait(0.05f);
    }

    [Fact]
    public void Playing_the_step_seasons_the_mince_mixes_in_the_vegetables_and_ends_once()
    {
        KebabPlay.PlayMaking(Player);
        Player.Wait(1);

        AssertStepDone();
        // A powder layer lies in the bowl at a scale of 0.08 until its bottle pours, so full size
        // shows that the pouring ran to its end.
        Assert.Equal(new Vector3(1, 1, 0), Get("chilli layer").LocalScale);
        Assert.Equal(new Vector3(1, 1, 0), Get("salt layer").LocalScale);
        Assert.Equal("meat bowl", Get("all").Parent!.Name);
        Assert.Equal(new Vector3(0.089f, 0.123f, 0), Get("all").LocalPosition);
        // The entire list is compared, so a skipped, repeated or misplaced count fails, and so
        // does a 21st.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => "tap count: " + n), LogLines.Where(l => l.StartsWith("tap count: ", StringComparison.Ordinal)));
        Assert.Single(LogLines, "mixing done");
        Assert.Equal(2, Audio.Plays.Count(c => c.Clip == "salting" && c.Stopped));
        Assert.DoesNotContain(Audio.Plays, c => c.Clip == "v6");
    }

    [Fact]
    public void Twenty_taps_finish_the_mixing_once_and_later_taps_change_nothing()
    {
        ReadyToMix();
        var hand = Get("mixing hand").Sprite!;
        var tomato = Get("chopped tomato").Sprite!;
        var onion = Get("chopped onion").Sprite!;

        TapBowl(19);
        Assert.Null(World.Find("next"));
        Assert.True(hand.FlipX, "the hand is flipped on odd taps");
        Assert.Equal(0.05f, tomato.Color.A, 3);
        Assert.Equal(0.0f, onion.Color.A, 3);

        TapBowl(1);
        Assert.NotNull(World.Find("next"));
        // The twentieth tap ends the mixing without fading the tomato further: the alpha is the
        // same 0.05 as after tap 19.
        Assert.Equal(0.05f, tomato.Color.A, 3);
        Assert.Equal(new Vector3(15, 15, 0), Get("plate").LocalPosition);

        TapBowl(4);
        // Calls the controller directly, past the button, so the limit of twenty has to hold in
        // tapBowl itself and not only through a button that takes no more taps.
        Controller<KebabMaking>().tapBowl();
        Player.Wait(1);

        Assert.Equal(20, KebabMaking.bowlTapCount);
        Assert.Single(LogLines, "mixing done");
        Assert.DoesNotContain("tap count: 21", LogLines);
        Assert.Equal(1, Plays("stars"));
        Assert.Null(World.Find("arrow bowl"));
    }

    [Fact]
    public void The_hand_flips_back_and_forth_with_each_tap()
    {
        ReadyToMix();
        var hand = Get("mixing hand").Sprite!;
        var flips = new List<bool>();

        for (var tap = 0; tap < 4; tap++)
        {
            TapBowl(1);
            flips.Add(hand.FlipX);
        }

        Assert.Equal([true, false, true, false], flips);
    }

    [Theory]
    // Each straight drag from the bottle's home passes by the bowl's box, which would take it at once.
    [InlineData("chilli powder bottle", -2.0f, 2.5f)]     // high above the table
    [InlineData("chilli powder bottle", -5f, -3f)]        // down to the left
    [InlineData("salt powder bottle", -15f, 8f)]          // off the screen
    [InlineData("salt powder bottle", 3.0f, -3.5f)]       // under the bowl to the right
    public void A_bottle_dropped_outside_the_bowl_returns_home_and_pours_nothing(string name, float x, float y)
    {
        KebabPlay.CloseOverlay(Player);
        // The salt bottle gets its turn only after the chilli, so its cases pour the chilli first.
        // They therefore start with a bottleCount above zero.
        if (name == "salt powder bottle") Player.Drag(Draggable("chilli powder bottle"), KebabPlay.Bowl);
        var bottle = Draggable(name);
        var home = bottle.LocalPosition;
        var order = bottle.Sprite!.SortingOrder;
        // Taken after the chilli's possible pour, so the comparisons at the end show only what the
        // missed drop did.
        var salting = Plays("salting");
        var layer = Get(name == "salt powder bottle" ? "salt layer" : "chilli layer");
        var count = KebabMaking.bottleCount;

        Player.Drag(bottle, new Vector2(x, y), release: false);
        Assert.NotNull(World.Find("arrow bowl"));
        Assert.Equal(SortingLayers.Loading, bottle.Sprite.SortingLayer);
        // The two seconds give a wrongly started pour time to show up in the sound, the layer or
        // the count.
        Player.Release().Wait(2);

        Assert.Equal(home, bottle.LocalPosition);
        Assert.Equal(0f, bottle.LocalRotation);
        Assert.Equal(order, bottle.Sprite.SortingOrder);
        Assert.Equal(SortingLayers.Default, bottle.Sprite.SortingLayer);
        Assert.Null(World.Find("arrow bowl"));
        // The hint depends on how many bottles are done: with none it points at the chilli again,
        // otherwise at the salt.
        Assert.NotNull(World.Find(count == 0 ? "arrow chilli" : "arrow salt"));
        Assert.Equal(salting, Plays("salting"));
        Assert.Equal(new Vector3(0.08f), layer.LocalScale);
        Assert.Equal(count, KebabMaking.bottleCount);
        // The drag component must survive the miss, or the child could not try again and the step
        // would be stuck.
        Assert.NotNull(bottle.GetComponent<KebabDrag>());
    }

    [Fact]
    public void Each_item_waits_for_its_turn_and_the_praise_follows_the_second_bottle_and_the_plate()
    {
        KebabPlay.CloseOverlay(Player);
        var salt = Get("salt powder bottle");
        var plate = Get("plate");
        var bowl = Get("meat bowl");
        var afterIntro = PraiseCount();

        Player.Drag(Draggable("chilli powder bottle"), KebabPlay.Bowl);
        // An item whose turn has not come has no drag component at all, which is what keeps it
        // from being carried.
        Assert.Null(salt.GetComponent<KebabDrag>());
        // Called for its wait, not its result: it returns once the salt bottle can be dragged.
        Draggable("salt powder bottle");
        // The first bottle earns no voice. The second bottle and the plate add one each, which
        // gives the afterIntro + 2 at the end.
        Assert.Equal(afterIntro, PraiseCount());
        Assert.Null(plate.GetComponent<KebabDrag>());

        Player.Drag(salt, KebabPlay.Bowl);
        Assert.False(bowl.GetComponent<SpriteButton>()!.Enabled);
        Draggable("plate");
        Assert.Equal(afterIntro + 1, PraiseCount());

        Player.Drag(plate, KebabPlay.Bowl);
        Assert.False(bowl.GetComponent<SpriteButton>()!.Enabled);
        StepPlay.WaitButtonReady(Player, bowl);
        Assert.Equal(afterIntro + 2, PraiseCount());
        Assert.NotNull(World.Find("arrow bowl"));
        Assert.Equal(new Vector3(3.43f, -2.55f, 0), plate.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_bottle_is_ready_behind_the_overlay_which_keeps_the_scene_covered_until_closed(bool online)
    {
        var game = Start(network: online);
        var p = game.Player;
        var chilli = StepPlay.WaitDraggable(p, "chilli powder bottle");
        Assert.True(p.Get("loadingScene").ActiveSelf);
        // Exactly one of the two overlay pictures may be present: "loadingad" with a network,
        // "loading" without.
        Assert.Equal(online, game.World.Find("loadingad") != null);
        Assert.Equal(!online, game.World.Find("loading") != null);
        var home = chilli.LocalPosition;

        // The overlay takes the finger: the bottle stays.
        p.DragPointer(new Vector2(chilli.Position.X, chilli.Position.Y), KebabPlay.Bowl);
        // Had the finger reached the bottle, this drag would have ended in the bowl and poured, as
        // the drag to the same point does below once the overlay is closed.
        Assert.Equal(home, chilli.LocalPosition);
        Assert.Equal(0, game.Host.Audio.Plays.Count(c => c.Clip == "salting"));

        KebabPlay.CloseOverlay(p);
        Assert.Null(game.World.Find("loadingScene"));
        p.Drag(chilli, KebabPlay.Bowl);
        p.WaitUntil(() => game.Host.Audio.Plays.Any(c => c.Clip == "salting"), 3, "the chilli to pour");
    }
}
