namespace Ostrel.Quorbix;

/// <summary>What the platforms of a run of road directions may carry.</summary>
public enum QX_RoadConfig_PlatformsArrayType
{
    /// <summary>Neither tricks nor items.</summary>
    Empty = 0,

    /// <summary>Element items (never tricks).</summary>
    OnlyItems = 1,

    /// <summary>Tricks (never items).</summary>
    Traps = 2,
}
