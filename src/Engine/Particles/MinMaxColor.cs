using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>A colour setting that is either a constant or a random blend between two colours, drawn anew per particle.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    /// <summary>The same colour every time.</summary>
    public static MinMaxColor Constant(Color color) => new(color, color);

    /// <summary>A uniform blend between two colours.</summary>
    public static MinMaxColor Between(Color a, Color b) => new(a, b);

    /// <summary>True when both colours are equal.</summary>
    public bool IsConstant => Min == Max;

    /// <summary>The colour for one particle.</summary>
    public Color Sample(RandomSource random) => IsConstant ? Min : Color.Lerp(Min, Max, random.Value);

    /// <summary>A constant setting.</summary>
    public static implicit operator MinMaxColor(Color color) => Constant(color);
}
