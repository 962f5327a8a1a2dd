namespace Ostrel.Quorbix.Content;

/// <summary>
/// The shape of one piece's road along its length: stretches of surface without breaks, each a list of stations one
/// row apart. Every piece starts and ends with the standard cross-section at the standard height, so any two
/// pieces meet; what lies between (a narrowing, a ramp, a gap) is the piece's own.
/// </summary>
public sealed class RoadProfile
{
    /// <summary>Makes a profile of <paramref name="length"/> from its stretches.</summary>
    RoadProfile(float length, List<RoadStretch> stretches)
    {
        Length = length;
        Stretches = stretches;
    }

    /// <summary>The piece's length.</summary>
    public float Length { get; }

    /// <summary>The stretches of surface, nearest first.</summary>
    public IReadOnlyList<RoadStretch> Stretches { get; }

    /// <summary>A flat road of the standard width.</summary>
    public static RoadProfile Flat(float length) => Shaped(length, _ => RoadShape.HalfWidth, _ => 0f);

    /// <summary>
    /// A road whose half-width and rise above the standard surface follow functions of z, with the surface
    /// missing between the given pairs of distances; stations lie one row apart (closer where the piece bends) and on
    /// both edges of every gap.
    /// <paramref name="closeFarEnd"/> closes the far end with a face, for a piece the road drops from.
    /// </summary>
    public static RoadProfile Shaped(float length, Func<float, float> halfWidthAt, Func<float, float> riseAt, bool closeFarEnd = false, params (float From, float To)[] gaps)
    {
        var stretches = new List<RoadStretch>();
        float start = 0f;
        foreach (var (from, to) in gaps)
        {
            stretches.Add(Stretch(start, from, halfWidthAt, riseAt, capStart: start > 0f, capEnd: true));
            start = to;
        }
        stretches.Add(Stretch(start, length, halfWidthAt, riseAt, capStart: start > 0f, capEnd: closeFarEnd));
        return new RoadProfile(length, stretches);
    }

    /// <summary>Smoothstep from 0 at <paramref name="from"/> to 1 at <paramref name="to"/>.</summary>
    public static float Ease(float z, float from, float to)
    {
        float t = Math.Clamp((z - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static RoadStretch Stretch(float from, float to, Func<float, float> halfWidthAt, Func<float, float> riseAt, bool capStart, bool capEnd)
    {
        var stations = new List<RoadStation>();
        // Close rows where the piece bends, so the bend's creases stay small; the usual spacing past it.
        float bendEnd = RoadShape.BendLength(float.MaxValue);
        if (from < bendEnd && to > bendEnd)
        {
            AddRows(stations, from, bendEnd, RoadShape.BendRowSpacing, halfWidthAt, riseAt);
            AddRows(stations, bendEnd, to, RoadShape.RowSpacing, halfWidthAt, riseAt, skipFirst: true);
        }
        else AddRows(stations, from, to, from < bendEnd ? RoadShape.BendRowSpacing : RoadShape.RowSpacing, halfWidthAt, riseAt);
        return new RoadStretch(stations, capStart, capEnd);
    }

    static void AddRows(List<RoadStation> stations, float from, float to, float spacing, Func<float, float> halfWidthAt, Func<float, float> riseAt, bool skipFirst = false)
    {
        int rows = Math.Max(1, (int)MathF.Round((to - from) / spacing));
        for (int i = skipFirst ? 1 : 0; i <= rows; i++)
        {
            float z = i == rows ? to : from + i * (to - from) / rows;
            float half = halfWidthAt(z);
            stations.Add(new RoadStation(z, -half, half, RoadShape.SurfaceHeight + riseAt(z)));
        }
    }
}
