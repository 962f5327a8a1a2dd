namespace Ostrel.Engine.Particles;

/// <summary>How many systems of each capacity were copied in the current frame, for the pools to stock for.</summary>
internal sealed class FreshCopies
{
    readonly Dictionary<int, int> counts = new();
    long frame = -1;

    /// <summary>Counts one more copy of <paramref name="capacity"/> in <paramref name="now"/> (a new frame starts the counts afresh); returns the count.</summary>
    public int Note(int capacity, long now)
    {
        if (now != frame)
        {
            counts.Clear();
            frame = now;
        }
        int count = counts.GetValueOrDefault(capacity) + 1;
        counts[capacity] = count;
        return count;
    }
}
