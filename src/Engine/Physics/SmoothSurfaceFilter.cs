using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Keeps a ball rolling smoothly over triangle meshes. Inner edges are handled by the library's edge filter; then,
/// for a sphere against a triangle, a normal within a few degrees of the face normal is snapped onto it (seams between
/// separate pieces are outside the edge filter's reach) and the contact point is moved under the sphere's centre, so
/// that the solver has no lever arm to turn the ball's spin into a hop.
/// </summary>
internal sealed class SmoothSurfaceFilter : INarrowPhaseFilter
{
    /// <summary>Contact normals closer than this to a triangle's face normal are taken as the face normal.</summary>
    public const float SnapAngleDegrees = 10f;

    static readonly float SnapCosine = MathF.Cos(SnapAngleDegrees * MathF.PI / 180f);

    readonly TriangleEdgeCollisionFilter edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (shapeA is TriangleShape triangleA && SphereOf(shapeB, out var centerB, out float radiusB))
        {
            // The normal pushes B (the sphere) away from the triangle.
            Smooth(triangleA, centerB, radiusB, normal, penetration, out var spherePoint, out var trianglePoint, out normal, out penetration);
            pointA = trianglePoint;
            pointB = spherePoint;
        }
        else if (shapeB is TriangleShape triangleB && SphereOf(shapeA, out var centerA, out float radiusA))
        {
            Smooth(triangleB, centerA, radiusA, -normal, penetration, out var spherePoint, out var trianglePoint, out var outward, out penetration);
            normal = -outward;
            pointA = spherePoint;
            pointB = trianglePoint;
        }
        return true;
    }

    /// <summary>
    /// With <paramref name="outward"/> pointing from the triangle to the sphere: snaps it to the face normal when close,
    /// and puts both contact points on the line through the sphere's centre along it.
    /// </summary>
    static void Smooth(TriangleShape triangle, JVector center, float radius, JVector outward, float penetration,
        out JVector spherePoint, out JVector trianglePoint, out JVector newOutward, out float newPenetration)
    {
        triangle.GetWorldVertices(out var a, out var b, out var c);
        var face = (b - a) % (c - a);
        float faceLength = face.Length();
        newOutward = outward;
        newPenetration = penetration;
        if (faceLength > 1e-12f)
        {
            face *= 1f / faceLength;
            if (face * outward >= SnapCosine)
            {
                newOutward = face;
                newPenetration = radius - (center - a) * face;
            }
        }
        spherePoint = center - radius * newOutward;
        trianglePoint = spherePoint + newPenetration * newOutward;
    }

    static bool SphereOf(RigidBodyShape shape, out JVector center, out float radius)
    {
        var body = shape.RigidBody;
        if (body != null && shape is SphereShape sphere)
        {
            center = body.Position;
            radius = sphere.Radius;
            return true;
        }
        if (body != null && shape is TransformedShape { OriginalShape: SphereShape inner } placed)
        {
            var orientation = body.Orientation;
            center = body.Position + JVector.Transform(placed.Translation, orientation);
            radius = inner.Radius;
            return true;
        }
        center = JVector.Zero;
        radius = 0f;
        return false;
    }
}
