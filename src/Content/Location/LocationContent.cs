using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Registers the location's assets (skies and water) with a runtime, once.</summary>
public static class LocationContent
{
    /// <summary>Registers everything of the location unless this runtime has it already.</summary>
    public static void EnsureRegistered(Runtime runtime)
    {
        if (runtime.Assets.Contains(LocationWater.MaterialPath)) return;
        LocationSkies.Register(runtime);
        LocationWater.Register(runtime);
    }
}
