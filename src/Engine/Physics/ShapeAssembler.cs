using System.Numerics;
using System.Runtime.InteropServices;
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
    readonly TriangleMeshBuilder meshes = new();
    readonly TriangleSetPool triangleSets = new();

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

    /// <summary>
    /// Brings the shapes already built for a static collider to <paramref name="frame"/> in place: resized, moved and
    /// turned. False when they cannot follow without being made anew (a mesh, or a shape that needs a placement it
    /// was built without).
    /// </summary>
    public static bool Refit(Collider collider, in ColliderFrame frame, List<RigidBodyShape> shapes)
    {
        if (!Resize(collider, frame, shapes)) return false;
        return Replace(shapes[0], frame.Center, frame.Rotation * collider.ShapeRotation);
    }

    /// <summary>
    /// Brings the shapes of a body's colliders to <paramref name="frames"/> in place, around their new common centre of
    /// mass, which it returns with the inertia and volume as <see cref="BuildBody"/> does; false (with some shapes
    /// perhaps resized) when any of them has to be made anew, and then the body must be built again.
    /// </summary>
    public static bool RefitBody(List<Collider> colliders, List<ColliderFrame> frames, out Vector3 center, out JSymmetricMatrix unitInertia, out float unitMass)
    {
        center = Vector3.Zero;
        unitInertia = JSymmetricMatrix.Zero;
        unitMass = 0f;
        var weighted = Vector3.Zero;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Resize(collider, frames[i], collider.state.Shapes)) return false;
            if (!collider.HasVolume) continue;
            // Boxes, spheres and capsules have their centre of mass at their own origin, which sits at the collider's centre.
            InnerOf(collider.state.Shapes[0]).CalculateMassInertia(out _, out _, out float mass);
            weighted += frames[i].Center * mass;
            unitMass += mass;
        }
        if (unitMass > 0f) center = weighted / unitMass;
        for (int i = 0; i < colliders.Count; i++)
            if (!Replace(colliders[i].state.Shapes[0], frames[i].Center - center, frames[i].Rotation * colliders[i].ShapeRotation)) return false;
        unitInertia = InertiaOf(colliders);
        return true;
    }

    static bool Resize(Collider collider, in ColliderFrame frame, List<RigidBodyShape> shapes) =>
        !collider.IsTriangleMesh && shapes.Count == 1 && collider.ResizeConvexShape(InnerOf(shapes[0]), frame.Scale);

    static RigidBodyShape InnerOf(RigidBodyShape shape) => shape is TransformedShape placed ? placed.OriginalShape : shape;

    /// <summary>Moves and turns a built shape in place; false when a bare shape would need a placement.</summary>
    static bool Replace(RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        if (shape is TransformedShape placed)
        {
            placed.Translation = translation;
            placed.Transformation = JMatrix.CreateFromQuaternion(rotation);
            return true;
        }
        return !NeedsPlacement(translation, rotation);
    }

    static bool NeedsPlacement(Vector3 translation, Quaternion rotation) =>
        translation.LengthSquared() > 1e-12f || MathF.Abs(rotation.W) < 1f - 1e-7f;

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
        var data = meshes.Build(MemoryMarshal.Cast<Vector3, JVector>(vertices.AsSpan(0, source.Length)), mesh.Triangles, triangleSets);
        if (data.Triangles.Length == 0)
        {
            triangleSets.Give(data);
            return;
        }
        shapes.Add(new TriangleSetShape(data));
    }

    /// <summary>
    /// Keeps the arrays of the triangle sets among <paramref name="shapes"/>, which have left the simulation and will
    /// not be used again, for the next meshes built.
    /// </summary>
    public void Retire(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i] is TriangleSetShape set) triangleSets.Give(set.Data);
    }

    static RigidBodyShape Place(RigidBodyShape inner, Vector3 translation, Quaternion rotation)
    {
        if (!NeedsPlacement(translation, rotation)) return inner;
        return new TransformedShape(inner, translation, JMatrix.CreateFromQuaternion(rotation));
    }

    static RigidBodyShape Shifted(RigidBodyShape shape, Vector3 delta)
    {
        if (shape is TransformedShape placed)
            return new TransformedShape(placed.OriginalShape, (Vector3)placed.Translation + delta, placed.Transformation);
        return new TransformedShape(shape, delta, JMatrix.Identity);
    }
}
