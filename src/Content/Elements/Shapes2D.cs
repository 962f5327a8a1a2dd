using System.Numerics;

namespace Ostrel.Quorbix.Content;

/// <summary>Signed distances to simple 2D shapes (negative inside), for drawing anti-aliased icons.</summary>
public static class Shapes2D
{
    /// <summary>Distance to a disc of radius <paramref name="r"/> at <paramref name="c"/>.</summary>
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>Distance to a stroke of half-width <paramref name="r"/> from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - ba * t).Length() - r;
    }

    /// <summary>Distance to the hull of a disc of radius <paramref name="ra"/> at <paramref name="a"/> and one of <paramref name="rb"/> at <paramref name="b"/> (a teardrop when one is small).</summary>
    public static float RoundCone(Vector2 p, Vector2 a, Vector2 b, float ra, float rb)
    {
        var axis = b - a;
        float h = axis.Length();
        var up = axis / h;
        var side = new Vector2(up.Y, -up.X);
        var q = new Vector2(MathF.Abs(Vector2.Dot(p - a, side)), Vector2.Dot(p - a, up));
        float slope = (ra - rb) / h;
        float cosine = MathF.Sqrt(1f - slope * slope);
        float k = Vector2.Dot(q, new Vector2(-slope, cosine));
        if (k < 0f) return q.Length() - ra;
        if (k > cosine * h) return (q - new Vector2(0f, h)).Length() - rb;
        return Vector2.Dot(q, new Vector2(cosine, slope)) - ra;
    }

    /// <summary>Distance to a simple polygon (convex or not) with vertices in order.</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>
    /// Distance to a stroke of half-width <paramref name="halfWidth"/> along the spiral r = <paramref name="start"/> +
    /// <paramref name="growth"/> × θ for θ from 0 to <paramref name="turnAngle"/> (radians, counter-clockwise), centred at the origin.
    /// Measured along the radius, which is close enough for a spiral that grows slowly.
    /// </summary>
    public static float Spiral(Vector2 p, float start, float growth, float turnAngle, float halfWidth)
    {
        float r = p.Length();
        float phi = MathF.Atan2(p.Y, p.X);
        if (phi < 0f) phi += MathF.Tau;
        float best = MathF.Min(Vector2.Distance(p, SpiralPoint(start, growth, 0f)), Vector2.Distance(p, SpiralPoint(start, growth, turnAngle)));
        for (float theta = phi; theta <= turnAngle; theta += MathF.Tau)
            best = MathF.Min(best, MathF.Abs(r - (start + growth * theta)));
        return best - halfWidth;
    }

    static Vector2 SpiralPoint(float start, float growth, float theta) =>
        (start + growth * theta) * new Vector2(MathF.Cos(theta), MathF.Sin(theta));

    /// <summary>The union of two shapes.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>Shape <paramref name="a"/> with shape <paramref name="b"/> cut out of it.</summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary><paramref name="p"/> turned about the origin by <paramref name="degrees"/> (counter-clockwise).</summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }
}
