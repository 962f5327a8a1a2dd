using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>A directional light: it shines along its object's forward axis. The first enabled one lights the scene.</summary>
public sealed class SunLight : Component
{
    /// <summary>The light's colour. Default warm white.</summary>
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Brightness multiplier of <see cref="Color"/>. Default 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light that lights the scene: the first enabled one on an active object, or null.</summary>
    public static SunLight? Shining(Runtime runtime) =>
        RenderRegistry.FirstActive(RenderRegistry.For(runtime).Lights);

    /// <inheritdoc/>
    protected override void OnEnabled() => RenderRegistry.AddOnce(RenderRegistry.For(Runtime).Lights, this);

    /// <inheritdoc/>
    protected override void OnDisabled() => RenderRegistry.For(Runtime).Lights.Remove(this);
}
