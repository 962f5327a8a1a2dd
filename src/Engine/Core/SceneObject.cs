namespace Ostrel.Engine.Core;

/// <summary>
/// A named object of a scene (or of a template): a transform, components and children. It is active in the
/// hierarchy when its own flag and every ancestor's are set and it lives in a loaded scene.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;

    /// <summary>Creates an object in the runtime's current creation scene (or in the template being built), optionally under a parent.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, Runtime.Current, attach: true)
    {
        if (parent != null) Transform.SetParent(parent, keepWorldPose: false);
        else RefreshActivation();
    }

    internal SceneObject(string name, Runtime? runtime, bool attach)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        if (!attach) return;
        if (runtime == null) { IsTemplate = true; return; }
        var target = runtime.CreationScene;
        if (target == null) IsTemplate = true;
        else target.AddRoot(this);
    }

    /// <summary>The name; scene code finds trigger volumes and folders by it.</summary>
    public string Name { get; set; }

    /// <summary>The placement.</summary>
    public Transform Transform { get; }

    /// <summary>The runtime this object belongs to (null for objects made without one).</summary>
    public Runtime? Runtime { get; }

    /// <summary>The scene that holds this object, or null for template objects.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>True for the objects of a template tree: they hold data and never run hooks.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>True once the object has been destroyed; a destroyed object no longer exists.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destruction of this object is scheduled.</summary>
    internal bool IsDestroyScheduled { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether the object and all its ancestors are active and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Sets the own active flag; components get their enabled and disabled hooks as the hierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Makes a copy of <paramref name="original"/> (a template or a live object); see <see cref="ObjectCopier.Copy(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateCopy(SceneObject original, Transform? parent = null) => ObjectCopier.Copy(original, parent);

    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object its created hook runs within the call.</summary>
    public T Add<T>() where T : Component, new() => (T)AddInternal(new T(), activate: true);

    /// <summary>Adds a component of a runtime type that has a parameterless constructor.</summary>
    public Component Add(Type type) => AddInternal(ComponentFactory.Create(type), activate: true);

    internal Component AddInternal(Component component, bool activate)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
        component.SceneObject = this;
        components.Add(component);
        if (activate && activeInHierarchy) component.Activate();
        return component;
    }

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Finds the first component of type <typeparamref name="T"/> on this object.</summary>
    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object, appended to <paramref name="results"/>.</summary>
    public void GetAll<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants, depth first, the object before its children.</summary>
    public T? FindInTree<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        if (!includeInactive && IsTemplate && !activeSelf) return null;
        var own = Get<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.FindInTree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public List<T> FindAllInTree<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        FindAllInTree(results, includeInactive);
        return results;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and its descendants, in hierarchy order.</summary>
    public void FindAllInTree<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Template trees are never active in the hierarchy; their own flags decide what counts as active.
        if (!includeInactive && (IsTemplate ? !activeSelf : !activeInHierarchy)) return;
        GetAll(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.FindAllInTree(results, includeInactive);
    }

    /// <summary>The component of type <typeparamref name="T"/> on this object or on the nearest ancestor that has one.</summary>
    public T? FindInAncestors<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys the object and its descendants at the end of this frame, or <paramref name="delaySeconds"/> of game time later.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (IsDestroyed) return;
        if (Runtime == null || IsTemplate) { DestroyImmediate(); return; }
        Runtime.Destroyer.Schedule(this, delaySeconds);
    }

    /// <summary>Makes this root object survive scene changes by moving it to the runtime's survivor scene.</summary>
    public void KeepAcrossScenes()
    {
        if (Runtime == null || IsTemplate) return;
        if (Transform.Parent != null) Transform.SetParent(null, keepWorldPose: true);
        Runtime.Scenes.MoveToSurvivors(this);
        // One made while its scene was still being built comes alive now, as the survivor scene is always loaded.
        RefreshActivation();
    }

    /// <summary>Destroys now: disabled hooks, destroyed hooks, then the object leaves its parent and scene.</summary>
    internal void DestroyImmediate()
    {
        if (IsDestroyed) return;
        DeactivateTree();
        MarkDestroyedTree();
        if (Transform.Parent != null) Transform.RemoveFromParentInternal();
        Scene?.RemoveRoot(this);
    }

    void DeactivateTree()
    {
        if (!activeInHierarchy) return;
        activeInHierarchy = false;
        for (int i = 0; i < components.Count; i++) components[i].Deactivate();
        ForEachChild(static child => child.DeactivateTree());
    }

    void MarkDestroyedTree()
    {
        IsDestroyed = true;
        for (int i = 0; i < components.Count; i++) components[i].MarkDestroyed();
        ForEachChild(static child => child.MarkDestroyedTree());
    }

    // A hook run for a child may take that child out of this object (it detaches itself): the walk then stays at the
    // same place, where the next child has moved, instead of failing or skipping it.
    void ForEachChild(Action<SceneObject> visit)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            visit(child.SceneObject);
            if (child.Parent != Transform) i--;
        }
    }

    internal bool IsLive => !IsDestroyed && !IsTemplate && Scene is { IsLoaded: true };

    internal void RefreshActivation()
    {
        bool shouldBeActive = activeSelf && IsLive && (Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy);
        if (shouldBeActive == activeInHierarchy) return;
        activeInHierarchy = shouldBeActive;
        // Components added by a hook during this walk are handled by AddInternal; index loops see them once.
        for (int i = 0; i < components.Count; i++)
        {
            if (shouldBeActive) components[i].Activate();
            else components[i].Deactivate();
            if (IsDestroyed) return;
            if (activeInHierarchy != shouldBeActive) return; // a hook flipped the object back
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.RefreshActivation();
    }

    internal void DetachForReparent()
    {
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
    }

    internal void AttachAfterReparent()
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            if (IsTemplate) return;
            var scene = Scene ?? Runtime?.CreationScene;
            if (scene != null) { SetSceneTree(scene, false); scene.AddRoot(this); }
            return;
        }
        var parentObject = parent.SceneObject;
        if (parentObject.IsTemplate) SetSceneTree(null, true);
        else if (parentObject.Scene != Scene) SetSceneTree(parentObject.Scene, false);
    }

    internal void SetSceneTree(Scene? scene, bool template)
    {
        Scene = scene;
        IsTemplate = template;
        // Index walks here and in the look-ups: a foreach through the read-only list would allocate its enumerator.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetSceneTree(scene, template);
    }

    /// <inheritdoc/>
    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
