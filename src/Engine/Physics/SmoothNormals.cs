using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Normals that vary smoothly over a triangle mesh collider, as a shaded mesh's do: each vertex takes the
/// area-weighted average of the faces around it, and a point between takes the blend of its triangle's corners. A
/// ball rolling over a curved mesh then turns with the curve, not from facet to facet.
/// </summary>
internal static class SmoothNormals
{
    /// <summary>Works out the vertex normals of <paramref name="mesh"/> into <paramref name="sums"/> (one a vertex) and returns it (once, as its triangle set is built).</summary>
    public static JVector[] Fill(TriangleMesh mesh, JVector[] sums)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        Array.Clear(sums);
        for (int i = 0; i < indices.Length; i++)
        {
            ref readonly var t = ref indices[i];
            var face = (vertices[t.IndexB] - vertices[t.IndexA]) % (vertices[t.IndexC] - vertices[t.IndexA]);
            sums[t.IndexA] += face;
            sums[t.IndexB] += face;
            sums[t.IndexC] += face;
        }
        for (int i = 0; i < sums.Length; i++)
        {
            float length = sums[i].Length();
            if (length > 1e-12f) sums[i] *= 1f / length;
        }
        return sums;
    }

    /// <summary>
    /// The smooth world normal at <paramref name="point"/> (taken as lying over triangle <paramref name="index"/>,
    /// whose world corners are a, b, c), or <paramref name="face"/> for a mesh prepared without them.
    /// </summary>
    public static JVector At(TriangleShape shape, int index, JVector a, JVector b, JVector c, JVector face, JVector point)
    {
        if (shape is not TriangleView { Set.VertexNormals: var vertexNormals }) return face;
        // The point's share of each corner, from the areas of the triangles it makes with the edges.
        var onPlane = point - ((point - a) * face) * face;
        float area = ((b - a) % (c - a)) * face;
        if (MathF.Abs(area) < 1e-12f) return face;
        float wa = Math.Max(0f, ((c - b) % (onPlane - b)) * face / area);
        float wb = Math.Max(0f, ((a - c) % (onPlane - c)) * face / area);
        float wc = Math.Max(0f, 1f - wa - wb);
        ref readonly var t = ref shape.Mesh.Indices[index];
        var blend = wa * vertexNormals[t.IndexA] + wb * vertexNormals[t.IndexB] + wc * vertexNormals[t.IndexC];
        if (shape.RigidBody != null) blend = JVector.Transform(blend, shape.RigidBody.Data.Orientation);
        float length = blend.Length();
        return length > 1e-9f ? blend * (1f / length) : face;
    }
}
