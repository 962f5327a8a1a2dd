using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Desktop.Hosting;

/// <summary>Writes one line of frame figures for every second of real time (--stats): frame rate and the cost split.</summary>
public sealed class StatsPrinter : EngineSystem
{
    readonly TextWriter output;
    int printed;

    /// <summary>A printer writing to <paramref name="output"/> (standard error in the program).</summary>
    public StatsPrinter(TextWriter output) => this.output = output;

    /// <inheritdoc/>
    protected override void OnFrameEnd()
    {
        var stats = Runtime.FrameStats;
        if (stats.SecondsCompleted == printed) return;
        printed = stats.SecondsCompleted;
        output.WriteLine($"stats: {stats.LastSecond}");
        output.Flush();
    }
}
