using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>Draws every active particle system after the opaque scene, with the transparent meshes: one mesh draw per system.</summary>
internal sealed class ParticlePass : IRenderPass
{
    readonly ParticleWorld world;

    public ParticlePass(ParticleWorld world) => this.world = world;

    public RenderSlot Slot => RenderSlot.WithTransparent;

    public void Draw(RenderPassContext context)
    {
        if (!context.HasCamera) return;
        var view = context.View;
        world.Batches.StockWanted(context);
        var emitters = world.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            // Nothing to show and no quads held (a burst that is over): no quads are taken just to find that out.
            if (emitter.ParticleCount == 0 && !emitter.HoldsBatch) continue;
            var mesh = emitter.Batch.Build(emitter, view.Right, view.Up);
            if (mesh == null)
            {
                // Nothing shown (a burst that is over, or not yet played): its quads serve the next system drawn.
                emitter.GiveBackBatch();
                continue;
            }
            var look = emitter.Look;
            context.DrawMesh(mesh, ParticleShader.MaterialFor(context.Runtime, look.Blend, look.Sprite), Matrix4x4.Identity);
        }
    }
}
