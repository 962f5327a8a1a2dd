namespace Ostrel.Engine.Particles;

/// <summary>A key of a <see cref="ValueCurve"/>: a value at a time 0 … 1.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A small keyframe curve over 0 … 1: values between keys are blended linearly, or with an S-shaped blend when
/// <see cref="Smooth"/> is set; outside the keys it holds the first or last value.
/// </summary>
public sealed class ValueCurve
{
    CurveKey[] keys;

    /// <summary>A curve through the given keys (sorted by time); no keys gives a constant 1.</summary>
    public ValueCurve(params CurveKey[] keys) => this.keys = Sorted(keys);

    /// <summary>A curve that is <paramref name="value"/> everywhere.</summary>
    public static ValueCurve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from <paramref name="from"/> at 0 to <paramref name="to"/> at 1.</summary>
    public static ValueCurve Line(float from, float to) => new(new CurveKey(0f, from), new CurveKey(1f, to));

    /// <summary>Whether segments blend with an S-shape (zero slope at each key) instead of straight lines. Default false.</summary>
    public bool Smooth { get; set; }

    /// <summary>The keys, sorted by time.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Replaces the keys.</summary>
    public void SetKeys(params CurveKey[] newKeys) => keys = Sorted(newKeys);

    /// <summary>The value at <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        var k = keys;
        if (t <= k[0].Time) return k[0].Value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].Time) continue;
            float span = k[i].Time - k[i - 1].Time;
            float f = span <= 0f ? 1f : (t - k[i - 1].Time) / span;
            if (Smooth) f = f * f * (3f - 2f * f);
            return k[i - 1].Value + (k[i].Value - k[i - 1].Value) * f;
        }
        return k[^1].Value;
    }

    static CurveKey[] Sorted(CurveKey[] source)
    {
        if (source.Length == 0) return new[] { new CurveKey(0f, 1f) };
        var copy = (CurveKey[])source.Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}
