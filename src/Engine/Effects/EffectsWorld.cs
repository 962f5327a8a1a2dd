using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>The beams and mesh overlays of one runtime that are showing now; drawers walk these lists without allocating.</summary>
public sealed class EffectsWorld : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Effects;

    readonly List<LaserBeam> beams = new(16);
    readonly List<MeshEffectOverlay> overlays = new(16);

    /// <summary>The showing laser beams.</summary>
    public IReadOnlyList<LaserBeam> Beams => beams;

    /// <summary>The applied mesh overlays.</summary>
    public IReadOnlyList<MeshEffectOverlay> Overlays => overlays;

    /// <summary>The runtime's effects world, added to it on first use.</summary>
    public static EffectsWorld For(Runtime runtime) => runtime.Systems.Get<EffectsWorld>();

    /// <inheritdoc/>
    protected internal override void OnAttached() => RenderPasses.Add(Runtime, new EffectsPass(this));

    internal void Add(LaserBeam beam)
    {
        if (!beams.Contains(beam)) beams.Add(beam);
    }

    internal void Remove(LaserBeam beam) => beams.Remove(beam);

    internal void Add(MeshEffectOverlay overlay)
    {
        if (!overlays.Contains(overlay)) overlays.Add(overlay);
    }

    internal void Remove(MeshEffectOverlay overlay) => overlays.Remove(overlay);
}
