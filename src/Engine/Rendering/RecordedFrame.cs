using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>One mesh draw of a recorded frame: the mesh, its material, where, and the device state it was drawn with.</summary>
public readonly record struct RecordedDraw(Mesh Mesh, Material Material, Matrix4x4 LocalToWorld, DrawState State);

/// <summary>One 2D quad of a recorded frame, in drawable pixels with the origin at the top-left: four corners, their texture coordinates, a colour and the device texture.</summary>
public readonly record struct RecordedQuad(Vector2 A, Vector2 B, Vector2 C, Vector2 D, Vector4 Uv, Color Color, uint TextureId);

/// <summary>
/// What the renderer sent to the device in one frame (see <see cref="SceneRenderer.RecordFrames"/>): the camera,
/// the shared shader values, every mesh draw in order and the 2D quads, so a plain loop can draw the same again.
/// </summary>
public sealed class RecordedFrame
{
    internal readonly List<RecordedDraw> draws = new(512);
    internal readonly List<RecordedQuad> quads = new(1024);

    /// <summary>The camera's view (sized to the drawable).</summary>
    public RenderView View { get; internal set; }

    /// <summary>How the 3D picture's edges were smoothed before the 2D quads were drawn over it.</summary>
    public EdgeSmoothing Smoothing { get; internal set; }

    /// <summary>Whether the window showed the frame late, once the next frame needed its buffer (see <see cref="WindowDevice.DefersPresent"/>).</summary>
    public bool PresentDeferred { get; internal set; }

    /// <summary>The colour the picture was cleared to.</summary>
    public Color Background { get; internal set; }

    /// <summary>Game time in seconds given to the shaders.</summary>
    public float Time { get; internal set; }

    /// <summary>Direction the sunlight travels in, normalised.</summary>
    public Vector3 LightDirection { get; internal set; }

    /// <summary>The sunlight's colour times its intensity.</summary>
    public Vector3 LightColor { get; internal set; }

    /// <summary>The ambient light from above.</summary>
    public Vector3 AmbientSky { get; internal set; }

    /// <summary>The ambient light from below.</summary>
    public Vector3 AmbientGround { get; internal set; }

    /// <summary>The fog's colour.</summary>
    public Vector3 FogColor { get; internal set; }

    /// <summary>Where fog starts and is full, in world units from the camera (both 0 without fog).</summary>
    public Vector2 FogRange { get; internal set; }

    /// <summary>The mesh draws in the order they were made (the sky first, the 3D passes' among them).</summary>
    public IReadOnlyList<RecordedDraw> Draws => draws;

    /// <summary>The 2D quads (the UI) in the order they were drawn, after the 3D draws.</summary>
    public IReadOnlyList<RecordedQuad> Quads => quads;

    internal void Clear()
    {
        draws.Clear();
        quads.Clear();
    }
}
