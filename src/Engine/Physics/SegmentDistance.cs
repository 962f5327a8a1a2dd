using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>How close a line segment comes to a triangle: the path of a sphere's centre over one step, against the triangles it may meet.</summary>
internal static class SegmentDistance
{
    /// <summary>
    /// The squared distance between the segment from <paramref name="p"/> to <paramref name="q"/> and triangle a, b, c:
    /// zero where the segment passes through it, else the least of the ends' distances to the triangle and the
    /// segment's distances to the triangle's edges.
    /// </summary>
    public static float ToTriangleSquared(in JVector a, in JVector b, in JVector c, in JVector p, in JVector q)
    {
        if (Crosses(a, b, c, p, q)) return 0f;
        float least = (p - MeshNeighbourhood.Closest(a, b, c, p)).LengthSquared();
        least = MathF.Min(least, (q - MeshNeighbourhood.Closest(a, b, c, q)).LengthSquared());
        least = MathF.Min(least, BetweenSegmentsSquared(p, q, a, b));
        least = MathF.Min(least, BetweenSegmentsSquared(p, q, b, c));
        return MathF.Min(least, BetweenSegmentsSquared(p, q, c, a));
    }

    /// <summary>Whether the segment from p to q passes through triangle a, b, c (from either side).</summary>
    static bool Crosses(in JVector a, in JVector b, in JVector c, in JVector p, in JVector q)
    {
        var n = (b - a) % (c - a);
        float dp = (p - a) * n, dq = (q - a) * n;
        if ((dp > 0f && dq > 0f) || (dp < 0f && dq < 0f) || dp == dq) return false;
        var hit = p + (dp / (dp - dq)) * (q - p);
        // Inside when the point lies on the inner side of all three edges.
        return ((b - a) % (hit - a)) * n >= 0f && ((c - b) % (hit - b)) * n >= 0f && ((a - c) % (hit - c)) * n >= 0f;
    }

    /// <summary>The squared distance between the segments p1 to q1 and p2 to q2 (by their nearest points, clamped to both).</summary>
    static float BetweenSegmentsSquared(in JVector p1, in JVector q1, in JVector p2, in JVector q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1 * d1, e = d2 * d2, f = d2 * r;
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = d1 * r;
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = d1 * d2;
                float denominator = a * e - b * b;
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + s * d1 - (p2 + t * d2)).LengthSquared();
    }
}
