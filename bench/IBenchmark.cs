namespace Ostrel.Quorbix.Bench;

/// <summary>One benchmark: it measures and prints one figure a line ("name: value unit").</summary>
public interface IBenchmark
{
    /// <summary>The name used on the command line.</summary>
    string Name { get; }

    /// <summary>Whether the benchmark needs a window (a display).</summary>
    bool NeedsWindow => false;

    /// <summary>Runs and prints the figures.</summary>
    void Run(TextWriter output);
}
