using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// All the triangles of one mesh collider as a single entry of the simulation's tree. The library keeps a mesh as one
/// shape per triangle, each its own entry: a ball's box meets dozens of a road piece's small triangles, every one a
/// candidate pair walked, filtered and tested each step, and a piece joining the world inserts hundreds of entries
/// and as many objects. Here the tree holds one box per mesh, and the triangles inside it are looked up by the world's
/// own passes (<see cref="MeshContacts"/>, the queries, the trigger pass), which treat each triangle as the library
/// would have.
/// </summary>
/// <remarks>
/// A triangle is named by its index in the mesh and has an id of its own, reserved with the set's (the set's id comes
/// just before its triangles'), under which a sphere's contacts with it are recorded. Where the library's tests and
/// filters want a triangle shape, a <see cref="TriangleView"/> shows the triangle wanted. While the library sweeps the
/// set for a swept contact it stands for the one triangle chosen for that sweep (<see cref="Stand"/>).
/// </remarks>
internal sealed partial class TriangleSetShape : RigidBodyShape
{
    /// <summary>Triangles per block of the look-up: a mesh's triangles come row by row, so neighbours in the list lie close.</summary>
    const int BlockSize = TriangleSetData.BlockSize;

    /// <summary>How far, in world units, a triangle's box reaches past its corners (as the library's own triangle boxes do).</summary>
    const float BoxMargin = 0.01f;

    readonly TriangleMesh mesh;
    readonly ulong firstTriangleId;
    // Boxes in the frame of the body that carries the set: each triangle's, each block's, all of them.
    readonly JBoundingBox[] triangleBoxes;
    readonly JBoundingBox[] blockBoxes;
    readonly JBoundingBox localBox;
    // One view for the passes to look through, one for the triangle the set stands for in a sweep.
    readonly TriangleView view;
    readonly TriangleView standView;
    bool standing;

    /// <summary>
    /// A set of every triangle of the mesh of <paramref name="data"/>, whose vertices are in the frame of the body it
    /// will be added to; its boxes and normals are worked out into the data's arrays.
    /// </summary>
    public TriangleSetShape(TriangleSetData data)
    {
        Data = data;
        mesh = data.Mesh;
        var triangles = mesh.Indices;
        int count = triangles.Length;
        if (count == 0) throw new ArgumentException("A triangle set needs at least one triangle.", nameof(data));
        firstTriangleId = World.RequestId(count).min;
        VertexNormals = SmoothNormals.Fill(mesh, data.VertexNormals);
        triangleBoxes = data.TriangleBoxes;
        blockBoxes = data.BlockBoxes;
        var vertices = mesh.Vertices;
        var all = JBoundingBox.SmallBox;
        for (int i = 0; i < count; i++)
        {
            ref readonly var t = ref triangles[i];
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
        view = new TriangleView(this, mesh);
        standView = new TriangleView(this, mesh);
        UpdateWorldBoundingBox();
    }

    /// <summary>The arrays the set is kept in; given back to a pool once it has left the world.</summary>
    public TriangleSetData Data { get; }

    /// <summary>The number of triangles.</summary>
    public int Count => triangleBoxes.Length;

    /// <summary>The mesh's vertex normals, in the frame of the set's body (<see cref="SmoothNormals"/>).</summary>
    public JVector[] VertexNormals { get; }

    /// <summary>
    /// Triangle <paramref name="index"/> as a triangle shape of the set's body: the set's one view, showing it until
    /// the next call. Use it at once; keep the index, not the shape.
    /// </summary>
    public TriangleShape this[int index] => Show(view, index);

    /// <summary>The shape id of triangle <paramref name="index"/>, under which a sphere's contacts with it are recorded.</summary>
    public ulong TriangleId(int index) => firstTriangleId + (ulong)index;

    /// <summary>Makes the set stand for triangle <paramref name="index"/> while the library sweeps it, and returns that triangle.</summary>
    public TriangleShape Stand(int index)
    {
        standing = true;
        return Show(standView, index);
    }

    /// <summary>The set stands for no triangle any more.</summary>
    public void Sit() => standing = false;

    /// <summary>The triangle the set stands for, showing <paramref name="index"/> again (another sweep may have moved it since).</summary>
    public TriangleShape StoodFor(int index) => Show(standView, index);

    TriangleShape Show(TriangleView shown, int index)
    {
        if (shown.RigidBody != RigidBody) TriangleView.Bind(shown, RigidBody);
        shown.Show(index);
        return shown;
    }

    /// <summary>A world point in the frame of the set's body.</summary>
    public JVector ToLocal(in JVector point)
    {
        if (RigidBody is not { } body) return point;
        ref var data = ref body.Data;
        return JVector.ConjugatedTransform(point - data.Position, data.Orientation);
    }

    /// <summary>A world direction in the frame of the set's body.</summary>
    public JVector ToLocalDirection(in JVector direction) =>
        RigidBody is { } body ? JVector.ConjugatedTransform(direction, body.Data.Orientation) : direction;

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

    /// <summary>The front normal of triangle <paramref name="index"/> in the frame of the set's body.</summary>
    public JVector LocalNormal(int index) => mesh.Indices[index].Normal;

    /// <summary>The corners of triangle <paramref name="index"/> in the frame of the set's body.</summary>
    public void LocalCorners(int index, out JVector a, out JVector b, out JVector c)
    {
        ref readonly var t = ref mesh.Indices[index];
        var vertices = mesh.Vertices;
        a = vertices[t.IndexA];
        b = vertices[t.IndexB];
        c = vertices[t.IndexC];
    }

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
        if (standing)
        {
            standView.SupportMap(direction, out result);
            return;
        }
        result = new JVector(direction.X >= 0f ? localBox.Max.X : localBox.Min.X, direction.Y >= 0f ? localBox.Max.Y : localBox.Min.Y, direction.Z >= 0f ? localBox.Max.Z : localBox.Min.Z);
    }

    /// <inheritdoc/>
    public override void GetCenter(out JVector point)
    {
        if (standing)
        {
            standView.GetCenter(out point);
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
        for (int i = 0; i < Count; i++)
        {
            if (!this[i].LocalRayCast(origin, direction, out var n, out float l) || l >= lambda) continue;
            hit = true;
            lambda = l;
            normal = n;
        }
        return hit;
    }

    static JMatrix Absolute(in JMatrix m) => new(
        MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13),
        MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23),
        MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33));
}
