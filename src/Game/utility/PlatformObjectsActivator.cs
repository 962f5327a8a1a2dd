using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>
/// Shows the objects meant for the platform the game is built for (this build is for Android) and hides the others,
/// optionally destroying them, when it is created; then it goes itself.
/// </summary>
public class PlatformObjectsActivator : Component
{
    /// <summary>Destroy the objects that are hidden. Default false.</summary>
    public bool isDestroyUnUsedObjects;

    /// <summary>Remove this activator once it has acted. Default true.</summary>
    public bool isDestroySelf = true;

    /// <summary>Act as on the other platform, for testing. Default false.</summary>
    public bool isDebugInverse;

    /// <summary>Objects shown only on Android.</summary>
    public SceneObject?[] onlyAndroid = Array.Empty<SceneObject?>();

    /// <summary>Objects shown only on iOS.</summary>
    public SceneObject?[] onlyIOS = Array.Empty<SceneObject?>();

    /// <summary>Shows and hides the objects by platform, then removes itself when asked to.</summary>
    public virtual void AwakeFunc()
    {
        bool android = true, ios = false;
        if (isDebugInverse)
        {
            Log.Info("Careful: Inverse Is Enable!");
            Log.Warning("Inverse Is Enable!!");
            android = !android;
            ios = !ios;
        }
        foreach (var obj in onlyAndroid) SetActiveObject(obj, android);
        foreach (var obj in onlyIOS) SetActiveObject(obj, ios);
        if (isDestroySelf) DestroySelf();
    }

    /// <summary>Sets <paramref name="obj"/>'s active state; a hidden one is destroyed when <see cref="isDestroyUnUsedObjects"/> is set.</summary>
    public virtual void SetActiveObject(SceneObject? obj, bool isActive)
    {
        if (!obj.Exists()) return;
        obj!.SetActive(isActive);
        if (!isActive && isDestroyUnUsedObjects) obj.Destroy();
    }

    /// <summary>Destroys this object when it has no children; otherwise only this component.</summary>
    public virtual void DestroySelf()
    {
        if (Transform.ChildCount == 0) SceneObject.Destroy();
        else Destroy();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => AwakeFunc();
}
