using Ostrel.Engine.Core;

namespace Ostrel.Engine.Particles;

/// <summary>A float setting that is either a constant or a random value between two bounds, drawn anew per particle.</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    /// <summary>The same value every time.</summary>
    public static MinMaxFloat Constant(float value) => new(value, value);

    /// <summary>A uniform draw between <paramref name="min"/> and <paramref name="max"/>.</summary>
    public static MinMaxFloat Between(float min, float max) => new(min, max);

    /// <summary>True when both bounds are equal.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>The largest value a draw can give.</summary>
    public float Largest => MathF.Max(Min, Max);

    /// <summary>A value for one particle.</summary>
    public float Sample(RandomSource random) => IsConstant ? Min : random.Range(Min, Max);

    /// <summary>A constant setting.</summary>
    public static implicit operator MinMaxFloat(float value) => Constant(value);
}
