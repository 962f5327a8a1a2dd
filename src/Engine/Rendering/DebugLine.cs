using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>One debug line segment in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
