using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Registers the road's assets (materials, textures, the item template and the part templates) with a runtime, once.</summary>
public static class RoadContent
{
    /// <summary>Registers everything of the road unless this runtime has it already.</summary>
    public static void EnsureRegistered(Runtime runtime)
    {
        if (runtime.Assets.Contains(RoadItemTemplate.Path)) return;
        RoadMaterials.Register(runtime);
        RoadItemTemplate.Register(runtime);
        RoadPartTemplates.Register(runtime);
    }
}
