// The shared knife stroke on a small fixture: down, the cut, up, with taps refused until the knife is up again.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Interaction;

/// <summary>
/// Runs KnifeStroke in a FixtureWorld with callbacks that record where the knife was at each cut
/// and count finished strokes. Each test starts a stroke with the height to cut at, advances time
/// by the stroke's own DownSeconds and UpSeconds, and reads the records.
/// </summary>
public sealed class KnifeStrokeRoutineTests
{
    internal sealed class Cutting : Behaviour;

    private sealed class Fixture
    {
        public readonly FixtureWorld F = new();
        public readonly Cutting Owner;
        public readonly SceneObject Knife;
        public readonly List<Vector3> Cuts = new();
        public int Done;
        public readonly KnifeStroke Stroke;

        public Fixture()
        {
            Owner = F.Object("cutting").AddComponent<Cutting>();
            Knife = F.Object("knife", new Vector2(0.5f, 0));
            // The cut callback notes the knife's position at that instant, the next gives the
            // place to rise to, here (1, 2), and the last counts ends.
            Stroke = new KnifeStroke(Owner, Knife, () => Cuts.Add(Knife.LocalPosition), () => new Vector2(1, 2), () => Done++);
        }
    }

    [Fact]
    public void A_stroke_cuts_at_the_bottom_then_rises_and_refuses_taps_until_the_knife_is_up()
    {
        var s = new Fixture();

        Assert.True(s.Stroke.Run(-2));
        s.F.Run(0.3f);
        Assert.True(s.Stroke.IsBusy);
        // A refused call must also leave the running stroke alone: the cut below is at -2, not -5.
        Assert.False(s.Stroke.Run(-5));
        // Brings the total to DownSeconds + 0.1, past the cut but with the knife still rising.
        s.F.Run(KnifeStroke.DownSeconds - 0.3f + 0.1f);

        Assert.Equal([new Vector3(0.5f, -2, 0)], s.Cuts);
        Assert.Equal(0, s.Done);
        Assert.False(s.Stroke.Run(-5));

        s.F.Run(KnifeStroke.UpSeconds);
        Assert.Equal(1, s.Done);
        Assert.Equal(new Vector3(1, 2, 0), s.Knife.LocalPosition);
        Assert.False(s.Stroke.IsBusy);
        Assert.Single(s.Cuts);
    }

    [Fact]
    public void The_next_stroke_runs_the_same_sequence_again_from_the_x_the_knife_has()
    {
        var s = new Fixture();
        s.Stroke.Run(-2);
        s.F.Run(KnifeStroke.DownSeconds + KnifeStroke.UpSeconds + 0.1f);

        Assert.True(s.Stroke.Run(-3));
        s.F.Run(KnifeStroke.DownSeconds + KnifeStroke.UpSeconds + 0.1f);

        // The first stroke rose to x = 1, so the second cuts there and not at the 0.5 the knife
        // began with.
        Assert.Equal([new Vector3(0.5f, -2, 0), new Vector3(1, -3, 0)], s.Cuts);
        Assert.Equal(2, s.Done);
    }

    [Fact]
    public void Strokes_end_with_their_controller()
    {
        var s = new Fixture();
        s.Stroke.Run(-2);
        s.F.Run(0.2f);
        // Taken away 0.2 seconds into the descent, before the cut, so neither callback may run
        // afterwards.
        s.Owner.Remove();
        s.F.Run(KnifeStroke.DownSeconds + KnifeStroke.UpSeconds);

        Assert.Empty(s.Cuts);
        Assert.Equal(0, s.Done);
        Assert.False(s.Stroke.Run(-2));
    }
}
