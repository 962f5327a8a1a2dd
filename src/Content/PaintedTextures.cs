using System.Collections.Concurrent;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Textures painted in code depend on nothing but the code: each is painted once per process, under a name of its own,
/// and copied into a new texture for every runtime that asks (a runtime may change its textures without touching
/// another's); the copying is put off until a copy's texels are first used, so a run without a window never copies.
/// </summary>
public static class PaintedTextures
{
    static readonly ConcurrentDictionary<string, Lazy<Texture>> painted = new();

    /// <summary>A new copy of the texture <paramref name="paint"/> makes, painted the first time <paramref name="key"/> is asked for.</summary>
    public static Texture Copy(string key, Func<Texture> paint)
    {
        var source = painted.GetOrAdd(key, _ => new Lazy<Texture>(paint)).Value;
        // The painted source is never changed, so the copy may read it until it is drawn or painted over.
        return Texture.CopyOf(source);
    }
}
