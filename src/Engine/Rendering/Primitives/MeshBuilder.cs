using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for a mesh. Triangles given with an intended outward direction are wound so
/// that their front (cross(b − a, c − a)) faces it, so shapes cannot come out inside-out.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<int> triangles = new();
    bool anyColor;

    /// <summary>Number of vertices so far.</summary>
    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(Color.White);
        return positions.Count - 1;
    }

    /// <summary>Adds a coloured vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int index = AddVertex(position, normal, uv);
        colors[index] = color;
        anyColor = true;
        return index;
    }

    /// <summary>Adds a triangle exactly as wound (clockwise seen from its front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds a triangle whose front faces <paramref name="outward"/>, swapping two corners when needed.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var n = Mesh.FaceNormal(positions[a], positions[b], positions[c]);
        if (Vector3.Dot(n, outward) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Adds a triangle whose front faces the average of its vertex normals.</summary>
    public void AddTriangleByNormals(int a, int b, int c) =>
        AddTriangleFacing(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>Adds a quad of corners a, b, c, d in order round its edge, facing the average of its vertex normals.</summary>
    public void AddQuadByNormals(int a, int b, int c, int d)
    {
        AddTriangleByNormals(a, b, c);
        AddTriangleByNormals(a, c, d);
    }

    /// <summary>Adds another mesh's vertices and triangles moved by a row-vector matrix.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        int start = positions.Count;
        bool meshColors = mesh.Colors.Length == mesh.VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], transform)) : Vector3.UnitY;
            var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
            if (meshColors) AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, uv, mesh.Colors[i]);
            else AddVertex(Vector3.Transform(mesh.Vertices[i], transform), n, uv);
        }
        // A mirroring matrix turns fronts into backs; wind the other way to keep them fronts.
        bool mirrored = transform.GetDeterminant() < 0f;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) AddTriangle(start + t[i], start + t[i + 2], start + t[i + 1]);
            else AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        }
    }

    /// <summary>Makes the mesh (vertex colours only when some vertex was given one).</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh { Name = name };
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetUvs(uvs.ToArray());
        if (anyColor) mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
