// Every touch a step's play path makes gets an answer a child can hear or see.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

/// <summary>
/// Plays steps through a ScriptedPlayer whose touches pass through a TouchAnswers watcher, then
/// reads the watcher's lists of checked and unanswered touches. The watcher wraps the game's host
/// and audio, so it has to exist before the player that is built on it. One theory runs the real
/// play paths; the other two test the watcher itself, on an object made on the spot and on a slot
/// from a scene file, so that an empty list of unanswered touches can be believed.
/// </summary>
public sealed class TouchAnswerTests
{
    public static TheoryData<int> StepScenes()
    {
        var data = new TheoryData<int>();
        // Taken from the build list, so a step added there is tested without a change here; the
        // three scenes named are left out.
        foreach (var entry in Scenes.Build)
            if (entry.Index is not (Scenes.MainMenu or Scenes.Sel or Scenes.Final)) data.Add(entry.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(StepScenes))]
    public void Every_touch_of_the_steps_play_path_is_answered(int scene)
    {
        var game = new GameHarness(scene);
        var watch = new TouchAnswers(game.Host, game.Host.Audio);
        ScenePlays.PlayCurrent(new ScriptedPlayer(watch));

        // A path that stalled early would make few touches and could leave the list below empty,
        // so the step must be shown to have ended first.
        Assert.True(game.World.Find("next") != null, "the play path should have played the step to its end");
        Assert.True(watch.Unanswered.Count == 0, "touches left unanswered:\n" + string.Join("\n", watch.Unanswered));
    }

    // A touch that answers nothing, next to one that clicks, one that moves something and one marked silent on purpose.
    internal sealed class Deaf : Behaviour
    {
        public override void OnPointerDown() { }
    }

    internal sealed class Nudges : Behaviour
    {
        /// <summary>
        /// Answers only on release, so the watcher has to look beyond the moment of the press.
        /// </summary>
        public override void OnPointerUp() => Object.LocalPosition += new Vector3(0.1f, 0, 0);
    }

    [Theory]
    [InlineData("deaf", false, false)]
    [InlineData("deaf", true, true)]
    [InlineData("nudges", false, true)]
    [InlineData("clicks", false, true)]
    public void The_check_finds_a_touch_that_answers_nothing(string kind, bool silentOnPurpose, bool answered)
    {
        var game = new GameHarness(Scenes.CupcakeDecor);
        var watch = new TouchAnswers(game.Host, game.Host.Audio);
        var player = new ScriptedPlayer(watch);
        player.Wait(2);
        var o = game.World.CreateObject("touch me");
        o.Position = new Vector3(0, 3.4f, 0);
        o.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.6f) });
        o.AddComponent(new SpriteRenderer { Sprite = "common/star", SortingLayer = SortingLayers.Interface, SortingOrder = 100 });
        Behaviour b = kind switch
        {
            "deaf" => new Deaf(),
            "nudges" => new Nudges(),
            _ => new SpriteButton { buttonPressedSound = "click", targetScale = 1f },
        };
        b.AnswersSilently = silentOnPurpose;
        o.AddComponent(b);
        player.Wait(0.5f);
        player.Tap(o).Wait(0.5f);

        // Without this, a tap that missed the object would leave no complaint and the cases
        // expecting an answer would pass for nothing. A touch marked silent is exempt from this
        // check.
        if (!silentOnPurpose) Assert.Contains(watch.Checked, c => c.Contains("'touch me'"));
        Assert.True(answered == !watch.Unanswered.Any(u => u.Contains("'touch me'")), string.Join("\n", watch.Answers));
    }

    // The topping step's spare slot is said to be silent in its scene file; brought into view and tapped, it is not
    // asked, unless that word is taken back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_the_scene_file_marks_silent_is_not_asked(bool asMarked)
    {
        var game = new GameHarness(Scenes.PizzaTopping);
        var watch = new TouchAnswers(game.Host, game.Host.Audio);
        var player = new ScriptedPlayer(watch);
        var slot = player.Get("ingredient slot");
        var button = slot.GetComponent<SpriteButton>()!;
        // Confirms the mark really comes from the scene file, because the next line overwrites it
        // in both cases.
        Assert.True(button.AnswersSilently, "the scene file marks the slot silent");
        button.AnswersSilently = asMarked;
        player.Wait(2);
        slot.Position = new Vector3(0, 3.4f, 0);
        StepPlay.WaitButtonReady(player, slot);
        player.Wait(1.5f).Tap(slot).Wait(0.5f);

        // With the mark kept, no complaint may name the slot; with it taken back, one must. The
        // second case also shows that the same tap does reach the slot.
        Assert.Equal(asMarked, !watch.Unanswered.Any(u => u.Contains("'ingredient slot'")));
    }
}
