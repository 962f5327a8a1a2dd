using System.Diagnostics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Desktop.Hosting;

/// <summary>
/// Writes the frame figures (--stats): one line for every second of real time (frame rate and the cost split), one
/// when the first frame of the game scene has been drawn (how long after the program started), and at the end of
/// the run how fast game time went against the wall clock since the start.
/// </summary>
public sealed class StatsPrinter : EngineSystem
{
    readonly TextWriter output;
    readonly string gameSceneName;
    readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    int printed;
    bool firstLevelFrameShown;

    /// <summary>A printer writing to <paramref name="output"/> (standard error in the program), watching for the scene <paramref name="gameSceneName"/>.</summary>
    public StatsPrinter(TextWriter output, string gameSceneName)
    {
        this.output = output;
        this.gameSceneName = gameSceneName;
    }

    /// <summary>Seconds of wall time since the process started.</summary>
    public double SecondsSinceStart => (DateTime.UtcNow - processStart).TotalSeconds;

    /// <inheritdoc/>
    protected override void OnFrameEnd()
    {
        if (!firstLevelFrameShown) NoteFirstLevelFrame();
        var stats = Runtime.FrameStats;
        if (stats.SecondsCompleted == printed) return;
        printed = stats.SecondsCompleted;
        output.WriteLine($"stats: {stats.LastSecond}");
        output.Flush();
    }

    /// <summary>Writes how fast the run went: frames, game seconds, wall seconds since the start and their ratio.</summary>
    public void PrintRunEnd()
    {
        double wall = SecondsSinceStart;
        double game = Runtime.Clock.UnscaledTime;
        output.WriteLine($"stats: run of {Runtime.Clock.FrameCount} frames, {game:F1} s of game time in {wall:F2} s since the start ({game / wall:F0} x real time)");
        output.Flush();
    }

    // The renderer presents at the frame's end, before this system's turn when it was added earlier (the host adds it last, so it is checked on the next frame).
    void NoteFirstLevelFrame()
    {
        if (Runtime.Scenes.Find(gameSceneName) == null) return;
        if (Runtime.Systems.Find<SceneRenderer>() is not { FramesPresented: > 0 } renderer || Viewpoint.Rendering(Runtime) == null) return;
        firstLevelFrameShown = true;
        output.WriteLine($"stats: first frame of the game scene drawn {SecondsSinceStart:F2} s after the program started");
        output.Flush();
    }
}
