using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Which triangles of a set a shape may meet over one step, judged cheaply before the library's exact test: every
/// point of the shape lies within <see cref="Radius"/> of a segment, which either slides from where it is by the
/// step's travel (<see cref="Slides"/>: a sphere, or anything taken as the sphere around its body's centre), or stays
/// put while every point moves no further than <see cref="Travel"/> (a capsule, turning as it likes). All in the frame of
/// the set's body.
/// </summary>
internal readonly struct SweepReach
{
    /// <summary>The segment's ends at the start of the step (equal for a point).</summary>
    public readonly JVector From, To;

    /// <summary>For a sliding point, where it ends the step.</summary>
    public readonly JVector End;

    public readonly float Radius;

    /// <summary>How far any point of the shape may move over the step, for a shape that does not slide.</summary>
    public readonly float Travel;

    /// <summary>Whether the shape is a point moving from <see cref="From"/> to <see cref="End"/>.</summary>
    public readonly bool Slides;

    /// <summary>Whether the shape is a sphere or a capsule, which the library's sweep reports at time 0 when it already sinks in.</summary>
    public readonly bool Round;

    SweepReach(JVector from, JVector to, JVector end, float radius, float travel, bool slides, bool round)
    {
        From = from;
        To = to;
        End = end;
        Radius = radius;
        Travel = travel;
        Slides = slides;
        Round = round;
    }

    /// <summary>A point (a sphere's centre or a body's) with every point of the shape within <paramref name="radius"/> of it, moving from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public static SweepReach Sliding(JVector from, JVector end, float radius, bool round) => new(from, from, end, radius, 0f, true, round);

    /// <summary>A capsule's axis from <paramref name="a"/> to <paramref name="b"/>, none of whose points moves further than <paramref name="travel"/>.</summary>
    public static SweepReach Around(JVector a, JVector b, float radius, float travel) => new(a, b, b, radius, travel, false, true);

    /// <summary>The box, in the set's frame, that holds every point the shape may reach over the step.</summary>
    public void Bounds(float tolerance, out JVector min, out JVector max)
    {
        var margin = new JVector(Radius + Travel + tolerance);
        var far = Slides ? End : To;
        min = JVector.Min(From, far) - margin;
        max = JVector.Max(From, far) + margin;
    }

    /// <summary>
    /// Whether the shape may first meet the triangle a, b, c during the step rather than at its start: false when it
    /// stays further than <paramref name="tolerance"/> from it, or when, being round, it already sinks in deeper than that.
    /// </summary>
    public bool MayMeet(in JVector a, in JVector b, in JVector c, float tolerance)
    {
        if (Slides)
        {
            float touching = Radius - tolerance;
            if (Round && touching > 0f && (From - MeshNeighbourhood.Closest(a, b, c, From)).LengthSquared() < touching * touching) return false;
            float reach = Radius + tolerance;
            return SegmentDistance.ToTriangleSquared(a, b, c, From, End) <= reach * reach;
        }
        float gap = MathF.Sqrt(SegmentDistance.ToTriangleSquared(a, b, c, From, To)) - Radius;
        return gap <= Travel + tolerance && gap >= -tolerance;
    }
}
