using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>
/// The road description of a level, before any piece is built: roads made of platforms arrays made of platforms,
/// each platform one road piece with its kind, heading and lane items. Authored by hand or filled by the generator.
/// </summary>
public partial class QX_RoadConfig : Component
{
    /// <summary>The roads of the configuration.</summary>
    public Road[] roads = Array.Empty<Road>();

    /// <summary>The number of correct-element items on the roads (set by the generator; scene data when authored).</summary>
    public int countGeneratedCorrectItems;

    /// <summary>Whether <paramref name="type"/> is one of the two trick kinds.</summary>
    public static bool IsTrickPlatformType(QX_RoadConfig_PlatformType type) =>
        type == QX_RoadConfig_PlatformType.Trick || type == QX_RoadConfig_PlatformType.TrickWithRigidBodyItem;
}
