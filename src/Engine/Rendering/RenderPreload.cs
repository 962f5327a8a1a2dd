using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Templates whose meshes, materials and textures the renderer readies before they are first seen, so that the
/// first copy that appears mid-play (a new kind of road piece) does not stall its frame compiling a shader or
/// uploading a texture. Without a renderer the requests cost nothing and do nothing.
/// </summary>
public static class RenderPreload
{
    /// <summary>Asks for everything drawn by <paramref name="root"/> and its descendants (inactive ones too) to be readied at the next frame drawn.</summary>
    public static void Request(Runtime runtime, SceneObject? root)
    {
        if (root == null) return;
        var registry = RenderRegistry.For(runtime);
        if (registry.Preloaded.Add(root)) registry.PreloadQueue.Add(root);
    }
}
