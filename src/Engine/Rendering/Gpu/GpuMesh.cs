using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// A mesh's vertex buffers on the device. A change of <see cref="Mesh.Version"/> rewrites the buffers in place;
/// a change of <see cref="Mesh.TopologyVersion"/> (or of which attributes exist) uploads them anew; indices rewritten
/// in place (<see cref="Mesh.IndicesVersion"/>) are rewritten in the index buffer.
/// </summary>
internal sealed unsafe class GpuMesh : IDeviceResource
{
    // 16-bit indices address at most this many vertices; bigger meshes are drawn unindexed.
    const int MaxIndexedVertices = ushort.MaxValue + 1;
    static int nextId;

    Raylib_cs.Mesh native;
    bool hasColors;
    bool unindexed;

    GpuMesh(Mesh source)
    {
        Id = ++nextId;
        Source = new WeakReference<Mesh>(source);
        Upload(source, dynamic: false);
    }

    /// <summary>The device mesh.</summary>
    public ref readonly Raylib_cs.Mesh Native => ref native;

    /// <summary>The mesh it copies, without keeping it alive (for recorded frames).</summary>
    public WeakReference<Mesh> Source { get; }

    /// <summary>A small number for sorting draws by mesh.</summary>
    public int Id { get; }

    /// <summary>The mesh version the buffers hold.</summary>
    public int Version { get; private set; }

    /// <summary>The topology version the buffers were built for.</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>The version of the indices the index buffer holds.</summary>
    public int IndicesVersion { get; private set; }

    /// <summary>Local-space centre of the mesh's bounds.</summary>
    public Vector3 BoundsCenter { get; private set; }

    /// <summary>Local-space radius of a sphere around the mesh's bounds.</summary>
    public float BoundsRadius { get; private set; }

    /// <summary>Uploads <paramref name="source"/>; null for a mesh without triangles.</summary>
    public static GpuMesh? Create(Mesh source) => IsDrawable(source) ? new GpuMesh(source) : null;

    /// <summary>Whether a mesh has anything to draw.</summary>
    public static bool IsDrawable(Mesh source) => source.VertexCount > 0 && source.TriangleCount > 0;

    /// <summary>Brings the buffers up to date with the mesh; returns 1 for a rewrite, 2 for a new upload, 0 when current.</summary>
    public int Refresh(Mesh source)
    {
        if (source.Version == Version && source.TopologyVersion == TopologyVersion) return 0;
        bool colors = HasColors(source);
        if (source.TopologyVersion != TopologyVersion || colors != hasColors || NeedsUnindexed(source) != unindexed)
        {
            Raylib.UnloadMesh(native);
            Upload(source, dynamic: true);
            return 2;
        }
        Fill(source);
        int n = native.VertexCount;
        Raylib.UpdateMeshBuffer(native, Raylib_cs.Mesh.VboIdIndexVertices, native.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, Raylib_cs.Mesh.VboIdIndexTexCoords, native.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(native, Raylib_cs.Mesh.VboIdIndexNormals, native.Normals, n * 3 * sizeof(float), 0);
        if (hasColors) Raylib.UpdateMeshBuffer(native, Raylib_cs.Mesh.VboIdIndexColors, native.Colors, n * 4, 0);
        if (!unindexed && source.IndicesVersion != IndicesVersion)
        {
            FillIndices(source);
            Raylib.UpdateMeshBuffer(native, Raylib_cs.Mesh.VboIdIndexIndices, native.Indices, native.TriangleCount * 3 * sizeof(ushort), 0);
        }
        Version = source.Version;
        IndicesVersion = source.IndicesVersion;
        return 1;
    }

    /// <summary>
    /// Rewrites a small mesh of its own in place once and frees it. The first call of a native function binds it, and
    /// binding allocates: done when the device starts, so the first mesh bent in play neither allocates nor waits.
    /// </summary>
    public static void ReadyRewrites()
    {
        var probe = new Mesh { Name = "Rewrite probe" };
        probe.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        probe.SetColors([Color.White, Color.White, Color.White]);
        probe.SetTriangles([0, 1, 2]);
        var gpu = new GpuMesh(probe);
        probe.SetTriangles([0, 2, 1]);
        gpu.Refresh(probe);
        gpu.Unload();
    }

    /// <summary>Frees the buffers and their staging copies.</summary>
    public void Unload() => Raylib.UnloadMesh(native);

    void Upload(Mesh source, bool dynamic)
    {
        hasColors = HasColors(source);
        unindexed = NeedsUnindexed(source);
        native = new Raylib_cs.Mesh(unindexed ? source.Triangles.Length : source.VertexCount, source.TriangleCount);
        native.AllocVertices();
        native.AllocTexCoords();
        native.AllocNormals();
        if (hasColors) native.AllocColors();
        if (!unindexed) native.AllocIndices();
        Fill(source);
        if (!unindexed) FillIndices(source);
        Raylib.UploadMesh(ref native, dynamic);
        Version = source.Version;
        TopologyVersion = source.TopologyVersion;
        IndicesVersion = source.IndicesVersion;
    }

    void FillIndices(Mesh source)
    {
        var indices = native.IndicesAs<ushort>();
        var triangles = source.Triangles;
        for (int i = 0; i < triangles.Length; i++) indices[i] = (ushort)triangles[i];
    }

    // Writes the vertex attributes into the staging arrays (one corner per vertex when unindexed).
    void Fill(Mesh source)
    {
        var positions = native.VerticesAs<Vector3>();
        var normals = native.NormalsAs<Vector3>();
        var uvs = native.TexCoordsAs<Vector2>();
        var colors = hasColors ? native.ColorsAs<uint>() : default;
        var v = source.Vertices;
        var n = source.Normals;
        var uv = source.Uvs;
        var c = source.Colors;
        bool hasNormals = n.Length == v.Length;
        bool hasUvs = uv.Length == v.Length;
        var triangles = source.Triangles;
        int count = unindexed ? triangles.Length : v.Length;
        for (int i = 0; i < count; i++)
        {
            int k = unindexed ? triangles[i] : i;
            positions[i] = v[k];
            normals[i] = hasNormals ? n[k] : Vector3.UnitY;
            uvs[i] = hasUvs ? uv[k] : Vector2.Zero;
            if (hasColors) colors[i] = Pack(c[k]);
        }
        var min = source.BoundsMin;
        var max = source.BoundsMax;
        BoundsCenter = (min + max) * 0.5f;
        BoundsRadius = (max - min).Length() * 0.5f;
    }

    static bool HasColors(Mesh source) => source.Colors.Length == source.VertexCount && source.VertexCount > 0;

    static bool NeedsUnindexed(Mesh source) => source.VertexCount > MaxIndexedVertices;

    static uint Pack(Color color) =>
        Byte(color.R) | (uint)Byte(color.G) << 8 | (uint)Byte(color.B) << 16 | (uint)Byte(color.A) << 24;

    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
