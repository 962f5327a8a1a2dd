namespace Ostrel.Quorbix;

/// <summary>The kind of road piece a platform becomes.</summary>
public enum QX_RoadConfig_PlatformType
{
    /// <summary>A plain road piece.</summary>
    BasicRoad = 0,

    /// <summary>A trick piece, chosen at random among the trick templates.</summary>
    Trick = 1,

    /// <summary>A trick piece with loose objects, chosen at random among those templates.</summary>
    TrickWithRigidBodyItem = 2,

    /// <summary>A piece with a drop to a lower road (authored configurations only).</summary>
    JumpDown = 3,

    /// <summary>A plain piece with loose objects (authored configurations only).</summary>
    BasicRoadWithRigidBodyItem = 4,
}
