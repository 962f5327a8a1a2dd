using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A brief flash at the screen's edges with a small camera shake, shown for a device vibration. It only keeps
/// state; the renderer (when there is one) shows it, so headless it costs nothing.
/// </summary>
public sealed class ScreenPulse
{
    readonly Runtime runtime;
    double endsAt = double.NegativeInfinity;
    double startedAt;

    ScreenPulse(Runtime runtime) => this.runtime = runtime;

    /// <summary>The colour of the edge flash. Default a soft white.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.55f);

    /// <summary>Largest camera offset of the shake in world units at full strength. Default 0.05.</summary>
    public float ShakeDistance { get; set; } = 0.05f;

    /// <summary>Real time of the last trigger, in seconds.</summary>
    public double StartedAt => startedAt;

    /// <summary>The pulse of <paramref name="runtime"/>.</summary>
    public static ScreenPulse For(Runtime runtime) => runtime.Systems.Service(static r => new ScreenPulse(r));

    /// <summary>Starts a pulse lasting <paramref name="seconds"/> of real time from now.</summary>
    public void Trigger(float seconds = 0.2f)
    {
        startedAt = runtime.Clock.UnscaledTime;
        endsAt = startedAt + Math.Max(0.01f, seconds);
    }

    /// <summary>Strength 0 … 1 now.</summary>
    public float Strength => StrengthAt(runtime.Clock.UnscaledTime);

    /// <summary>Strength 0 … 1 at real time <paramref name="now"/>: 1 at the trigger, fading to 0 at its end.</summary>
    public float StrengthAt(double now)
    {
        if (now >= endsAt || now < startedAt) return 0f;
        float t = (float)((now - startedAt) / (endsAt - startedAt));
        return (1f - t) * (1f - t);
    }
}
