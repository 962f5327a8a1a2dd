using Ostrel.Engine.Core;

namespace Ostrel.Engine.Services;

/// <summary>Device vibration as the game calls it; the pulses land in the current runtime's <see cref="VibrationPulses"/>.</summary>
public static class Vibration
{
    /// <summary>Vibrates for <paramref name="milliseconds"/>; ignored without a running runtime.</summary>
    public static void Vibrate(int milliseconds)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        VibrationPulses.For(runtime).Record(milliseconds);
    }
}
