// The loading overlay says an advert comes next only while one really is on its way: never offline, never with adverts
// off, and no more once the bar is full and the advert has come.
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Parents;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

public sealed class LoadingNoteTests
{
    private const string Note = "A short advert comes next.";

    private static bool NoteShown(World world)
    {
        var list = new DrawList();
        list.Build(world);
        return list.Items.ToArray().Any(c => c.Kind == DrawKind.Text && c.Text!.Text == Note && c.Text.Object.ActiveInHierarchy);
    }

    // From the menu: to the selection's bar, or straight into a step that opens behind the overlay.
    private static GameHarness Open(bool network, bool advertsOff, bool step)
    {
        var settings = ShellFixture.Settings((ParentSettings.AdvertsOffKey, advertsOff ? 1 : 0));
        var game = ShellFixture.Menu(settings, network);
        if (step)
        {
            game.World.Scenes.LoadNow(Scenes.PizzaBaking);
            game.Host.Frame();
        }
        else
        {
            ShellPlay.Play(game.Player);
            game.Player.Press("Button2");
        }
        return game;
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, false)]
    public void The_advert_note_shows_only_while_an_advert_is_on_its_way(bool network, bool advertsOff, bool step, bool advertComes)
    {
        var game = Open(network, advertsOff, step);
        var shownWhileFilling = false;
        for (var frames = 0; game.World.Find("nextBtn") == null && frames < 1200; frames++)
        {
            game.Host.Frame();
            if (NoteShown(game.World))
            {
                shownWhileFilling = true;
                // Said only while the advert is there to come.
                Assert.True(MobAdsNetwork.interstitial?.IsLoaded() == true, "the note shows with no advert loaded");
            }
        }
        Assert.NotNull(game.World.Find("nextBtn"));
        Assert.Equal(advertComes, shownWhileFilling);
        Assert.Equal(advertComes, game.Sdk().PanelOpen);
        // The title is there whatever the case.
        var list = new DrawList();
        list.Build(game.World);
        Assert.Contains(list.Items.ToArray(), c => c.Kind == DrawKind.Text && c.Text!.Text == "Getting the kitchen ready...");

        // The bar is full: the advert has come (or will not); nothing promises one any more, before or after closing it.
        game.Host.Frame();
        Assert.False(NoteShown(game.World), "the note still shows with the bar full");
        ShellPlay.CloseAdvert(game.Player);
        game.Player.Wait(0.5f);
        Assert.False(NoteShown(game.World), "the note still shows after the advert");
    }
}
