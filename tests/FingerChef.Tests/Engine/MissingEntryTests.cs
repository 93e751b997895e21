// A scene file that gives fewer hint arrows than its step shows plays on: a missing arrow is simply not shown.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using FingerChef.Game.PlayPaths;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Empties the arrow list of a real scene in memory, then has the scripted player play that scene
/// to its end. The altered content must first pass the check of all scenes, as an empty list is
/// allowed here.
/// </summary>
public sealed class MissingEntryTests
{
    [Theory]
    [InlineData(7, "scenes/07-burger-fry.yaml", "arrowList: [arrow stove, arrow pan]")]
    [InlineData(14, "scenes/14-kebab-mince.yaml", "arrowList: [arrow machine, arrow meat]")]
    [InlineData(15, "scenes/15-kebab-making.yaml", "arrowList: [arrow chilli, arrow salt, arrow plate, arrow bowl]")]
    [InlineData(16, "scenes/16-kebab-fry.yaml", "arrowList: [arrow stove, arrow serving plate, arrow pan, arrow oil]")]
    public void A_step_whose_file_gives_no_arrows_plays_to_its_end(int scene, string file, string arrows)
    {
        var source = new MemoryContentSource(GameHarness.Content.Source);
        var text = source.ReadText(file);
        // Replace leaves the text alone when it finds nothing, so without this assert a reworded
        // scene file would let the test pass on unchanged content.
        Assert.Contains(arrows, text);
        source.Add(file, text.Replace(arrows, "arrowList: []"));
        var content = new ContentLibrary(source);
        GameSetup.CheckAllScenes(content, c => new HeadlessHost(c, w => GameSetup.Configure(w)).World);

        var host = new HeadlessHost(content, w => GameSetup.Configure(w));
        var player = new ScriptedPlayer(host);
        host.World.Scenes.LoadNow(scene);
        host.Frame();
        ScenePlays.PlayCurrent(player);

        // The object named next serves as the sign that the play reached its end.
        Assert.NotNull(host.World.Find("next"));
    }
}
