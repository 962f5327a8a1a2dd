using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>One mesh drawn with one material at a world matrix, or posed by the skinning rows of a skinned drawer.</summary>
internal struct QueuedDraw
{
    public GpuMesh Mesh;
    public GpuMaterial GpuMaterial;
    public Material Material;
    public Matrix4x4 LocalToWorld;
    public SkinnedMeshDrawer? Skin;
    public int SkinRowCount;
}

/// <summary>A sort key and the draw it belongs to.</summary>
internal readonly struct SortEntry : IComparable<SortEntry>
{
    public SortEntry(ulong key, int index)
    {
        Key = key;
        Index = index;
    }

    public ulong Key { get; }

    public int Index { get; }

    public int CompareTo(SortEntry other)
    {
        int byKey = Key.CompareTo(other.Key);
        return byKey != 0 ? byKey : Index.CompareTo(other.Index);
    }
}

/// <summary>
/// The draws of one frame and group, sorted by key: opaques by order, program, material and mesh (fewest state
/// changes); transparents by order, then far to near.
/// </summary>
internal sealed class DrawQueue
{
    QueuedDraw[] draws = new QueuedDraw[256];
    SortEntry[] order = new SortEntry[256];

    /// <summary>Number of queued draws.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the queue, keeping its storage.</summary>
    public void Clear()
    {
        // Drop references so freed meshes and materials are not kept alive by a stale slot.
        Array.Clear(draws, 0, Count);
        Count = 0;
    }

    /// <summary>Queues a draw; a skinned one carries its drawer, whose rows pose the mesh.</summary>
    public void Add(GpuMesh mesh, GpuMaterial gpuMaterial, Material material, in Matrix4x4 localToWorld, ulong key, SkinnedMeshDrawer? skin = null, int skinRowCount = 0)
    {
        if (Count == draws.Length)
        {
            Array.Resize(ref draws, Count * 2);
            Array.Resize(ref order, Count * 2);
        }
        draws[Count] = new QueuedDraw { Mesh = mesh, GpuMaterial = gpuMaterial, Material = material, LocalToWorld = localToWorld, Skin = skin, SkinRowCount = skinRowCount };
        order[Count] = new SortEntry(key, Count);
        Count++;
    }

    /// <summary>Sorts the queued draws by key.</summary>
    public void Sort() => Array.Sort(order, 0, Count);

    /// <summary>The draw at a position of the sorted order.</summary>
    public ref QueuedDraw this[int position] => ref draws[order[position].Index];

    /// <summary>
    /// The key of an opaque draw: order, then material-list layer, then program and material (fewest state changes),
    /// then near to far so the depth test spares the shading of what is hidden.
    /// </summary>
    public static ulong OpaqueKey(int renderOrder, int layer, int shaderId, int materialId, float distance) =>
        ((ulong)(uint)(Math.Clamp(renderOrder, -128, 127) + 128) << 56) | ((ulong)(uint)Math.Min(layer, 15) << 52)
        | ((ulong)(uint)(shaderId & 0xFF) << 44) | ((ulong)(uint)(materialId & 0xFFF) << 32) | DistanceBits(distance);

    /// <summary>The key of a transparent draw: order, then the farthest first, then material-list layer.</summary>
    public static ulong TransparentKey(int renderOrder, float distance, int layer) =>
        ((ulong)(uint)(Math.Clamp(renderOrder, -128, 127) + 128) << 56) | ((ulong)(uint)~DistanceBits(distance) << 16) | (uint)Math.Min(layer, 0xFFFF);

    // The bits of a non-negative float grow with its value, so they sort as the distance does.
    static uint DistanceBits(float distance) => BitConverter.SingleToUInt32Bits(MathF.Max(distance, 0f));
}
