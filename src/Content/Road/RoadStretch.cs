namespace Ostrel.Quorbix.Content;

/// <summary>A stretch of road surface without breaks: its stations in increasing z, and whether its ends are closed by a face (the edges of a gap or a drop).</summary>
public sealed record RoadStretch(IReadOnlyList<RoadStation> Stations, bool CapStart, bool CapEnd);
