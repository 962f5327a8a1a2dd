using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Gives the stage the ground of the road it ends: in its first frame (the location has chosen the road's texture by
/// then) it finds which road texture the surface shows and puts the same pattern, without the road's markings, on
/// the stage's top; then it switches itself off.
/// </summary>
public sealed class StageLook : Component
{
    /// <summary>The road surface's material, whose texture the location sets.</summary>
    public Material? roadSurface;

    /// <summary>The road textures, in the order of <see cref="plainTextures"/>.</summary>
    public Texture?[] roadTextures = Array.Empty<Texture?>();

    /// <summary>The same patterns without rim and markings.</summary>
    public Texture?[] plainTextures = Array.Empty<Texture?>();

    /// <summary>The stage top's material, shared by the stages of every element.</summary>
    public Material? stageTop;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        Enabled = false;
        if (roadSurface == null || stageTop == null) return;
        int index = Array.IndexOf(roadTextures, roadSurface.MainTexture);
        if (index < 0 || index >= plainTextures.Length) return;
        stageTop.MainTexture = plainTextures[index];
    }
}
