namespace Ostrel.Quorbix.Desktop.Hosting;

/// <summary>When a run ends: after a number of frames, an amount of game time, or when the runtime asks to quit.</summary>
public sealed record RunLimits(long? Frames, double? GameSeconds)
{
    /// <summary>Whether the run has reached one of its limits after <paramref name="framesDone"/> frames.</summary>
    public bool Reached(long framesDone, double gameSeconds) =>
        (Frames is { } f && framesDone >= f) || (GameSeconds is { } s && gameSeconds >= s - 1e-9);
}
