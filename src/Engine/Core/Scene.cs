namespace Ostrel.Engine.Core;

/// <summary>A loaded set of root objects, made by a registered builder and unloaded as a whole.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, bool isSurvivor = false)
    {
        Runtime = runtime;
        Name = name;
        IsSurvivor = isSurvivor;
    }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The runtime that holds the scene.</summary>
    public Runtime Runtime { get; }

    /// <summary>True while the scene is loaded and its objects may be active.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the scene of objects that survive scene changes.</summary>
    public bool IsSurvivor { get; }

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj)
    {
        obj.SetSceneTree(this, false);
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <summary>The first active object with this name, depth first over the roots.</summary>
    public SceneObject? FindActiveObject(string name)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            var found = FindActive(obj.Transform.GetChild(i).SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal void ActivateRoots()
    {
        // Hooks may add or destroy roots; walk a snapshot.
        var snapshot = roots.ToArray();
        foreach (var root in snapshot) root.RefreshActivation();
    }

    internal void DestroyAll()
    {
        var snapshot = roots.ToArray();
        foreach (var root in snapshot) root.DestroyImmediate();
        roots.Clear();
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
