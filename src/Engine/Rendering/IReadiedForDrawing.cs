using Ostrel.Engine.Core;
namespace Ostrel.Engine.Rendering;

/// <summary>A component drawn by a render pass with a material of its own, which the renderer readies with the template it is in (see <see cref="RenderPreload"/>).</summary>
internal interface IReadiedForDrawing
{
    /// <summary>The material, as <paramref name="runtime"/> draws it, to compile and whose textures to upload before the first copy shows; null for none.</summary>
    Material? MaterialToReady(Runtime runtime);
}
