using System.Numerics;
using Ostrel.Engine.Assets;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Triangle mesh data in memory: positions, normals, texture coordinates, colours and indices. Writers call
/// <see cref="MarkChanged"/> (the setters do it) so that the renderer re-uploads and colliders rebuild.
/// </summary>
public sealed class Mesh : Asset
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();
    // Texture coordinates, colours and indices stay shared between a mesh and its clones (the arrays bent meshes never
    // write) until one of them replaces them through its setter, which then gives it arrays of its own.
    bool sharesUvs, sharesColors, sharesTriangles;

    /// <summary>Grows with every change of the data; watchers compare it with the value they saw.</summary>
    public int Version { get; private set; }

    /// <summary>Grows only when the vertex or index count changes (a re-upload must rebuild buffers).</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>Grows when the indices are rewritten in place, their count unchanged (the device rewrites its index buffer).</summary>
    public int IndicesVersion { get; private set; }

    /// <summary>Vertex positions in the mesh's own space. Writes through the array must be followed by <see cref="MarkChanged"/>.</summary>
    public Vector3[] Vertices => vertices;

    /// <summary>Vertex normals (same length as <see cref="Vertices"/>, or empty).</summary>
    public Vector3[] Normals => normals;

    /// <summary>Texture coordinates (same length as <see cref="Vertices"/>, or empty); read-only, change them with <see cref="SetUvs"/> (a clone shares them).</summary>
    public Vector2[] Uvs => uvs;

    /// <summary>Vertex colours (same length as <see cref="Vertices"/>, or empty for white); read-only, change them with <see cref="SetColors"/> (a clone shares them).</summary>
    public Color[] Colors => colors;

    /// <summary>
    /// Triangle indices, three per triangle, clockwise seen from the front (the front normal is cross(b − a, c − a) in
    /// our left-handed world); read-only, change them with <see cref="SetTriangles"/> (a clone shares them).
    /// </summary>
    public int[] Triangles => triangles;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => triangles.Length / 3;

    /// <summary>Smallest corner of the vertices' box.</summary>
    public Vector3 BoundsMin { get; private set; }

    /// <summary>Largest corner of the vertices' box.</summary>
    public Vector3 BoundsMax { get; private set; }

    /// <summary>Replaces the positions; an array of the same length is copied into place without allocating.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length == vertices.Length) positions.CopyTo(vertices);
        else { vertices = positions.ToArray(); TopologyVersion++; }
        MarkChanged();
    }

    /// <summary>Replaces the normals.</summary>
    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        if (values.Length == normals.Length) values.CopyTo(normals);
        else normals = values.ToArray();
        MarkChanged();
    }

    /// <summary>Replaces the texture coordinates.</summary>
    public void SetUvs(ReadOnlySpan<Vector2> values)
    {
        if (values.Length == uvs.Length && !sharesUvs) values.CopyTo(uvs);
        else uvs = values.ToArray();
        sharesUvs = false;
        MarkChanged();
    }

    /// <summary>Replaces the vertex colours.</summary>
    public void SetColors(ReadOnlySpan<Color> values)
    {
        if (values.Length == colors.Length && !sharesColors) values.CopyTo(colors);
        else colors = values.ToArray();
        sharesColors = false;
        MarkChanged();
    }

    /// <summary>Replaces the triangle indices (three per triangle); as many as before are copied into place without allocating.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.");
        if (indices.Length == triangles.Length)
        {
            if (sharesTriangles) triangles = indices.ToArray();
            else indices.CopyTo(triangles);
            IndicesVersion++;
        }
        else
        {
            triangles = indices.ToArray();
            TopologyVersion++;
        }
        sharesTriangles = false;
        MarkChanged();
    }

    /// <summary>Records a change made through the arrays and refreshes the bounds.</summary>
    public void MarkChanged()
    {
        Version++;
        Interlocked.Increment(ref anyChangeCount);
        RecalculateBounds();
    }

    static int anyChangeCount;

    /// <summary>Grows whenever any mesh changes: watchers of many meshes look at theirs only after it grew.</summary>
    internal static int AnyChangeCount => Volatile.Read(ref anyChangeCount);

    /// <summary>Smooth normals from the triangles (area-weighted).</summary>
    public void RecalculateNormals()
    {
        if (normals.Length != vertices.Length) normals = new Vector3[vertices.Length];
        else Array.Clear(normals);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var n = FaceNormal(vertices[a], vertices[b], vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Version++;
    }

    /// <summary>The (unnormalised, area-weighted) front normal of a triangle: front faces wind clockwise seen from the front in our left-handed world.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);

    void RecalculateBounds()
    {
        if (vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>
    /// A copy with its own positions and normals, to write through <see cref="Vertices"/> and <see cref="Normals"/>;
    /// texture coordinates, colours and indices stay shared with this mesh until either replaces them.
    /// </summary>
    public Mesh Clone()
    {
        var copy = new Mesh { Name = Name };
        copy.vertices = (Vector3[])vertices.Clone();
        copy.normals = (Vector3[])normals.Clone();
        copy.uvs = uvs;
        copy.colors = colors;
        copy.triangles = triangles;
        sharesUvs = copy.sharesUvs = true;
        sharesColors = copy.sharesColors = true;
        sharesTriangles = copy.sharesTriangles = true;
        copy.BoundsMin = BoundsMin;
        copy.BoundsMax = BoundsMax;
        copy.Version = 1;
        copy.TopologyVersion = 1;
        return copy;
    }
}
