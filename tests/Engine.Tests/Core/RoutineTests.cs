/*
 * Checks when a routine, an enumerator that yields Wait values, is resumed and how it ends.
 * StartRoutine runs it to its first wait within the call; after that the frame loop resumes it
 * once the wait is over. Tests start routines on a Host component, step the harness and look at
 * what was recorded. Waits on frames, game time, real time, conditions and other routines are
 * covered, then ending by owner, by stopping and with a failing clean-up.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Component { }

    /// <summary>
    /// The caller owns the harness and must dispose it. A deconstruction cannot carry a using, so
    /// tests take the pair apart first and then write "using var _ = h".
    /// </summary>
    static (Harness, Host) Make()
    {
        var h = new Harness();
        h.NewScene();
        return (h, new SceneObject("host").Add<Host>());
    }

    /// <summary>
    /// Adds one entry before the wait and one after it, so the length of the list tells how far the
    /// routine has got.
    /// </summary>
    static IEnumerator<Wait> Record(List<long> frames, Runtime runtime, Wait wait)
    {
        frames.Add(runtime.Clock.FrameCount);
        yield return wait;
        frames.Add(runtime.Clock.FrameCount);
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_within_the_call()
    {
        var (h, host) = Make();
        using var _ = h;
        var frames = new List<long>();
        host.StartRoutine(Record(frames, h.Runtime, Wait.NextFrame));
        Assert.Single(frames);
        h.Step();
        Assert.Equal(2, frames.Count);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)] // half speed: half a game second takes a real second
    [InlineData(1f, 2f)]
    [InlineData(0.3f, 1f)]
    public void Game_seconds_follow_the_time_scale(float gameSeconds, float scale)
    {
        var (h, host) = Make();
        using var _ = h;
        h.Runtime.Clock.TimeScale = scale;
        // The wait ends after game seconds divided by scale: 0.5 / 0.5 = 1 real second, 1 / 2 =
        // 0.5, and 0.3 / 1 = 0.3.
        double expectedReal = gameSeconds / scale;
        double? done = null;
        host.StartRoutine(Mark(Wait.ForSeconds(gameSeconds), () => done = h.Runtime.Clock.UnscaledTime));
        h.StepSeconds(expectedReal + 0.1);
        Assert.NotNull(done);
        // Routines are resumed at frame times, so the wait may end up to one frame late but not
        // early; 1e-6 allows for rounding.
        Assert.InRange(done!.Value, expectedReal - 1e-6, expectedReal + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Game_seconds_stand_still_at_time_scale_zero_while_real_seconds_run()
    {
        var (h, host) = Make();
        using var _ = h;
        h.Runtime.Clock.TimeScale = 0f;
        bool game = false, real = false;
        host.StartRoutine(Mark(Wait.ForSeconds(0.2f), () => game = true));
        host.StartRoutine(Mark(Wait.ForRealSeconds(0.2f), () => real = true));
        h.StepSeconds(0.5);
        Assert.False(game);
        Assert.True(real);
    }

    [Fact]
    public void Zero_second_wait_resumes_in_the_next_frame_not_within_the_call()
    {
        var (h, host) = Make();
        using var _ = h;
        bool done = false;
        // Even a wait of no length gives up the rest of the call, so a loop of zero waits takes a
        // frame per turn.
        host.StartRoutine(Mark(Wait.ForSeconds(0f), () => done = true));
        Assert.False(done);
        h.Step();
        Assert.True(done);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_rendering_in_the_same_frame()
    {
        var (h, host) = Make();
        using var _ = h;
        var order = new List<string>();
        host.StartRoutine(Steps());
        h.Step(3);
        // The frame count is 0 before any frame. The first wait ends with frame 1; the second,
        // begun in that same end-of-frame pass, must hold until frame 2 and not be resumed again
        // at once.
        Assert.Equal(new[] { "0", "eof 1", "eof 2" }, order); // started before the first frame

        IEnumerator<Wait> Steps()
        {
            order.Add(h.Runtime.Clock.FrameCount.ToString());
            yield return Wait.EndOfFrame;
            order.Add("eof " + h.Runtime.Clock.FrameCount);
            yield return Wait.EndOfFrame;
            order.Add("eof " + h.Runtime.Clock.FrameCount);
        }
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends_and_at_once_when_already_ended()
    {
        var (h, host) = Make();
        using var _ = h;
        var order = new List<string>();
        host.StartRoutine(Outer());
        // All four entries exist before any frame is stepped: the instant routine had ended by the
        // time it was waited for, so the outer one went straight on to the slow one.
        Assert.Equal(new[] { "outer begins", "instant inner", "after instant", "slow inner" }, order);
        // The slow routine waits 0.3 s, and the outer one must follow within the remaining 0.05 s.
        h.StepSeconds(0.35);
        Assert.Equal("outer ends", order[^1]);

        IEnumerator<Wait> Outer()
        {
            order.Add("outer begins");
            yield return Wait.For(host.StartRoutine(Instant()));
            order.Add("after instant");
            yield return Wait.For(host.StartRoutine(Slow()));
            order.Add("outer ends");
        }
        IEnumerator<Wait> Instant()
        {
            order.Add("instant inner");
            yield break;
        }
        IEnumerator<Wait> Slow()
        {
            order.Add("slow inner");
            yield return Wait.ForSeconds(0.3f);
        }
    }

    [Fact]
    public void Until_waits_for_a_condition()
    {
        var (h, host) = Make();
        using var _ = h;
        bool flag = false, done = false;
        host.StartRoutine(Mark(Wait.Until(() => flag), () => done = true));
        h.Step(5);
        Assert.False(done);
        // Changing the flag resumes nothing by itself; the condition is asked again in the next
        // frame.
        flag = true;
        h.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_routine_ends_with_its_owner()
    {
        var (h, host) = Make();
        using var _ = h;
        bool done = false;
        var routine = host.StartRoutine(Mark(Wait.ForSeconds(0.2f), () => done = true));
        host.SceneObject.Destroy();
        // Well past the 0.2 s wait, so the routine would have finished if its owner's end had not
        // stopped it. IsDone then means ended, not run to completion.
        h.StepSeconds(0.5);
        Assert.False(done);
        Assert.True(routine.IsDone);
    }

    static IEnumerator<Wait> Mark(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    sealed class StopsItsOthers : Component
    {
        public int SecondRan;
        IEnumerator<Wait> First()
        {
            yield return Wait.NextFrame;
            // Stops the calling routine too, while it is still running.
            StopAllRoutines();
        }
        IEnumerator<Wait> Second()
        {
            yield return Wait.NextFrame;
            SecondRan++;
        }
        protected override void OnStarted()
        {
            // Started first and so resumed first. Both are due in the same frame, and Second has
            // to be dropped although its turn in that pass was already coming up.
            StartRoutine(First());
            StartRoutine(Second());
        }
    }

    [Fact]
    public void Stopping_all_routines_from_a_routine_stops_those_due_later_in_the_same_pass()
    {
        using var h = new Harness();
        h.NewScene();
        var c = new SceneObject("r").Add<StopsItsOthers>();
        h.Step(3);
        Assert.Equal(0, c.SecondRan);
    }

    static IEnumerator<Wait> FailsWhenStopped()
    {
        // Ending the routine disposes the enumerator, and because it is suspended inside the try,
        // that runs the finally block and throws. The long wait keeps it from finishing by itself.
        try { yield return Wait.ForSeconds(100f); }
        finally { throw new InvalidOperationException("the clean-up failed"); }
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("all stopped")]
    [InlineData("owner destroyed")]
    public void A_finally_that_throws_when_a_waiting_routine_is_ended_is_reported_as_a_fault(string how)
    {
        var (h, host) = Make();
        using var _ = h;
        var routine = host.StartRoutine(FailsWhenStopped());
        h.Step();
        switch (how)
        {
            case "stopped": host.StopRoutine(routine); break;
            case "all stopped": host.StopAllRoutines(); break;
            default: host.SceneObject.Destroy(); break;
        }
        // Gives the destroyed owner the end of a frame it needs; the other two cases have already
        // ended the routine above.
        h.Step(2);
        Assert.True(routine.IsDone);
        var error = Assert.Single(h.Errors);
        Assert.Contains("Host", error);
        Assert.Contains("the clean-up failed", error);
        // One failure counts as one fault, whichever way the routine was ended.
        Assert.Equal(1, h.Runtime.FaultCount);
    }
}
