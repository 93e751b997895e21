// The mixing step: behind the overlay, two powders poured by their bottles, the vegetables tipped in, twenty taps.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

[Collection(nameof(GameState))]
public sealed class MakingTests() : StepTest(Scenes.KebabMaking)
{
    [Fact]
    public void Playing_the_step_seasons_the_mince_mixes_in_the_vegetables_and_ends_once()
    {
        KebabPlay.PlayMaking(Player);
        Player.Wait(1);

        AssertStepDone();
        Assert.Equal(Enumerable.Range(1, 20).Select(n => "tap count: " + n), LogLines.Where(l => l.StartsWith("tap count: ")));
        Assert.Single(LogLines, "mixing done");
    }
}
