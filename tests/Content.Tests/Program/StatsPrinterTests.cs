/*
 * Runs a StatsPrinter as a system of the engine's runtime and checks the text it writes into a
 * StringWriter. One test spends real time until a second of frames has been summed up; the other
 * steps a fixed number of frames and asks for the closing summary itself.
 */
using System.Diagnostics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix.Desktop.Hosting;

namespace Ostrel.Content.Tests.Program;

public class StatsPrinterTests
{
    /// <summary>
    /// Sleeping in the render step gives the draw time a known floor, which the 30 ms check at the
    /// end of the test relies on.
    /// </summary>
    sealed class SlowFrames : EngineSystem
    {
        protected override void OnRender() => Thread.Sleep(30);
    }

    [Fact]
    public void Stats_print_one_line_of_the_frame_figures_for_every_second_of_real_time()
    {
        using var h = new Harness();
        var output = new StringWriter();
        h.Runtime.Systems.Add(new SlowFrames());
        h.Runtime.Systems.Add(new StatsPrinter(output, "Quorbix"));
        // Frames until a second has been summed up, and one more, in which it is printed.
        var clock = Stopwatch.StartNew();
        while (h.Runtime.FrameStats.SecondsCompleted == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) h.Step();
        h.Step();
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        // Splitting at '\n' leaves the '\r' of a Windows line end in place, hence the optional \r.
        Assert.Matches(@"^stats: \d+\.\d fps \| update \d+\.\d ms \| physics \d+\.\d ms \| draw \d+\.\d ms \| worst \d+\.\d ms\r?$", line);
        Assert.True(h.Runtime.FrameStats.LastSecond.DrawMs >= 30, $"draw {h.Runtime.FrameStats.LastSecond.DrawMs} ms");
    }

    [Fact]
    public void The_end_of_a_run_says_how_many_frames_and_game_seconds_it_took_against_the_wall_clock()
    {
        using var h = new Harness();
        var output = new StringWriter();
        var printer = h.Runtime.Systems.Add(new StatsPrinter(output, "Quorbix"));
        h.Step(120);
        printer.PrintRunEnd();
        // 120 frames must count as 2.0 s, or 60 frames to a game second; the wall clock figures
        // depend on the machine, so only their form is checked.
        Assert.Matches(@"^stats: run of 120 frames, 2\.0 s of game time in \d+\.\d\d s since the start \(\d+ x real time\)\r?$", output.ToString().Trim());
    }
}
