/*
 * Checks the countdown Timer: its text forms, its clocks, and how it ends, repeats, pauses and is
 * copied. Make builds a harness with one configured timer, and TimerSetActive then sets whether it
 * runs and, by its second argument, whether it goes back to its maximum. Frames last 1/60 s, so
 * Step(60) is one real second. Remaining time is compared with a tolerance where many frame steps
 * add up.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Utility;
using Timer = Ostrel.Utility.Timer;

namespace Ostrel.Game.Tests.Utility;

public class TimerTests
{
    /// <summary>
    /// The caller owns the returned harness and must dispose it, which each test does through its
    /// using line.
    /// </summary>
    static (Harness, Timer) Make(float max, bool reactivate = false, Timer.TimeType type = Timer.TimeType.Scaled)
    {
        var h = new Harness();
        h.NewScene();
        var timer = new SceneObject("timer").Add<Timer>();
        timer.maxTimeValue = max;
        timer.isReactivateTimer = reactivate;
        timer.timeType = type;
        return (h, timer);
    }

    /// <summary>
    /// Hours do not roll over into days: 360000 / 3600 = 100. For 3725 the parts are 1 × 3600 + 2 ×
    /// 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    public void Readable_time_is_minutes_and_seconds_then_hours_from_an_hour_on(int seconds, string expected) =>
        Assert.Equal(expected, Timer.GetReadableTime(seconds));

    /// <summary>
    /// Fractions are cut, not rounded: 2.9 gives 2, and 125.7 becomes 125 s, or 02:05. A view
    /// outside the enum gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(Timer.ViewType.JustInt, 2.9f, "2")]
    [InlineData(Timer.ViewType.JustInt, 0.4f, "0")]
    [InlineData(Timer.ViewType.JustFloat, 2.5f, "2.5")]
    [InlineData(Timer.ViewType.Time, 125.7f, "02:05")]
    [InlineData((Timer.ViewType)7, 5f, "")]
    public void Time_strings_follow_the_view(Timer.ViewType view, float remaining, string expected)
    {
        var (h, timer) = Make(remaining);
        using var _ = h;
        // Loads the maximum without running, so the text is made from exactly the given value.
        timer.TimerSetActive(false, true);
        Assert.Equal(expected, timer.GetTimeString(view));
    }

    [Fact]
    public void The_text_of_a_view_changes_with_the_remaining_time()
    {
        var (h, timer) = Make(3f);
        using var _ = h;
        timer.TimerSetActive(true, true);
        Assert.Equal("3", timer.GetTimeString(Timer.ViewType.JustInt));
        Assert.Equal("00:03", timer.GetTimeString(Timer.ViewType.Time));
        // Half a second leaves about 2.5 s, which both views cut down to 2.
        h.Step(30);
        Assert.Equal("2", timer.GetTimeString(Timer.ViewType.JustInt));
        Assert.Equal("00:02", timer.GetTimeString(Timer.ViewType.Time));
    }

    [Theory]
    [InlineData(Timer.TimeType.Scaled, 2.5f)]   // half a second of game time per real second
    [InlineData(Timer.TimeType.UnScaled, 2.0f)]
    [InlineData((Timer.TimeType)5, 3.0f)]       // an unknown kind subtracts nothing
    public void Scaled_timers_follow_the_time_scale_and_unscaled_ones_real_time(Timer.TimeType type, float expectedLeft)
    {
        var (h, timer) = Make(3f, type: type);
        using var _ = h;
        h.Runtime.Clock.TimeScale = 0.5f;
        timer.TimerSetActive(true, true);
        // One real second: the scaled timer loses 1 × 0.5 = 0.5 s, the unscaled one a full second.
        h.Step(60);
        Assert.Equal(expectedLeft, timer.currentTime, 3);
    }

    [Theory]
    [InlineData(false, 1, false, 0f)]  // runs down once and stops at 0
    [InlineData(true, 3, true, 3f)]    // fires every 3 s for ever, restarting from the maximum
    public void A_timer_ends_once_per_run_down_and_stops_or_starts_again(bool reactivate, int expectedEnds, bool activeAfter, float leftAfter)
    {
        var (h, timer) = Make(3f, reactivate);
        using var _ = h;
        int ends = 0;
        timer.OnEndTime += () => ends++;
        timer.TimerSetActive(true, true);
        // Three run-downs of at most 181 frames make 543, so 545 frames hold three ends but not a
        // fourth.
        h.Step(9 * 60 + 5); // each run down takes up to one frame more than 3 s
        Assert.Equal(expectedEnds, ends);
        Assert.Equal(activeAfter, timer.isTimerActive);
        if (!reactivate) Assert.Equal(leftAfter, timer.currentTime);
        else Assert.InRange(timer.currentTime, 2.9f, leftAfter);
    }

    [Fact]
    public void A_repeating_timer_fires_about_every_three_seconds()
    {
        var (h, timer) = Make(3f, reactivate: true);
        using var _ = h;
        var at = new List<double>();
        timer.OnEndTime += () => at.Add(h.Runtime.Clock.Time);
        timer.TimerSetActive(true, true);
        h.Step(12 * 60 + 5);
        Assert.Equal(4, at.Count);
        // Lateness adds up because each restart begins from the full maximum, so the allowance
        // grows by two frames per end: the fourth may come between 12 s and about 12.13 s.
        for (int i = 0; i < at.Count; i++) Assert.InRange(at[i], 3.0 * (i + 1) - 1e-6, 3.0 * (i + 1) + 2.0 / 60 * (i + 1));
    }

    [Fact]
    public void A_paused_timer_keeps_its_remaining_time_and_resumes_from_it()
    {
        var (h, timer) = Make(3f);
        using var _ = h;
        timer.TimerSetActive(true, true);
        h.Step(60);
        // Neither running nor reset: the remaining time must stay where it is, and the later call
        // with (true, false) goes on from there.
        timer.TimerSetActive(false, false);
        float left = timer.currentTime;
        h.Step(120);
        Assert.Equal(left, timer.currentTime);
        timer.TimerSetActive(true, false);
        h.Step(30);
        Assert.Equal(left - 0.5f, timer.currentTime, 3);
    }

    [Theory]
    [InlineData(0.01f)] // one frame overshoots the remaining time
    [InlineData(0f)]    // started at 0: fires on its next frame
    public void A_frame_longer_than_the_remaining_time_ends_at_exactly_zero(float max)
    {
        var (h, timer) = Make(max);
        using var _ = h;
        int ends = 0;
        timer.OnEndTime += () => ends++;
        timer.TimerSetActive(true, true);
        h.Step();
        Assert.Equal(1, ends);
        // Subtracting a whole frame from 0.01 would give about -0.007, so the timer has to stop at
        // zero itself.
        Assert.Equal(0f, timer.currentTime);
        Assert.False(timer.isTimerActive);
    }

    [Fact]
    public void Activate_on_start_runs_the_timer_from_its_maximum_before_the_first_frame()
    {
        var (h, timer) = Make(2f);
        using var _ = h;
        // Set before the first Step, since the start happens within it. That same frame already
        // counts, leaving 2 - 1/60 s.
        timer.isActivateOnStart = true;
        h.Step();
        Assert.True(timer.isTimerActive);
        Assert.Equal(2f - 1f / 60f, timer.currentTime, 4);
    }

    [Fact]
    public void A_copied_timer_starts_inactive_at_zero()
    {
        var (h, timer) = Make(4f);
        using var _ = h;
        timer.TimerSetActive(true, true);
        h.Step(10);
        // Taken while the source is running with less than 4 s left, so the copy shows that
        // settings carry over but the running state and remaining time do not.
        var copy = SceneObject.CreateCopy(timer.SceneObject).Get<Timer>()!;
        Assert.False(copy.isTimerActive);
        Assert.Equal(0f, copy.currentTime);
        Assert.Equal(4f, copy.maxTimeValue);
    }
}
