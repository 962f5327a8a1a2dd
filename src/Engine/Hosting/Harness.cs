using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Storage;

namespace Ostrel.Engine.Hosting;

/// <summary>
/// A headless runtime for tests, tools and benchmarks: an in-memory store (unless given), a captured log, scripted
/// input, and frames of a fixed 1/60 s.
/// </summary>
public sealed class Harness : IDisposable
{
    /// <summary>Length of a headless frame in seconds.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Makes a harness; <paramref name="seed"/> seeds the shared random generator; <paramref name="neverDraws"/> leaves out what only drawing needs, as the program without a window does.</summary>
    public Harness(int seed = 1, IKeyValueStore? store = null, int screenWidth = 540, int screenHeight = 960, bool neverDraws = false)
    {
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Store = store, ScreenWidth = screenWidth, ScreenHeight = screenHeight, NeverDraws = neverDraws });
        Runtime.Log.AddSink(LogSink);
        Runtime.Input.Source = Input;
    }

    /// <summary>The runtime.</summary>
    public Runtime Runtime { get; }

    /// <summary>Every log line so far.</summary>
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>The scripted input source.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>The log messages so far.</summary>
    public IEnumerable<string> Messages => LogSink.Messages;

    /// <summary>The error lines so far.</summary>
    public IEnumerable<string> Errors => LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Makes and loads an empty scene and makes it the active one.</summary>
    public Scene NewScene(string name = "Test") => Runtime.Scenes.CreateEmpty(name);

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameSeconds);
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        double end = Runtime.Clock.UnscaledTime + seconds - 1e-9;
        while (Runtime.Clock.UnscaledTime < end) Runtime.Step(FrameSeconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameSeconds);
        }
        return condition();
    }

    /// <inheritdoc/>
    public void Dispose() => Runtime.Dispose();
}
