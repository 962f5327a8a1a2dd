using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>Loads and unloads whole scenes by name, one request at a time; it survives scene changes.</summary>
public class SceneLoader : Component
{
    static SceneLoader? __instance;

    /// <summary>True while an unload runs.</summary>
    public static bool isUnLoading { get; private set; }

    /// <summary>True while a load runs.</summary>
    public static bool isLoading { get; private set; }

    /// <summary>True while either a load or an unload runs.</summary>
    public static bool isLoading_Or_UnLoading => isLoading || isUnLoading;

    /// <summary>True while either a load or an unload runs.</summary>
    public static bool isAnyAction => isLoading || isUnLoading;

    /// <summary>The one loader of the running runtime: found in the loaded scenes, or made and kept across scene changes.</summary>
    static SceneLoader Instance
    {
        get
        {
            var runtime = Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");
            if (__instance.Exists() && __instance!.SceneObject.Runtime == runtime) return __instance;
            // A loader of an earlier runtime is gone with it, and so is anything it was doing.
            isLoading = false;
            isUnLoading = false;
            __instance = runtime.Scenes.FindFirstActive<SceneLoader>();
            if (__instance == null)
            {
                var holder = new SceneObject("SceneLoader");
                __instance = holder.Add<SceneLoader>();
                holder.KeepAcrossScenes();
            }
            return __instance;
        }
    }

    /// <summary>Asks for a scene to be unloaded; dropped while another request runs.</summary>
    public static void UnLoadScene(string unLoadScene) => Request(unLoadScene, null, false);

    /// <summary>Asks for a scene to be loaded, added or replacing; dropped while another request runs.</summary>
    public static void LoadScene(string loadScene, bool isAdditive) => Request(null, loadScene, isAdditive);

    /// <summary>Asks for a scene to be unloaded and then another loaded; dropped while another request runs.</summary>
    public static void LoadScene(string unLoadScene, string loadScene, bool isAdditive) => Request(unLoadScene, loadScene, isAdditive);

    static void Request(string? unLoadScene, string? loadScene, bool isAdditive)
    {
        var loader = Instance;
        if (isLoading || isUnLoading) return;
        loader.StartRoutine(loader.UnloadAndLoad_Cor(unLoadScene, loadScene, isAdditive));
    }

    IEnumerator<Wait> UnloadAndLoad_Cor(string? unLoadScene, string? loadScene, bool isAdditive)
    {
        if (unLoadScene.IsHaveSomething())
        {
            DebugLog("UnLoadScene: " + unLoadScene);
            isUnLoading = true;
            yield return Wait.For(Runtime.Scenes.RequestUnload(unLoadScene!));
            isUnLoading = false;
        }
        if (loadScene.IsHaveSomething())
        {
            DebugLog("LoadScene (" + (isAdditive ? "Additive" : "Single") + "): " + loadScene);
            isLoading = true;
            yield return Wait.For(Runtime.Scenes.RequestLoad(loadScene!, isAdditive));
            isLoading = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (__instance != this) return;
        isLoading = false;
        isUnLoading = false;
    }

    // The loader's own log hook; it deliberately writes nothing.
    static void DebugLog(string log) { }
}
