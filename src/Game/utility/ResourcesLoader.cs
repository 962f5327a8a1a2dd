using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Utility;

/// <summary>Loads assets from the asset catalogue by path; a missing asset gives none and nothing is cached here.</summary>
public static class ResourcesLoader
{
    /// <summary>The asset of type <typeparamref name="T"/> at <paramref name="path"/>, or none.</summary>
    public static T? Load<T>(string path) where T : class => Runtime.Current?.Assets.Load<T>(path);

    /// <summary>The sprite at <paramref name="path"/>, or none.</summary>
    public static Sprite? LoadSprite(string path) => Load<Sprite>(path);

    /// <summary>The material at <paramref name="path"/>, or none.</summary>
    public static Material? LoadMaterial(string path) => Load<Material>(path);

    /// <summary>The object template at <paramref name="path"/>, or none.</summary>
    public static SceneObject? LoadGameObject(string path) => Load<SceneObject>(path);
}
