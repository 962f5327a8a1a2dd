using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Templates whose meshes, materials and textures the renderer readies before they are first seen, so that the
/// first copy that appears mid-play (a new kind of road piece) does not stall its frame compiling a shader or
/// uploading a texture. Without a renderer the requests cost nothing and do nothing: nothing would ever take them
/// off the queue, and a live object queued would keep its whole scene alive after the scene is gone.
/// </summary>
public static class RenderPreload
{
    /// <summary>Asks for everything drawn by <paramref name="root"/> and its descendants (inactive ones too) to be readied at the next frame drawn.</summary>
    public static void Request(Runtime runtime, SceneObject? root)
    {
        if (root == null || root.IsDestroyed || runtime.Systems.Find<SceneRenderer>() == null) return;
        var registry = RenderRegistry.For(runtime);
        // Templates are asked for again by every scene built from them, so each is readied once; a live object is
        // readied once anyway, and is not remembered, so that it can go with its scene.
        if (root.IsTemplate && !registry.Preloaded.Add(root)) return;
        registry.PreloadQueue.Add(root);
    }
}
