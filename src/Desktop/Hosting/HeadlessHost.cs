using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Desktop.Hosting;

/// <summary>Steps frames of a fixed 1/60 s as fast as the processor allows, with no window.</summary>
public sealed class HeadlessHost : IHost
{
    /// <summary>Length of a headless frame in seconds.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <inheritdoc/>
    public int Run(Runtime runtime, RunLimits limits)
    {
        long frames = 0;
        var debugLines = DebugDraw.For(runtime);
        while (!runtime.QuitRequested && !limits.Reached(frames, runtime.Clock.Time))
        {
            runtime.Step(FrameSeconds);
            debugLines.Clear();
            frames++;
        }
        return 0;
    }
}
