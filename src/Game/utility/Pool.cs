using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>
/// Copies of one template, made on demand up to <see cref="maxObjects"/> and handed out while free; the first free
/// copy in creation order is preferred, and nothing is ever removed from <see cref="objects"/>.
/// </summary>
public class Pool : Component
{
    /// <summary>The object template to copy (scene data).</summary>
    public SceneObject? prefab;

    /// <summary>The transform under which copies are created (scene data).</summary>
    public Transform? parent;

    /// <summary>The most copies the pool ever holds. Default 999.</summary>
    public int maxObjects = 999;

    /// <summary>Every copy the pool made, in creation order.</summary>
    public List<IPoolObject> objects = new();

    /// <summary>The copy made last.</summary>
    public IPoolObject? tempPoolObject;

    /// <summary>Hands a new copy its pool.</summary>
    public virtual void InitObject(IPoolObject poolObject) => poolObject.Init(this);

    /// <summary>Makes a copy of <see cref="prefab"/> under <see cref="parent"/>; none (and nothing listed) when the copy has no pooled component.</summary>
    public virtual IPoolObject? InstantiateObject()
    {
        if (prefab == null || prefab.IsDestroyed)
        {
            Runtime.Log.Warning($"Pool '{Name}' has no template to copy.");
            return null;
        }
        var copy = SceneObject.CreateCopy(prefab, parent);
        tempPoolObject = copy.Get<IPoolObject>();
        if (tempPoolObject == null) return null;
        InitObject(tempPoolObject);
        objects.Add(tempPoolObject);
        return tempPoolObject;
    }

    /// <summary>Makes <paramref name="count"/> copies.</summary>
    public virtual void InstantiateObjects(int count)
    {
        for (int i = 0; i < count; i++) InstantiateObject();
    }

    /// <summary>The first free copy, marked busy; else a new copy while below the maximum; else none.</summary>
    public virtual IPoolObject? GetFreeObject()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var entry = objects[i];
            if (entry is not Component component || component.IsDestroyed)
            {
                Runtime.Log.Info("Null");
                continue;
            }
            if (entry.isBusy) continue;
            entry.isBusy = true;
            return entry;
        }
        if (objects.Count >= maxObjects) return null;
        var made = InstantiateObject();
        if (made != null) made.isBusy = true;
        return made;
    }

    /// <summary>Shows or hides every copy; with <paramref name="isMakeAllFree"/> also marks them all free.</summary>
    public virtual void SetActiveAllObjects(bool isActive, bool isMakeAllFree)
    {
        for (int i = 0; i < objects.Count; i++)
            if (IsPresent(objects[i])) objects[i].SetActivePoolObject(isActive);
        if (!isMakeAllFree) return;
        for (int i = 0; i < objects.Count; i++)
            if (IsPresent(objects[i])) objects[i].isBusy = false;
    }

    /// <summary>A timed routine for the owner to start: waits <paramref name="delay"/> seconds, then <see cref="SetActiveAllObjects"/>.</summary>
    public virtual IEnumerator<Wait> SetActiveAllObjects_Cor(bool isActive, bool isMakeAllFree, float delay)
    {
        yield return Wait.ForSeconds(delay);
        SetActiveAllObjects(isActive, isMakeAllFree);
    }

    /// <summary>The result of <see cref="GetFreeObject"/> when it is a <typeparamref name="T"/>, else none (a copy of another type stays busy).</summary>
    public T? GetFreeObjectAs<T>() where T : class => GetFreeObject() as T;

    static bool IsPresent(IPoolObject? entry) => entry is Component c && !c.IsDestroyed;
}
