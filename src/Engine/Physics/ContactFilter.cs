using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// What every contact the library is about to record goes through, in order: smoothing over triangle meshes, the
/// depth that makes resting contacts rest on the surface, and the pair's friction and bounciness handed to the bodies.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    readonly SmoothSurfaceFilter smoothing = new();
    readonly PhysicsRoster roster;

    public ContactFilter(PhysicsRoster roster)
    {
        this.roster = roster;
        ContactsFound = _ => smoothing.SetDownNow();
    }

    /// <summary>To be called once the step's contacts are found, before they are solved (the library's sub-step start): spheres found too shallow are set down then.</summary>
    public Jitter2.World.WorldStep ContactsFound { get; }

    /// <summary>The length of the step being taken, in seconds.</summary>
    public float StepSeconds
    {
        get => smoothing.StepSeconds;
        set => smoothing.StepSeconds = value;
    }

    /// <summary>
    /// Set while the contact being filtered was measured exactly (a sphere against a triangle, from the triangle's
    /// point nearest the centre) rather than estimated by the library's overlap test.
    /// </summary>
    public bool Exact
    {
        get => smoothing.Exact;
        set => smoothing.Exact = value;
    }

    /// <summary>
    /// Set while a contact is only being judged, not made (a swept contact weighed against others before the library
    /// makes the one chosen): the filter then says whether it would keep it, and leaves the bodies as they are.
    /// </summary>
    public bool Judging
    {
        get => smoothing.Judging;
        set => smoothing.Judging = value;
    }

    /// <summary>The contacts with triangle sets, whose swept contacts come here under the set's name.</summary>
    public MeshContacts? Meshes { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // A swept contact with a triangle set is the contact with the triangle the set stood for.
        if (shapeA is TriangleSetShape setA) shapeA = (RigidBodyShape?)Meshes?.SweptTriangle(setA, shapeB) ?? shapeA;
        else if (shapeB is TriangleSetShape setB) shapeB = (RigidBodyShape?)Meshes?.SweptTriangle(setB, shapeA) ?? shapeB;
        // Swept contacts come with the gap still to close (a negative penetration); only overlaps are deepened.
        bool overlapping = penetration >= 0f;
        // A swept contact stops a falling body at the surface, but the library gives it no bounce: a bouncy pair is
        // left to meet as it did unswept (a step's travel deep, then bouncing off at the full speed it came with).
        if (!overlapping && SurfaceMix.IsBouncy(roster, shapeA, shapeB)) return false;
        if (!smoothing.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (overlapping) ContactDepth.Deepen(shapeA, shapeB, ref pointA, ref pointB, normal);
        if (!Judging) SurfaceMix.Prime(roster, shapeA, shapeB);
        return true;
    }
}
