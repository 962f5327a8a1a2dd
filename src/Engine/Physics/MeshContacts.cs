using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Contacts between a shape and the triangles of a <see cref="TriangleSetShape"/>, worked out as the library works them
/// out for a mesh kept as separate triangles: each triangle near the shape is tested and its contact filtered as the
/// library would. A sphere's contacts are measured exactly and kept one to a triangle, under the triangle's id, as the
/// road's smoothing expects; any other shape's make one contact with the whole mesh. For a swept body, the set stands
/// for the triangle it would meet first, which the library then sweeps and records as its swept contact.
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
    // Room for the triangles under a swept ball or a large box on the finely cut road, so the lists never grow in play.
    readonly List<int> found = new(1024);
    readonly List<int> near = new(256);
    readonly List<float> soonest = new(256);
    // The triangle each set stands for in this step's swept contacts, by the set and the swept shape.
    readonly List<(TriangleSetShape Set, RigidBodyShape Swept, int Triangle)> sweptChoices = new(8);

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
        for (int i = 0; i < sweptChoices.Count; i++) sweptChoices[i].Set.Sit();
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
            if (sweptChoices[i].Set == set && sweptChoices[i].Swept == swept) return set.StoodFor(sweptChoices[i].Triangle);
        return null;
    }

    /// <summary>Records the contacts of <paramref name="other"/> with the set's triangles.</summary>
    void Detect(TriangleSetShape set, RigidBodyShape other)
    {
        ref var meshData = ref set.RigidBody.Data;
        ref var otherData = ref other.RigidBody.Data;
        if (!meshData.IsActive && !otherData.IsActive) return;
        if (meshData.MotionType != MotionType.Dynamic && otherData.MotionType != MotionType.Dynamic) return;
        found.Clear();
        if (PrimitiveShapes.TryGetSphere(other, out var center, out float radius))
        {
            DetectSphere(set, other, center, radius);
            return;
        }
        bool setFirst = set.ShapeId < other.ShapeId;
        if (CarriesRestingContacts(set, other, setFirst)) return;
        set.Overlapping(other.WorldBoundingBox, found);
        // Anything else meets only the triangles it comes near (SweepReach).
        var reach = SweepReach.Of(set, other, 0f);
        // Its contacts with all of them are one contact with the mesh, of at most four points: a box lying on a finely
        // cut road touches a dozen triangles, and as many contacts of four points each were a dozen times the solving
        // for what the four corners of one hold up.
        for (int i = 0; i < found.Count; i++)
        {
            if (!set.MayTouch(found[i], reach, SweepTolerance)) continue;
            bool triangleFirst = set.TriangleId(found[i]) < other.ShapeId;
            RigidBodyShape triangle = set[found[i]];
            RigidBodyShape a = triangleFirst ? triangle : other, b = triangleFirst ? other : triangle;
            ref var dataA = ref a.RigidBody.Data;
            ref var dataB = ref b.RigidBody.Data;
            if (!NarrowPhase.MprEpa(a, b, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position, out var pointA, out var pointB, out var normal, out float penetration)) continue;
            if (!filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) continue;
            // The contact is recorded under the set's id, in the order of the set and the shape.
            if (triangleFirst != setFirst)
            {
                (a, b) = (b, a);
                (pointA, pointB) = (pointB, pointA);
                normal = -normal;
            }
            Register(a, b, setFirst ? set.ShapeId : other.ShapeId, setFirst ? other.ShapeId : set.ShapeId, pointA, pointB, normal);
        }
    }

    /// <summary>
    /// Whether <paramref name="other"/> rests on the set, which does not move, and already touches it, in a step in
    /// which its contacts are left as they are (<see cref="RestingContacts"/>).
    /// </summary>
    bool CarriesRestingContacts(TriangleSetShape set, RigidBodyShape other, bool setFirst)
    {
        if (!RestingContacts.MayCarry(other.RigidBody)) return false;
        ref var meshData = ref set.RigidBody.Data;
        if (meshData.MotionType != MotionType.Static && (meshData.Velocity != JVector.Zero || meshData.AngularVelocity != JVector.Zero)) return false;
        ulong first = setFirst ? set.ShapeId : other.ShapeId, second = setFirst ? other.ShapeId : set.ShapeId;
        return simulation.GetArbiter(first, second, out var arbiter) && (arbiter.Handle.Data.UsageMask & 0xF) != 0;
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
            ulong triangleId = set.TriangleId(index);
            bool triangleFirst = triangleId < sphere.ShapeId;
            RigidBodyShape a = triangleFirst ? triangle : sphere, b = triangleFirst ? sphere : triangle;
            // The normal points from A to B.
            var pointA = triangleFirst ? trianglePoint : spherePoint;
            var pointB = triangleFirst ? spherePoint : trianglePoint;
            var normal = triangleFirst ? outward : -outward;
            filter.Exact = true;
            bool kept = filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration);
            filter.Exact = false;
            if (kept) Register(a, b, triangleFirst ? triangleId : sphere.ShapeId, triangleFirst ? sphere.ShapeId : triangleId, pointA, pointB, normal);
        }
    }

    /// <summary>Records the contact of <paramref name="a"/> and <paramref name="b"/> under the ids given, as the library records one it found.</summary>
    void Register(RigidBodyShape a, RigidBodyShape b, ulong idA, ulong idB, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (simulation.EnableAuxiliaryContactPoints)
        {
            Unsafe.SkipInit(out CollisionManifold manifold);
            manifold.BuildManifold(a, b, pointA, pointB, normal);
            simulation.RegisterContact(idA, idB, a.RigidBody, b.RigidBody, normal, ref manifold);
        }
        else simulation.RegisterContact(idA, idB, a.RigidBody, b.RigidBody, pointA, pointB, normal);
    }

    /// <summary>
    /// Of the set's triangles near the swept shape, the one it meets first within the step whose contact the filter
    /// keeps (between equal times, the one with the lower id), as the library would pick among separate triangles.
    /// Only the triangles the shape may meet in the step are swept (<see cref="SweepReach"/>).
    /// </summary>
    bool ChooseSwept(TriangleSetShape set, RigidBodyShape swept)
    {
        set.Sit();
        found.Clear();
        // The library sweeps the set with the set's own reach from its body; each triangle is tried with the same, so
        // that the time found here is the time it will find.
        float setExtent = TriangleSetShape.ReachOf(set), sweptExtent = TriangleSetShape.ReachOf(swept);
        ref var meshData = ref set.RigidBody.Data;
        if (meshData.AngularVelocity != JVector.Zero)
        {
            // A turning mesh sweeps through its neighbourhood: every triangle in the shape's box is tried.
            set.Overlapping(swept.WorldBoundingBox, found);
            return ChooseSweptAmong(set, swept, setExtent, sweptExtent, null);
        }
        var reach = ReachOver(set, swept, sweptExtent);
        reach.Bounds(SweepTolerance, out var min, out var max);
        set.OverlappingLocal(min, max, found);
        return ChooseSweptAmong(set, swept, setExtent, sweptExtent, reach);
    }

    /// <summary>What <paramref name="swept"/> may reach over the step, in the frame of <paramref name="set"/> (which does not turn).</summary>
    SweepReach ReachOver(TriangleSetShape set, RigidBodyShape swept, float sweptExtent)
    {
        ref var meshData = ref set.RigidBody.Data;
        ref var sweptData = ref swept.RigidBody.Data;
        var travel = (sweptData.Velocity - meshData.Velocity) * StepSeconds;
        if (PrimitiveShapes.TryGetSphere(swept, out var center, out float radius) && (PrimitiveShapes.IsCentredSphere(swept) || sweptData.AngularVelocity == JVector.Zero))
        {
            var from = set.ToLocal(center);
            return SweepReach.Sliding(from, from + set.ToLocalDirection(travel), radius, round: true);
        }
        // Anything else may move each of its points by the step's travel and its turn about its body's centre.
        return SweepReach.Of(set, swept, travel.Length() + sweptExtent * sweptData.AngularVelocity.Length() * StepSeconds);
    }

    /// <summary>Picks, of the triangles in <see cref="found"/>, the one the set stands for in the library's sweep of <paramref name="swept"/>; false for none.</summary>
    bool ChooseSweptAmong(TriangleSetShape set, RigidBodyShape swept, float setExtent, float sweptExtent, SweepReach? reach)
    {
        bool setFirst = set.TriangleId(0) < swept.ShapeId;
        ref var meshData = ref set.RigidBody.Data;
        ref var sweptData = ref swept.RigidBody.Data;
        if (meshData.MotionType != MotionType.Dynamic && sweptData.MotionType != MotionType.Dynamic) return false;
        float closing = (sweptData.Velocity - meshData.Velocity).Length() + setExtent * meshData.AngularVelocity.Length() + sweptExtent * sweptData.AngularVelocity.Length();
        if (closing < simulation.CcdVelocityThreshold) return false;
        near.Clear();
        for (int i = 0; i < found.Count; i++)
            if (reach is not { } judged || set.MayMeet(found[i], judged, SweepTolerance)) near.Add(found[i]);
        if (near.Count == 0) return false;
        // With one triangle in reach nothing is to be chosen: the library's own sweep and filter of it decide alike.
        int best = near.Count == 1 ? near[0] : Earliest(set, swept, reach, setFirst, setFirst ? setExtent : sweptExtent, setFirst ? sweptExtent : setExtent);
        if (best < 0) return false;
        set.Stand(best);
        sweptChoices.Add((set, swept, best));
        return true;
    }

    /// <summary>
    /// Of the triangles in <see cref="near"/>, the one the library's sweep meets first whose contact the filter keeps
    /// (of two at the same time, the first in the mesh), or −1. They are swept nearest first, by the earliest time the
    /// shape could reach each at its greatest speed, and once that time is past the best hit found the rest are left.
    /// </summary>
    int Earliest(TriangleSetShape set, RigidBodyShape swept, SweepReach? reach, bool setFirst, float extentA, float extentB)
    {
        OrderBySoonest(set, reach);
        int best = -1;
        float bestTime = float.PositiveInfinity;
        for (int i = 0; i < near.Count; i++)
        {
            if (soonest[i] > bestTime) break;
            int index = near[i];
            RigidBodyShape triangle = set[index];
            RigidBodyShape a = setFirst ? triangle : swept, b = setFirst ? swept : triangle;
            ref var dataA = ref a.RigidBody.Data;
            ref var dataB = ref b.RigidBody.Data;
            var status = NarrowPhase.Sweep(a, b, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position,
                dataA.Velocity, dataB.Velocity, dataA.AngularVelocity, dataB.AngularVelocity, extentA, extentB, StepSeconds,
                out var pointA, out var pointB, out var normal, out float time);
            if (status != NarrowPhase.SweepStatus.Hit || time == 0f) continue;
            if (time > bestTime || (time == bestTime && index > best)) continue;
            float penetration = JVector.Dot(normal, pointA - pointB) * simulation.CcdRelaxationFactor;
            // Only judged here: the library filters the chosen contact again as it makes it.
            filter.Judging = true;
            bool kept = filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration);
            filter.Judging = false;
            if (!kept) continue;
            best = index;
            bestTime = time;
        }
        return best;
    }

    /// <summary>
    /// Sorts <see cref="near"/> by the earliest time, in seconds into the step, the shape could reach each triangle
    /// (<see cref="SweepReach.Soonest"/>), which it keeps in <see cref="soonest"/>; all 0 when that is not known.
    /// </summary>
    void OrderBySoonest(TriangleSetShape set, SweepReach? reach)
    {
        soonest.Clear();
        for (int i = 0; i < near.Count; i++)
        {
            float time = 0f;
            if (reach is { } r)
            {
                set.LocalCorners(near[i], out var a, out var b, out var c);
                time = r.Soonest(a, b, c, SweepTolerance) * StepSeconds;
            }
            // By insertion, the lists being short; equal times keep the mesh's order.
            int index = near[i], at = i;
            while (at > 0 && soonest[at - 1] > time)
            {
                near[at] = near[at - 1];
                at--;
            }
            near[at] = index;
            soonest.Insert(at, time);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IsDiscoveringCcdContacts")]
    static extern bool IsDiscoveringSweptContacts(World world);
}
