using System.Diagnostics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Keeps frames to a rate: each frame's turn comes one period after the last one's, and the pacer waits for it
/// (sleeping most of the wait, then spinning to the point). A frame that comes late does not wait; one that falls
/// more than a period behind starts the count afresh, so a stall is not made up by a burst of frames.
/// </summary>
internal sealed class FramePacer
{
    long next;
    long lastTurn;

    /// <summary>Most frames per second; 0 never waits.</summary>
    public int TargetFps { get; set; }

    /// <summary>Real seconds between the last two turns (one display refresh before the second turn).</summary>
    public double LastInterval { get; private set; } = 1.0 / 60.0;

    /// <summary>Whether <see cref="Wait"/> would wait now: the frame's turn is still to come.</summary>
    public bool TurnIsAhead
    {
        get
        {
            if (TargetFps <= 0) return false;
            if (next == 0) return true;
            return Stopwatch.GetTimestamp() < next + Stopwatch.Frequency / TargetFps;
        }
    }

    /// <summary>Waits for this frame's turn; returns the seconds waited.</summary>
    public double Wait()
    {
        long now = Stopwatch.GetTimestamp();
        long start = now;
        if (TargetFps > 0)
        {
            long period = Stopwatch.Frequency / TargetFps;
            if (next == 0) next = now;
            next += period;
            if (now - next > period) next = now;
            while (now < next)
            {
                double leftMs = (next - now) * 1000.0 / Stopwatch.Frequency;
                if (leftMs > 2.0) Thread.Sleep((int)(leftMs - 1.0));
                else Thread.SpinWait(64);
                now = Stopwatch.GetTimestamp();
            }
        }
        if (lastTurn != 0) LastInterval = (now - lastTurn) / (double)Stopwatch.Frequency;
        lastTurn = now;
        return (now - start) / (double)Stopwatch.Frequency;
    }
}
