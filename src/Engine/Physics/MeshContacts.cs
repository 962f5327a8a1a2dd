using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Contacts between a shape and the triangles of a <see cref="TriangleSetShape"/>, worked out as the library works them
/// out for a mesh kept as separate triangles: for each triangle near the shape, the same overlap test, the same
/// contact filter, the same contact recorded under the triangle's id; for a swept body, the triangle it would meet
/// first, which the library then sweeps and records as its swept contact.
/// </summary>
internal sealed class MeshContacts
{
    /// <summary>
    /// How far, in world units, a swept sphere's measured distance from a triangle may be off: the library counts shapes
    /// closer than a tenth of a millimetre as touching, and twice that leaves room for rounding. A sphere whose path
    /// stays further than its radius and this from a triangle certainly misses it; one already deeper than this in it
    /// certainly touches it at the start (a ball resting on the road is nearly a millimetre deep).
    /// </summary>
    const float SweepTolerance = 2e-4f;

    readonly World simulation;
    readonly ContactFilter filter;
    readonly List<int> found = new(128);
    // The triangle each set stands for in this step's swept contacts, by the set and the swept shape.
    readonly List<(TriangleSetShape Set, RigidBodyShape Swept, TriangleShape Triangle)> sweptChoices = new(8);

    public MeshContacts(World simulation, ContactFilter filter)
    {
        this.simulation = simulation;
        this.filter = filter;
    }

    /// <summary>The length of the step being taken, in seconds.</summary>
    public float StepSeconds { get; set; }

    /// <summary>Once the step is taken: the sets stand for no triangle any more, and this step's choices are forgotten.</summary>
    public void EndStep()
    {
        for (int i = 0; i < sweptChoices.Count; i++) sweptChoices[i].Set.Stand(null);
        sweptChoices.Clear();
    }

    /// <summary>
    /// Handles a pair the library is about to test, one side a triangle set and the other a shape of another body: while
    /// the library looks for swept contacts, true with the set standing for the triangle to sweep (false when there is
    /// none); otherwise records the contacts with the set's triangles itself and returns false.
    /// </summary>
    public bool Collide(TriangleSetShape set, RigidBodyShape other)
    {
        if (other is TriangleSetShape) return false; // meshes are static or kinematic geometry: they never meet
        if (set.RigidBody == null || other.RigidBody == null) return false;
        if (IsDiscoveringSweptContacts(simulation)) return ChooseSwept(set, other);
        Detect(set, other);
        return false;
    }

    /// <summary>The triangle <paramref name="set"/> stands for in this step's swept contact with <paramref name="swept"/>, or null.</summary>
    public TriangleShape? SweptTriangle(TriangleSetShape set, RigidBodyShape swept)
    {
        for (int i = 0; i < sweptChoices.Count; i++)
            if (sweptChoices[i].Set == set && sweptChoices[i].Swept == swept) return sweptChoices[i].Triangle;
        return null;
    }

    void Detect(TriangleSetShape set, RigidBodyShape other)
    {
        ref var meshData = ref set.RigidBody.Data;
        ref var otherData = ref other.RigidBody.Data;
        if (!meshData.IsActive && !otherData.IsActive) return;
        if (meshData.MotionType != MotionType.Dynamic && otherData.MotionType != MotionType.Dynamic) return;
        found.Clear();
        if (SphereShapes.TryGet(other, out var center, out float radius))
        {
            DetectSphere(set, other, center, radius);
            return;
        }
        set.Overlapping(other.WorldBoundingBox, found);
        // Anything else meets only the triangles within its reach from its body's centre.
        var localCenter = set.ToLocal(otherData.Position);
        float reach = TriangleSetShape.ReachOf(other) + SweepTolerance;
        for (int i = 0; i < found.Count; i++)
        {
            if ((localCenter - set.Closest(found[i], localCenter)).LengthSquared() > reach * reach) continue;
            RigidBodyShape a = set[found[i]], b = other;
            if (b.ShapeId < a.ShapeId) (a, b) = (b, a);
            ref var dataA = ref a.RigidBody.Data;
            ref var dataB = ref b.RigidBody.Data;
            if (!NarrowPhase.MprEpa(a, b, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position, out var pointA, out var pointB, out var normal, out float penetration)) continue;
            if (!filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) continue;
            Register(a, b, pointA, pointB, normal);
        }
    }

    /// <summary>
    /// A sphere against the found triangles, measured exactly from the point of each triangle nearest its centre: it
    /// overlaps those nearer than its radius, pushed out along the line from that point to the centre.
    /// </summary>
    void DetectSphere(TriangleSetShape set, RigidBodyShape sphere, JVector center, float radius)
    {
        var localCenter = set.ToLocal(center);
        set.NearSphere(localCenter, radius, found);
        for (int i = 0; i < found.Count; i++)
        {
            int index = found[i];
            var localNearest = set.Closest(index, localCenter);
            var apart = localCenter - localNearest;
            float distanceSquared = apart.LengthSquared();
            if (distanceSquared >= radius * radius) continue;
            float distance = MathF.Sqrt(distanceSquared);
            // A centre on the triangle itself is pushed out along the front.
            var outward = set.ToWorldDirection(distance > 1e-9f ? apart * (1f / distance) : set.LocalNormal(index));
            var trianglePoint = set.ToWorld(localNearest);
            var spherePoint = center - radius * outward;
            float penetration = radius - distance;
            var triangle = set[index];
            bool triangleFirst = triangle.ShapeId < sphere.ShapeId;
            RigidBodyShape a = triangleFirst ? triangle : sphere, b = triangleFirst ? sphere : triangle;
            // The normal points from A to B.
            var pointA = triangleFirst ? trianglePoint : spherePoint;
            var pointB = triangleFirst ? spherePoint : trianglePoint;
            var normal = triangleFirst ? outward : -outward;
            filter.Exact = true;
            bool kept = filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration);
            filter.Exact = false;
            if (kept) Register(a, b, pointA, pointB, normal);
        }
    }

    void Register(RigidBodyShape a, RigidBodyShape b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (simulation.EnableAuxiliaryContactPoints)
        {
            Unsafe.SkipInit(out CollisionManifold manifold);
            manifold.BuildManifold(a, b, pointA, pointB, normal);
            simulation.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, normal, ref manifold);
        }
        else simulation.RegisterContact(a.ShapeId, b.ShapeId, a.RigidBody, b.RigidBody, pointA, pointB, normal);
    }

    /// <summary>
    /// Of the set's triangles near the swept shape, the one it meets first within the step whose contact the filter
    /// keeps (between equal times, the one with the lower id), as the library would pick among separate triangles.
    /// </summary>
    bool ChooseSwept(TriangleSetShape set, RigidBodyShape swept)
    {
        set.Stand(null);
        found.Clear();
        // The library sweeps the set with the set's own reach from its body; each triangle is tried with the same, so
        // that the time found here is the time it will find.
        float setExtent = TriangleSetShape.ReachOf(set), sweptExtent = TriangleSetShape.ReachOf(swept);
        // The swept shape meets only the triangles its path over the step comes near enough: a sphere that does not
        // turn about its centre within its radius of its centre's path, anything else within its reach from its body's
        // centre (whichever way it turns) of that centre's path. Those a sphere already sinks into it meets at time 0,
        // which does not count.
        ref var meshData = ref set.RigidBody.Data;
        ref var sweptData = ref swept.RigidBody.Data;
        if (meshData.AngularVelocity != JVector.Zero)
        {
            set.Overlapping(swept.WorldBoundingBox, found);
            return ChooseSweptAmong(set, swept, setExtent, sweptExtent, float.PositiveInfinity, 0f, default, default);
        }
        bool sphere = SphereShapes.TryGet(swept, out var center, out float radius) && (SphereShapes.IsCentred(swept) || sweptData.AngularVelocity == JVector.Zero);
        if (!sphere)
        {
            center = sweptData.Position;
            radius = sweptExtent;
        }
        var from = set.ToLocal(center);
        var to = from + set.ToLocalDirection((sweptData.Velocity - meshData.Velocity) * StepSeconds);
        float reach = (radius + SweepTolerance) * (radius + SweepTolerance);
        float touching = sphere ? MathF.Max(0f, radius - SweepTolerance) * MathF.Max(0f, radius - SweepTolerance) : 0f;
        var margin = new JVector(radius + SweepTolerance);
        set.OverlappingLocal(JVector.Min(from, to) - margin, JVector.Max(from, to) + margin, found);
        return ChooseSweptAmong(set, swept, setExtent, sweptExtent, reach, touching, from, to);
    }

    bool ChooseSweptAmong(TriangleSetShape set, RigidBodyShape swept, float setExtent, float sweptExtent, float reach, float touching, JVector from, JVector to)
    {
        TriangleShape? best = null;
        float bestTime = float.PositiveInfinity;
        bool near = !float.IsPositiveInfinity(reach);
        for (int i = 0; i < found.Count; i++)
        {
            if (near)
            {
                if (touching > 0f && (from - set.Closest(found[i], from)).LengthSquared() < touching) continue;
                if (set.SegmentDistanceSquared(found[i], from, to) > reach) continue;
            }
            var triangle = set[found[i]];
            RigidBodyShape a = triangle, b = swept;
            bool triangleFirst = triangle.ShapeId < swept.ShapeId;
            if (!triangleFirst) (a, b) = (b, a);
            ref var dataA = ref a.RigidBody.Data;
            ref var dataB = ref b.RigidBody.Data;
            if (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic) return false;
            float extentA = triangleFirst ? setExtent : sweptExtent, extentB = triangleFirst ? sweptExtent : setExtent;
            float closing = (dataB.Velocity - dataA.Velocity).Length() + extentA * dataA.AngularVelocity.Length() + extentB * dataB.AngularVelocity.Length();
            if (closing < simulation.CcdVelocityThreshold) continue;
            var status = NarrowPhase.Sweep(a, b, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position,
                dataA.Velocity, dataB.Velocity, dataA.AngularVelocity, dataB.AngularVelocity, extentA, extentB, StepSeconds,
                out var pointA, out var pointB, out var normal, out float time);
            if (status != NarrowPhase.SweepStatus.Hit || time == 0f) continue;
            if (time > bestTime || (time == bestTime && triangle.ShapeId > best!.ShapeId)) continue;
            float penetration = JVector.Dot(normal, pointA - pointB) * simulation.CcdRelaxationFactor;
            if (!filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) continue;
            best = triangle;
            bestTime = time;
        }
        if (best == null) return false;
        set.Stand(best);
        sweptChoices.Add((set, swept, best));
        return true;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    static extern bool IsDiscoveringSweptContacts(World world);
}
