namespace Ostrel.Engine.Rendering;

/// <summary>How the device combines a draw with the picture: blending, back-face culling, depth writes and the depth test.</summary>
public readonly record struct DrawState(BlendMode Blend, bool Cull, bool DepthWrite, bool DepthTest);
