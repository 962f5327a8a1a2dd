namespace Ostrel.Engine.Physics;

/// <summary>
/// Arrays of triangle sets that left the world, kept by size for the next mesh of that size: road pieces bent from one
/// template all have the same size, so a piece placed in play is built into the arrays of one taken away behind, and
/// a new level into the last level's.
/// </summary>
internal sealed class TriangleSetPool
{
    /// <summary>How many sets' arrays are kept at most (a level's road is a few hundred pieces).</summary>
    const int MaxKept = 512;

    readonly Dictionary<(int Vertices, int Triangles), Stack<TriangleSetData>> free = new();
    int kept;

    /// <summary>Arrays for a mesh of <paramref name="vertexCount"/> welded vertices and <paramref name="triangleCount"/> triangles: kept ones, or new.</summary>
    public TriangleSetData Take(int vertexCount, int triangleCount)
    {
        if (free.TryGetValue((vertexCount, triangleCount), out var stack) && stack.TryPop(out var data))
        {
            kept--;
            return data;
        }
        return new TriangleSetData(vertexCount, triangleCount);
    }

    /// <summary>Keeps the arrays of a set that has left the world and will not be used again.</summary>
    public void Give(TriangleSetData data)
    {
        if (kept >= MaxKept) return;
        var size = (data.Vertices.Length, data.Triangles.Length);
        if (!free.TryGetValue(size, out var stack)) free.Add(size, stack = new Stack<TriangleSetData>());
        stack.Push(data);
        kept++;
    }
}
