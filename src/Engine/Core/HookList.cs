namespace Ostrel.Engine.Core;

/// <summary>
/// An ordered list of components that run one per-step hook. Removal leaves a hole that the next walk closes, so
/// components may join or leave while the list is being walked; nothing is allocated once the capacity is reached.
/// </summary>
internal sealed class HookList
{
    readonly HookKind kind;
    // A level with its crowd runs a few hundred per-frame components: room for them from the start, so one that
    // joins mid-play (an effect shown for the first time) does not grow the list.
    Component?[] items = new Component?[512];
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
            if (c == null || !c.started || !c.IsActiveAndEnabled) continue;
            ref var place = ref PlaceOf(c);
            if (place.LastWalk == stamp) continue;
            place.LastWalk = stamp;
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

    ref HookPlace PlaceOf(Component c)
    {
        switch (kind)
        {
            case HookKind.PhysicsStep: return ref c.physicsPlace;
            case HookKind.Frame: return ref c.framePlace;
            default: return ref c.afterFramePlace;
        }
    }

    int GetSlot(Component c) => PlaceOf(c).Slot;

    void SetSlot(Component c, int slot) => PlaceOf(c).Slot = slot;
}

/// <summary>A component's place in one hook list: its slot (−1 outside) and the last walk that ran it.</summary>
internal struct HookPlace
{
    public int Slot;
    public int LastWalk;

    public static HookPlace Outside => new() { Slot = -1 };
}
