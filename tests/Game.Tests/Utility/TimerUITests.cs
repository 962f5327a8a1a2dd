/*
 * Checks how a TimerUI shows, hides and writes the remaining time of its Timer. Most tests use
 * Make, whose recording subclass replaces SetText and keeps each text in order, so no real label
 * is needed. The last test uses the two concrete label variants with a real UiText. The display
 * works during frames, so each change is followed by Step before anything is asserted.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.UI;
using Ostrel.Utility;
using Timer = Ostrel.Utility.Timer;

namespace Ostrel.Game.Tests.Utility;

public class TimerUITests
{
    sealed class RecordingTimerUI : TimerUI
    {
        public readonly List<string> Texts = new();
        public override void SetText(string text) => Texts.Add(text);
    }

    /// <summary>
    /// The label is an object apart from the display's own, so hiding it does not switch the
    /// display off. The caller disposes the harness.
    /// </summary>
    static (Harness, Timer, RecordingTimerUI) Make(float max, float showAt)
    {
        var h = new Harness();
        h.NewScene();
        var timer = new SceneObject("timer").Add<Timer>();
        timer.maxTimeValue = max;
        var label = new SceneObject("label");
        var display = new SceneObject("display").Add<RecordingTimerUI>();
        display.timer = timer;
        display.timerUI = label;
        display.valueToShowTimer = showAt;
        return (h, timer, display);
    }

    [Fact]
    public void The_display_stays_hidden_while_more_than_its_threshold_remains()
    {
        var (h, timer, display) = Make(12f, 10f);
        using var _ = h;
        timer.TimerSetActive(true, true);
        // After one second 11 s remain, still above the threshold of 10.
        h.Step(60);
        Assert.False(display.timerUI!.ActiveSelf);
        Assert.Empty(display.Texts);
        // In all 130 frames, about 2.17 s, have passed; some 9.83 s remain, which is cut to "9".
        h.Step(70); // below 10 s left
        Assert.True(display.timerUI.ActiveSelf);
        Assert.Equal("9", display.Texts[^1]);
    }

    [Fact]
    public void Without_a_timer_the_display_hides_and_when_switched_off_it_is_left_alone()
    {
        var (h, timer, display) = Make(5f, 999f);
        // The threshold of 999 is far above any remaining time here, so it cannot be what hides
        // the label.
        using var _ = h;
        display.timer = null;
        h.Step();
        Assert.False(display.timerUI!.ActiveSelf);

        display.timer = timer;
        // The timer is valid again and under the threshold, so only this switch keeps the display
        // from showing and writing.
        display.isEnableTimerUI = false;
        h.Step();
        Assert.False(display.timerUI.ActiveSelf);
        Assert.Empty(display.Texts);
    }

    [Fact]
    public void The_display_writes_the_view_it_was_given()
    {
        var (h, timer, display) = Make(125f, 999f);
        using var _ = h;
        display.viewType = Timer.ViewType.Time;
        // Loads 125 s without running, so the frame below cannot change the text: 2 × 60 + 5.
        timer.TimerSetActive(false, true);
        h.Step();
        Assert.Equal("02:05", display.Texts[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_label_variants_write_the_time_into_their_text(bool packageText)
    {
        using var h = new Harness();
        h.NewScene();
        var timer = new SceneObject("timer").Add<Timer>();
        timer.maxTimeValue = 7.5f;
        timer.TimerSetActive(false, true);
        var holder = new SceneObject("label");
        var label = holder.Add<UiText>();
        TimerUI display;
        if (packageText) display = new SceneObject("display").Add<TimerUI_tmpText>();
        else display = new SceneObject("display").Add<TimerUI_uGUI>();
        // The label field belongs to each concrete type, not to the TimerUI base, hence the casts.
        if (display is TimerUI_tmpText tmp) tmp.timerLabel = label;
        if (display is TimerUI_uGUI plain) plain.timerLabel = label;
        display.timer = timer;
        display.timerUI = holder;
        h.Step();
        Assert.Equal("7", label.Text);
        // The display still holds a reference to the destroyed label, and must notice that before
        // writing.
        label.Destroy();
        h.Step(); // a missing label is skipped without fault
        Assert.Equal(0, h.Runtime.FaultCount);
    }
}
