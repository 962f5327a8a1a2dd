using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>
/// Lays an animated look (ice, lightning, heat) over the meshes of its object (and, by default, of its descendants)
/// or over one mesh it is given, as an extra transparent pass; optionally makes a particle system emit from the first
/// mesh's surface, and can show only while those particles run. The look is (re)applied when the object becomes
/// active and whenever <see cref="Refresh"/> is called, e.g. after a model was switched on or its mesh changed.
/// </summary>
public sealed class MeshEffectOverlay : Component
{
    [NotCopied] readonly List<MeshHolder> targets = new();
    [NotCopied] Material? material;
    [NotCopied] OverlayLook materialLook;
    [NotCopied] float effectTime;
    [NotCopied] float shown = 1f;

    /// <summary>The look. Default ice.</summary>
    public OverlayLook Look { get; set; } = OverlayLook.Ice;

    /// <summary>Tint and opacity of the overlay; null takes the look's own (pale blue ice, blue-white lightning). Default null.</summary>
    public Color? Tint { get; set; }

    /// <summary>Strength of the overlay, 0 … 1. Default 1.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Multiple of real time the overlay animates at. Default 1.</summary>
    public float AnimationSpeed { get; set; } = 1f;

    /// <summary>Whether meshes below the object are covered too. Default true.</summary>
    public bool IncludeChildren { get; set; } = true;

    /// <summary>One mesh to cover instead of those of the overlay's own object, so the effect can live beside the mesh it dresses. Default none.</summary>
    public MeshHolder? Target { get; set; }

    /// <summary>Whether the look shows only while <see cref="SurfaceParticles"/> emit, fading in and out over <see cref="FadeSeconds"/>. Default false.</summary>
    public bool ShowWhileParticlesEmit { get; set; }

    /// <summary>Seconds of real time the look takes to fade in or out when it follows its particles. Default 0.35.</summary>
    public float FadeSeconds { get; set; } = 0.35f;

    /// <summary>How much of the look shows now, 0 … 1: always 1 unless it follows its particles.</summary>
    public float Shown => shown;

    /// <summary>A particle system to emit from the first covered mesh's surface (place it on that mesh's object); it is set to the mesh shape and played on apply. Default none.</summary>
    public ParticleEmitter? SurfaceParticles { get; set; }

    /// <summary>The meshes the overlay covers since the last apply.</summary>
    public IReadOnlyList<MeshHolder> Targets => targets;

    /// <summary>How many times the look has been applied (for tests and tools).</summary>
    public int ApplyCount { get; private set; }

    /// <summary>The overlay's material (its shader, tint, intensity and "_EffectTime"); made on first use.</summary>
    public Material Material
    {
        get
        {
            if (material == null || materialLook != Look)
            {
                materialLook = Look;
                material = new Material(EffectShaders.Overlay(Look), $"{Look} overlay")
                {
                    Blend = Look == OverlayLook.Ice ? BlendMode.Alpha : BlendMode.Additive,
                    DoubleSided = false,
                    RenderOrder = 10,
                };
            }
            return material;
        }
    }

    /// <summary>The look's default tint.</summary>
    public static Color DefaultTint(OverlayLook look) => look switch
    {
        OverlayLook.Ice => new Color(0.62f, 0.88f, 1f, 0.6f),
        OverlayLook.Heat => new Color(1f, 0.45f, 0.12f, 0.9f),
        _ => new Color(0.55f, 0.75f, 1f, 0.95f),
    };

    /// <summary>(Re)applies the look: finds the meshes to cover, refreshes the material, and restarts the surface particles.</summary>
    public void Refresh()
    {
        targets.Clear();
        if (Target.Exists()) targets.Add(Target!);
        else if (IncludeChildren) SceneObject.FindAllInTree(targets, includeInactive: false);
        else if (Get<MeshHolder>() is { } own) targets.Add(own);
        var m = Material;
        m.Color = Tint ?? DefaultTint(Look);
        m.SetFloat(EffectShaders.TimeProperty, effectTime);
        ApplyCount++;
        if (IsActiveAndEnabled) EffectsWorld.For(Runtime).Add(this);
        AttachParticles();
        shown = ShowWhileParticlesEmit && !ParticlesEmit() ? 0f : 1f;
        ApplyStrength();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Refresh();

    /// <inheritdoc/>
    protected override void OnDisabled() => EffectsWorld.For(Runtime).Remove(this);

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        float dt = Runtime.Clock.UnscaledFrameTime;
        effectTime += dt * AnimationSpeed;
        material?.SetFloat(EffectShaders.TimeProperty, effectTime);
        if (!ShowWhileParticlesEmit) return;
        float step = FadeSeconds > 0f ? dt / FadeSeconds : 1f;
        shown = Math.Clamp(shown + (ParticlesEmit() ? step : -step), 0f, 1f);
        ApplyStrength();
    }

    bool ParticlesEmit() => SurfaceParticles.Exists() && SurfaceParticles!.IsActiveAndEnabled && SurfaceParticles.IsEmitting;

    void ApplyStrength() => material?.SetFloat(EffectShaders.IntensityProperty, Math.Clamp(Intensity, 0f, 1f) * shown);

    void AttachParticles()
    {
        var particles = SurfaceParticles;
        if (!particles.Exists() || targets.Count == 0) return;
        var mesh = targets[0].Mesh;
        if (mesh == null) return;
        particles!.Shape.Kind = ParticleShapeKind.MeshSurface;
        particles.Shape.Mesh = mesh;
        particles.Shape.Enabled = true;
        particles.Play();
    }
}
