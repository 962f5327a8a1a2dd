using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the world's colliders, filtered by a layer mask and skipping
/// triggers unless asked. Casts ignore colliders they start inside. Nothing is allocated per query.
/// </summary>
internal sealed class PhysicsQueries
{
    static readonly Color RayMissColor = new(0.4f, 0.8f, 1f);
    static readonly Color RayHitColor = new(1f, 0.3f, 0.2f);

    readonly PhysicsRoster roster;
    readonly World simulation;
    readonly DynamicTree.RayCastFilterPre acceptRayProxy;
    readonly DynamicTree.RayCastFilterPost acceptRay;
    readonly DynamicTree.SweepCastFilterPre acceptSweptProxy;
    readonly DynamicTree.SweepCastFilterPost acceptSweep;
    readonly List<IDynamicTreeProxy> candidates = new(256);
    readonly List<int> triangleIndices = new(128);
    int layerMask;
    bool includeTriggers;
    long overlapStamp;

    // The ray being cast and the nearest triangle it hit so far (triangles are tested here, edges included). The
    // ray is turned into the space of the body whose triangles are being tested, once per body.
    Vector3 rayOrigin, rayDirection;
    RigidBody? rayBody;
    Vector3 localOrigin, localDirection;
    float nearestTriangle;
    Vector3 nearestTriangleNormal;
    TriangleShape? nearestTriangleShape;

    // The sphere being swept and the nearest triangle of a triangle set it met so far (the tree sweeps everything else).
    float sweepRadius, sweepLength;
    JVector sweepStart, sweepDirection;
    float nearestSwept;
    JVector nearestSweptPoint, nearestSweptNormal;
    TriangleShape? nearestSweptShape;

    /// <summary>Where cast rays and spheres are drawn while debug lines are on; none before the world joins a runtime.</summary>
    public DebugDraw? Lines { get; set; }

    public PhysicsQueries(PhysicsRoster roster, World simulation)
    {
        this.roster = roster;
        this.simulation = simulation;
        acceptRayProxy = AcceptsForRay;
        acceptRay = result => !StartsInside(result.Lambda, result.Normal);
        acceptSweptProxy = AcceptsForSweep;
        acceptSweep = result => result.Lambda > 0f;
    }

    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, out PhysicsHit hit)
    {
        hit = default;
        if (!TryNormalize(direction, maxDistance, out var unit)) return false;
        layerMask = mask;
        includeTriggers = triggers;
        rayOrigin = origin;
        rayDirection = unit;
        rayBody = null;
        nearestTriangle = maxDistance;
        nearestTriangleShape = null;
        bool found = simulation.DynamicTree.RayCast(origin, unit, maxDistance, acceptRayProxy, acceptRay, out var proxy, out var normal, out float lambda);
        if (nearestTriangleShape != null && (!found || nearestTriangle < lambda))
        {
            found = true;
            proxy = nearestTriangleShape;
            normal = nearestTriangleNormal;
            lambda = nearestTriangle;
        }
        nearestTriangleShape = null;
        rayBody = null;
        var collider = found && proxy is RigidBodyShape shape ? roster.ColliderOf(shape) : null;
        if (collider == null)
        {
            Lines?.Line(origin, origin + unit * maxDistance, RayMissColor);
            return false;
        }
        var point = origin + unit * lambda;
        hit = new PhysicsHit(collider, point, Vector3.Normalize(normal), lambda);
        Lines?.Line(origin, point, RayHitColor);
        Lines?.Line(point, point + hit.Normal * 0.25f, RayHitColor);
        return true;
    }

    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool triggers, out PhysicsHit hit)
    {
        hit = default;
        if (radius <= 0f || !TryNormalize(direction, maxDistance, out var unit)) return false;
        layerMask = mask;
        includeTriggers = triggers;
        JVector start = origin;
        JVector sweep = unit;
        sweepRadius = radius;
        sweepLength = maxDistance;
        sweepStart = start;
        sweepDirection = sweep;
        nearestSwept = maxDistance;
        nearestSweptShape = null;
        bool found = simulation.DynamicTree.SweepCastSphere(radius, start, sweep, maxDistance, acceptSweptProxy, acceptSweep,
            out var proxy, out _, out var pointOnHit, out var normal, out float lambda);
        if (nearestSweptShape != null && (!found || nearestSwept < lambda))
        {
            found = true;
            proxy = nearestSweptShape;
            pointOnHit = nearestSweptPoint;
            normal = nearestSweptNormal;
            lambda = nearestSwept;
        }
        nearestSweptShape = null;
        var collider = found && proxy is RigidBodyShape shape ? roster.ColliderOf(shape) : null;
        if (collider == null)
        {
            Lines?.Line(origin, origin + unit * maxDistance, RayMissColor);
            return false;
        }
        // The sweep's normal points from the moving sphere towards what it hits.
        hit = new PhysicsHit(collider, pointOnHit, -Vector3.Normalize(normal), lambda);
        Lines?.Line(origin, origin + unit * lambda, RayHitColor);
        Lines?.WireSphere(origin + unit * lambda, radius, RayHitColor, 12);
        return true;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int mask, bool triggers)
    {
        if (radius <= 0f) return 0;
        layerMask = mask;
        includeTriggers = triggers;
        long stamp = --overlapStamp; // negative stamps never clash with the trigger pass's step numbers
        candidates.Clear();
        var extent = new Vector3(radius);
        simulation.DynamicTree.Query(candidates, new JBoundingBox(center - extent, center + extent));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        JVector position = center;
        int added = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            if (!Accepts(candidates[i]) || candidates[i] is not RigidBodyShape shape) continue;
            var collider = roster.ColliderOf(shape)!;
            if (collider.state.ProbeStamp == stamp) continue;
            var body = shape.RigidBody!;
            bool overlaps = shape is TriangleSetShape set
                ? set.OverlapsSphere(position, radius)
                : NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position);
            if (!overlaps) continue;
            collider.state.ProbeStamp = stamp;
            collider.state.ProbeOwner = 0;
            results.Add(collider);
            added++;
        }
        return added;
    }

    bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || shape.RigidBody == null) return false;
        var collider = roster.ColliderOf(shape);
        if (collider == null || (PhysicsLayers.Bit(collider.Layer) & layerMask) == 0) return false;
        return includeTriggers || !collider.IsTrigger;
    }

    /// <summary>Tests triangles itself and lets the tree test everything else.</summary>
    bool AcceptsForRay(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return false;
        if (proxy is TriangleSetShape set)
        {
            triangleIndices.Clear();
            set.AlongRay(rayOrigin, rayDirection, nearestTriangle, triangleIndices);
            for (int i = 0; i < triangleIndices.Count; i++) HitTriangle(set[triangleIndices[i]]);
            return false;
        }
        if (proxy is not TriangleShape triangle) return true;
        HitTriangle(triangle);
        return false;
    }

    /// <summary>Sweeps the sphere against the triangles of a triangle set itself and lets the tree sweep everything else.</summary>
    bool AcceptsForSweep(IDynamicTreeProxy proxy)
    {
        if (!Accepts(proxy)) return false;
        if (proxy is not TriangleSetShape set) return true;
        var end = sweepStart + sweepLength * sweepDirection;
        var reach = new JVector(sweepRadius);
        var box = new JBoundingBox(JVector.Min(sweepStart, end) - reach, JVector.Max(sweepStart, end) + reach);
        triangleIndices.Clear();
        set.Overlapping(box, triangleIndices);
        var sphere = SupportPrimitives.CreateSphere(sweepRadius);
        for (int i = 0; i < triangleIndices.Count; i++)
        {
            var triangle = set[triangleIndices[i]];
            // As the tree keeps the nearest accepted hit: not further than the best so far, and not one it starts in.
            if (!triangle.Sweep(sphere, JQuaternion.Identity, sweepStart, sweepDirection, out _, out var pointOnHit, out var normal, out float lambda)) continue;
            if (lambda <= 0f || lambda > nearestSwept) continue;
            nearestSwept = lambda;
            nearestSweptPoint = pointOnHit;
            nearestSweptNormal = normal;
            nearestSweptShape = triangle;
        }
        return false;
    }

    /// <summary>
    /// A ray against the front of one triangle, edges and corners included, so that a ray through a shared edge or
    /// vertex of a mesh hits one of its triangles instead of slipping between them.
    /// </summary>
    void HitTriangle(TriangleShape triangle)
    {
        const float edgeTolerance = 1e-5f;
        var body = triangle.RigidBody!;
        if (body != rayBody)
        {
            rayBody = body;
            Quaternion inverse = JQuaternion.Conjugate(body.Orientation);
            localOrigin = Vector3.Transform(rayOrigin - (Vector3)body.Position, inverse);
            localDirection = Vector3.Transform(rayDirection, inverse);
        }
        var mesh = triangle.Mesh;
        ref readonly var corners = ref mesh.Indices[triangle.Index];
        var vertices = mesh.Vertices;
        Vector3 a = vertices[corners.IndexA], b = vertices[corners.IndexB], c = vertices[corners.IndexC];
        var edge1 = b - a;
        var edge2 = c - a;
        var front = Vector3.Cross(edge1, edge2);
        if (Vector3.Dot(localDirection, front) >= 0f) return;
        var p = Vector3.Cross(localDirection, edge2);
        float inverseDeterminant = 1f / Vector3.Dot(edge1, p);
        var s = localOrigin - a;
        float u = Vector3.Dot(s, p) * inverseDeterminant;
        if (u < -edgeTolerance || u > 1f + edgeTolerance) return;
        var q = Vector3.Cross(s, edge1);
        float v = Vector3.Dot(localDirection, q) * inverseDeterminant;
        if (v < -edgeTolerance || u + v > 1f + edgeTolerance) return;
        float distance = Vector3.Dot(edge2, q) * inverseDeterminant;
        if (distance <= 0f || distance >= nearestTriangle) return;
        nearestTriangle = distance;
        nearestTriangleNormal = Vector3.Transform(Vector3.Normalize(front), (Quaternion)body.Orientation);
        nearestTriangleShape = triangle;
    }

    static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    static bool TryNormalize(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        float lengthSquared = direction.LengthSquared();
        if (maxDistance <= 0f || lengthSquared < 1e-12f || float.IsNaN(lengthSquared)) return false;
        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }
}
