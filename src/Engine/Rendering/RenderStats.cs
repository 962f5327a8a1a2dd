namespace Ostrel.Engine.Rendering;

/// <summary>What the renderer did in the last frame, and its upload counts so far.</summary>
public readonly record struct RenderStats
{
    /// <summary>Meshes drawn with a material in the last frame (the sky and passes not included).</summary>
    public int DrawCalls { get; init; }

    /// <summary>Mesh drawers skipped in the last frame because they were outside the view.</summary>
    public int CulledDrawers { get; init; }

    /// <summary>Meshes uploaded into new buffers so far.</summary>
    public int MeshUploads { get; init; }

    /// <summary>Meshes rewritten in place after a write so far.</summary>
    public int MeshRewrites { get; init; }

    /// <summary>Textures uploaded or re-uploaded so far.</summary>
    public int TextureUploads { get; init; }

    /// <summary>Meshes with buffers on the device now (freed some frames after their mesh is collected).</summary>
    public int MeshesOnDevice { get; init; }

    /// <summary>Textures on the device now.</summary>
    public int TexturesOnDevice { get; init; }
}
