using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>When a sphere moving in a straight line first touches a triangle: against its face, its edges or its corners.</summary>
internal static class SphereSweep
{
    /// <summary>
    /// The fraction of the move, from 0 to 1, at which a sphere of <paramref name="radius"/> whose centre moves from
    /// <paramref name="from"/> by <paramref name="move"/> first touches triangle a, b, c (0 when it touches it at the
    /// start), or positive infinity when it does not touch it during the move.
    /// </summary>
    public static float FirstTouch(in JVector a, in JVector b, in JVector c, in JVector from, in JVector move, float radius)
    {
        if ((from - MeshNeighbourhood.Closest(a, b, c, from)).LengthSquared() <= radius * radius) return 0f;
        float first = float.PositiveInfinity;
        var cross = (b - a) % (c - a);
        float area = cross.Length();
        if (area > 1e-12f)
        {
            var normal = cross * (1f / area);
            float start = (from - a) * normal, closing = move * normal;
            // Towards the face from the side the centre starts on.
            if (start < 0f)
            {
                start = -start;
                closing = -closing;
                normal = -normal;
            }
            if (closing < 0f && start > radius)
            {
                float t = (start - radius) / -closing;
                if (t <= 1f && Inside(a, b, c, cross, from + t * move - radius * normal)) first = t;
            }
        }
        first = MathF.Min(first, Edge(a, b, from, move, radius));
        first = MathF.Min(first, Edge(b, c, from, move, radius));
        first = MathF.Min(first, Edge(c, a, from, move, radius));
        first = MathF.Min(first, Corner(a, from, move, radius));
        first = MathF.Min(first, Corner(b, from, move, radius));
        return MathF.Min(first, Corner(c, from, move, radius));
    }

    /// <summary>Whether <paramref name="point"/>, on the plane of a, b, c (whose cross product of edges is <paramref name="cross"/>), lies within the triangle.</summary>
    static bool Inside(in JVector a, in JVector b, in JVector c, in JVector cross, in JVector point) =>
        ((b - a) % (point - a)) * cross >= 0f && ((c - b) % (point - b)) * cross >= 0f && ((a - c) % (point - c)) * cross >= 0f;

    /// <summary>When the centre first comes within the radius of the segment from <paramref name="start"/> to <paramref name="end"/> (away from its ends).</summary>
    static float Edge(in JVector start, in JVector end, in JVector from, in JVector move, float radius)
    {
        var edge = end - start;
        float length = edge.Length();
        if (length < 1e-12f) return float.PositiveInfinity;
        var along = edge * (1f / length);
        var offset = from - start;
        var offsetAcross = offset - (offset * along) * along;
        var moveAcross = move - (move * along) * along;
        float t = FirstWithin(moveAcross, offsetAcross, radius);
        if (float.IsPositiveInfinity(t)) return t;
        float at = (offset + t * move) * along;
        return at >= 0f && at <= length ? t : float.PositiveInfinity;
    }

    /// <summary>When the centre first comes within the radius of <paramref name="corner"/>.</summary>
    static float Corner(in JVector corner, in JVector from, in JVector move, float radius) => FirstWithin(move, from - corner, radius);

    /// <summary>The least t in [0, 1] with |offset + t·move| = radius, the offset starting outside; infinity when there is none.</summary>
    static float FirstWithin(in JVector move, in JVector offset, float radius)
    {
        float a = move * move;
        if (a < 1e-18f) return float.PositiveInfinity;
        float b = offset * move, c = offset * offset - radius * radius;
        float discriminant = b * b - a * c;
        if (discriminant < 0f) return float.PositiveInfinity;
        float t = (-b - MathF.Sqrt(discriminant)) / a;
        return t >= 0f && t <= 1f ? t : float.PositiveInfinity;
    }
}
