namespace Ostrel.Engine.Rendering;

/// <summary>
/// What one frame spent, in milliseconds on the drawing thread, on things the device met for the first time (see
/// <see cref="SceneRenderer.LastFirstUse"/>); a frame of steady play spends nothing here.
/// </summary>
/// <param name="MeshUploads">Meshes sent into new buffers.</param>
/// <param name="TextureUploads">Textures sent, their smaller levels made.</param>
/// <param name="Programs">Shader programs compiled and linked.</param>
/// <param name="GlyphAtlases">Glyph atlases rasterised and sent.</param>
/// <param name="OutlineGlyphs">Glyphs grown into outline sheets and sent.</param>
/// <param name="Rehearsals">Looks drawn once out of sight (the device builds their code there).</param>
public readonly record struct FirstUseCosts(double MeshUploads, double TextureUploads, double Programs, double GlyphAtlases, double OutlineGlyphs, double Rehearsals)
{
    /// <summary>All of it, in milliseconds.</summary>
    public double Total => MeshUploads + TextureUploads + Programs + GlyphAtlases + OutlineGlyphs + Rehearsals;
}
