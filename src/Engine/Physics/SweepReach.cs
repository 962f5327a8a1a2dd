using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Which triangles of a set a shape may meet over one step, judged cheaply before the library's exact test, in the
/// frame of the set's body. Three kinds of shape:
/// <list type="bullet">
/// <item>a point sliding from <see cref="From"/> to <see cref="End"/> with every point of the shape within
/// <see cref="Radius"/> of it (a sphere, or anything taken as the sphere around its body's centre);</item>
/// <item>a capsule's axis from <see cref="From"/> to <see cref="To"/> with <see cref="Radius"/> around it, no point of
/// which moves further than <see cref="Travel"/>, turning as it likes (or anything within <see cref="Radius"/> of a
/// point);</item>
/// <item>a box about <see cref="From"/> with its axes and half sizes, no point of which moves further than
/// <see cref="Travel"/>.</item>
/// </list>
/// </summary>
internal readonly struct SweepReach
{
    enum Kind : byte { Sliding, Capsule, Box }

    readonly Kind kind;

    /// <summary>The point or the axis's first end (the box's centre) at the start of the step.</summary>
    public readonly JVector From;

    /// <summary>The axis's other end; for a sliding point, where it ends the step.</summary>
    public readonly JVector To;

    public readonly float Radius;

    /// <summary>How far any point of the shape may move over the step, for a shape that does not slide.</summary>
    public readonly float Travel;

    /// <summary>Whether the shape is a sphere or a capsule, which the library's sweep reports at time 0 when it already sinks in.</summary>
    public readonly bool Round;

    // A box's axes, each scaled by its half size.
    readonly JVector axisX, axisY, axisZ;

    SweepReach(Kind kind, JVector from, JVector to, float radius, float travel, bool round, JVector axisX = default, JVector axisY = default, JVector axisZ = default)
    {
        this.kind = kind;
        From = from;
        To = to;
        Radius = radius;
        Travel = travel;
        Round = round;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
    }

    /// <summary>A point (a sphere's centre or a body's) with every point of the shape within <paramref name="radius"/> of it, moving from <paramref name="from"/> to <paramref name="end"/>.</summary>
    public static SweepReach Sliding(JVector from, JVector end, float radius, bool round) => new(Kind.Sliding, from, end, radius, 0f, round);

    /// <summary>A capsule's axis from <paramref name="a"/> to <paramref name="b"/>, none of whose points moves further than <paramref name="travel"/>.</summary>
    public static SweepReach Capsule(JVector a, JVector b, float radius, float travel) => new(Kind.Capsule, a, b, radius, travel, true);

    /// <summary>Anything within <paramref name="radius"/> of <paramref name="center"/>, none of whose points moves further than <paramref name="travel"/>.</summary>
    public static SweepReach Around(JVector center, float radius, float travel) => new(Kind.Capsule, center, center, radius, travel, false);

    /// <summary>A box about <paramref name="center"/> whose half axes (axis times half size) are given, none of whose points moves further than <paramref name="travel"/>.</summary>
    public static SweepReach Box(JVector center, JVector halfX, JVector halfY, JVector halfZ, float travel) =>
        new(Kind.Box, center, center, halfX.Length() + halfY.Length() + halfZ.Length(), travel, false, halfX, halfY, halfZ);

    /// <summary>What <paramref name="shape"/> (a shape of a body) may reach in the frame of <paramref name="set"/> if none of its points moves further than <paramref name="travel"/>.</summary>
    public static SweepReach Of(TriangleSetShape set, RigidBodyShape shape, float travel)
    {
        if (PrimitiveShapes.TryGetCapsule(shape, out var endA, out var endB, out float radius))
            return Capsule(set.ToLocal(endA), set.ToLocal(endB), radius, travel);
        if (PrimitiveShapes.TryGetBox(shape, out var center, out var halfX, out var halfY, out var halfZ))
            return Box(set.ToLocal(center), set.ToLocalDirection(halfX), set.ToLocalDirection(halfY), set.ToLocalDirection(halfZ), travel);
        // Anything else, turning as it likes, stays within its reach of its body's centre.
        var centre = set.ToLocal(shape.RigidBody.Data.Position);
        return Around(centre, TriangleSetShape.ReachOf(shape), travel);
    }

    /// <summary>The box, in the set's frame, that holds every point the shape may reach over the step.</summary>
    public void Bounds(float tolerance, out JVector min, out JVector max)
    {
        if (kind == Kind.Box)
        {
            var extent = JVector.Abs(axisX) + JVector.Abs(axisY) + JVector.Abs(axisZ) + new JVector(Travel + tolerance);
            min = From - extent;
            max = From + extent;
            return;
        }
        var margin = new JVector(Radius + Travel + tolerance);
        min = JVector.Min(From, To) - margin;
        max = JVector.Max(From, To) + margin;
    }

    /// <summary>
    /// Whether the shape may first meet the triangle a, b, c during the step rather than at its start: false when it
    /// stays further than <paramref name="tolerance"/> from it, or when, being round, it already sinks in deeper than that.
    /// </summary>
    public bool MayMeet(in JVector a, in JVector b, in JVector c, float tolerance)
    {
        switch (kind)
        {
            case Kind.Sliding:
                float touching = Radius - tolerance;
                if (Round && touching > 0f && (From - MeshNeighbourhood.Closest(a, b, c, From)).LengthSquared() < touching * touching) return false;
                float reach = Radius + tolerance;
                return SegmentDistance.ToTriangleSquared(a, b, c, From, To) <= reach * reach;
            case Kind.Capsule:
                float gap = MathF.Sqrt(SegmentDistance.ToTriangleSquared(a, b, c, From, To)) - Radius;
                return gap <= Travel + tolerance && (!Round || gap >= -tolerance);
            default:
                return BoxMayTouch(a, b, c, Travel + tolerance);
        }
    }

    /// <summary>How far, at most, any point of the shape moves over the step.</summary>
    public float Reach => kind == Kind.Sliding ? (To - From).Length() : Travel;

    /// <summary>
    /// The earliest fraction of the step (0 to 1) at which the shape could come within <paramref name="tolerance"/> of
    /// the triangle a, b, c, or infinity if it cannot: exactly for a sliding sphere, else its gap over its greatest
    /// speed.
    /// </summary>
    public float Soonest(in JVector a, in JVector b, in JVector c, float tolerance)
    {
        if (kind == Kind.Sliding && Round) return SphereSweep.FirstTouch(a, b, c, From, To - From, Radius + tolerance);
        float gap = MathF.Max(0f, Gap(a, b, c) - tolerance);
        if (gap == 0f) return 0f;
        float reach = Reach;
        return reach > 0f ? gap / reach : float.PositiveInfinity;
    }

    /// <summary>A distance the shape is at least apart from the triangle a, b, c at the start of the step (0 when it may touch it).</summary>
    public float Gap(in JVector a, in JVector b, in JVector c)
    {
        switch (kind)
        {
            case Kind.Sliding:
                return MathF.Max(0f, (From - MeshNeighbourhood.Closest(a, b, c, From)).Length() - Radius);
            case Kind.Capsule:
                return MathF.Max(0f, MathF.Sqrt(SegmentDistance.ToTriangleSquared(a, b, c, From, To)) - Radius);
            default:
                var normal = (b - a) % (c - a);
                float length = normal.Length();
                float gap = 0f;
                if (length > 1e-12f)
                {
                    normal *= 1f / length;
                    float spread = MathF.Abs(axisX * normal) + MathF.Abs(axisY * normal) + MathF.Abs(axisZ * normal);
                    gap = MathF.Abs((From - a) * normal) - spread;
                }
                gap = MathF.Max(gap, Separation(axisX, a, b, c));
                gap = MathF.Max(gap, Separation(axisY, a, b, c));
                return MathF.Max(0f, MathF.Max(gap, Separation(axisZ, a, b, c)));
        }
    }

    /// <summary>Whether the shape, where it is, comes within <paramref name="tolerance"/> of the triangle a, b, c.</summary>
    public bool MayTouch(in JVector a, in JVector b, in JVector c, float tolerance)
    {
        if (kind == Kind.Box) return BoxMayTouch(a, b, c, tolerance);
        var end = kind == Kind.Capsule ? To : From;
        float within = Radius + tolerance;
        return SegmentDistance.ToTriangleSquared(a, b, c, From, end) <= within * within;
    }

    /// <summary>
    /// Whether the box may come within <paramref name="slack"/> of the triangle: false when the triangle's plane or one
    /// of the box's axes separates them by more (a separating axis keeps them apart by at least its gap).
    /// </summary>
    bool BoxMayTouch(in JVector a, in JVector b, in JVector c, float slack)
    {
        var normal = (b - a) % (c - a);
        float length = normal.Length();
        if (length > 1e-12f)
        {
            normal *= 1f / length;
            float spread = MathF.Abs(axisX * normal) + MathF.Abs(axisY * normal) + MathF.Abs(axisZ * normal);
            if (MathF.Abs((From - a) * normal) - spread > slack) return false;
        }
        return !Apart(axisX, a, b, c, slack) && !Apart(axisY, a, b, c, slack) && !Apart(axisZ, a, b, c, slack);
    }

    /// <summary>Whether the triangle lies further than <paramref name="slack"/> beyond the box along its half axis <paramref name="half"/>.</summary>
    bool Apart(in JVector half, in JVector a, in JVector b, in JVector c, float slack) => Separation(half, a, b, c) > slack;

    /// <summary>How far beyond the box the triangle lies along the box's half axis <paramref name="half"/> (negative where they overlap along it).</summary>
    float Separation(in JVector half, in JVector a, in JVector b, in JVector c)
    {
        float size = half.Length();
        if (size < 1e-12f) return float.NegativeInfinity;
        var axis = half * (1f / size);
        float center = From * axis;
        float pa = a * axis, pb = b * axis, pc = c * axis;
        float low = MathF.Min(pa, MathF.Min(pb, pc)), high = MathF.Max(pa, MathF.Max(pb, pc));
        return MathF.Max(low - (center + size), (center - size) - high);
    }
}
