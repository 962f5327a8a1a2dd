using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>
/// The drawn quads of systems that were destroyed, kept by capacity for the next system drawn: an item's burst copied
/// into every new piece of road then draws into a mesh the device already holds instead of allocating and uploading
/// its own.
/// </summary>
internal sealed class ParticleBatchPool
{
    /// <summary>Batches made ahead for each capacity that copied systems have: enough for a few bursts at once.</summary>
    public const int StockPerCapacity = 4;

    readonly Dictionary<int, Stack<ParticleBatch>> free = new();
    readonly HashSet<int> known = new();
    readonly List<int> wanted = new();

    /// <summary>
    /// Notes that copies of a system of <paramref name="capacity"/> particles were made (a level is built); batches
    /// for it are made by <see cref="StockWanted"/>, which only drawing calls, so nothing is made headless.
    /// </summary>
    public void Want(int capacity)
    {
        if (known.Add(Math.Max(1, capacity))) wanted.Add(Math.Max(1, capacity));
    }

    /// <summary>Makes the stock of batches for every capacity noted since the last call, their meshes sent to the device through <paramref name="context"/>.</summary>
    public void StockWanted(RenderPassContext context)
    {
        if (wanted.Count == 0) return;
        foreach (int capacity in wanted)
            for (int i = 0; i < StockPerCapacity; i++)
            {
                var batch = new ParticleBatch(capacity);
                context.Ready(batch.Mesh);
                Return(batch, capacity);
            }
        wanted.Clear();
    }

    /// <summary>A batch for <paramref name="capacity"/> particles: one given back, else a new one.</summary>
    public ParticleBatch Rent(int capacity)
    {
        if (free.TryGetValue(capacity, out var stack) && stack.Count > 0) return stack.Pop();
        return new ParticleBatch(capacity);
    }

    /// <summary>Keeps <paramref name="batch"/>, last built for <paramref name="capacity"/> particles, for a later <see cref="Rent"/>.</summary>
    public void Return(ParticleBatch batch, int capacity)
    {
        if (!free.TryGetValue(capacity, out var stack)) free[capacity] = stack = new Stack<ParticleBatch>(16);
        stack.Push(batch);
    }
}
