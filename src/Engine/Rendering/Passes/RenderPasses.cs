using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>The render passes of a runtime. Registering works without a renderer (headless nothing is drawn).</summary>
public static class RenderPasses
{
    /// <summary>Adds a pass to <paramref name="runtime"/>'s frame; adding it twice keeps one entry.</summary>
    public static void Add(Runtime runtime, IRenderPass pass)
    {
        var registry = RenderRegistry.For(runtime);
        if (registry.Passes.Contains(pass)) return;
        registry.Passes.Add(pass);
        registry.PassesVersion++;
    }

    /// <summary>Removes a pass; true when it was registered.</summary>
    public static bool Remove(Runtime runtime, IRenderPass pass)
    {
        var registry = RenderRegistry.For(runtime);
        if (!registry.Passes.Remove(pass)) return false;
        registry.PassesVersion++;
        return true;
    }

    /// <summary>The passes registered with <paramref name="runtime"/>, in registration order.</summary>
    public static IReadOnlyList<IRenderPass> Of(Runtime runtime) => RenderRegistry.For(runtime).Passes;
}
