using Ostrel.Engine.Core;

namespace Ostrel.Engine.Rendering;

/// <summary>What a camera shows behind the scene.</summary>
public enum ClearMode
{
    /// <summary>The scene's sky material (the clear colour when the scene has none).</summary>
    Sky,

    /// <summary>A plain colour.</summary>
    SolidColor,
}

/// <summary>
/// A camera: it looks along its object's forward axis (+z) with +y up. The first enabled one renders the scene.
/// </summary>
public sealed class Viewpoint : Component
{
    /// <summary>Vertical field of view in degrees. Default 60.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance in world units. Default 0.1.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Far clip distance in world units. Default 500.</summary>
    public float FarClip { get; set; } = 500f;

    /// <summary>What is drawn behind the scene. Default the sky.</summary>
    public ClearMode Clear { get; set; } = ClearMode.Sky;

    /// <summary>The colour behind the scene when it has no sky or the mode is <see cref="ClearMode.SolidColor"/>.</summary>
    public Color ClearColor { get; set; } = SceneLook.DefaultClearColor;

    /// <summary>The camera's view for a drawable of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public RenderView GetView(int width, int height) =>
        new(Transform.Position, Transform.Rotation, FieldOfView, NearClip, FarClip, width, height);

    /// <summary>The camera's view for the runtime's current screen size.</summary>
    public RenderView GetView() => GetView(Runtime.Screen.Width, Runtime.Screen.Height);

    /// <summary>The camera that renders: the first enabled one on an active object, or null.</summary>
    public static Viewpoint? Rendering(Runtime runtime) =>
        RenderRegistry.FirstActive(RenderRegistry.For(runtime).Viewpoints);

    /// <inheritdoc/>
    protected override void OnEnabled() => RenderRegistry.AddOnce(RenderRegistry.For(Runtime).Viewpoints, this);

    /// <inheritdoc/>
    protected override void OnDisabled() => RenderRegistry.For(Runtime).Viewpoints.Remove(this);
}
