namespace Ostrel.Engine.Core;

/// <summary>
/// An ordered list of components that run one per-step hook. Removal leaves a hole that the next walk closes, so
/// components may join or leave while the list is being walked; nothing is allocated once the capacity is reached.
/// </summary>
internal sealed class HookList
{
    readonly HookKind kind;
    Component?[] items = new Component?[64];
    int count;
    int holes;
    int walking;
    int walks;

    public HookList(HookKind kind) => this.kind = kind;

    public int Count => count - holes;

    public void Add(Component component)
    {
        if (GetSlot(component) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = component;
        SetSlot(component, count);
        count++;
    }

    public void Remove(Component component)
    {
        int slot = GetSlot(component);
        if (slot < 0) return;
        items[slot] = null;
        SetSlot(component, -1);
        holes++;
    }

    /// <summary>
    /// Calls the hook on every started member that is still active and enabled. Members that join during the walk
    /// run in it too, but each member runs at most once a walk (even when it leaves and joins again), and a component
    /// made during the walk waits for its started hook, which comes first in the next frame.
    /// </summary>
    public void Run()
    {
        walking++;
        int stamp = ++walks;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null || !c.started || !c.IsActiveAndEnabled || LastWalk(c) == stamp) continue;
            SetLastWalk(c, stamp);
            c.Invoke(kind);
        }
        walking--;
        if (walking == 0 && holes > 0) Compact();
    }

    void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var c = items[read];
            if (c == null) continue;
            items[write] = c;
            SetSlot(c, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    int LastWalk(Component c) => kind switch
    {
        HookKind.PhysicsStep => c.physicsWalk,
        HookKind.Frame => c.frameWalk,
        _ => c.afterFrameWalk,
    };

    void SetLastWalk(Component c, int walk)
    {
        switch (kind)
        {
            case HookKind.PhysicsStep: c.physicsWalk = walk; break;
            case HookKind.Frame: c.frameWalk = walk; break;
            default: c.afterFrameWalk = walk; break;
        }
    }

    int GetSlot(Component c) => kind switch
    {
        HookKind.PhysicsStep => c.physicsSlot,
        HookKind.Frame => c.frameSlot,
        _ => c.afterFrameSlot,
    };

    void SetSlot(Component c, int slot)
    {
        switch (kind)
        {
            case HookKind.PhysicsStep: c.physicsSlot = slot; break;
            case HookKind.Frame: c.frameSlot = slot; break;
            default: c.afterFrameSlot = slot; break;
        }
    }
}
