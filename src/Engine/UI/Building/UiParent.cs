using Ostrel.Engine.Core;

namespace Ostrel.Engine.UI;

/// <summary>Where the builder puts a new UI object: under a transform, a scene object or the object of a component (a canvas, a rectangle, a window).</summary>
public readonly struct UiParent
{
    UiParent(Transform transform) => Transform = transform ?? throw new ArgumentNullException(nameof(transform));

    /// <summary>The transform new objects go under.</summary>
    public Transform Transform { get; }

    /// <summary>Under a transform.</summary>
    public static implicit operator UiParent(Transform transform) => new(transform);

    /// <summary>Under a scene object.</summary>
    public static implicit operator UiParent(SceneObject sceneObject) => new(sceneObject.Transform);

    /// <summary>Under the object of a component.</summary>
    public static implicit operator UiParent(Component component) => new(component.Transform);
}
