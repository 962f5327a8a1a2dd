using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Keeps a ball rolling smoothly over triangle meshes, curved ones included. Inner edges are handled by the library's
/// edge filter; then, for a sphere against a triangle:
/// <list type="bullet">
/// <item>a triangle the sphere's centre is not over, past an edge shared with a nearly level neighbour, leaves the
/// contact to the triangle the centre is over: its own plane, carried on past that edge, lies above or below a
/// curved surface, and the solver would push the ball along it, off the surface it rolls on;</item>
/// <item>a normal within a few degrees of the face normal is snapped onto the face normal of the triangle the centre
/// will be over half way through the step (seams between separate pieces are outside the edge filter's reach, and
/// a step moves the ball along the normal's surface: taking it from where the ball is headed keeps a ball on a
/// curve from drifting off it or into it), and the contact point is moved under the sphere's centre, so that the
/// solver has no lever arm to turn the ball's spin into a hop;</item>
/// <item>a sphere shallower than the resting depth is set down to it.</item>
/// </list>
/// </summary>
internal sealed class SmoothSurfaceFilter : INarrowPhaseFilter
{
    /// <summary>Contact normals closer than this to a triangle's face normal are taken as the face normal.</summary>
    public const float SnapAngleDegrees = 10f;

    static readonly float SnapCosine = MathF.Cos(SnapAngleDegrees * MathF.PI / 180f);

    readonly TriangleEdgeCollisionFilter edges = new();

    /// <summary>The length of the step being taken, in seconds.</summary>
    public float StepSeconds { get; set; }

    /// <summary>Set while the contact being filtered was measured exactly rather than estimated by the library's overlap test.</summary>
    public bool Exact { get; set; }

    /// <summary>Set while a contact is only being judged: no sphere is set down for it.</summary>
    public bool Judging { get; set; }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is TriangleShape triangleA && PrimitiveShapes.TryGetSphere(shapeB, out var centerB, out float radiusB))
        {
            if (IsPastSharedEdge(triangleA, centerB)) return false;
            if (!PassesEdges(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            // The normal pushes B (the sphere) away from the triangle.
            Smooth(triangleA, centerB, radiusB, Ahead(shapeB.RigidBody!, centerB), normal, penetration, out var spherePoint, out var trianglePoint, out normal, out penetration);
            SetDown(shapeB.RigidBody!, normal, penetration);
            pointA = trianglePoint;
            pointB = spherePoint;
        }
        else if (shapeB is TriangleShape triangleB && PrimitiveShapes.TryGetSphere(shapeA, out var centerA, out float radiusA))
        {
            if (IsPastSharedEdge(triangleB, centerA)) return false;
            if (!PassesEdges(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            Smooth(triangleB, centerA, radiusA, Ahead(shapeA.RigidBody!, centerA), -normal, penetration, out var spherePoint, out var trianglePoint, out var outward, out penetration);
            SetDown(shapeA.RigidBody!, outward, penetration);
            normal = -outward;
            pointA = spherePoint;
            pointB = trianglePoint;
        }
        else if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        return true;
    }

    /// <summary>
    /// The library's edge filter on a sphere's contact with a triangle. Of an overlap only its verdict counts, since the
    /// contact is placed anew from the geometry afterwards; near an edge it measures the overlap once more, exactly,
    /// before it judges, and for an overlap already measured exactly it is asked to judge it as it stands, as it judges a
    /// swept contact.
    /// </summary>
    bool PassesEdges(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!Exact || penetration < 0f) return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        JVector a = pointA, b = pointB, n = normal;
        float asSwept = -1f;
        return edges.Filter(shapeA, shapeB, ref a, ref b, ref n, ref asSwept);
    }

    /// <summary>
    /// With <paramref name="outward"/> pointing from the triangle to the sphere. A sphere overlapping the triangle is
    /// measured against the triangle itself, from the point of it nearest the centre: when the direction from there to
    /// the centre is close to the face normal, the normal is the face's (that of the face under
    /// <paramref name="ahead"/>), else it is that direction (the sphere meets an edge or a corner side on: a rail's top
    /// edge hit sideways pushes the ball back, not up as the face's plane would). A swept contact (not overlapping yet)
    /// keeps the library's normal, snapped to the face's when close. Both contact points then lie on the line through
    /// the centre along the normal.
    /// </summary>
    static void Smooth(TriangleShape triangle, JVector center, float radius, JVector ahead, JVector outward, float penetration,
        out JVector spherePoint, out JVector trianglePoint, out JVector newOutward, out float newPenetration)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var face = MeshNeighbourhood.Normal(a, b, c);
        newOutward = outward;
        newPenetration = penetration;
        if (face != JVector.Zero)
        {
            float planeDistance = (center - a) * face;
            if (penetration < 0f)
            {
                if (face * outward >= SnapCosine)
                {
                    newPenetration = radius - planeDistance;
                    newOutward = face;
                }
            }
            else
            {
                var apart = center - MeshNeighbourhood.Closest(a, b, c, center);
                float distance = apart.Length();
                var direction = distance > 1e-9f ? apart * (1f / distance) : face;
                if (direction * face >= SnapCosine)
                {
                    // Over the face (or just past an edge of it, as at a seam): the face's plane is the surface.
                    newPenetration = radius - planeDistance;
                    newOutward = MeshNeighbourhood.NormalUnder(triangle, triangle.Index, ahead, SnapCosine);
                }
                else
                {
                    newPenetration = radius - distance;
                    newOutward = direction;
                }
            }
        }
        spherePoint = center - radius * newOutward;
        trianglePoint = spherePoint + newPenetration * newOutward;
    }

    /// <summary>
    /// A sphere rolling over a surface that curves away under it (a crest, the start of a descent) drifts off it a
    /// little every step, as each step carries it along the slope where the step began; nothing brings it back while
    /// it still touches, so after a few steps it loses the surface and falls for a whole step before landing a few
    /// millimetres deep. A dynamic sphere found shallower than the resting depth is therefore set down to that depth
    /// along the contact's normal (which points from the triangle to it).
    /// </summary>
    /// <remarks>
    /// The sphere is moved once every contact of the step has been found (<see cref="SetDownNow"/>): moved at once, the
    /// contacts found after it would be measured from where it was moved to, and the outcome would hang on the order in
    /// which the library happens to test the pairs, which differs from one process to the next. Of several contacts
    /// asking, the one asking for the longest move is taken. The contact itself is recorded where it is found; its
    /// point on the sphere moves with the sphere.
    /// </remarks>
    void SetDown(RigidBody sphere, JVector outward, float penetration)
    {
        if (Judging || penetration < 0f || penetration >= ContactDepth.RestingDepth) return;
        if (sphere.Data.MotionType != MotionType.Dynamic) return;
        var shift = (ContactDepth.RestingDepth - penetration) * outward;
        for (int i = 0; i < setDowns.Count; i++)
        {
            if (setDowns[i].Sphere != sphere) continue;
            if (Longer(shift, setDowns[i].Shift)) setDowns[i] = (sphere, shift);
            return;
        }
        setDowns.Add((sphere, shift));
    }

    // The spheres to set down once this step's contacts are found, each with the move it takes.
    readonly List<(RigidBody Sphere, JVector Shift)> setDowns = new(8);

    /// <summary>Moves the spheres found shallower than the resting depth down to it; called once the step's contacts are found, before they are solved.</summary>
    public void SetDownNow()
    {
        for (int i = 0; i < setDowns.Count; i++)
        {
            ref var data = ref setDowns[i].Sphere.Data;
            data.Position -= setDowns[i].Shift;
        }
        setDowns.Clear();
    }

    // Longer, and between moves of the same length the one first in x, y, z: the same choice whatever the order they come in.
    static bool Longer(JVector a, JVector b)
    {
        float la = a.LengthSquared(), lb = b.LengthSquared();
        if (la != lb) return la > lb;
        if (a.X != b.X) return a.X > b.X;
        if (a.Y != b.Y) return a.Y > b.Y;
        return a.Z > b.Z;
    }

    /// <summary>
    /// Whether <paramref name="center"/>, seen along the triangle's normal, lies past exactly one of its edges and
    /// the triangle across that edge is within <see cref="SnapAngleDegrees"/> of this one's plane (that triangle, or
    /// one beyond it, is under the centre). Past a corner, or past a border or a sharp edge, the triangle keeps it.
    /// </summary>
    static bool IsPastSharedEdge(TriangleShape triangle, JVector center)
    {
        MeshNeighbourhood.Corners(triangle, triangle.Index, out var a, out var b, out var c);
        var face = MeshNeighbourhood.Normal(a, b, c);
        if (face == JVector.Zero) return false;
        int past = MeshNeighbourhood.EdgesPast(a, b, c, face, center);
        if (past != 1 && past != 2 && past != 4) return false;
        int across = MeshNeighbourhood.Across(triangle, triangle.Index, past);
        if (across < 0 || !MeshNeighbourhood.IsNearlyLevelWith(triangle, triangle.Index, across, SnapCosine)) return false;
        // Past a crease that bulges up, the centre can be past the edge seen from either side: there the edge itself
        // is nearest, and both triangles keep the contact.
        MeshNeighbourhood.Corners(triangle, across, out var d, out var e, out var f);
        var acrossFace = MeshNeighbourhood.Normal(d, e, f);
        var onAcrossPlane = center - ((center - d) * acrossFace) * acrossFace;
        return (MeshNeighbourhood.EdgesPast(a, b, c, face, onAcrossPlane) & past) != 0;
    }

    /// <summary>
    /// Where the sphere's centre will be half way through the step, at its present velocity; where it is, for a sphere
    /// that moves less than <see cref="LeastLookAhead"/> in that time (a resting sphere on an edge would otherwise
    /// take one face's normal, then the other's, and rock between them).
    /// </summary>
    JVector Ahead(RigidBody sphere, JVector center)
    {
        var travel = sphere.Data.Velocity * (0.5f * StepSeconds);
        return travel.LengthSquared() < LeastLookAhead * LeastLookAhead ? center : center + travel;
    }

    /// <summary>How far, in world units, a sphere must move in half a step before its contact normal is taken from where it is headed.</summary>
    const float LeastLookAhead = 0.01f;
}
