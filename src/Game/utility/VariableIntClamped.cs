namespace Ostrel.Utility;

/// <summary>An observable integer whose every write is clamped to <see cref="minValue"/> … <see cref="maxValue"/> (both inclusive).</summary>
[Serializable]
public class VariableIntClamped : VariableInt
{
    /// <summary>The smallest value a write keeps. Default 0.</summary>
    public int minValue = 0;

    /// <summary>The largest value a write keeps. Default the largest integer.</summary>
    public int maxValue = int.MaxValue;

    /// <summary>The value; writes are clamped before they are stored and reported.</summary>
    public override int value
    {
        get => base.value;
        set => base.value = Clamp(value);
    }

    // Not Math.Clamp: bounds set the wrong way round in scene data must not throw; the lower bound wins then.
    int Clamp(int v)
    {
        if (v > maxValue) v = maxValue;
        return v < minValue ? minValue : v;
    }
}
