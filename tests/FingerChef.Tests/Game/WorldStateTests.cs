// Two games in one process share nothing: progress, the feast's record, the single music and ads objects and the
// step counters belong to the world that plays them.
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Feast;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

/// <summary>
/// Checks that state reached through static members, such as GameManager.Instance, Sel.adCount and
/// FeastRecord, follows the world being run. The first test makes two harnesses on one thread:
/// creating the second switches the statics to it, and a frame of the first switches them back. The
/// second test plays two recipes on two threads and has each thread read the statics for itself.
/// </summary>
public sealed class WorldStateTests
{
    /// <summary>
    /// Reads whichever world is current on the calling thread, so the same call gives different
    /// answers as the test goes on.
    /// </summary>
    private static bool[] Flags()
    {
        var p = GameManager.Instance;
        return [p.check1, p.check2, p.check3, p.check4];
    }

    [Fact]
    public void A_second_world_starts_as_a_new_process_would_and_the_first_keeps_what_it_played()
    {
        var first = new GameHarness(Scenes.MainMenu);
        ShellPlay.Play(first.Player);
        WholeGamePlay.PlayChain(first.Player, 1);
        var firstMusic = BgSoundController.instance;
        var firstAds = MobAdsNetwork.instance;
        Assert.Equal([true, false, false, false], Flags());
        Assert.True(FeastRecord.TryGet(Dish.Burger, out _));
        Assert.NotNull(firstMusic);
        Assert.NotNull(firstAds);
        // Made non-zero here so that the 0 read in the second world means something.
        Assert.Equal(1, Sel.adCount);

        var second = new GameHarness(Scenes.MainMenu);

        Assert.Equal([false, false, false, false], Flags());
        Assert.Equal("", GameManager.Instance.previousScene);
        Assert.False(FeastRecord.TryGet(Dish.Burger, out _));
        Assert.Equal(0, Sel.adCount);
        Assert.False(BurgerIngsCut.checkIng);
        // The second menu's music and ads manager are its own: the first world's living ones do not make them leave.
        Assert.Same(second.World, BgSoundController.instance?.World);
        Assert.Same(second.World, MobAdsNetwork.instance?.World);
        Assert.False(firstMusic.Object.IsDestroyed);

        // One frame of the first host makes its world current again; the statics must then show
        // its old values, untouched by the second.
        first.Host.Frame();
        Assert.Equal([true, false, false, false], Flags());
        Assert.Same(firstMusic, BgSoundController.instance);
        Assert.Same(firstAds, MobAdsNetwork.instance);
        Assert.True(FeastRecord.TryGet(Dish.Burger, out _));
    }

    [Fact]
    public void Games_played_on_two_threads_at_once_each_set_only_their_own_flag()
    {
        // Holds both threads until each has built its game, so that the two recipes are played at
        // the same time and not one after the other.
        var start = new Barrier(2);
        var results = new (bool[] Flags, bool Cupcake, bool Burger)[2];
        var errors = new Exception?[2];
        var threads = new[] { 1, 2 }.Select((recipe, i) => new Thread(() =>
        {
            // An exception that escaped a thread would end the test process, so it is kept and
            // asserted after the join.
            try
            {
                var game = new GameHarness(Scenes.Sel);
                start.SignalAndWait();
                WholeGamePlay.PlayChain(game.Player, recipe);
                // Read on the thread that played, since the main thread would not see this world's
                // state.
                results[i] = (Flags(), FeastRecord.TryGet(Dish.Cupcake, out _), FeastRecord.TryGet(Dish.Burger, out _));
            }
            catch (Exception e) { errors[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        // Checked first because a thread that failed leaves its result at the default, with null
        // flags, which would hide the real cause.
        Assert.Equal([null, null], errors);
        Assert.Equal([true, false, false, false], results[0].Flags);
        Assert.Equal((false, true), (results[0].Cupcake, results[0].Burger));
        Assert.Equal([false, true, false, false], results[1].Flags);
        Assert.Equal((true, false), (results[1].Cupcake, results[1].Burger));
    }
}
