using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Turns colliders into simulated shapes placed in the frame that carries them, and works out a body's centre of
/// mass and inertia from its solid colliders (volume shares the mass; triggers and meshes add none).
/// </summary>
internal sealed class ShapeAssembler
{
    Vector3[] vertices = new Vector3[1024];

    /// <summary>Builds the shapes of one collider at <paramref name="frame"/>, shifted by −<paramref name="shift"/>.</summary>
    public void Build(Collider collider, in ColliderFrame frame, Vector3 shift, List<RigidBodyShape> shapes)
    {
        shapes.Clear();
        if (collider is ColliderMesh mesh)
        {
            BuildTriangles(mesh, frame, shift, shapes);
            return;
        }
        var inner = collider.CreateConvexShape(frame.Scale, out var shapeRotation);
        if (inner == null) return;
        shapes.Add(Place(inner, frame.Center - shift, frame.Rotation * shapeRotation));
    }

    /// <summary>
    /// Builds the shapes of a body's colliders around their common centre of mass and returns that centre (in the body
    /// frame), with the inertia about it and the volume of the solid colliders at unit density.
    /// </summary>
    public Vector3 BuildBody(List<Collider> colliders, List<ColliderFrame> frames, out JSymmetricMatrix unitInertia, out float unitMass)
    {
        for (int i = 0; i < colliders.Count; i++)
            if (!colliders[i].IsTriangleMesh) Build(colliders[i], frames[i], Vector3.Zero, colliders[i].state.Shapes);

        var center = CenterOfVolume(colliders, out unitMass);
        if (center != Vector3.Zero)
        {
            for (int i = 0; i < colliders.Count; i++)
            {
                if (colliders[i].IsTriangleMesh) continue;
                var shapes = colliders[i].state.Shapes;
                for (int k = 0; k < shapes.Count; k++) shapes[k] = Shifted(shapes[k], -center);
            }
        }
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTriangleMesh) Build(colliders[i], frames[i], center, colliders[i].state.Shapes);

        unitInertia = InertiaOf(colliders);
        return center;
    }

    static Vector3 CenterOfVolume(List<Collider> colliders, out float volume)
    {
        volume = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].HasVolume) continue;
            var shapes = colliders[i].state.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                shapes[k].CalculateMassInertia(out _, out var center, out float mass);
                weighted += (Vector3)center * mass;
                volume += mass;
            }
        }
        return volume > 0f ? weighted / volume : Vector3.Zero;
    }

    static JSymmetricMatrix InertiaOf(List<Collider> colliders)
    {
        var total = JSymmetricMatrix.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (!colliders[i].HasVolume) continue;
            var shapes = colliders[i].state.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                shapes[k].CalculateMassInertia(out var inertia, out _, out _);
                total += inertia;
            }
        }
        return total;
    }

    void BuildTriangles(ColliderMesh collider, in ColliderFrame frame, Vector3 shift, List<RigidBodyShape> shapes)
    {
        var mesh = collider.TakeSource();
        if (mesh == null || mesh.TriangleCount == 0) return;
        var source = mesh.Vertices;
        if (vertices.Length < source.Length) vertices = new Vector3[Math.Max(source.Length, vertices.Length * 2)];
        for (int i = 0; i < source.Length; i++) vertices[i] = frame.ToFrame(source[i]) - shift;
        var triangles = TriangleMesh.Create<Vector3>(vertices.AsSpan(0, source.Length), mesh.Triangles, ignoreDegenerated: true);
        SmoothNormals.Prepare(triangles);
        foreach (var triangle in TriangleShape.CreateAllShapes(triangles)) shapes.Add(triangle);
    }

    static RigidBodyShape Place(RigidBodyShape inner, Vector3 translation, Quaternion rotation)
    {
        bool moved = translation.LengthSquared() > 1e-12f;
        bool turned = MathF.Abs(rotation.W) < 1f - 1e-7f;
        if (!moved && !turned) return inner;
        return new TransformedShape(inner, translation, JMatrix.CreateFromQuaternion(rotation));
    }

    static RigidBodyShape Shifted(RigidBodyShape shape, Vector3 delta)
    {
        if (shape is TransformedShape placed)
            return new TransformedShape(placed.OriginalShape, (Vector3)placed.Translation + delta, placed.Transformation);
        return new TransformedShape(shape, delta, JMatrix.Identity);
    }
}
