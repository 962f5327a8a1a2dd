/*
 * Checks the displays that count a label smoothly towards a variable's value. IntDisplay wires a
 * variable and a label on an inactive object and then enables it, which binds the display and
 * shows the value at once. Later changes are counted out over frames, so the tests step the
 * harness and compare the label's text or the frames needed. The expected pace is the whole change
 * in one second, or the slowest speed if that is faster.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Variables;

public class VariableDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own runtime and
    /// scene, disposed afterwards.
    /// </summary>
    readonly Harness harness = new();

    public VariableDisplayTests() => harness.NewScene();

    public void Dispose() => harness.Dispose();

    /// <summary>A label with a smooth int display bound to <paramref name="variable"/> through the scene data.</summary>
    static (VarialbeUI_SmoothInt_TmpUGUI Display, UiText Label) IntDisplay(VariableInt variable)
    {
        var obj = new SceneObject("Count");
        // Kept inactive until the variable is set, because the display binds to it on being
        // enabled.
        obj.SetActive(false);
        var label = obj.Add<UiText>();
        var display = obj.Add<VarialbeUI_SmoothInt_TmpUGUI>();
        display.variable = variable;
        obj.SetActive(true);
        return (display, label);
    }

    /// <summary>Frames until the label shows <paramref name="text"/>, at most five seconds' worth.</summary>
    int FramesUntilShown(UiText label, string text)
    {
        // The text is checked before stepping, so 0 means it was already there. A label that never
        // gets there gives -1, which is outside the ranges the tests accept.
        for (int frame = 0; frame <= 300; frame++)
        {
            if (label.Text == text) return frame;
            harness.Step();
        }
        return -1;
    }

    [Theory]
    [InlineData(1000, 60)] // a large change is counted out in one second
    [InlineData(50, 30)]   // a small one at the slowest speed, 100 a second
    [InlineData(-300, 60)]
    public void A_change_is_counted_out_within_a_second_and_at_least_at_the_slowest_speed(int target, int frames)
    {
        // For 50, one second would mean 50 a second, below the slowest speed; at 100 a second it
        // takes 0.5 s, or 30 frames. For -300 the speed is 300 a second downwards.
        var count = new VariableInt();
        var (_, label) = IntDisplay(count);
        harness.Step();

        count.value = target;

        Assert.InRange(FramesUntilShown(label, target.ToString()), frames - 1, frames + 1);
    }

    [Fact]
    public void A_display_enabled_while_the_value_is_high_shows_it_at_once()
    {
        var count = new VariableInt();
        count.value = 1000;

        var (_, label) = IntDisplay(count);

        // No frame has run, so the value was not counted up from 0.
        Assert.Equal("1000", label.Text);
    }

    [Fact]
    public void The_whole_number_is_cut_so_a_count_to_10_shows_9_until_it_arrives()
    {
        var count = new VariableInt();
        var (display, label) = IntDisplay(count);
        // At the usual slowest speed of 100 a second, a count to 10 would be over in about six
        // frames, too few to watch.
        display.minChangeSpeed = 1f; // ten a second: a tenth of the way each six frames
        count.value = 10;

        var seen = new List<(float Smooth, string Text)>();
        // The count takes 60 frames; two more leave room for rounding.
        for (int frame = 0; frame < 62; frame++)
        {
            harness.Step();
            seen.Add((display.smoothVariableValue, label.Text));
        }

        // Rounding instead of cutting would show 10 from 9.5 on, before the count has arrived.
        Assert.All(seen.Where(s => s.Smooth < 10f), s => Assert.Equal(((int)s.Smooth).ToString(), s.Text));
        Assert.Contains(seen, s => s.Smooth is > 9f and < 10f && s.Text == "9");
        Assert.Equal((10f, "10"), seen[^1]);
    }

    [Fact]
    public void Counting_goes_on_in_real_time_while_the_game_is_paused()
    {
        var count = new VariableInt();
        var (_, label) = IntDisplay(count);
        // Game time stands still, so a display driven by it would never reach 200 and the helper
        // would return -1.
        harness.Runtime.Clock.TimeScale = 0f;

        count.value = 200;

        Assert.InRange(FramesUntilShown(label, "200"), 59, 61);
    }

    [Fact]
    public void A_float_display_writes_prefix_value_and_postfix_and_finds_its_label()
    {
        var speed = new VariableFloat();
        speed.value = 2.5f;
        var obj = new SceneObject("Speed");
        obj.SetActive(false);
        // The display's tmp is left unset on purpose: on being enabled it takes the label from its
        // own object.
        var label = obj.Add<UiText>();
        var display = obj.Add<VariableUI_SmoothFloat_TmpUGUI>();
        display.prefix = "x";
        display.postfix = " m/s";
        display.variable = speed;

        obj.SetActive(true);

        Assert.Same(label, display.tmp);
        Assert.Equal("x2.5 m/s", label.Text);
    }

    [Fact]
    public void Binding_at_run_time_follows_the_new_variable_only()
    {
        var first = new VariableInt();
        var second = new VariableInt();
        second.value = 7;
        var (display, label) = IntDisplay(first);

        display.SetVariable(second);
        // Binding the same variable a second time must leave the display following it as before.
        display.SetVariable(second);
        // A binding left over from first would push 500 into the display.
        first.value = 500;
        second.value = 40;
        // Going from 7 to 40 at 100 a second takes about 20 frames, so a full second is ample.
        harness.StepSeconds(1.0);

        Assert.Equal("40", label.Text);
        Assert.Equal(40, display.variableValue);
    }

    [Fact]
    public void A_disabled_display_stops_following_and_shows_the_current_value_when_enabled_again()
    {
        var count = new VariableInt();
        var (display, label) = IntDisplay(count);
        display.Enabled = false;

        count.value = 300;
        harness.Step(5);
        // Neither the change nor the five frames reached the disabled display. On being enabled it
        // reads the variable afresh and jumps to 300 without counting.
        Assert.Equal(0, display.variableValue);

        display.Enabled = true;
        Assert.Equal("300", label.Text);
    }

    [Fact]
    public void A_display_without_a_variable_or_a_label_shows_nothing_and_does_not_fail()
    {
        // Lets a fault inside a frame surface and fail the test instead of staying within the
        // runtime.
        harness.Runtime.RethrowFaults = true;
        var bare = new SceneObject("Bare").Add<VarialbeUI_SmoothInt_TmpUGUI>();
        var (display, label) = IntDisplay(new VariableInt());
        // Both the reference and the label itself are taken away, so the display has a variable
        // but nowhere to write.
        display.tmp = null;
        label.Destroy();

        harness.Step(3);

        Assert.Equal(0, bare.variableValue);
        Assert.Null(bare.tmp);
    }
}
