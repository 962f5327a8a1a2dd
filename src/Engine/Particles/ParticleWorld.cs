using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>The particle systems of one runtime that are active now, in the order they became active; drawers walk it without allocating.</summary>
public sealed class ParticleWorld : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Particles;

    // Room for a level's systems, an end of the road's and a crowd's flames on at once.
    readonly List<ParticleEmitter> emitters = new(256);

    /// <summary>Buffers of the systems that are idle, for the next ones that play.</summary>
    internal ParticleBufferPool Buffers { get; } = new();

    /// <summary>Drawn quads of destroyed systems, for the next ones drawn.</summary>
    internal ParticleBatchPool Batches { get; } = new();

    /// <summary>The active particle systems.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// <summary>Living particles over every active system.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < emitters.Count; i++) n += emitters[i].ParticleCount;
            return n;
        }
    }

    /// <summary>The runtime's particle world, added to it on first use.</summary>
    public static ParticleWorld For(Runtime runtime) => runtime.Systems.Get<ParticleWorld>();

    /// <inheritdoc/>
    protected internal override void OnAttached() => RenderPasses.Add(Runtime, new ParticlePass(this));

    internal void Add(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter)) emitters.Add(emitter);
    }

    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);
}
