namespace Ostrel.Engine.Core;

/// <summary>Null-safe tests of whether objects and components still exist.</summary>
public static class Liveness
{
    /// <summary>True when the object is not null and has not been destroyed.</summary>
    public static bool Exists(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True when the component is not null and neither it nor its object has been destroyed.</summary>
    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;

    /// <summary>True when the transform is not null and its object has not been destroyed.</summary>
    public static bool Exists(this Transform? transform) => transform != null && !transform.SceneObject.IsDestroyed;

    /// <summary>True when <paramref name="value"/> is not null and, if it is a component, object or transform, still exists.</summary>
    public static bool IsPresent(object? value) => value switch
    {
        null => false,
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };
}
