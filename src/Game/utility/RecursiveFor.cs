using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>Runs an action for every combination of the indices of a set of nested loops, the last index changing fastest.</summary>
public class RecursiveFor
{
    int[] lengths = Array.Empty<int>();
    Action<int[]>? action;

    /// <summary>Whether a run is under way.</summary>
    public bool isActive { get; private set; }

    /// <summary>Set by <see cref="Stop"/>: every loop ends at its next test.</summary>
    public bool isNeedStop;

    /// <summary>Runs <paramref name="countFors"/> nested loops of <paramref name="eachLength"/> steps each.</summary>
    public void For(int countFors, int eachLength, Action<int[]>? action)
    {
        var all = new int[Math.Max(countFors, 0)];
        Array.Fill(all, eachLength);
        For(countFors, all, action);
    }

    /// <summary>Runs nested loops of the given lengths (loop 0 outermost), calling <paramref name="action"/> with a new copy of the indices; a run while one is under way returns at once.</summary>
    public void For(int countFors, int[] lengths, Action<int[]>? action)
    {
        if (countFors < 1 || lengths == null || countFors != lengths.Length)
        {
            Log.Error("Wrong Array Length");
            return;
        }
        if (isActive) return;
        isActive = true;
        isNeedStop = false;
        this.lengths = lengths;
        this.action = action;
        try { Loop(0, new int[countFors]); }
        finally
        {
            isActive = false;
            this.action = null;
        }
    }

    /// <summary>Ends the run under way: every loop ends at its next test.</summary>
    public void Stop() => isNeedStop = true;

    void Loop(int level, int[] indices)
    {
        bool innermost = level == lengths.Length - 1;
        for (indices[level] = 0; indices[level] < lengths[level] && !isNeedStop; indices[level]++)
        {
            if (innermost) action?.Invoke((int[])indices.Clone());
            else Loop(level + 1, indices);
        }
    }
}
