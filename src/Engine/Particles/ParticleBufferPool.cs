namespace Ostrel.Engine.Particles;

/// <summary>
/// Particle buffers of systems that have nothing left to show, kept by capacity for the next system that plays: an
/// effect that plays once per copy (an item's take burst) takes the buffer a finished one gave back instead of
/// allocating its own.
/// </summary>
internal sealed class ParticleBufferPool
{
    /// <summary>Buffers made ahead for each capacity that copied systems have: enough for a few bursts at once.</summary>
    public const int StockPerCapacity = 8;

    readonly Dictionary<int, Stack<LiveParticle[]>> free = new();
    readonly Dictionary<int, int> made = new();
    readonly FreshCopies fresh = new();

    /// <summary>A buffer of <paramref name="capacity"/> particles; its old contents are left as they are.</summary>
    public LiveParticle[] Rent(int capacity)
    {
        if (capacity <= 0) return Array.Empty<LiveParticle>();
        if (free.TryGetValue(capacity, out var stack) && stack.Count > 0) return stack.Pop();
        return Make(capacity);
    }

    /// <summary>
    /// Makes buffers of <paramref name="capacity"/> until the stock is there, so the first plays take them; and until
    /// there is a free one for each system of that capacity copied in frame <paramref name="frame"/>, since copies
    /// made together (a crowd's flames) may well play together, while buffers other systems hold do not count.
    /// </summary>
    public void Stock(int capacity, long frame)
    {
        if (capacity <= 0) return;
        int copies = fresh.Note(capacity, frame);
        while (made.GetValueOrDefault(capacity) < StockPerCapacity || FreeCount(capacity) < copies) Return(Make(capacity));
    }

    int FreeCount(int capacity) => free.TryGetValue(capacity, out var stack) ? stack.Count : 0;

    LiveParticle[] Make(int capacity)
    {
        made[capacity] = made.GetValueOrDefault(capacity) + 1;
        return new LiveParticle[capacity];
    }

    /// <summary>Keeps <paramref name="buffer"/> for a later <see cref="Rent"/> of its capacity.</summary>
    public void Return(LiveParticle[] buffer)
    {
        if (buffer.Length == 0) return;
        if (!free.TryGetValue(buffer.Length, out var stack)) free[buffer.Length] = stack = new Stack<LiveParticle[]>(16);
        stack.Push(buffer);
    }
}
