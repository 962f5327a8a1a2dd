/*
 * Checks that vibration calls reach the runtime's VibrationPulses, which counts them, keeps the
 * last length, lets the strength fade to 0 over that length and logs a line only when tracing.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Services;

namespace Ostrel.Engine.Tests.Effects;

public class VibrationTests
{
    [Fact]
    public void A_pulse_is_counted_with_its_length_and_fades_out_in_the_window()
    {
        using var h = new Harness();
        Vibration.Vibrate(40);
        Vibration.Vibrate(200);
        var pulses = VibrationPulses.For(h.Runtime);
        Assert.Equal(2, pulses.Count);
        Assert.Equal(200, pulses.LastMilliseconds);
        Assert.Equal(1f, pulses.Strength);
        h.Step(6); // 0.1 s of 0.2
        Assert.InRange(pulses.Strength, 0.1f, 0.9f);
        // Thirteen frames in all, about 0.217 s, are just past the 200 ms pulse.
        h.Step(7);
        Assert.Equal(0f, pulses.Strength);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Pulses_are_logged_only_under_the_trace_flag(bool trace, int expectedLines)
    {
        using var h = new Harness();
        VibrationPulses.For(h.Runtime).Trace = trace;
        Vibration.Vibrate(40);
        Assert.Equal(expectedLines, h.Messages.Count(m => m.Contains("Vibrate 40 ms")));
    }
}
