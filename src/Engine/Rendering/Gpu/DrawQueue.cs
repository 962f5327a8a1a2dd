using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>One mesh drawn with one material at a world matrix.</summary>
internal struct QueuedDraw
{
    public GpuMesh Mesh;
    public GpuMaterial GpuMaterial;
    public Material Material;
    public Matrix4x4 LocalToWorld;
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

    /// <summary>Queues a draw.</summary>
    public void Add(GpuMesh mesh, GpuMaterial gpuMaterial, Material material, in Matrix4x4 localToWorld, ulong key)
    {
        if (Count == draws.Length)
        {
            Array.Resize(ref draws, Count * 2);
            Array.Resize(ref order, Count * 2);
        }
        draws[Count] = new QueuedDraw { Mesh = mesh, GpuMaterial = gpuMaterial, Material = material, LocalToWorld = localToWorld };
        order[Count] = new SortEntry(key, Count);
        Count++;
    }

    /// <summary>Sorts the queued draws by key.</summary>
    public void Sort() => Array.Sort(order, 0, Count);

    /// <summary>The draw at a position of the sorted order.</summary>
    public ref QueuedDraw this[int position] => ref draws[order[position].Index];

    /// <summary>The key of an opaque draw: order, then material-list layer, then program, material and mesh.</summary>
    public static ulong OpaqueKey(int renderOrder, int layer, int shaderId, int materialId, int meshId) =>
        ((ulong)(ushort)(renderOrder + 32768) << 48) | ((ulong)(uint)Math.Min(layer, 15) << 44) | ((ulong)(uint)(shaderId & 0xFF) << 36)
        | ((ulong)(uint)(materialId & 0xFFFFF) << 16) | (uint)(meshId & 0xFFFF);

    /// <summary>The key of a transparent draw: order, then the farthest first, then material-list layer.</summary>
    public static ulong TransparentKey(int renderOrder, float distance, int layer)
    {
        uint bits = BitConverter.SingleToUInt32Bits(MathF.Max(distance, 0f));
        return ((ulong)(ushort)(renderOrder + 32768) << 48) | ((ulong)~bits << 16) | (uint)Math.Min(layer, 0xFFFF);
    }
}
