// Which decoded one-shots the sound device keeps across scene switches.
using FingerChef.Desktop.Audio;

namespace FingerChef.Tests.Desktop;

public sealed class ClipShelfAudioTests
{
    private static readonly IReadOnlySet<string> Silent = new HashSet<string>();

    [Theory]
    // Played in the scene now on show, or in the one before it: kept.
    [InlineData(5, 5, true)]
    [InlineData(4, 5, true)]
    // Played two or more scenes back: let go.
    [InlineData(3, 5, false)]
    [InlineData(0, 5, false)]
    // A jump of several switches between two sweeps counts them all.
    [InlineData(2, 9, false)]
    public void A_clip_stays_while_the_scene_on_show_or_the_one_before_played_it(int played, int scene, bool kept)
    {
        var shelf = new ClipShelf();
        shelf.Played("click", played);

        var gone = shelf.Sweep(scene, Silent);

        Assert.Equal(kept, shelf.Holds("click"));
        Assert.Equal(kept ? [] : ["click"], gone);
    }

    [Fact]
    public void Playing_a_clip_again_keeps_it_two_more_scenes()
    {
        var shelf = new ClipShelf();
        shelf.Played("click", 1);
        shelf.Played("stars", 1);
        shelf.Played("click", 2);

        Assert.Equal(["stars"], shelf.Sweep(3, Silent));
        Assert.True(shelf.Holds("click"));
        Assert.Empty(shelf.Sweep(3, Silent));
        Assert.Equal(["click"], shelf.Sweep(4, Silent));
        Assert.Equal(0, shelf.Count);
    }

    [Fact]
    public void A_clip_a_voice_still_sounds_is_kept_until_a_sweep_after_it_ended()
    {
        var shelf = new ClipShelf();
        shelf.Played("frying", 1);
        shelf.Played("click", 1);

        Assert.Equal(["click"], shelf.Sweep(3, new HashSet<string> { "frying" }));
        Assert.True(shelf.Holds("frying"));
        Assert.Equal(["frying"], shelf.Sweep(4, Silent));
    }

    [Fact]
    public void A_clip_let_go_and_played_again_is_back_on_the_shelf()
    {
        var shelf = new ClipShelf();
        shelf.Played("v1", 1);
        Assert.Equal(["v1"], shelf.Sweep(3, Silent));

        shelf.Played("v1", 3);

        Assert.True(shelf.Holds("v1"));
        Assert.Empty(shelf.Sweep(4, Silent));
        Assert.Equal(["v1"], shelf.Sweep(5, Silent));
    }
}
