using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Static drawers (<see cref="MeshDrawer.IsStatic"/>) with one opaque or alpha-blended material, merged into one
/// world-space mesh per material and patch of ground, so a road of hundreds of small pieces costs a few dozen draws.
/// A blended patch is sorted among the transparent draws as one, at its centre: for flat marks such as shadows,
/// which do not overlap one another. Patches stay small
/// enough to be culled like single objects. A patch is merged again only when a member joins, leaves, moves or has
/// its mesh rewritten; otherwise a frame costs a version check per member.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>Side of a patch of ground in world units: about a screen's width of road near the camera.</summary>
    public const float PatchSize = 24f;

    /// <summary>Most vertices merged into one patch's mesh; more members start another mesh of the same patch.</summary>
    const int MaxVertices = 65536;

    /// <summary>The merged arrays grow in steps of this many vertices (three times as many indices).</summary>
    const int RoomStep = 256;

    internal sealed class Batch
    {
        public readonly List<MeshDrawer> Members = new();
        public readonly Mesh Merged = new() { Name = "Static batch" };
        public Material Material = null!;
        public (int X, int Z, int Part) Key;
        public bool Dirty = true;
        public int Vertices;
        // The merged arrays, with room to spare so a member joining or leaving rewrites them without allocating.
        public Vector3[] Positions = Array.Empty<Vector3>(), Normals = Array.Empty<Vector3>();
        public Vector2[] Uvs = Array.Empty<Vector2>();
        public Color[] Tints = Array.Empty<Color>();
        public int[] Indices = Array.Empty<int>();
        public Vector3 Center;
        public float Radius;
    }

    readonly Dictionary<(Material, int, int, int), Batch> byKey = new();
    readonly List<Batch> batches = new();
    long frame;

    /// <summary>Number of merged meshes now.</summary>
    public int Count => batches.Count;

    /// <summary>Starts a frame of <see cref="Take"/> calls.</summary>
    public void BeginFrame() => frame++;

    /// <summary>
    /// Takes <paramref name="drawer"/> into its patch when it can be merged (true: it is drawn with the patch), or
    /// lets it go (false: draw it alone).
    /// </summary>
    public bool Take(MeshDrawer drawer, Mesh mesh)
    {
        var materials = drawer.MaterialsForDrawing;
        if (!drawer.IsStatic || materials.Length != 1 || materials[0] is not { } material || material.DrawnBlend is not (BlendMode.Opaque or BlendMode.Alpha)
            || drawer is SkinnedMeshDrawer)
        {
            if (drawer.staticBatch != null) Leave(drawer);
            return false;
        }
        int pose = drawer.Transform.WorldVersion;
        if (drawer.staticBatch is { } current && drawer.staticMesh == mesh && drawer.staticMeshVersion == mesh.Version
            && drawer.staticPose == pose && ReferenceEquals(current.Material, material))
        {
            drawer.staticSeen = frame;
            return true;
        }
        if (drawer.staticBatch != null) Leave(drawer);
        var world = drawer.Transform.LocalToWorldMatrix;
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, world);
        int x = (int)MathF.Floor(center.X / PatchSize), z = (int)MathF.Floor(center.Z / PatchSize);
        var batch = Find(material, x, z, mesh.VertexCount);
        batch.Members.Add(drawer);
        batch.Vertices += mesh.VertexCount;
        batch.Dirty = true;
        drawer.staticBatch = batch;
        drawer.staticMesh = mesh;
        drawer.staticMeshVersion = mesh.Version;
        drawer.staticPose = pose;
        drawer.staticSeen = frame;
        return true;
    }

    /// <summary>Drops members not seen this frame (disabled, destroyed, without a mesh), merges changed patches and queues those in view.</summary>
    public int Queue(in Frustum frustum, in RenderView view, GpuResources gpu, DrawQueue opaque, DrawQueue transparent)
    {
        int culled = 0;
        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            var members = batch.Members;
            for (int i = members.Count - 1; i >= 0; i--)
                if (members[i].staticSeen != frame) Leave(members[i]);
            if (members.Count == 0)
            {
                byKey.Remove((batch.Material, batch.Key.X, batch.Key.Z, batch.Key.Part));
                batches.RemoveAt(b);
                continue;
            }
            if (batch.Dirty) Merge(batch);
            if (!frustum.Touches(batch.Center, batch.Radius))
            {
                culled++;
                continue;
            }
            var gpuMesh = gpu.GetMesh(batch.Merged);
            var gpuMaterial = gpuMesh != null ? gpu.GetMaterial(batch.Material) : null;
            if (gpuMesh == null || gpuMaterial == null) continue;
            float distance = Vector3.Distance(batch.Center, view.Position);
            if (batch.Material.DrawnBlend == BlendMode.Opaque)
                opaque.Add(gpuMesh, gpuMaterial, batch.Material, Matrix4x4.Identity,
                    DrawQueue.OpaqueKey(batch.Material.RenderOrder, 0, gpuMaterial.Shader.Id, gpuMaterial.Id, distance));
            else
                transparent.Add(gpuMesh, gpuMaterial, batch.Material, Matrix4x4.Identity, DrawQueue.TransparentKey(batch.Material.RenderOrder, distance, 0));
        }
        return culled;
    }

    Batch Find(Material material, int x, int z, int vertices)
    {
        for (int part = 0; ; part++)
        {
            if (!byKey.TryGetValue((material, x, z, part), out var batch))
            {
                batch = new Batch { Material = material, Key = (x, z, part) };
                byKey.Add((material, x, z, part), batch);
                batches.Add(batch);
                return batch;
            }
            if (batch.Vertices + vertices <= MaxVertices) return batch;
        }
    }

    static void Leave(MeshDrawer drawer)
    {
        var batch = drawer.staticBatch!;
        batch.Members.Remove(drawer);
        batch.Vertices -= drawer.staticMesh?.VertexCount ?? 0;
        batch.Dirty = true;
        drawer.staticBatch = null;
        drawer.staticMesh = null;
    }

    // The members' meshes in world space, one after another. The arrays keep room to spare: vertices past the end
    // sit on the first one and spare indices make empty triangles, so the mesh keeps its size (and allocates nothing)
    // until the patch outgrows it.
    static void Merge(Batch batch)
    {
        batch.Dirty = false;
        int vertexCount = 0, indexCount = 0;
        bool colors = true;
        foreach (var m in batch.Members)
        {
            var mesh = m.staticMesh!;
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Triangles.Length;
            colors &= mesh.Colors.Length == mesh.VertexCount;
        }
        if (vertexCount > batch.Positions.Length || indexCount > batch.Indices.Length || colors != (batch.Tints.Length > 0))
        {
            int room = Math.Min(MaxVertices, (Math.Max(vertexCount, 1) + RoomStep - 1) / RoomStep * RoomStep);
            room = Math.Max(room, vertexCount);
            int indexRoom = Math.Max(indexCount, (indexCount + 3 * RoomStep - 1) / (3 * RoomStep) * (3 * RoomStep));
            batch.Positions = new Vector3[room];
            batch.Normals = new Vector3[room];
            batch.Uvs = new Vector2[room];
            batch.Tints = colors ? new Color[room] : Array.Empty<Color>();
            batch.Indices = new int[indexRoom];
        }
        var positions = batch.Positions;
        var normals = batch.Normals;
        var uvs = batch.Uvs;
        var tints = batch.Tints;
        var indices = batch.Indices;
        int v = 0, t = 0;
        foreach (var m in batch.Members)
        {
            var mesh = m.staticMesh!;
            var world = m.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var src = mesh.Vertices;
            bool hasNormals = mesh.Normals.Length == src.Length, hasUvs = mesh.Uvs.Length == src.Length;
            for (int i = 0; i < src.Length; i++)
            {
                positions[v + i] = Vector3.Transform(src[i], world);
                normals[v + i] = hasNormals ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalMatrix)) : Vector3.UnitY;
                uvs[v + i] = hasUvs ? mesh.Uvs[i] : Vector2.Zero;
                if (colors) tints[v + i] = mesh.Colors[i];
            }
            var tris = mesh.Triangles;
            for (int i = 0; i < tris.Length; i++) indices[t + i] = tris[i] + v;
            v += src.Length;
            t += tris.Length;
        }
        var rest = v > 0 ? positions[0] : Vector3.Zero;
        for (int i = v; i < positions.Length; i++)
        {
            positions[i] = rest;
            normals[i] = Vector3.UnitY;
            uvs[i] = Vector2.Zero;
            if (colors) tints[i] = Color.White;
        }
        Array.Clear(indices, t, indices.Length - t);
        var merged = batch.Merged;
        merged.SetVertices(positions);
        merged.SetNormals(normals);
        merged.SetUvs(uvs);
        merged.SetColors(tints);
        merged.SetTriangles(indices);
        var min = merged.BoundsMin;
        var max = merged.BoundsMax;
        batch.Center = (min + max) * 0.5f;
        batch.Radius = (max - min).Length() * 0.5f;
    }
}
