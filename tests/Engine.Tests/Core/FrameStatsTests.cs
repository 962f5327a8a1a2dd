/*
 * Checks how a frame's time is split into physics, drawing and the remaining update, and how
 * frames are gathered into one-second summaries. Two tests feed made-up clock readings straight
 * into a FrameStats and can compare exact figures. The last one steps a real runtime whose hooks
 * sleep, so it asserts lower bounds alone.
 */
using System.Diagnostics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;

namespace Ostrel.Engine.Tests.Core;

public class FrameStatsTests
{
    static long Ticks(double seconds) => (long)(seconds * Stopwatch.Frequency);

    // A frame starting at `start` seconds that spent `physics` and `draw` seconds in those phases of `total`.
    static void Frame(FrameStats stats, double start, double physics, double draw, double total) =>
        stats.Record(Ticks(100 + start), Ticks(physics), Ticks(draw), Ticks(100 + start + total));

    [Fact]
    public void Each_second_of_frames_is_summed_up_with_its_rate_mean_costs_and_worst_frame()
    {
        var stats = new FrameStats();
        // Update is what the other phases leave of the total: 15 - 2 - 10 = 3 ms, and 40 - 2 - 10
        // = 28 ms for frame 7.
        for (int i = 0; i < 30; i++) Frame(stats, i / 30.0, 0.002, 0.010, i == 7 ? 0.040 : 0.015);
        Assert.Equal(0, stats.SecondsCompleted);
        // The frame starting at 1.0 s closes the second before it and is not counted in it, hence
        // 30 frames below and not 31.
        Frame(stats, 1.0, 0.002, 0.010, 0.015);
        Assert.Equal(1, stats.SecondsCompleted);
        var second = stats.LastSecond;
        Assert.Equal(30, second.Frames);
        Assert.Equal(30.0, second.FramesPerSecond, 3);
        Assert.Equal(2.0, second.PhysicsMs, 3);
        Assert.Equal(10.0, second.DrawMs, 3);
        Assert.Equal((29 * 3.0 + 28.0) / 30, second.UpdateMs, 3);
        Assert.Equal(40.0, second.WorstMs, 3);
        Assert.Equal("30.0 fps | update 3.8 ms | physics 2.0 ms | draw 10.0 ms | worst 40.0 ms", second.ToString());
    }

    [Fact]
    public void Waiting_for_the_frame_s_turn_counts_neither_as_drawing_nor_as_update()
    {
        var stats = new FrameStats();
        stats.NoteIdle(0.012);
        // The 12 ms of idling come off the drawing, 16 - 12 = 4 ms, while update stays at 20 - 1 -
        // 16 = 3 ms.
        Frame(stats, 0, 0.001, 0.016, 0.020);
        Assert.Equal(0.004, stats.Last.Draw, 6);
        Assert.Equal(0.003, stats.Last.Update, 6);
        Frame(stats, 0.02, 0.001, 0.016, 0.020); // the wait belonged to the frame before
        Assert.Equal(0.016, stats.Last.Draw, 6);
    }

    sealed class SlowPhases : EngineSystem
    {
        protected internal override void OnPhysicsStep(float stepSeconds) => Thread.Sleep(3);
        protected internal override void OnRender() => Thread.Sleep(5);
    }

    [Fact]
    public void A_stepped_frame_records_the_time_of_its_physics_steps_and_its_drawing()
    {
        using var h = new Harness();
        h.Runtime.Systems.Add(new SlowPhases());
        h.Runtime.Step(0.02f); // exactly one physics step
        var cost = h.Runtime.FrameStats.Last;
        Assert.True(cost.Physics >= 0.003, $"physics {cost.Physics}");
        Assert.True(cost.Draw >= 0.005, $"draw {cost.Draw}");
        Assert.True(cost.Total >= 0.008);
    }
}
