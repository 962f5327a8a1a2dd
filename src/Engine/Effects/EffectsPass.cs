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
        if (overlay.Shown <= 0f) return;
        var targets = overlay.Targets;
        var material = overlay.Material;
        for (int i = 0; i < targets.Count; i++)
        {
            var holder = targets[i];
            if (!holder.Exists() || !holder.SceneObject.ActiveInHierarchy || holder.Mesh == null) continue;
            // Where the mesh is drawn: between two physics steps when it rides a moving body.
            context.DrawMesh(holder.Mesh, material, IDrawnPose.MatrixOf(holder.Transform));
        }
    }

    static void DrawBeam(RenderPassContext context, LaserBeam beam)
    {
        var end = beam.End;
        var glow = beam.Color * beam.Brightness;
        var core = Color.White.WithAlpha(beam.Brightness);
        var from = beam.PathPoint(0);
        for (int k = 1; k <= beam.PathSegments; k++)
        {
            var to = beam.PathPoint(k);
            DrawPiece(context, beam, from, to, 1f, glow, core);
            from = to;
        }
        for (int fork = 0; fork < beam.PathForks; fork++)
        {
            from = beam.ForkPoint(fork, 0);
            for (int k = 1; k <= LaserBeam.ForkSegments; k++)
            {
                var to = beam.ForkPoint(fork, k);
                DrawPiece(context, beam, from, to, 0.55f, glow, core);
                from = to;
            }
        }
        float flash = beam.CurrentFlashSize;
        if (flash <= 0f) return;
        var sprites = ParticleSprites.For(context.Runtime);
        context.DrawBillboard(end, flash, beam.ShownSeconds * 90f, beam.Color, sprites.Get(ParticleSprite.Star), BlendMode.Additive);
        context.DrawBillboard(end, flash * 0.45f, 0f, Color.White, sprites.Get(ParticleSprite.SoftDot), BlendMode.Additive);
    }

    // One straight piece: the coloured glow and a thin white core.
    static void DrawPiece(RenderPassContext context, LaserBeam beam, System.Numerics.Vector3 from, System.Numerics.Vector3 to, float widthScale, Color glow, Color core)
    {
        float width = beam.Width * widthScale;
        var beamGlow = EffectSprites.For(context.Runtime).BeamGlow;
        context.DrawBeam(from, to, width, glow, beamGlow, BlendMode.Additive);
        context.DrawBeam(from, to, width * 0.35f, core, beamGlow, BlendMode.Additive);
    }
}
