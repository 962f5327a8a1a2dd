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
    readonly FreshCopies fresh = new();
    // Capacities to stock at the next drawn frame, with how many free batches each should have then.
    readonly List<(int Capacity, int Free)> wanted = new();

    /// <summary>
    /// Notes that a copy of a system of <paramref name="capacity"/> particles was made in frame <paramref name="frame"/>
    /// (a level is built); batches for it are made by <see cref="StockWanted"/>, which only drawing calls, so nothing
    /// is made headless: the stock for a capacity seen first, and a free batch for each system of that capacity copied
    /// in one frame, since copies made together (a crowd's flames) may well be drawn together.
    /// </summary>
    public void Want(int capacity, long frame)
    {
        capacity = Math.Max(1, capacity);
        int copies = fresh.Note(capacity, frame);
        int stock = known.Add(capacity) ? StockPerCapacity : 0;
        for (int i = 0; i < wanted.Count; i++)
        {
            if (wanted[i].Capacity != capacity) continue;
            wanted[i] = (capacity, Math.Max(wanted[i].Free, Math.Max(stock, copies)));
            return;
        }
        wanted.Add((capacity, Math.Max(stock, copies)));
    }

    /// <summary>Makes the batches noted since the last call, their meshes sent to the device through <paramref name="context"/>.</summary>
    public void StockWanted(RenderPassContext context)
    {
        if (wanted.Count == 0) return;
        foreach (var (capacity, count) in wanted)
            while (FreeCount(capacity) < count)
            {
                var batch = new ParticleBatch(capacity);
                context.Ready(batch.Mesh);
                Return(batch, capacity);
            }
        wanted.Clear();
    }

    int FreeCount(int capacity) => free.TryGetValue(capacity, out var stack) ? stack.Count : 0;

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
