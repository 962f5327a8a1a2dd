/*
 * Queues destruction requests by due game time; ProcessDue moves the ripe ones to a second list
 * before destroying any, so a request made by a hook meanwhile waits in pending for a later call.
 */
namespace Ostrel.Engine.Core;

/// <summary>Carries out destructions at the end of the frame in which they fall due.</summary>
public sealed class Destroyer
{
    readonly Runtime runtime;
    readonly List<(object Target, double DueAt)> pending = new(32);
    readonly List<(object Target, double DueAt)> due = new(32);

    internal Destroyer(Runtime runtime) => this.runtime = runtime;

    /// <summary>Number of scheduled destructions.</summary>
    public int Count => pending.Count;

    internal void Schedule(SceneObject target, float delaySeconds)
    {
        target.IsDestroyScheduled = true;
        pending.Add((target, runtime.Clock.Time + Math.Max(0f, delaySeconds)));
    }

    internal void Schedule(Component target, float delaySeconds) =>
        pending.Add((target, runtime.Clock.Time + Math.Max(0f, delaySeconds)));

    internal void ProcessDue()
    {
        if (pending.Count == 0) return;
        double now = runtime.Clock.Time;
        due.Clear();
        // Walks backwards so RemoveAt shifts only entries already visited. This collects requests
        // A, B as B, A, which the second loop reverses.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].DueAt > now) continue;
            due.Add(pending[i]);
            pending.RemoveAt(i);
        }
        // Oldest request first.
        for (int i = due.Count - 1; i >= 0; i--)
        {
            switch (due[i].Target)
            {
                case SceneObject o: o.DestroyImmediate(); break;
                // A component queued twice is harmless here: its second DestroyImmediate returns
                // at once.
                case Component c: c.DestroyImmediate(); break;
            }
        }
        // Drops the references so this list does not keep destroyed objects alive.
        due.Clear();
    }
}
