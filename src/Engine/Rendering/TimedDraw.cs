namespace Ostrel.Engine.Rendering;

/// <summary>One draw timed on the drawing thread (see <see cref="SceneRenderer.SlowestDraws"/>).</summary>
/// <param name="What">The material's name, or the kind of 2D draw.</param>
/// <param name="TextureId">The device texture a 2D draw used; 0 for meshes.</param>
/// <param name="Milliseconds">How long the call took, the device's building of code for a new look included.</param>
public readonly record struct TimedDraw(string What, uint TextureId, double Milliseconds);
