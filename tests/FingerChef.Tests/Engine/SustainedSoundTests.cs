// A gesture's looping sound: it starts with the first movement, pauses where it is when the movement rests, and goes on.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Checks that AudioSource.Sustain keeps a looping sound going only as long as it is called again
/// and again. Gesture plays the part of a drag: it calls Sustain before each moving frame, then
/// steps on without it. The fixture's audio records each started play and counts resumes, which
/// lets the tests tell a voice that goes on from one that is started afresh. Setup comes first,
/// since it adds the source and steps the world once.
/// </summary>
public sealed class SustainedSoundTests
{
    private static (FixtureWorld F, AudioSource Source) Setup(bool loop = true)
    {
        var f = new FixtureWorld();
        var o = f.Object("stirring");
        var source = new AudioSource { Clip = "stirring", Loop = loop };
        o.AddComponent(source);
        f.Step();
        return (f, source);
    }

    // Moves for some frames (sustaining each), then rests for some.
    private static void Gesture(FixtureWorld f, AudioSource source, int moving, int resting)
    {
        // Sustain goes before the step, so each moving frame runs freshly sustained and only the
        // resting frames go without.
        for (var i = 0; i < moving; i++) { source.Sustain(); f.Step(); }
        f.Steps(resting);
    }

    [Fact]
    public void The_loop_sounds_while_the_gesture_moves_and_pauses_soon_after_it_rests()
    {
        var (f, source) = Setup();
        Gesture(f, source, moving: 30, resting: 0);
        Assert.True(source.IsSounding);
        Assert.True(f.Audio.IsSounding("stirring"));

        // A stroke's turn, shorter than the hold, does not break it.
        f.Steps(3);
        Assert.True(source.IsSounding);

        f.Run(AudioSource.HoldSeconds + 0.05f);
        Assert.False(source.IsSounding);
        Assert.False(f.Audio.IsSounding("stirring"));
        var play = Assert.Single(f.Audio.Plays);
        Assert.True(play.Paused && !play.Stopped, "a rested loop pauses where it is, still loaded");

        // Moving again lets the same voice sound on: nothing new is started.
        Gesture(f, source, moving: 5, resting: 0);
        Assert.True(source.IsSounding);
        Assert.Single(f.Audio.Plays);
        Assert.Equal(1, f.Audio.Resumes);
    }

    [Fact]
    public void Stopping_ends_the_loop_and_the_next_movement_starts_it_afresh()
    {
        var (f, source) = Setup();
        // The 30 resting frames outlast the hold, so Stop meets a paused voice. A stopped voice is
        // not resumed, hence the second entry in Plays after the next movement.
        Gesture(f, source, moving: 10, resting: 30);
        source.Stop();
        Assert.True(f.Audio.Plays[0].Stopped);
        Gesture(f, source, moving: 2, resting: 0);
        Assert.Equal(2, f.Audio.Plays.Count);
        Assert.True(source.IsSounding);
    }

    [Fact]
    public void A_one_shot_is_not_sustained()
    {
        var (f, source) = Setup(loop: false);
        Gesture(f, source, moving: 10, resting: 0);
        Assert.Empty(f.Audio.Plays);
    }

    [Fact]
    public void A_loop_whose_object_goes_stops_with_it()
    {
        var (f, source) = Setup();
        Gesture(f, source, moving: 10, resting: 0);
        f.World.Destroy(source.Object);
        f.Steps(2);
        Assert.True(f.Audio.Plays[0].Stopped);
        // Another second of frames has to pass without an exception now that the object and its
        // source are gone.
        f.Run(1);
    }

    [Fact]
    public void Moving_and_resting_over_and_over_makes_no_garbage()
    {
        var (f, source) = Setup();
        // A round before the measurement, so that the sound's start and whatever is made only once
        // are not counted. It ends paused, so each of the 20 measured rounds begins with a resume:
        // 20 resumes and still a single play.
        Gesture(f, source, moving: 10, resting: 20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Gesture(f, source, moving: 10, resting: 20);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Single(f.Audio.Plays);
        Assert.Equal(20, f.Audio.Resumes);
    }
}
