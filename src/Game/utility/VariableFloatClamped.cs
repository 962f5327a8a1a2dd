namespace Ostrel.Utility;

/// <summary>An observable float whose every write is clamped to <see cref="minValue"/> … <see cref="maxValue"/> (both inclusive).</summary>
[Serializable]
public class VariableFloatClamped : VariableFloat
{
    /// <summary>The smallest value a write keeps. Default 0.</summary>
    public float minValue = 0f;

    /// <summary>The largest value a write keeps. Default the largest float.</summary>
    public float maxValue = float.MaxValue;

    /// <summary>The value; writes are clamped before they are stored and reported.</summary>
    public override float value
    {
        get => base.value;
        set => base.value = Clamp(value);
    }

    // Not Math.Clamp: bounds set the wrong way round must not throw (the lower bound wins), and a NaN (say 0 / 0 upstream) must not
    // slip past both comparisons into a value that is meant to stay within its bounds.
    float Clamp(float v)
    {
        if (float.IsNaN(v)) return minValue;
        if (v > maxValue) v = maxValue;
        return v < minValue ? minValue : v;
    }
}
