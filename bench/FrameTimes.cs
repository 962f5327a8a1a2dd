using System.Diagnostics;
using Ostrel.Engine.Hosting;

namespace Ostrel.Quorbix.Bench;

/// <summary>The cost of a run of frames: the median and worst frame in milliseconds and the managed bytes allocated per frame.</summary>
public readonly record struct FrameTimes(double Median, double Worst, double BytesPerFrame)
{
    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="harness"/>, timing each.</summary>
    public static FrameTimes Measure(Harness harness, int frames)
    {
        var times = new double[frames];
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            harness.Step();
            times[i] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        return new FrameTimes(times[frames / 2], times[^1], bytes / (double)frames);
    }
}
