using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Services;

/// <summary>
/// The device-vibration pulses of one runtime. A desktop has no motor: each pulse is recorded (for tests and the
/// trace log) and triggers the renderer's <see cref="ScreenPulse"/>, which the window shows as a brief edge flash
/// with a small shake (headless it only keeps its state).
/// </summary>
public sealed class VibrationPulses : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Services;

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

    /// <summary>Whether every pulse is written to the log; the program sets it for --trace. Default false.</summary>
    public bool Trace { get; set; }

    /// <summary>The runtime's pulses, added to it on first use.</summary>
    public static VibrationPulses For(Runtime runtime) => runtime.Systems.Get<VibrationPulses>();

    ScreenPulse screen = null!;

    /// <inheritdoc/>
    protected internal override void OnAttached() => screen = ScreenPulse.For(Runtime);

    /// <summary>How strongly the last pulse shows now: 1 when it starts, falling to 0 over its length (at least <see cref="MinimumShowSeconds"/>).</summary>
    public float Strength => screen.Strength;

    /// <summary>Records a pulse of <paramref name="milliseconds"/> (negative counts as 0) and logs it when tracing.</summary>
    public void Record(int milliseconds)
    {
        milliseconds = Math.Max(0, milliseconds);
        Count++;
        LastMilliseconds = milliseconds;
        LastPulseTime = Runtime.Clock.UnscaledTime;
        screen.Trigger(MathF.Max(milliseconds / 1000f, MinimumShowSeconds));
        if (Trace) Runtime.Log.Info($"Vibrate {milliseconds} ms (pulse {Count})");
        Pulsed?.Invoke(milliseconds);
    }
}
