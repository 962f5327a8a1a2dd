using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>
/// Shows a mesh as part of a particle effect: the drawer on its object fades in while <see cref="Emitter"/> emits and
/// out once it stops, so a solid part of an effect (a dome, a funnel, a core) comes and goes with its particles. The
/// fade works on the alpha of the drawer's own copy of its material, and the drawer is off while faded out.
/// </summary>
public sealed class EmissionLinkedDrawer : Component
{
    [NotCopied] float level;
    [NotCopied] float fullAlpha = -1f;
    [NotCopied] Material? material;

    /// <summary>The particle system the mesh goes with.</summary>
    public ParticleEmitter? Emitter { get; set; }

    /// <summary>Seconds of game time to fade in. Default 0.25.</summary>
    public float FadeInSeconds { get; set; } = 0.25f;

    /// <summary>Seconds of game time to fade out. Default 0.4.</summary>
    public float FadeOutSeconds { get; set; } = 0.4f;

    /// <summary>How far faded in the mesh is now, 0 (gone) … 1 (its full alpha).</summary>
    public float Level => level;

    /// <inheritdoc/>
    protected override void OnEnabled() => Apply();

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        bool on = Emitter.Exists() && Emitter!.IsActiveAndEnabled && Emitter.IsEmitting;
        float dt = Runtime.Clock.FrameTime;
        float seconds = on ? FadeInSeconds : FadeOutSeconds;
        float step = seconds <= 0f ? 1f : dt / seconds;
        level = Math.Clamp(level + (on ? step : -step), 0f, 1f);
        Apply();
    }

    void Apply()
    {
        var drawer = Get<MeshDrawer>();
        if (drawer == null) return;
        drawer.Enabled = level > 0f;
        material ??= drawer.GetOwnMaterial();
        if (material == null) return;
        if (fullAlpha < 0f) fullAlpha = material.Color.A;
        material.Color = material.Color.WithAlpha(fullAlpha * level);
    }
}
