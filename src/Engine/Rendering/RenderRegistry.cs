using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The drawable things of one runtime (enabled mesh drawers, cameras, lights and render passes). Components join
/// and leave it as they are enabled and disabled, so the renderer never searches the scenes.
/// </summary>
internal sealed class RenderRegistry
{
    public readonly List<MeshDrawer> Drawers = new(256);
    public readonly List<Viewpoint> Viewpoints = new(4);
    public readonly List<SunLight> Lights = new(4);
    public readonly List<IRenderPass> Passes = new(8);

    /// <summary>Roots (templates and live copies) waiting to have their drawing readied by the renderer.</summary>
    public readonly List<SceneObject> PreloadQueue = new();

    /// <summary>Every template root ever asked for, so that a reloaded scene does not ask again.</summary>
    public readonly HashSet<SceneObject> Preloaded = new(ReferenceEqualityComparer.Instance);

    /// <summary>Grows whenever a pass is added or removed (the renderer re-sorts its pass list then).</summary>
    public int PassesVersion;

    public static RenderRegistry For(Runtime runtime) => runtime.Systems.Service(static _ => new RenderRegistry());

    /// <summary>The first entry that is enabled on an active object, or null.</summary>
    public static T? FirstActive<T>(List<T> list) where T : Component
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsActiveAndEnabled) return list[i];
        return null;
    }

    /// <summary>Adds <paramref name="item"/> at the end unless it is listed already.</summary>
    public static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item)) list.Add(item);
    }

    public void AddDrawer(MeshDrawer drawer)
    {
        if (drawer.registrySlot >= 0) return;
        drawer.registrySlot = Drawers.Count;
        Drawers.Add(drawer);
    }

    public void RemoveDrawer(MeshDrawer drawer)
    {
        int slot = drawer.registrySlot;
        if (slot < 0) return;
        // Swap-remove: drawing order comes from sorting, not from this list.
        int last = Drawers.Count - 1;
        var moved = Drawers[last];
        Drawers[slot] = moved;
        moved.registrySlot = slot;
        Drawers.RemoveAt(last);
        drawer.registrySlot = -1;
    }
}
