namespace Ostrel.Quorbix.Content;

/// <summary>The road's cross-section at one distance <see cref="Z"/> along a piece: its left and right edges and the surface's height.</summary>
public readonly record struct RoadStation(float Z, float Left, float Right, float Height);
