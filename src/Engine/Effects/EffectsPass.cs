using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>Draws the mesh overlays (each covered mesh again with the overlay's material) and the laser beams with their hit flashes, with the transparent meshes.</summary>
internal sealed class EffectsPass : IRenderPass
{
    readonly EffectsWorld world;

    public EffectsPass(EffectsWorld world) => this.world = world;

    public RenderSlot Slot => RenderSlot.WithTransparent;

    // After the particles, so a glow laid over a model is not hidden by the model's own sparks.
    public int Order => 1;

    public void Draw(RenderPassContext context)
    {
        if (!context.HasCamera) return;
        var overlays = world.Overlays;
        for (int i = 0; i < overlays.Count; i++) DrawOverlay(context, overlays[i]);
        var beams = world.Beams;
        for (int i = 0; i < beams.Count; i++) DrawBeam(context, beams[i]);
    }

    static void DrawOverlay(RenderPassContext context, MeshEffectOverlay overlay)
    {
        var targets = overlay.Targets;
        var material = overlay.Material;
        for (int i = 0; i < targets.Count; i++)
        {
            var holder = targets[i];
            if (!holder.Exists() || !holder.SceneObject.ActiveInHierarchy || holder.Mesh == null) continue;
            context.DrawMesh(holder.Mesh, material, holder.Transform.LocalToWorldMatrix);
        }
    }

    static void DrawBeam(RenderPassContext context, LaserBeam beam)
    {
        var start = beam.Start;
        var end = beam.End;
        var glow = beam.Color * beam.Brightness;
        var beamGlow = EffectSprites.For(context.Runtime).BeamGlow;
        context.DrawBeam(start, end, beam.Width, glow, beamGlow, BlendMode.Additive);
        context.DrawBeam(start, end, beam.Width * 0.35f, Color.White.WithAlpha(beam.Brightness), beamGlow, BlendMode.Additive);
        float flash = beam.CurrentFlashSize;
        if (flash <= 0f) return;
        var sprites = ParticleSprites.For(context.Runtime);
        context.DrawBillboard(end, flash, beam.ShownSeconds * 90f, beam.Color, sprites.Get(ParticleSprite.Star), BlendMode.Additive);
        context.DrawBillboard(end, flash * 0.45f, 0f, Color.White, sprites.Get(ParticleSprite.SoftDot), BlendMode.Additive);
    }
}
