/*
 * Checks tweens started on a Transform: where they end, when their handle goes inactive, how often
 * they call back, and what delay, loops, easing, snapping and real time change. A test builds its
 * own TweenFixture, starts a tween, advances the headless runtime by whole frames, then reads the
 * transform and the Tween handle. Frame counts rest on sixty frames to the second, so 30 frames
 * are 0.5 s. Many tests step one frame short of the end or a few past it to pin down when a tween
 * stops.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class TransformTweenTests
{
    /// <summary>
    /// Picks which start method the theory below runs; Height passes only the Y of the target and
    /// so needs its own checks.
    /// </summary>
    public enum Drive { Move, LocalMove, Height, Scale }

    [Theory]
    [InlineData(Drive.Move)]
    [InlineData(Drive.LocalMove)]
    [InlineData(Drive.Height)]
    [InlineData(Drive.Scale)]
    public void Tween_ends_exactly_at_its_target_and_calls_back_once(Drive drive)
    {
        using var f = new TweenFixture();
        var parent = new SceneObject("parent");
        // The parent is moved, tilted and turned, so local and world positions differ and a tween
        // that mixed the two spaces would miss its target.
        parent.Transform.LocalPosition = new Vector3(0.3f, -1.7f, 2.1f);
        parent.Transform.LocalRotation = Rotations.FromEuler(10, 37, 0);
        f.T.SetParent(parent.Transform, keepWorldPose: false);
        f.T.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var target = new Vector3(1.3f, 2.7f, -0.9f);
        int calls = 0;

        var tween = drive switch
        {
            Drive.Move => f.T.MoveTo(target, 1f),
            Drive.LocalMove => f.T.MoveLocalTo(target, 1f),
            Drive.Height => f.T.MoveHeightTo(target.Y, 1f),
            _ => f.T.ScaleTo(target, 1f),
        };
        // Read after the tween is started but before a frame has run, so this is still the
        // starting position. Only the Height case uses it, to show that world X and Z stay put
        // under the tilted parent.
        var worldBefore = f.T.Position;
        tween.WhenFinished(() => calls++);
        // One second is 60 frames; the ten extra frames would reveal a second callback or a drift
        // away from the target.
        f.Step(70);

        Assert.False(tween.IsActive);
        Assert.Equal(1, calls);
        // Local position and scale must equal the target exactly. World values pass through the
        // parent's transform and back, so they are compared with a tolerance.
        switch (drive)
        {
            case Drive.Move: TweenFixture.Near(target, f.T.Position, 1e-5f); break; // world pose goes through the parent's matrix
            case Drive.LocalMove: Assert.Equal(target, f.T.LocalPosition); break;
            case Drive.Scale: Assert.Equal(target, f.T.LocalScale); break;
            case Drive.Height:
                Assert.Equal(target.Y, f.T.Position.Y, 4);
                Assert.Equal(worldBefore.X, f.T.Position.X, 4);
                Assert.Equal(worldBefore.Z, f.T.Position.Z, 4);
                break;
        }
    }

    [Fact]
    public void A_one_second_tween_is_active_for_sixty_frames_and_follows_out_quad()
    {
        using var f = new TweenFixture();
        var tween = f.T.MoveLocalTo(new Vector3(10, 0, 0), 1f);
        f.Step(30);
        Assert.Equal(7.5f, f.T.LocalPosition.X, 3); // out-quad at 0.5 is 0.75
        // 30 + 29 makes 59 frames, one short of a second, so the tween must still be active; the
        // single step after it is the sixtieth and ends it.
        f.Step(29);
        Assert.True(tween.IsActive);
        f.Step();
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_started_tween_first_moves_in_the_next_frame()
    {
        using var f = new TweenFixture();
        f.T.MoveLocalTo(Vector3.One, 1f);
        Assert.Equal(Vector3.Zero, f.T.LocalPosition);
        f.Step();
        Assert.NotEqual(Vector3.Zero, f.T.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Cancelling_stops_where_it_is_or_jumps_to_the_end(bool complete, int expectedCalls)
    {
        using var f = new TweenFixture();
        int calls = 0;
        var tween = f.T.MoveLocalTo(new Vector3(4, 0, 0), 1f).WhenFinished(() => calls++);
        f.Step(30);
        // Out-quad at half time gives 0.75, so this is about 3 of the 4 units. It is kept to prove
        // that the 60 frames after a plain cancel no longer move the object.
        float midway = f.T.LocalPosition.X;

        tween.Cancel(complete);
        f.Step(60);

        Assert.False(tween.IsActive);
        // Only a completing cancel counts as finishing: it jumps to 4 and calls back once, while a
        // plain cancel leaves the callback uncalled.
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(complete ? 4f : midway, f.T.LocalPosition.X);
        tween.Cancel(complete); // a second cancel of a dead handle does nothing
        Assert.Equal(expectedCalls, calls);
    }

    [Fact]
    public void An_old_handle_stays_inactive_after_the_pool_reuses_its_tween()
    {
        using var f = new TweenFixture();
        var first = f.T.MoveLocalTo(Vector3.One, 0.1f);
        // 0.1 s is 6 frames, so after 10 the first tween is over and its pooled object is free to
        // be taken again.
        f.Step(10);
        Assert.False(first.IsActive);

        var second = f.T.MoveLocalTo(new Vector3(5, 0, 0), 1f); // takes the pooled tween the first one left
        // The stale handle must not reach the tween that now runs in the reused object. If it did,
        // the second move would stop here and never arrive at 5.
        first.Cancel();
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        f.Step(60);
        Assert.Equal(5f, f.T.LocalPosition.X);
    }

    /// <summary>
    /// Holds a Tween handle in a component field, so that copying the object also has to deal with
    /// a handle to a running tween.
    /// </summary>
    sealed class Keeper : Component
    {
        public Tween Running;
    }

    [Fact]
    public void A_copy_of_an_object_does_not_share_the_tween_its_original_keeps()
    {
        using var f = new TweenFixture();
        var keeper = f.Box.Add<Keeper>();
        keeper.Running = f.T.MoveLocalTo(Vector3.One, 1f);
        var copy = SceneObject.CreateCopy(f.Box).Get<Keeper>()!;
        Assert.False(copy.Running.IsActive);
        // Cancelling through the copy's handle must leave the original's tween running, which the
        // next line checks.
        copy.Running.Cancel();
        Assert.True(keeper.Running.IsActive);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_silently()
    {
        using var f = new TweenFixture();
        int calls = 0;
        var tween = f.T.MoveLocalTo(Vector3.One, 1f).WhenFinished(() => calls++);
        f.Step(10);
        f.Box.Destroy();
        // Ten frames before the destruction and 60 after it carry time past the tween's one
        // second, so a tween that was still alive would have finished and called back by now.
        f.Step(60);
        Assert.False(tween.IsActive);
        Assert.Equal(0, calls);
        Assert.Empty(f.Harness.Errors);
        Assert.Equal(0, f.Harness.Runtime.FaultCount);
    }

    [Fact]
    public void Rotation_takes_the_short_way_from_350_to_10_degrees()
    {
        using var f = new TweenFixture();
        f.T.Rotation = Rotations.FromEuler(0, 350, 0);
        var start = f.T.Rotation;
        f.T.TurnTo(new Vector3(0, 10, 0), 1f).WithEasing(EaseKind.Linear);
        // Largest angle from the start seen in any frame. The short way spans 20 degrees and never
        // exceeds that, whereas the long way of 340 degrees would pass through 180.
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            widest = MathF.Max(widest, Rotations.Angle(start, f.T.Rotation));
            // Index 29 is the thirtieth frame, half of the second. With linear easing 10 of the 20
            // degrees are done, and 350 + 10 is yaw 0.
            if (i == 29) Assert.True(Rotations.Angle(Quaternion.Identity, f.T.Rotation) < 0.01f, "midway it faces yaw 0");
        }
        Assert.InRange(widest, 19.99f, 20.01f);
        Assert.Equal(10f, f.T.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(false, 0f)] // game time stands still at time scale 0
    [InlineData(true, 1f)]  // real time runs on
    public void Time_scale_moves_game_time_tweens_only(bool realTime, float expectedX)
    {
        using var f = new TweenFixture();
        f.Harness.Runtime.Clock.TimeScale = 0f;
        f.T.MoveLocalTo(Vector3.UnitX, 0.5f).WithRealTime(realTime);
        // 40 frames are about 0.67 s of real time, more than the 0.5 s duration, so the real-time
        // tween is finished while the game-time one has not left 0.
        f.Step(40);
        Assert.Equal(expectedX, f.T.LocalPosition.X);
    }

    [Fact]
    public void Half_time_scale_doubles_a_game_time_tween()
    {
        using var f = new TweenFixture();
        f.Harness.Runtime.Clock.TimeScale = 0.5f;
        var tween = f.T.MoveLocalTo(Vector3.UnitX, 0.5f);
        // At half speed 0.5 s of game time takes 1 s of real time, or 60 frames: still active
        // after 59, over after 61.
        f.Step(59);
        Assert.True(tween.IsActive);
        f.Step(2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        using var f = new TweenFixture();
        var tween = f.T.MoveLocalTo(new Vector3(2, 0, 0), 0.5f).WithDelay(0.5f).WithEasing(EaseKind.Linear);
        f.Step(20);
        Assert.Equal(Vector3.Zero, f.T.LocalPosition);
        f.T.LocalPosition = new Vector3(1, 0, 0); // moved by someone else during the delay
        // 45 frames in all: 30 of delay and 15 of the 30 move frames. Halfway from 1 to 2 is 1.5;
        // a start value read at creation would give 1, halfway from 0 to 2.
        f.Step(25); // 0.25 s into the move
        Assert.Equal(1.5f, f.T.LocalPosition.X, 3);
        f.Step(20);
        Assert.False(tween.IsActive);
        Assert.Equal(2f, f.T.LocalPosition.X);
    }

    [Theory]
    [InlineData(LoopStyle.Yoyo, 2, 0f)]    // out and back
    [InlineData(LoopStyle.Yoyo, 3, 1f)]    // out, back, out
    [InlineData(LoopStyle.Restart, 3, 1f)]
    public void Loops_end_where_their_last_round_ends(LoopStyle style, int rounds, float expectedX)
    {
        using var f = new TweenFixture();
        int calls = 0;
        var tween = f.T.MoveLocalTo(Vector3.UnitX, 0.5f).WithLoops(rounds, style).WithEasing(EaseKind.Linear).WhenFinished(() => calls++);
        // A round is 30 frames, so two rounds stop at frame 59 and three at frame 89, one short of
        // the end. No callback may have come yet, since it belongs to the whole tween and not to
        // each round.
        f.Step(rounds * 30 - 1);
        Assert.True(tween.IsActive);
        Assert.Equal(0, calls);
        f.Step(2);
        Assert.False(tween.IsActive);
        Assert.Equal(1, calls);
        Assert.Equal(expectedX, f.T.LocalPosition.X);
    }

    [Fact]
    public void Yoyo_swings_back_in_its_second_round_and_restart_jumps_back()
    {
        using var f = new TweenFixture();
        var other = new SceneObject("other");
        f.T.MoveLocalTo(Vector3.UnitX, 0.5f).WithLoops(-1, LoopStyle.Yoyo).WithEasing(EaseKind.Linear);
        other.Transform.MoveLocalTo(Vector3.UnitX, 0.5f).WithLoops(-1).WithEasing(EaseKind.Linear);
        // Both read 0.5 here, one on its way back and the other on its way out, so this frame
        // alone cannot tell the styles apart.
        f.Step(45); // a quarter second into the second round
        Assert.Equal(0.5f, f.T.LocalPosition.X, 3);
        Assert.Equal(0.5f, other.Transform.LocalPosition.X, 3);
        // 57 frames are 27 of 30 into the second round, or 0.9 of it: the yoyo is near 0.1 and the
        // restarting tween near 0.9.
        f.Step(12);
        Assert.True(f.T.LocalPosition.X < 0.5f);
        Assert.True(other.Transform.LocalPosition.X > 0.5f);
    }

    [Fact]
    public void Snapping_rounds_every_value_to_whole_units()
    {
        using var f = new TweenFixture();
        f.T.MoveLocalTo(new Vector3(10, -10, 3), 1f).WithSnapping();
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            var p = f.T.LocalPosition;
            // Checked after every frame, because the values in between must be whole too and not
            // just the last one.
            Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)));
        }
        Assert.Equal(new Vector3(10, -10, 3), f.T.LocalPosition);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        using var f = new TweenFixture();
        var other = new SceneObject("other");
        f.T.MoveLocalTo(Vector3.One, 0.1f).WhenFinished(() => throw new InvalidOperationException("boom"));
        var survivor = other.Transform.MoveLocalTo(Vector3.One, 0.5f);
        // The throwing tween ends at frame 6 and the survivor at frame 30, so the survivor has to
        // go on for many frames after the exception.
        f.Step(40);
        Assert.Contains(f.Harness.Errors, e => e.Contains("boom"));
        Assert.False(survivor.IsActive);
        Assert.Equal(Vector3.One, other.Transform.LocalPosition);
    }
}
