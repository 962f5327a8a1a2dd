namespace Ostrel.Engine.Core;

/// <summary>A scene load or unload that completes at the end of a frame.</summary>
public sealed class SceneRequest : IWaitable
{
    internal SceneRequest(string name, bool isLoad, bool additive)
    {
        SceneName = name;
        IsLoad = isLoad;
        Additive = additive;
    }

    /// <summary>The scene asked for.</summary>
    public string SceneName { get; }

    /// <summary>True for a load, false for an unload.</summary>
    public bool IsLoad { get; }

    /// <summary>For a load: added beside the loaded scenes rather than replacing them.</summary>
    public bool Additive { get; }

    /// <inheritdoc/>
    public bool IsDone { get; internal set; }

    /// <summary>True when the request could not be carried out (unknown or not loaded scene); the reason is logged.</summary>
    public bool Failed { get; internal set; }
}

/// <summary>
/// Scenes by name: builders are registered once; loads and unloads are requests carried out at the end of the frame
/// in which they were made. One survivor scene, never unloaded, holds the objects that outlive scene changes.
/// </summary>
public sealed class SceneDirector
{
    readonly Runtime runtime;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<Scene> loaded = new();
    readonly List<SceneRequest> requests = new();
    readonly List<SceneRequest> processing = new();
    Scene? defaultScene;

    internal SceneDirector(Runtime runtime)
    {
        this.runtime = runtime;
        Survivors = new Scene(runtime, "(survivors)", isSurvivor: true) { IsLoaded = true };
    }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene Survivors { get; }

    /// <summary>The loaded scenes in load order (the survivor scene not included).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>The scene that receives new root objects: the scene loaded last, unless set otherwise.</summary>
    public Scene? ActiveScene { get; set; }

    /// <summary>The scene being built right now, if any.</summary>
    public Scene? Building { get; private set; }

    /// <summary>Registers a scene builder under a name; a later registration replaces an earlier one.</summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    /// <summary>Whether a builder is registered under <paramref name="name"/>.</summary>
    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The registered scene names.</summary>
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>The loaded scene with this name, or null.</summary>
    public Scene? Find(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Asks for a scene to be loaded at the end of this frame, added to the loaded ones or replacing them.</summary>
    public SceneRequest RequestLoad(string name, bool additive)
    {
        var request = new SceneRequest(name, isLoad: true, additive);
        requests.Add(request);
        return request;
    }

    /// <summary>Asks for a loaded scene to be unloaded at the end of this frame.</summary>
    public SceneRequest RequestUnload(string name)
    {
        var request = new SceneRequest(name, isLoad: false, additive: false);
        requests.Add(request);
        return request;
    }

    /// <summary>Loads a scene at once (program start, tests).</summary>
    public Scene LoadNow(string name, bool additive = true)
    {
        if (!builders.TryGetValue(name, out var builder))
            throw new ArgumentException($"No scene is registered as '{name}'.");
        if (!additive) UnloadAll();
        return Build(name, builder);
    }

    /// <summary>Makes and loads an empty scene (tests and tools).</summary>
    public Scene CreateEmpty(string name) => Build(name, _ => { });

    /// <summary>Unloads a loaded scene at once.</summary>
    public bool UnloadNow(string name)
    {
        var scene = Find(name);
        if (scene == null) return false;
        Unload(scene);
        return true;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on active objects of the loaded scenes, in hierarchy order.</summary>
    public List<T> FindAllActive<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in AllLoaded())
            foreach (var root in scene.Roots)
                root.FindAllInTree(results, includeInactive: false);
        return results;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on an active object of the loaded scenes.</summary>
    public T? FindFirstActive<T>() where T : class
    {
        foreach (var scene in AllLoaded())
            foreach (var root in scene.Roots)
            {
                var found = root.FindInTree<T>(includeInactive: false);
                if (found != null) return found;
            }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public SceneObject? FindActiveObject(string name)
    {
        foreach (var scene in AllLoaded())
        {
            var found = scene.FindActiveObject(name);
            if (found != null) return found;
        }
        return null;
    }

    IEnumerable<Scene> AllLoaded()
    {
        foreach (var s in loaded) yield return s;
        yield return Survivors;
    }

    internal Scene CreationScene => Building ?? ActiveScene ?? EnsureDefault();

    Scene EnsureDefault()
    {
        if (defaultScene is { IsLoaded: true }) return defaultScene;
        defaultScene = Build("(default)", _ => { });
        return defaultScene;
    }

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Scene == Survivors) return;
        root.Scene?.RemoveRoot(root);
        Survivors.AddRoot(root);
    }

    internal void ProcessDue()
    {
        if (requests.Count == 0) return;
        // Requests made while these are carried out wait for the next frame.
        processing.AddRange(requests);
        requests.Clear();
        try
        {
            foreach (var request in processing) CarryOut(request);
        }
        finally { processing.Clear(); }
    }

    // A scene whose builder fails is reported and its request fails; the requests after it are still carried out.
    void CarryOut(SceneRequest request)
    {
        try
        {
            if (request.IsLoad)
            {
                if (!builders.TryGetValue(request.SceneName, out var builder))
                {
                    runtime.Log.Error($"Scene '{request.SceneName}' is not registered.");
                    request.Failed = true;
                }
                else
                {
                    if (!request.Additive) UnloadAll();
                    Build(request.SceneName, builder);
                }
            }
            else
            {
                var scene = Find(request.SceneName);
                if (scene == null)
                {
                    runtime.Log.Warning($"Scene '{request.SceneName}' is not loaded.");
                    request.Failed = true;
                }
                else Unload(scene);
            }
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Scene '{request.SceneName}' could not be {(request.IsLoad ? "loaded" : "unloaded")}: {e}");
            request.Failed = true;
            if (runtime.RethrowFaults) throw;
        }
        finally { request.IsDone = true; }
    }

    Scene Build(string name, Action<Scene> builder)
    {
        var scene = new Scene(runtime, name);
        var outer = Building;
        Building = scene;
        try { builder(scene); }
        finally { Building = outer; }
        scene.IsLoaded = true;
        loaded.Add(scene);
        ActiveScene = scene;
        scene.ActivateRoots();
        runtime.NotifySceneLoaded(scene);
        return scene;
    }

    void Unload(Scene scene)
    {
        runtime.NotifySceneUnloading(scene);
        scene.DestroyAll();
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (ActiveScene == scene) ActiveScene = loaded.Count > 0 ? loaded[^1] : null;
    }

    void UnloadAll()
    {
        foreach (var scene in loaded.ToArray()) Unload(scene);
    }
}
