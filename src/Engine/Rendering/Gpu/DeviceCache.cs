using System.Runtime.CompilerServices;

namespace Ostrel.Engine.Rendering;

/// <summary>Something on the device that must be freed by hand.</summary>
internal interface IDeviceResource
{
    /// <summary>Frees it.</summary>
    void Unload();
}

/// <summary>
/// Device copies of engine objects (meshes, materials, textures), each living as long as the object it copies: a
/// copy is found without allocating while its source lives, and freed by <see cref="Sweep"/> once the source has
/// been collected. So a pooled object that shows again after a long pause is not uploaded anew.
/// </summary>
internal sealed class DeviceCache<TSource, TDevice>
    where TSource : class
    where TDevice : class, IDeviceResource
{
    readonly ConditionalWeakTable<TSource, TDevice> copies = new();
    readonly List<(WeakReference<TSource> Source, TDevice Device)> tracked = new(256);

    /// <summary>Number of live copies.</summary>
    public int Count => tracked.Count;

    /// <summary>The copy of <paramref name="source"/>, if there is one.</summary>
    public bool TryGet(TSource source, out TDevice device) => copies.TryGetValue(source, out device!);

    /// <summary>Keeps <paramref name="device"/> as the copy of <paramref name="source"/>.</summary>
    public void Add(TSource source, TDevice device)
    {
        copies.Add(source, device);
        tracked.Add((new WeakReference<TSource>(source), device));
    }

    /// <summary>Frees the copies whose sources are gone.</summary>
    public void Sweep()
    {
        for (int i = tracked.Count - 1; i >= 0; i--)
        {
            if (tracked[i].Source.TryGetTarget(out _)) continue;
            tracked[i].Device.Unload();
            tracked[i] = tracked[^1];
            tracked.RemoveAt(tracked.Count - 1);
        }
    }

    /// <summary>Frees every copy.</summary>
    public void Clear()
    {
        foreach (var (source, device) in tracked)
        {
            device.Unload();
            if (source.TryGetTarget(out var live)) copies.Remove(live);
        }
        tracked.Clear();
    }
}
