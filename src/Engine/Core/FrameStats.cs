using System.Diagnostics;
using System.Globalization;

namespace Ostrel.Engine.Core;

/// <summary>What one frame cost, in real seconds, by phase; time spent waiting for the frame's turn is not counted.</summary>
/// <param name="Update">Everything but the physics steps and the drawing: input, hooks, routines, tweens, scene changes.</param>
/// <param name="Physics">The fixed physics steps with their hooks.</param>
/// <param name="Draw">Drawing the frame and handing it to the display.</param>
public readonly record struct FrameCost(double Update, double Physics, double Draw)
{
    /// <summary>The whole cost in seconds.</summary>
    public double Total => Update + Physics + Draw;
}

/// <summary>One second of frames summed up: how many, and what they cost on average and at worst.</summary>
public readonly record struct FrameStatsSecond(int Frames, double Seconds, double UpdateMs, double PhysicsMs, double DrawMs, double WorstMs)
{
    /// <summary>Frames per second of real time.</summary>
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    /// <summary>The figures on one line: "59.8 fps | update 2.1 ms | physics 1.3 ms | draw 9.8 ms | worst 21.4 ms".</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "{0:F1} fps | update {1:F1} ms | physics {2:F1} ms | draw {3:F1} ms | worst {4:F1} ms", FramesPerSecond, UpdateMs, PhysicsMs, DrawMs, WorstMs);
}

/// <summary>
/// The runtime's frame costs: the last frame's, and a summary of every second of real time as it completes (frames
/// are counted by their start). Collected always; it costs a few clock reads a frame and allocates nothing.
/// </summary>
public sealed class FrameStats
{
    long secondStart;
    int frames;
    double update, physics, draw, worst;
    double idle;

    /// <summary>The last frame's cost.</summary>
    public FrameCost Last { get; private set; }

    /// <summary>The last completed second (empty before the first one completes).</summary>
    public FrameStatsSecond LastSecond { get; private set; }

    /// <summary>Seconds completed so far: it changes whenever <see cref="LastSecond"/> does.</summary>
    public int SecondsCompleted { get; private set; }

    /// <summary>Counts <paramref name="seconds"/> of this frame as waiting (for the display or the frame's turn), not as cost.</summary>
    public void NoteIdle(double seconds) => idle += Math.Max(0, seconds);

    internal void Record(long frameStart, long physicsSpan, long drawSpan, long frameEnd)
    {
        double f = Stopwatch.Frequency;
        double physicsSeconds = physicsSpan / f;
        double drawSeconds = Math.Max(0, drawSpan / f - idle);
        double updateSeconds = Math.Max(0, (frameEnd - frameStart) / f - idle - physicsSeconds - drawSeconds);
        idle = 0;
        Last = new FrameCost(updateSeconds, physicsSeconds, drawSeconds);

        if (secondStart == 0) secondStart = frameStart;
        else if (frameStart - secondStart >= Stopwatch.Frequency)
        {
            double span = (frameStart - secondStart) / f;
            LastSecond = new FrameStatsSecond(frames, span, update / frames * 1000, physics / frames * 1000, draw / frames * 1000, worst * 1000);
            SecondsCompleted++;
            secondStart = frameStart;
            frames = 0;
            update = physics = draw = worst = 0;
        }
        frames++;
        update += updateSeconds;
        physics += physicsSeconds;
        draw += drawSeconds;
        worst = Math.Max(worst, Last.Total);
    }
}
