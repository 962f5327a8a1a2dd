using Ostrel.Engine.Audio;
using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>
/// Sound sources by asset path: the first request for a path copies its sound template under the folder
/// "AudioManagerFolder" and keeps the copy's source; later requests get the same source. A path without a template
/// gives none and is tried again on the next request.
/// </summary>
public class AudioManager : Component
{
    /// <summary>The name of the folder the sources live under.</summary>
    public const string FolderName = "AudioManagerFolder";

    /// <summary>The sound source of the template at <paramref name="soundPath"/>, made on first request; none when there is no such template.</summary>
    public static SoundSource? GetAudioSource(string soundPath)
    {
        var runtime = Runtime.Current;
        if (runtime == null || soundPath == null) return null;
        var cache = Cache.Of(runtime);
        if (cache.dict.TryGetValue(soundPath, out var cached))
        {
            if (cached.Exists()) return cached;
            cache.dict.Remove(soundPath);
        }
        cache.tempTemplate = ResourcesLoader.LoadGameObject(soundPath);
        if (cache.tempTemplate == null) return null;
        cache.tempObject = SceneObject.CreateCopy(cache.tempTemplate, Folder(runtime, cache));
        cache.tempSource = cache.tempObject.Get<SoundSource>();
        if (cache.tempSource == null)
        {
            runtime.Log.Warning($"The sound template '{soundPath}' has no sound source.");
            cache.tempObject.Destroy();
            return null;
        }
        cache.dict[soundPath] = cache.tempSource;
        return cache.tempSource;
    }

    static Transform Folder(Runtime runtime, Cache cache)
    {
        if (cache.__folder.Exists()) return cache.__folder!;
        var found = runtime.Scenes.FindActiveObject(FolderName) ?? new SceneObject(FolderName);
        cache.__folder = found.Transform;
        return cache.__folder;
    }

    // The sources of one runtime; entries whose objects went with an unloaded scene are dropped and loaded again.
    sealed class Cache
    {
        public Transform? __folder;
        public readonly Dictionary<string, SoundSource> dict = new(StringComparer.Ordinal);
        public SoundSource? tempSource;
        public SceneObject? tempObject;
        public SceneObject? tempTemplate;

        public static Cache Of(Runtime runtime) => runtime.Systems.Service(static _ => new Cache());
    }
}
