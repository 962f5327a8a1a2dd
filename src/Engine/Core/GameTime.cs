namespace Ostrel.Engine.Core;

/// <summary>Static view of the current runtime's clock, for code that has no component at hand.</summary>
public static class GameTime
{
    static GameClock Clock => Runtime.Running.Clock;

    /// <summary>Seconds of game time this frame (the step's length inside a physics step).</summary>
    public static float FrameTime => Clock.FrameTime;

    /// <summary>Real seconds this frame.</summary>
    public static float UnscaledFrameTime => Clock.UnscaledFrameTime;

    /// <summary>Game time in seconds.</summary>
    public static double Time => Clock.Time;

    /// <summary>Real time in seconds.</summary>
    public static double UnscaledTime => Clock.UnscaledTime;

    /// <summary>The time scale.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
