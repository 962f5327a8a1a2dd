namespace Ostrel.Engine.Core;

/// <summary>Static view of the current runtime's shared random generator.</summary>
public static class SharedRandom
{
    static RandomSource Source => Runtime.Running.Random;

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => Source.Value;

    /// <summary>A float in [min, max], both ends possible.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);
}
