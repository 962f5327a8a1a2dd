namespace Ostrel.Engine.Effects;

/// <summary>The look a <see cref="MeshEffectOverlay"/> lays over a mesh.</summary>
public enum OverlayLook
{
    /// <summary>Frosted ice: a pale blue rim glow with slowly drifting frost crystals.</summary>
    Ice,

    /// <summary>Lightning: bright arcs crawling over the surface and flickering.</summary>
    Lightning,

    /// <summary>Heat: a hot glow at the silhouette with tongues of flame licking up the surface.</summary>
    Heat,
}
