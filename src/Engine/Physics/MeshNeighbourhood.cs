using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Questions about the triangles around one triangle of a mesh collider, in world space: where a point lies
/// against a triangle's edges, and which triangle a point lies over, walking across shared edges.
/// </summary>
internal static class MeshNeighbourhood
{
    /// <summary>How far past an edge, in world units, a point must lie to count as past it: a point on an edge is over both triangles.</summary>
    public const float EdgeTolerance = 1e-4f;

    /// <summary>The world corners of triangle <paramref name="index"/> of <paramref name="shape"/>'s mesh.</summary>
    public static void Corners(TriangleShape shape, int index, out JVector a, out JVector b, out JVector c)
    {
        var vertices = shape.Mesh.Vertices;
        ref readonly var triangle = ref shape.Mesh.Indices[index];
        a = vertices[triangle.IndexA];
        b = vertices[triangle.IndexB];
        c = vertices[triangle.IndexC];
        var body = shape.RigidBody;
        if (body == null) return;
        ref var data = ref body.Data;
        a = JVector.Transform(a, data.Orientation) + data.Position;
        b = JVector.Transform(b, data.Orientation) + data.Position;
        c = JVector.Transform(c, data.Orientation) + data.Position;
    }

    /// <summary>The unit front normal of the triangle with corners a, b, c (zero for a degenerate one).</summary>
    public static JVector Normal(JVector a, JVector b, JVector c)
    {
        var n = (b - a) % (c - a);
        float length = n.Length();
        return length > 1e-12f ? n * (1f / length) : JVector.Zero;
    }

    /// <summary>
    /// Which edges of triangle a, b, c (with unit normal <paramref name="face"/>) the point lies past, seen along the
    /// normal: bit 0 for the edge opposite a (b to c), bit 1 opposite b (c to a), bit 2 opposite c (a to b).
    /// </summary>
    public static int EdgesPast(JVector a, JVector b, JVector c, JVector face, JVector point)
    {
        var onPlane = point - ((point - a) * face) * face;
        int past = 0;
        if (Past(b, c, onPlane, face)) past |= 1;
        if (Past(c, a, onPlane, face)) past |= 2;
        if (Past(a, b, onPlane, face)) past |= 4;
        return past;
    }

    /// <summary>The neighbour across the edge named by a single bit of <see cref="EdgesPast"/>, or −1 at a border.</summary>
    public static int Across(TriangleShape shape, int index, int edgeBit)
    {
        ref readonly var triangle = ref shape.Mesh.Indices[index];
        return edgeBit switch { 1 => triangle.NeighborA, 2 => triangle.NeighborB, 4 => triangle.NeighborC, _ => -1 };
    }

    /// <summary>Whether the neighbour <paramref name="other"/> lies within the angle whose cosine is <paramref name="cosine"/> of triangle <paramref name="index"/>'s plane.</summary>
    public static bool IsNearlyLevelWith(TriangleShape shape, int index, int other, float cosine) =>
        shape.Mesh.Indices[index].Normal * shape.Mesh.Indices[other].Normal >= cosine;

    /// <summary>
    /// The smooth normal (<see cref="SmoothNormals"/>) where <paramref name="point"/> lies over the mesh, starting from
    /// triangle <paramref name="index"/> and walking across shared edges to nearly level neighbours, at most a few
    /// triangles.
    /// </summary>
    public static JVector NormalUnder(TriangleShape shape, int index, JVector point, float cosine)
    {
        Corners(shape, index, out var a, out var b, out var c);
        var face = Normal(a, b, c);
        for (int hop = 0; hop < 4; hop++)
        {
            int past = EdgesPast(a, b, c, face, point);
            // Over this triangle, or past a corner: stay.
            if (past != 1 && past != 2 && past != 4) break;
            int next = Across(shape, index, past);
            if (next < 0 || !IsNearlyLevelWith(shape, index, next, cosine)) break;
            index = next;
            Corners(shape, index, out a, out b, out c);
            face = Normal(a, b, c);
        }
        return SmoothNormals.At(shape, index, a, b, c, face, point);
    }

    /// <summary>The point of triangle a, b, c nearest <paramref name="p"/> (by the triangle's corner, edge and face regions).</summary>
    public static JVector Closest(JVector a, JVector b, JVector c, JVector p)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        float d1 = ab * ap, d2 = ac * ap;
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = ab * bp, d4 = ac * bp;
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = ab * cp, d6 = ac * cp;
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    static bool Past(JVector from, JVector to, JVector point, JVector face)
    {
        var edge = to - from;
        float length = edge.Length();
        return length > 1e-9f && ((edge % (point - from)) * face) / length < -EdgeTolerance;
    }
}
