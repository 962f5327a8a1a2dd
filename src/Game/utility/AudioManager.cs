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

    // Each runtime lives on its own thread, so the cache is kept per thread; entries whose objects went with an
    // unloaded scene, or belong to another runtime, are dropped and loaded again.
    [ThreadStatic] static Transform? __folder;
    [ThreadStatic] static Dictionary<string, SoundSource>? dict;
    [ThreadStatic] static SoundSource? tempSource;
    [ThreadStatic] static SceneObject? tempObject;
    [ThreadStatic] static SceneObject? tempTemplate;

    /// <summary>The sound source of the template at <paramref name="soundPath"/>, made on first request; none when there is no such template.</summary>
    public static SoundSource? GetAudioSource(string soundPath)
    {
        var runtime = Runtime.Current;
        if (runtime == null || soundPath == null) return null;
        dict ??= new Dictionary<string, SoundSource>(StringComparer.Ordinal);
        if (dict.TryGetValue(soundPath, out var cached))
        {
            if (cached.Exists() && cached.SceneObject.Runtime == runtime) return cached;
            dict.Remove(soundPath);
        }
        tempTemplate = ResourcesLoader.LoadGameObject(soundPath);
        if (tempTemplate == null) return null;
        tempObject = SceneObject.CreateCopy(tempTemplate, Folder(runtime));
        tempSource = tempObject.Get<SoundSource>();
        if (tempSource == null)
        {
            runtime.Log.Warning($"The sound template '{soundPath}' has no sound source.");
            tempObject.Destroy();
            return null;
        }
        dict[soundPath] = tempSource;
        return tempSource;
    }

    static Transform Folder(Runtime runtime)
    {
        if (__folder.Exists() && __folder!.SceneObject.Runtime == runtime) return __folder;
        var found = runtime.Scenes.FindActiveObject(FolderName) ?? new SceneObject(FolderName);
        __folder = found.Transform;
        return __folder;
    }
}
