using Ostrel.Engine.Core;

namespace Ostrel.Engine.Assets;

/// <summary>
/// Assets by path: templates (inactive object trees), materials, textures, sprites and data assets. Each entry is
/// made by its factory on first load and kept; templates are built so that their objects belong to no scene.
/// </summary>
public sealed class AssetCatalogue
{
    readonly Runtime runtime;
    readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> made = new(StringComparer.Ordinal);

    AssetCatalogue(Runtime runtime) => this.runtime = runtime;

    /// <summary>The catalogue of <paramref name="runtime"/>, made on first use (also reached as <c>runtime.Assets</c>).</summary>
    public static AssetCatalogue For(Runtime runtime) => runtime.Systems.Service(static r => new AssetCatalogue(r));

    /// <summary>Registers a lazily made asset under <paramref name="path"/>; a later registration replaces it.</summary>
    public void Register<T>(string path, Func<T> factory) where T : class
    {
        factories[path] = factory;
        made.Remove(path);
    }

    /// <summary>Registers a ready asset under <paramref name="path"/>.</summary>
    public void Register<T>(string path, T asset) where T : class
    {
        factories[path] = () => asset;
        made[path] = asset;
    }

    /// <summary>Registers a template under <paramref name="path"/>: the builder's objects become a template tree, made on first load.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> builder) =>
        Register(path, () => runtime.BuildTemplate(builder));

    /// <summary>Whether anything is registered under <paramref name="path"/>.</summary>
    public bool Contains(string path) => factories.ContainsKey(path);

    /// <summary>The registered paths.</summary>
    public IEnumerable<string> Paths => factories.Keys;

    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or null when there is none of that type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (path == null) return null;
        if (!made.TryGetValue(path, out var asset))
        {
            if (!factories.TryGetValue(path, out var factory)) return null;
            asset = factory();
            made[path] = asset;
        }
        return asset as T;
    }
}
