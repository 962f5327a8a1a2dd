using System.Diagnostics;

namespace Ostrel.Quorbix.Bench;

/// <summary>Measures wall time and managed bytes allocated on this thread around a piece of work.</summary>
public readonly struct BenchClock
{
    readonly long startTicks;
    readonly long startBytes;

    BenchClock(long ticks, long bytes)
    {
        startTicks = ticks;
        startBytes = bytes;
    }

    /// <summary>Starts measuring.</summary>
    public static BenchClock Start() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    /// <summary>Seconds since the start.</summary>
    public double Seconds => (Stopwatch.GetTimestamp() - startTicks) / (double)Stopwatch.Frequency;

    /// <summary>Bytes allocated on this thread since the start.</summary>
    public long Bytes => GC.GetAllocatedBytesForCurrentThread() - startBytes;
}
