using System.Numerics;
using Jitter2.Collision.Shapes;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A triangle-mesh collider for static and kinematic geometry such as road pieces. It takes its triangles from the
/// set <see cref="Mesh"/>, or else from the <see cref="MeshHolder"/> on the same object, and rebuilds itself when that
/// mesh changes. Triangles collide on their front side (clockwise seen from the front); they add no mass. Debug
/// drawing outlines the mesh's border.
/// </summary>
public sealed class ColliderMesh : Collider
{
    Mesh? mesh;
    [NotCopied] MeshHolder? holder;
    [NotCopied] Mesh? builtMesh;
    [NotCopied] int builtVersion;
    [NotCopied] int builtHolderCount;

    /// <summary>The mesh to collide with; null (the default) uses the mesh of the object's <see cref="MeshHolder"/>.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            if (ReferenceEquals(mesh, value)) return;
            mesh = value;
            RequestRebuild();
        }
    }

    /// <summary>The mesh the collider uses now: the set one, or the holder's.</summary>
    public Mesh? SourceMesh => mesh ?? Holder?.Mesh;

    MeshHolder? Holder
    {
        get
        {
            if (holder == null || holder.IsDestroyed) holder = Get<MeshHolder>();
            return holder;
        }
    }

    internal override bool HasVolume => false;

    internal override bool IsTriangleMesh => true;

    internal override bool SourceChanged()
    {
        var source = SourceMesh;
        if (!ReferenceEquals(source, builtMesh)) return true;
        if (source != null && source.Version != builtVersion) return true;
        return mesh == null && holder != null && holder.MeshChangedCount != builtHolderCount;
    }

    /// <summary>Records the mesh the shapes are being built from.</summary>
    internal Mesh? TakeSource()
    {
        var source = SourceMesh;
        builtMesh = source;
        builtVersion = source?.Version ?? 0;
        builtHolderCount = holder?.MeshChangedCount ?? 0;
        return source;
    }

    internal override RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation)
    {
        shapeRotation = Quaternion.Identity;
        return null;
    }

    internal override float HalfThickness(Vector3 scale) => 0f;

    /// <summary>Draws the mesh's border edges (those with no neighbouring triangle), so separate pieces show their seams.</summary>
    internal override void DrawOutline(DebugDraw lines, Color color)
    {
        var shapes = state.Shapes;
        if (shapes.Count == 0 || shapes[0] is not TriangleSetShape set) return;
        for (int i = 0; i < set.Count; i++)
        {
            var shape = set[i];
            ref readonly var triangle = ref shape.Mesh.Indices[shape.Index];
            if (triangle.NeighborA >= 0 && triangle.NeighborB >= 0 && triangle.NeighborC >= 0) continue;
            shape.GetWorldVertices(out var a, out var b, out var c);
            // Each neighbour sits opposite the corner of the same letter.
            if (triangle.NeighborA < 0) lines.Line(b, c, color);
            if (triangle.NeighborB < 0) lines.Line(c, a, color);
            if (triangle.NeighborC < 0) lines.Line(a, b, color);
        }
    }
}
