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

    /// <summary>Calls the hook on every member that is still active and enabled; members added during the walk run too.</summary>
    public void Run()
    {
        walking++;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c != null && c.IsActiveAndEnabled) c.Invoke(kind);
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
