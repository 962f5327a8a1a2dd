/*
 * Checks float tweens and sequences by stepping a TweenFixture frame by frame, at 60 frames a
 * second, and reading values, callbacks and active flags afterwards. Tweens are made first and
 * then handed to a sequence, which from then on decides when they run; its Handle takes the loops,
 * cancelling and finish callback for the whole. Step counts are chosen to land inside a slot or a
 * little past the end, so changing a duration means changing them too.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class SequenceAndFloatTweenTests
{
    [Fact]
    public void A_float_tween_reads_its_start_through_the_getter_and_reports_every_update()
    {
        using var f = new TweenFixture();
        float value = 1f;
        int updates = 0;
        var seen = new List<float>();
        var tween = Tweens.Float(() => value, v => value = v, 0.65f, 3f).WhenUpdated(() => { updates++; seen.Add(value); });
        // 200 frames are 3.33 s, 20 more than the tween needs, so an update sent after the end
        // would break the count of 180.
        f.Step(200);
        Assert.False(tween.IsActive);
        Assert.Equal(0.65f, value);
        Assert.Equal(180, updates); // one update a frame for 3 s
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second <= p.First), "falls steadily from 1 to 0.65");
        // With QuadOut the first frame gives 1 - 0.35 * (1 - (179/180)^2), about 0.996. A start
        // not taken from the getter would fall outside the range.
        Assert.InRange(seen[0], 0.99f, 1f);
    }

    [Fact]
    public void A_float_tween_tied_to_an_object_dies_with_it()
    {
        using var f = new TweenFixture();
        float value = 0f;
        var tween = Tweens.Float(() => value, v => value = v, 1f, 1f).TiedTo(f.Box);
        f.Step(10);
        f.Box.Destroy();
        // Gives the destruction two frames to take effect before the value is noted as frozen.
        f.Step(2);
        float frozen = value;
        f.Step(60);
        Assert.False(tween.IsActive);
        Assert.Equal(frozen, value);
    }

    [Fact]
    public void A_sequence_plays_appended_joined_and_inserted_items_on_one_timeline()
    {
        using var f = new TweenFixture();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        var log = new List<(string What, double At)>();
        void Note(string what) => log.Add((what, f.Seconds));

        // Then places an item at the current end and Alongside at the start of the item before it:
        // a runs 0 to 0.5 s, b 0.5 to 1, c 0.5 to 0.75. CallAt takes an absolute time and does not
        // lengthen the sequence, so its length is 1.
        var sequence = Tweens.Sequence()
            .Then(a.MoveLocalTo(Vector3.UnitX, 0.5f).WhenFinished(() => Note("a")))
            .Then(b.MoveLocalTo(Vector3.UnitX, 0.5f).WhenFinished(() => Note("b")))
            .Alongside(c.MoveLocalTo(Vector3.UnitX, 0.25f).WhenFinished(() => Note("c")))
            .CallAt(0.25f, () => Note("quarter"))
            .ThenCall(() => Note("end-call"));
        sequence.Handle.WhenFinished(() => Note("sequence"));
        Assert.Equal(1f, sequence.Length, 5);

        f.Step(20); // 1/3 s: a runs, b and c wait for their slot
        Assert.True(a.LocalPosition.X > 0f);
        Assert.Equal(0f, b.LocalPosition.X);
        Assert.Equal(0f, c.LocalPosition.X);
        f.Step(60);

        Assert.Equal(new[] { "quarter", "a", "c", "b", "end-call", "sequence" }, log.Select(l => l.What));
        double[] expected = { 0.25, 0.5, 0.75, 1.0, 1.0, 1.0 };
        // A callback fires on the first frame at or after its time, so it may be up to one frame
        // late but not early; 1e-6 absorbs rounding.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(log[i].At, expected[i] - 1e-6, expected[i] + 1.0 / 60 + 1e-6);
        Assert.False(sequence.Handle.IsActive);
        Assert.Equal(Vector3.UnitX, b.LocalPosition);
    }

    [Fact]
    public void Tweens_appended_on_one_transform_take_their_start_from_the_one_before()
    {
        using var f = new TweenFixture();
        Tweens.Sequence()
            .Then(f.T.MoveLocalTo(new Vector3(1, 0, 0), 0.5f).WithEasing(EaseKind.Linear))
            .Then(f.T.MoveLocalTo(new Vector3(1, 2, 0), 0.5f).WithEasing(EaseKind.Linear));
        // 0.75 s is halfway through the second tween, from (1, 0, 0) to (1, 2, 0). Had it taken
        // its start when it was created, at the origin, x would be 0.5 here.
        f.Step(45);
        TweenFixture.Near(new Vector3(1, 1, 0), f.T.LocalPosition, 1e-3f);
        f.Step(20);
        Assert.Equal(new Vector3(1, 2, 0), f.T.LocalPosition);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_and_replays_its_callbacks()
    {
        using var f = new TweenFixture();
        int calls = 0;
        var sequence = Tweens.Sequence()
            .Then(f.T.MoveLocalTo(Vector3.UnitX, 0.5f).WithEasing(EaseKind.Linear))
            .CallAt(0f, () => calls++);
        sequence.Handle.WithLoops(2);
        f.Step(33); // just into the second round
        // 33 frames are 0.55 s, so the second round is 0.05 s old and x is about 0.1. Without the
        // rewind it would still be 1.
        Assert.True(f.T.LocalPosition.X < 0.2f);
        f.Step(30);
        Assert.Equal(2, calls);
        Assert.False(sequence.Handle.IsActive);
        Assert.Equal(Vector3.UnitX, f.T.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancelling_a_sequence_stops_its_children_and_completing_runs_them_to_the_end(bool complete)
    {
        using var f = new TweenFixture();
        var other = new SceneObject("other").Transform;
        int calls = 0;
        var first = f.T.MoveLocalTo(Vector3.UnitX, 0.5f);
        var second = other.MoveLocalTo(Vector3.UnitY, 0.5f);
        var sequence = Tweens.Sequence().Then(first).Then(second).ThenCall(() => calls++);
        // After 1/6 s the first tween is moving and the second has not begun, so completing must
        // also carry an unstarted child to its end.
        f.Step(10);

        sequence.Handle.Cancel(complete);
        f.Step(60);

        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
        Assert.Equal(complete ? 1 : 0, calls);
        Assert.Equal(complete ? Vector3.UnitY : Vector3.Zero, other.LocalPosition);
    }

    [Fact]
    public void A_sequence_refuses_a_tween_that_already_moves()
    {
        using var f = new TweenFixture();
        var moving = f.T.MoveLocalTo(Vector3.UnitX, 1f);
        f.Step();
        // The step above has started the tween, so the sequence turns it down with a message and
        // the tween finishes by itself.
        Tweens.Sequence().Then(moving);
        Assert.Contains(f.Harness.Messages, m => m.Contains("sequence can only take"));
        f.Step(60);
        Assert.Equal(Vector3.UnitX, f.T.LocalPosition);
    }

    [Fact]
    public void A_dead_child_is_skipped_and_the_sequence_goes_on()
    {
        using var f = new TweenFixture();
        var other = new SceneObject("other").Transform;
        var sequence = Tweens.Sequence()
            .Then(f.T.MoveLocalTo(Vector3.UnitX, 0.5f))
            .Then(other.MoveLocalTo(Vector3.UnitX, 0.5f));
        f.Step(5);
        f.Box.Destroy();
        // 75 frames in all are 1.25 s, enough for the second tween's slot to end at 1 s even if
        // the dead child's slot is kept.
        f.Step(70);
        Assert.False(sequence.Handle.IsActive);
        Assert.Equal(Vector3.UnitX, other.LocalPosition);
        Assert.Empty(f.Harness.Errors);
    }
}
