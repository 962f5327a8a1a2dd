using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Slides a material's texture across its surface at a steady speed: a flowing look for any shader that maps its
/// texture through "_TextureTiling", at the price of one value a frame rather than a noise sum per pixel.
/// </summary>
public sealed class TextureScroll : Component
{
    [NotCopied] Vector2 offset;

    /// <summary>The material whose texture slides (its own, or one shared with others that should slide with it).</summary>
    public Material? material;

    /// <summary>How many times the texture repeats across u and v.</summary>
    public Vector2 tiling = Vector2.One;

    /// <summary>How fast the texture slides, in texture widths per second along u and v.</summary>
    public Vector2 velocity;

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        if (material == null) return;
        offset += velocity * Runtime.Clock.FrameTime;
        offset -= new Vector2(MathF.Floor(offset.X), MathF.Floor(offset.Y));
        material.SetVector(StandardShaders.TextureTilingProperty, new Vector4(tiling.X, tiling.Y, offset.X, offset.Y));
    }
}
