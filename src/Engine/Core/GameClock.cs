namespace Ostrel.Engine.Core;

/// <summary>The runtime's time: game time (scaled), real time (unscaled), the frame count and the fixed physics step.</summary>
public sealed class GameClock
{
    /// <summary>The longest real frame the loop accounts for, in seconds; longer stalls are cut to it.</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>Most physics steps run in one frame, so a stall never spirals.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    float frameTime;
    float timeScale = 1f;

    /// <summary>Scale of game time against real time; 0 pauses game time. Default 1.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>Seconds of game time this frame; inside a physics step, the step's length.</summary>
    public float FrameTime => InPhysicsStep ? PhysicsStep * (timeScale > 0f ? 1f : 0f) : frameTime;

    /// <summary>Real seconds this frame, unaffected by the time scale.</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Game time since the runtime started, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since the runtime started, in seconds.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of the current frame, from 1 for the first stepped frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while physics-step hooks and the physics world run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game time owed to the physics world but not yet stepped, in seconds.</summary>
    public float PhysicsDebt { get; internal set; }

    /// <summary>How far rendering is between the last physics step and the next one (0 … 1).</summary>
    public float PhysicsInterpolation => Math.Clamp(PhysicsDebt / PhysicsStep, 0f, 1f);

    internal void BeginFrame(float realSeconds)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        UnscaledFrameTime = Math.Min(realSeconds, MaxFrameTime);
        frameTime = UnscaledFrameTime * timeScale;
        Time += frameTime;
        UnscaledTime += UnscaledFrameTime;
        FrameCount++;
    }
}
