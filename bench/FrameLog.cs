using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Frame-by-frame record of a run: each frame's cost by phase, the bytes it allocated and what happened in it
/// (counters that moved: a piece placed, an item taken, a mesh uploaded, a collection), so a benchmark can say where
/// its worst frames and its allocations fall.
/// </summary>
sealed class FrameLog
{
    readonly List<(string Name, Func<long> Read)> counters = new();
    readonly List<Entry> entries = new();
    long[] last = Array.Empty<long>();
    Func<string>? phase;

    /// <summary>One frame: wall milliseconds, bytes allocated, the runtime's phase split, the phase and the events.</summary>
    public readonly record struct Entry(long Frame, double Milliseconds, long Bytes, FrameCost Cost, string Phase, string Events);

    /// <summary>Adds a counter whose every rise is an event of the frame it rose in, named <paramref name="name"/>.</summary>
    public FrameLog Count(string name, Func<long> read)
    {
        counters.Add((name, read));
        return this;
    }

    /// <summary>Names each frame's phase of play ("Game", "EndGame").</summary>
    public FrameLog Phase(Func<string> read)
    {
        phase = read;
        return this;
    }

    /// <summary>The frames recorded so far.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>Takes the counters' values before the first recorded frame.</summary>
    public void Begin()
    {
        last = new long[counters.Count];
        for (int i = 0; i < counters.Count; i++) last[i] = counters[i].Read();
    }

    /// <summary>Steps one frame of <paramref name="runtime"/> and records it.</summary>
    public Entry Step(Runtime runtime, float frameSeconds)
    {
        if (last.Length != counters.Count) Begin();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        runtime.Step(frameSeconds);
        double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        var entry = new Entry(runtime.Clock.FrameCount, ms, bytes, runtime.FrameStats.Last, phase?.Invoke() ?? "", ReadEvents());
        entries.Add(entry);
        return entry;
    }

    string ReadEvents()
    {
        StringBuilder? text = null;
        for (int i = 0; i < counters.Count; i++)
        {
            long now = counters[i].Read();
            long rise = now - last[i];
            last[i] = now;
            if (rise <= 0) continue;
            text ??= new StringBuilder();
            if (text.Length > 0) text.Append(", ");
            text.Append(counters[i].Name);
            if (rise > 1) text.Append(" x").Append(rise.ToString(CultureInfo.InvariantCulture));
        }
        return text?.ToString() ?? "";
    }

    /// <summary>Median frame milliseconds of the recorded frames.</summary>
    public double MedianMilliseconds()
    {
        var times = entries.Select(e => e.Milliseconds).OrderBy(t => t).ToArray();
        return times.Length == 0 ? 0 : times[times.Length / 2];
    }

    /// <summary>
    /// Prints, under <paramref name="prefix"/>, the <paramref name="worst"/> slowest frames with their phase split and
    /// events, how many frames passed 1.5× the median with and without an event, and every frame that allocated.
    /// </summary>
    public void Report(TextWriter output, string prefix, int worst = 5, int allocating = 12)
    {
        if (entries.Count == 0) return;
        double median = MedianMilliseconds();
        foreach (var e in entries.OrderByDescending(e => e.Milliseconds).Take(worst))
            output.WriteLine($"{prefix} slow frame {e.Frame}: {e.Milliseconds:F2} ms ({e.Milliseconds / median:F2} x the median; update {e.Cost.Update * 1000:F2}, physics {e.Cost.Physics * 1000:F2}, draw {e.Cost.Draw * 1000:F2}) {Describe(e)}");
        // Drawing on a shared software renderer swings with the machine's load; the work before it is the game's own.
        var busiest = entries.OrderByDescending(e => e.Cost.Update + e.Cost.Physics).First();
        double work = entries.Select(e => (e.Cost.Update + e.Cost.Physics) * 1000).OrderBy(t => t).ElementAt(entries.Count / 2);
        output.WriteLine($"{prefix} update and physics milliseconds: median {work:F2}, worst {(busiest.Cost.Update + busiest.Cost.Physics) * 1000:F2} at frame {busiest.Frame} {Describe(busiest)}");
        var over = entries.Where(e => e.Milliseconds > 1.5 * median).ToList();
        int withEvent = over.Count(e => e.Events.Length > 0);
        output.WriteLine($"{prefix} frames over 1.5 x the median: {over.Count} of {entries.Count} ({withEvent} with an event, {over.Count - withEvent} without)");
        var allocs = entries.Where(e => e.Bytes > 0).ToList();
        output.WriteLine($"{prefix} frames that allocated: {allocs.Count} of {entries.Count}, {allocs.Sum(e => e.Bytes)} B in all");
        // Steady play is a frame in which nothing happened: it must allocate nothing.
        var steady = allocs.Where(e => e.Events.Length == 0).ToList();
        output.WriteLine($"{prefix} frames without an event that allocated: {steady.Count}, {steady.Sum(e => e.Bytes)} B in all{(steady.Count > 0 ? " (frames " + string.Join(", ", steady.Take(12).Select(e => e.Frame)) + ")" : "")}");
        foreach (var e in allocs.OrderByDescending(e => e.Bytes).Take(allocating))
            output.WriteLine($"{prefix} allocating frame {e.Frame}: {e.Bytes} B {Describe(e)}");
    }

    static string Describe(in Entry e)
    {
        string phase = e.Phase.Length > 0 ? e.Phase : "-";
        return e.Events.Length > 0 ? $"[{phase}: {e.Events}]" : $"[{phase}]";
    }
}
