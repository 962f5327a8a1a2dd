using System.Collections.Concurrent;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Textures painted in code depend on nothing but the code: each is painted once per process, under a name of its own,
/// and copied into a new texture for every runtime that asks (a runtime may change its textures without touching
/// another's). Both are put off until a copy's texels are first used: a run without a window neither paints nor
/// copies, and a window has them painted ahead on the workers (<see cref="QuorbixContent.PrepareInBackground"/>).
/// </summary>
public static class PaintedTextures
{
    static readonly ConcurrentDictionary<string, Lazy<Texture>> painted = new();

    /// <summary>A new copy of <paramref name="painting"/>'s texture, painted the first time any copy of it is used or <see cref="Painting.PaintNow"/> is called.</summary>
    public static Texture Copy(Painting painting) => Texture.CopyWhenUsed(painting.Layout, Source(painting));

    /// <summary>Paints <paramref name="painting"/>'s texture now, if it is not painted yet.</summary>
    public static void Paint(Painting painting) => _ = Source(painting).Value;

    static Lazy<Texture> Source(Painting painting) =>
        painted.GetOrAdd(painting.Key, static (_, p) => new Lazy<Texture>(() => p.Paint(p.Layout)), painting);
}
