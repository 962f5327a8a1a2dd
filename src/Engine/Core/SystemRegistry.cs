using System.Collections;

namespace Ostrel.Engine.Core;

/// <summary>
/// The systems and services of one runtime, found by their type. Systems take part in the frame at their declared
/// place (<see cref="EngineSystem.Order"/>); services are state that a part of the engine or of the game keeps per
/// runtime (the drawables, the debug lines, the game's class-wide lists), made on first use. Nothing here is shared
/// between runtimes, so two of them in one process, or on two threads, never see each other.
/// </summary>
public sealed class SystemRegistry : IReadOnlyList<EngineSystem>
{
    readonly Runtime runtime;
    readonly List<EngineSystem> systems = new();
    EngineSystem[] inFrameOrder = Array.Empty<EngineSystem>();
    bool changed;
    object?[] slots = new object?[TypeSlots.Count + 16];
    // Systems to be made by a function of their own on first use instead of by their parameterless constructor.
    Dictionary<Type, Func<EngineSystem>>? makers;

    internal SystemRegistry(Runtime runtime) => this.runtime = runtime;

    /// <summary>Number of systems.</summary>
    public int Count => systems.Count;

    /// <summary>The system at <paramref name="index"/> in frame order.</summary>
    public EngineSystem this[int index] => systems[index];

    /// <summary>Adds a system at its place in the frame: after every system of a lower or the same place.</summary>
    public T Add<T>(T system) where T : EngineSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system.Runtime != null) throw new InvalidOperationException($"{system.GetType().Name} is part of a runtime already.");
        system.Runtime = runtime;
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order) at--;
        systems.Insert(at, system);
        changed = true;
        int slot = TypeSlot<T>.Index;
        if (Read(slot) == null) Write(slot, system);
        system.OnAttached();
        return system;
    }

    /// <summary>
    /// Takes <paramref name="system"/> out of the frame: it shuts down as it would at the runtime's end and is found
    /// no more. False when it is not one of this runtime's systems.
    /// </summary>
    public bool Remove(EngineSystem system)
    {
        if (system.Runtime != runtime || !systems.Remove(system)) return false;
        changed = true;
        for (int i = 0; i < slots.Length; i++)
            if (ReferenceEquals(slots[i], system)) slots[i] = null;
        try { system.OnShutdown(); }
        finally { system.Runtime = null!; }
        return true;
    }

    /// <summary>The runtime's system of type <typeparamref name="T"/>, added at its place on first use.</summary>
    public T Get<T>() where T : EngineSystem, new() => Find<T>() ?? Add(MakeNew<T>());

    /// <summary>
    /// Has <see cref="Get{T}"/> take its system from <paramref name="make"/> when it is first asked for, instead of a
    /// new one: a system that costs time to make may be made elsewhere and waited for only when it is needed. A system
    /// of the type added before that is used as it is, and <paramref name="make"/> is never called.
    /// </summary>
    public void MakeWhenFirstAsked<T>(Func<T> make) where T : EngineSystem, new()
    {
        ArgumentNullException.ThrowIfNull(make);
        (makers ??= new())[typeof(T)] = make;
    }

    T MakeNew<T>() where T : EngineSystem, new()
    {
        if (makers == null || !makers.Remove(typeof(T), out var make)) return new T();
        return (T)make();
    }

    /// <summary>The system or service of type <typeparamref name="T"/> (the first added where there are more), or null.</summary>
    public T? Find<T>() where T : class
    {
        int slot = TypeSlot<T>.Index;
        if (Read(slot) is T found) return found;
        // Asked for by a base type or an interface: the first system in frame order that is one, kept for next time.
        for (int i = 0; i < systems.Count; i++)
        {
            if (systems[i] is not T system) continue;
            Write(slot, system);
            return system;
        }
        return null;
    }

    /// <summary>The runtime's service of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Service<T>(Func<Runtime, T> make) where T : class
    {
        int slot = TypeSlot<T>.Index;
        if (Read(slot) is T found) return found;
        var made = make(runtime);
        // Making it may have made others (and grown the slots), or even this one: the first one stays.
        if (Read(slot) is T first) return first;
        Write(slot, made);
        return made;
    }

    /// <summary>
    /// The systems in frame order, as one array the runtime walks a phase over; a system added during a phase takes
    /// part from the next phase on.
    /// </summary>
    internal EngineSystem[] InFrameOrder
    {
        get
        {
            if (!changed) return inFrameOrder;
            changed = false;
            inFrameOrder = systems.ToArray();
            return inFrameOrder;
        }
    }

    /// <inheritdoc/>
    public IEnumerator<EngineSystem> GetEnumerator() => systems.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    object? Read(int slot) => slot < slots.Length ? slots[slot] : null;

    void Write(int slot, object value)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = value;
    }

    // Every type asked for gets a number once per process; a registry keeps its entries in an array by that number.
    static class TypeSlots
    {
        static int count;

        public static int Count => Volatile.Read(ref count);

        public static int Next() => Interlocked.Increment(ref count) - 1;
    }

    static class TypeSlot<T>
    {
        public static readonly int Index = TypeSlots.Next();
    }
}
