using Ostrel.Engine.Core;

namespace Ostrel.Engine.Services;

/// <summary>
/// The device-vibration pulses of one runtime. A desktop has no motor: each pulse is recorded (for tests and the
/// trace log) and exposed as a fading <see cref="Strength"/> that the window shows as a brief edge flash.
/// </summary>
public sealed class VibrationPulses : EngineSystem
{
    /// <summary>Shortest time a pulse is shown, in seconds, so even a 10 ms buzz is visible.</summary>
    public const float MinimumShowSeconds = 0.12f;

    /// <summary>Number of pulses so far.</summary>
    public int Count { get; private set; }

    /// <summary>Length of the last pulse in milliseconds; 0 before the first.</summary>
    public int LastMilliseconds { get; private set; }

    /// <summary>Real time of the last pulse in seconds; negative before the first.</summary>
    public double LastPulseTime { get; private set; } = -1;

    /// <summary>Raised with the length in milliseconds each time a pulse is recorded.</summary>
    public Action<int>? Pulsed;

    /// <summary>The runtime's pulses, added to it on first use.</summary>
    public static VibrationPulses For(Runtime runtime) => runtime.GetSystem<VibrationPulses>() ?? runtime.AddSystem(new VibrationPulses());

    /// <summary>How strongly the last pulse shows now: 1 when it starts, falling to 0 over its length (at least <see cref="MinimumShowSeconds"/>).</summary>
    public float Strength
    {
        get
        {
            if (LastPulseTime < 0) return 0f;
            double age = Runtime.Clock.UnscaledTime - LastPulseTime;
            float show = MathF.Max(LastMilliseconds / 1000f, MinimumShowSeconds);
            return age >= show ? 0f : 1f - (float)(age / show);
        }
    }

    /// <summary>Records a pulse of <paramref name="milliseconds"/> (negative counts as 0) and logs it when tracing.</summary>
    public void Record(int milliseconds)
    {
        milliseconds = Math.Max(0, milliseconds);
        Count++;
        LastMilliseconds = milliseconds;
        LastPulseTime = Runtime.Clock.UnscaledTime;
        if (Vibration.Trace) Runtime.Log.Info($"Vibrate {milliseconds} ms (pulse {Count})");
        Pulsed?.Invoke(milliseconds);
    }
}
