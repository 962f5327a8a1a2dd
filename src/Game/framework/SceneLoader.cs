using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>Loads and unloads whole scenes by name, one request at a time; it survives scene changes.</summary>
public class SceneLoader : Component
{
    /// <summary>True while an unload runs.</summary>
    public static bool isUnLoading => Runtime.Current is { } runtime && Shared.Of(runtime).isUnLoading;

    /// <summary>True while a load runs.</summary>
    public static bool isLoading => Runtime.Current is { } runtime && Shared.Of(runtime).isLoading;

    /// <summary>True while either a load or an unload runs.</summary>
    public static bool isLoading_Or_UnLoading => isLoading || isUnLoading;

    /// <summary>True while either a load or an unload runs.</summary>
    public static bool isAnyAction => isLoading || isUnLoading;

    /// <summary>The one loader of the running runtime: found in the loaded scenes, or made and kept across scene changes.</summary>
    static SceneLoader Instance
    {
        get
        {
            var runtime = Runtime.Running;
            var shared = Shared.Of(runtime);
            if (shared.__instance.Exists()) return shared.__instance!;
            // A loader that went (with the objects kept across scenes) took whatever it was doing with it.
            shared.isLoading = false;
            shared.isUnLoading = false;
            shared.__instance = runtime.Scenes.FindFirstActive<SceneLoader>();
            if (shared.__instance == null)
            {
                var holder = new SceneObject("SceneLoader");
                shared.__instance = holder.Add<SceneLoader>();
                holder.KeepAcrossScenes();
            }
            return shared.__instance;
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
        var shared = Shared.Of(loader.Runtime);
        if (shared.isLoading || shared.isUnLoading) return;
        loader.StartRoutine(loader.UnloadAndLoad_Cor(unLoadScene, loadScene, isAdditive));
    }

    IEnumerator<Wait> UnloadAndLoad_Cor(string? unLoadScene, string? loadScene, bool isAdditive)
    {
        var shared = Shared.Of(Runtime);
        if (unLoadScene.IsHaveSomething())
        {
            DebugLog("UnLoadScene: " + unLoadScene);
            shared.isUnLoading = true;
            yield return Wait.For(Runtime.Scenes.RequestUnload(unLoadScene!));
            shared.isUnLoading = false;
        }
        if (loadScene.IsHaveSomething())
        {
            DebugLog("LoadScene (" + (isAdditive ? "Additive" : "Single") + "): " + loadScene);
            shared.isLoading = true;
            yield return Wait.For(Runtime.Scenes.RequestLoad(loadScene!, isAdditive));
            shared.isLoading = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        var shared = Shared.Of(Runtime);
        if (shared.__instance != this) return;
        shared.isLoading = false;
        shared.isUnLoading = false;
    }

    // The loader's own log hook; it deliberately writes nothing.
    static void DebugLog(string log) { }

    // The loader and its state are the runtime's: each runtime has its own, and none outlives its runtime.
    sealed class Shared
    {
        public SceneLoader? __instance;
        public bool isLoading;
        public bool isUnLoading;

        public static Shared Of(Runtime runtime) => runtime.Systems.Service(static _ => new Shared());
    }
}
