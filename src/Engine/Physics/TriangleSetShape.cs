using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// All the triangles of one mesh collider as a single entry of the simulation's tree. The library keeps a mesh as one
/// shape per triangle, each its own entry: a ball's box meets dozens of a road piece's small triangles, every one a
/// candidate pair walked, filtered and tested each step, and a piece joining the world inserts hundreds of entries.
/// Here the tree holds one box per mesh, and the triangles inside it are looked up by the world's own passes
/// (<see cref="MeshContacts"/>, the queries, the trigger pass), which treat each triangle as the library would have.
/// </summary>
/// <remarks>
/// The triangles are the library's own triangle shapes, bound to the body that carries the set (so they know their
/// world placement) but never entries of the tree. The set itself is built before its triangles, so its id comes just
/// before theirs. While the library sweeps the set for a swept contact it stands for the one triangle chosen for that
/// sweep (<see cref="Stand"/>).
/// </remarks>
internal sealed class TriangleSetShape : RigidBodyShape
{
    /// <summary>Triangles per block of the look-up: a mesh's triangles come row by row, so neighbours in the list lie close.</summary>
    const int BlockSize = 16;

    /// <summary>How far, in world units, a triangle's box reaches past its corners (as the library's own triangle boxes do).</summary>
    const float BoxMargin = 0.01f;

    readonly TriangleShape[] triangles;
    // Boxes in the frame of the body that carries the set: each triangle's, each block's, all of them.
    readonly JBoundingBox[] triangleBoxes;
    readonly JBoundingBox[] blockBoxes;
    readonly JBoundingBox localBox;
    TriangleShape? standIn;

    /// <summary>A set of every triangle of <paramref name="mesh"/>, whose vertices are in the frame of the body it will be added to.</summary>
    public TriangleSetShape(TriangleMesh mesh)
    {
        int count = mesh.Indices.Length;
        triangles = new TriangleShape[count];
        triangleBoxes = new JBoundingBox[count];
        blockBoxes = new JBoundingBox[(count + BlockSize - 1) / BlockSize];
        var vertices = mesh.Vertices;
        var all = JBoundingBox.SmallBox;
        for (int i = 0; i < count; i++)
        {
            triangles[i] = new TriangleShape(mesh, i);
            ref readonly var t = ref mesh.Indices[i];
            var box = JBoundingBox.SmallBox;
            JBoundingBox.AddPointInPlace(ref box, vertices[t.IndexA]);
            JBoundingBox.AddPointInPlace(ref box, vertices[t.IndexB]);
            JBoundingBox.AddPointInPlace(ref box, vertices[t.IndexC]);
            box.Min -= new JVector(BoxMargin);
            box.Max += new JVector(BoxMargin);
            triangleBoxes[i] = box;
            ref var block = ref blockBoxes[i / BlockSize];
            block = i % BlockSize == 0 ? box : JBoundingBox.CreateMerged(block, box);
            all = i == 0 ? box : JBoundingBox.CreateMerged(all, box);
        }
        localBox = all;
        UpdateWorldBoundingBox();
    }

    /// <summary>The number of triangles.</summary>
    public int Count => triangles.Length;

    /// <summary>Triangle <paramref name="index"/>, bound to the set's body.</summary>
    public TriangleShape this[int index]
    {
        get
        {
            var triangle = triangles[index];
            if (triangle.RigidBody != RigidBody) Bind();
            return triangle;
        }
    }

    /// <summary>The shape id of triangle <paramref name="index"/>.</summary>
    public ulong TriangleId(int index) => triangles[index].ShapeId;

    /// <summary>The point of triangle <paramref name="index"/> nearest <paramref name="localPoint"/>, both in the frame of the set's body.</summary>
    public JVector Closest(int index, in JVector localPoint)
    {
        var mesh = triangles[index].Mesh;
        ref readonly var t = ref mesh.Indices[index];
        var vertices = mesh.Vertices;
        return MeshNeighbourhood.Closest(vertices[t.IndexA], vertices[t.IndexB], vertices[t.IndexC], localPoint);
    }

    /// <summary>Whether the shape described by <paramref name="reach"/> may first meet triangle <paramref name="index"/> during the step (<see cref="SweepReach.MayMeet"/>).</summary>
    public bool MayMeet(int index, in SweepReach reach, float tolerance)
    {
        var mesh = triangles[index].Mesh;
        ref readonly var t = ref mesh.Indices[index];
        var vertices = mesh.Vertices;
        return reach.MayMeet(vertices[t.IndexA], vertices[t.IndexB], vertices[t.IndexC], tolerance);
    }

    /// <summary>Whether the shape described by <paramref name="reach"/> (taken where it is) may touch triangle <paramref name="index"/>, within <paramref name="tolerance"/>.</summary>
    public bool MayTouch(int index, in SweepReach reach, float tolerance)
    {
        var mesh = triangles[index].Mesh;
        ref readonly var t = ref mesh.Indices[index];
        var vertices = mesh.Vertices;
        float within = reach.Radius + tolerance;
        return SegmentDistance.ToTriangleSquared(vertices[t.IndexA], vertices[t.IndexB], vertices[t.IndexC], reach.From, reach.To) <= within * within;
    }

    /// <summary>A world direction in the frame of the set's body.</summary>
    public JVector ToLocalDirection(in JVector direction) =>
        RigidBody is { } body ? JVector.ConjugatedTransform(direction, body.Data.Orientation) : direction;

    /// <summary>The front normal of triangle <paramref name="index"/> in the frame of the set's body.</summary>
    public JVector LocalNormal(int index) => triangles[index].Mesh.Indices[index].Normal;

    /// <summary>A world point in the frame of the set's body.</summary>
    public JVector ToLocal(in JVector point)
    {
        if (RigidBody is not { } body) return point;
        ref var data = ref body.Data;
        return JVector.ConjugatedTransform(point - data.Position, data.Orientation);
    }

    /// <summary>A point of the frame of the set's body in the world.</summary>
    public JVector ToWorld(in JVector localPoint)
    {
        if (RigidBody is not { } body) return localPoint;
        ref var data = ref body.Data;
        return JVector.Transform(localPoint, data.Orientation) + data.Position;
    }

    /// <summary>A direction of the frame of the set's body in the world.</summary>
    public JVector ToWorldDirection(in JVector localDirection) =>
        RigidBody is { } body ? JVector.Transform(localDirection, body.Data.Orientation) : localDirection;

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box overlaps the world box
    /// <paramref name="worldBox"/> (seen in the body's frame, where it is a little larger), in the mesh's order.
    /// </summary>
    public void Overlapping(in JBoundingBox worldBox, List<int> found)
    {
        if (triangles.Length == 0) return;
        if (triangles[0].RigidBody != RigidBody) Bind();
        var box = ToLocal(worldBox);
        if (JBoundingBox.Disjoint(box, localBox)) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (JBoundingBox.Disjoint(box, blockBoxes[b])) continue;
            int end = Math.Min(triangles.Length, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (!JBoundingBox.Disjoint(box, triangleBoxes[i])) found.Add(i);
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box comes within <paramref name="radius"/> of
    /// <paramref name="localCenter"/> (in the frame of the set's body), in the mesh's order.
    /// </summary>
    public void NearSphere(in JVector localCenter, float radius, List<int> found)
    {
        if (triangles.Length == 0) return;
        if (triangles[0].RigidBody != RigidBody) Bind();
        float reach = radius * radius;
        if (DistanceSquared(localBox, localCenter) > reach) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (DistanceSquared(blockBoxes[b], localCenter) > reach) continue;
            int end = Math.Min(triangles.Length, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (DistanceSquared(triangleBoxes[i], localCenter) <= reach) found.Add(i);
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box overlaps the box in the frame of the set's
    /// body from <paramref name="localMin"/> to <paramref name="localMax"/>, in the mesh's order.
    /// </summary>
    public void OverlappingLocal(in JVector localMin, in JVector localMax, List<int> found)
    {
        if (triangles.Length == 0) return;
        if (triangles[0].RigidBody != RigidBody) Bind();
        var box = new JBoundingBox(localMin, localMax);
        if (JBoundingBox.Disjoint(box, localBox)) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (JBoundingBox.Disjoint(box, blockBoxes[b])) continue;
            int end = Math.Min(triangles.Length, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (!JBoundingBox.Disjoint(box, triangleBoxes[i])) found.Add(i);
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box the world ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> passes through within <paramref name="length"/>.
    /// </summary>
    public void AlongRay(in JVector origin, in JVector direction, float length, List<int> found)
    {
        if (triangles.Length == 0) return;
        if (triangles[0].RigidBody != RigidBody) Bind();
        ToLocalRay(origin, direction, out var localOrigin, out var localDirection);
        if (!Crosses(localBox, localOrigin, localDirection, length)) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (!Crosses(blockBoxes[b], localOrigin, localDirection, length)) continue;
            int end = Math.Min(triangles.Length, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (Crosses(triangleBoxes[i], localOrigin, localDirection, length)) found.Add(i);
        }
    }

    /// <summary>
    /// Whether any triangle overlaps <paramref name="shape"/> (a shape of another body) where it is now;
    /// <paramref name="scratch"/> is emptied and used for the look-up.
    /// </summary>
    public bool Overlaps(RigidBodyShape shape, List<int> scratch)
    {
        if (shape.RigidBody is not { } other) return false;
        if (SphereShapes.TryGet(shape, out var center, out float radius)) return OverlapsSphere(center, radius, shape.WorldBoundingBox, scratch);
        ref var data = ref other.Data;
        return Overlaps(shape, data.Orientation, data.Position, shape.WorldBoundingBox, ReachOf(shape), scratch);
    }

    /// <summary>Whether any triangle overlaps the sphere at world <paramref name="center"/>; <paramref name="scratch"/> is emptied and used for the look-up.</summary>
    public bool OverlapsSphere(in JVector center, float radius, in JBoundingBox worldBox, List<int> scratch)
    {
        scratch.Clear();
        Overlapping(worldBox, scratch);
        var local = ToLocal(center);
        for (int i = 0; i < scratch.Count; i++)
            if ((local - Closest(scratch[i], local)).LengthSquared() < radius * radius) return true;
        return false;
    }

    /// <summary>
    /// Whether any triangle overlaps the convex <paramref name="support"/> at the world pose given, whose world box is
    /// <paramref name="worldBox"/> and which lies within <paramref name="reach"/> of <paramref name="position"/>;
    /// <paramref name="scratch"/> is emptied and used for the look-up.
    /// </summary>
    public bool Overlaps<T>(in T support, in JQuaternion orientation, in JVector position, in JBoundingBox worldBox, float reach, List<int> scratch) where T : ISupportMappable
    {
        scratch.Clear();
        Overlapping(worldBox, scratch);
        var body = RigidBody;
        if (body == null) return false;
        ref var data = ref body.Data;
        var local = ToLocal(position);
        for (int i = 0; i < scratch.Count; i++)
        {
            if ((local - Closest(scratch[i], local)).LengthSquared() > reach * reach) continue;
            if (NarrowPhase.Overlap(support, triangles[scratch[i]], orientation, data.Orientation, position, data.Position)) return true;
        }
        return false;
    }

    /// <summary>How far, in world units, a shape of a body reaches from the body's centre, whichever way it turns.</summary>
    public static float ReachOf(RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body) return float.PositiveInfinity;
        ref var data = ref body.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }

    /// <summary>Makes the set stand for <paramref name="triangle"/> (one of its own) while the library sweeps it; null for none.</summary>
    public void Stand(TriangleShape? triangle) => standIn = triangle;

    /// <inheritdoc/>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var center = 0.5f * (localBox.Min + localBox.Max);
        var half = 0.5f * (localBox.Max - localBox.Min);
        var rotation = JMatrix.CreateFromQuaternion(orientation);
        var worldCenter = JVector.Transform(center, rotation) + position;
        var worldHalf = JVector.Transform(half, Absolute(rotation));
        box = new JBoundingBox(worldCenter - worldHalf, worldCenter + worldHalf);
    }

    /// <summary>A triangle set has no volume and adds no mass; add it with the mass kept.</summary>
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) =>
        throw new NotSupportedException("A triangle set has no mass; add it keeping the body's mass and inertia.");

    /// <inheritdoc/>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (standIn != null)
        {
            standIn.SupportMap(direction, out result);
            return;
        }
        result = new JVector(direction.X >= 0f ? localBox.Max.X : localBox.Min.X, direction.Y >= 0f ? localBox.Max.Y : localBox.Min.Y, direction.Z >= 0f ? localBox.Max.Z : localBox.Min.Z);
    }

    /// <inheritdoc/>
    public override void GetCenter(out JVector point)
    {
        if (standIn != null)
        {
            standIn.GetCenter(out point);
            return;
        }
        point = 0.5f * (localBox.Min + localBox.Max);
    }

    /// <summary>The nearest front face the local ray meets, as a triangle's own ray cast finds it.</summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = float.MaxValue;
        bool hit = false;
        for (int i = 0; i < triangles.Length; i++)
        {
            if (!triangles[i].LocalRayCast(origin, direction, out var n, out float l) || l >= lambda) continue;
            hit = true;
            lambda = l;
            normal = n;
        }
        return hit;
    }

    void Bind()
    {
        var body = RigidBody;
        for (int i = 0; i < triangles.Length; i++) SetBody(triangles[i], body);
    }

    // The library lets only a body bind a shape, by making it one of the body's own shapes (and so an entry of the tree).
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_RigidBody")]
    static extern void SetBody(RigidBodyShape shape, RigidBody? body);

    JBoundingBox ToLocal(in JBoundingBox worldBox)
    {
        var body = RigidBody;
        if (body == null) return worldBox;
        ref var data = ref body.Data;
        var inverse = JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(data.Orientation));
        var center = JVector.Transform(0.5f * (worldBox.Min + worldBox.Max) - data.Position, inverse);
        var half = JVector.Transform(0.5f * (worldBox.Max - worldBox.Min), Absolute(inverse));
        return new JBoundingBox(center - half, center + half);
    }

    void ToLocalRay(in JVector origin, in JVector direction, out JVector localOrigin, out JVector localDirection)
    {
        var body = RigidBody;
        if (body == null)
        {
            localOrigin = origin;
            localDirection = direction;
            return;
        }
        ref var data = ref body.Data;
        localOrigin = JVector.ConjugatedTransform(origin - data.Position, data.Orientation);
        localDirection = JVector.ConjugatedTransform(direction, data.Orientation);
    }

    /// <summary>Whether the ray meets the box within <paramref name="length"/> (slab test).</summary>
    static bool Crosses(in JBoundingBox box, in JVector origin, in JVector direction, float length)
    {
        float enter = 0f, leave = length;
        if (!Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref leave)) return false;
        if (!Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)) return false;
        return Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        float inverse = 1f / direction;
        float t0 = (min - origin) * inverse, t1 = (max - origin) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    /// <summary>The squared distance from <paramref name="point"/> to the box (0 inside it).</summary>
    static float DistanceSquared(in JBoundingBox box, in JVector point)
    {
        float dx = MathF.Max(0f, MathF.Max(box.Min.X - point.X, point.X - box.Max.X));
        float dy = MathF.Max(0f, MathF.Max(box.Min.Y - point.Y, point.Y - box.Max.Y));
        float dz = MathF.Max(0f, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z));
        return dx * dx + dy * dy + dz * dz;
    }

    static JMatrix Absolute(in JMatrix m) => new(
        MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13),
        MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23),
        MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33));
}
