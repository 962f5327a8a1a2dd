using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>
/// A particle system: emits particles from a shape over a timeline (duration, looping, start delay, rate over time,
/// rate over distance, bursts) and moves them every frame after the other frame work. Particles live in a buffer
/// of fixed capacity (<see cref="ParticleMainSettings.MaxParticles"/>), so running allocates nothing. The system
/// draws its own random numbers from a seeded generator of its own, so runs repeat with and without a window.
/// </summary>
public sealed partial class ParticleEmitter : Component, ICopyAware, IReadiedForDrawing
{
    // Held only while there are particles or emission; an idle system gives it back to the world's pool.
    [NotCopied] LiveParticle[] particles = Array.Empty<LiveParticle>();
    [NotCopied] int count;
    // Made with the system and seeded when it is created, so that playing for the first time allocates nothing.
    [NotCopied] readonly RandomSource random = new(0);
    [NotCopied] bool seeded;
    [NotCopied] readonly List<ParticleEmitter> family = new(4);
    [NotCopied] bool playing;
    [NotCopied] bool emitting;
    [NotCopied] float cycleTime;
    [NotCopied] float delayLeft;
    [NotCopied] double timeCarry;
    [NotCopied] double distanceCarry;
    [NotCopied] ulong firedBursts;
    [NotCopied] Vector3 lastWorldPosition;
    [NotCopied] bool hasLastPosition;
    [NotCopied] ParticleBatch? batch;
    [NotCopied] bool stocked;

    /// <summary>Timeline and start values.</summary>
    public ParticleMainSettings Main { get; set; } = new();

    /// <summary>Rates and bursts.</summary>
    public ParticleEmissionSettings Emission { get; set; } = new();

    /// <summary>Where particles start and which way they fly.</summary>
    public ParticleShapeSettings Shape { get; set; } = new();

    /// <summary>A velocity added over life.</summary>
    public ParticleVelocitySettings VelocityOverLifetime { get; set; } = new();

    /// <summary>A colour gradient over life.</summary>
    public ParticleColorSettings ColorOverLifetime { get; set; } = new();

    /// <summary>A size curve over life.</summary>
    public ParticleSizeSettings SizeOverLifetime { get; set; } = new();

    /// <summary>Blending and sprite.</summary>
    public ParticleLookSettings Look { get; set; } = new();

    /// <inheritdoc/>
    Material? IReadiedForDrawing.MaterialToReady(Runtime runtime) => ParticleShader.MaterialFor(runtime, Look.Blend, Look.Sprite);

    /// <summary>True from play until stopped; a system that does not loop stops by itself once its cycle and its particles are over.</summary>
    public bool IsPlaying => playing;

    /// <summary>True while the system emits (inside its cycle, not stopped).</summary>
    public bool IsEmitting => emitting;

    /// <summary>Number of living particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle (start delay excluded).</summary>
    public float Time => cycleTime;

    /// <summary>How many particles the buffer held now can take: 0 while the system is idle and has given it back.</summary>
    internal int BufferCapacity => particles.Length;

    /// <summary>The living particles in the simulation space.</summary>
    public ReadOnlySpan<LiveParticle> Particles => particles.AsSpan(0, count);

    /// <summary>Whether the system holds drawn quads now.</summary>
    internal bool HoldsBatch => batch != null;

    internal ParticleBatch Batch => batch ??= ParticleWorld.For(Runtime).Batches.Rent(Math.Max(1, Main.MaxParticles));

    /// <summary>Whether the system (and, with <paramref name="withChildren"/>, any system below it) still emits or has particles.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (emitting || count > 0) return true;
        if (!withChildren) return false;
        var all = Family();
        for (int i = 0; i < all.Count; i++)
            if (all[i] != this && (all[i].emitting || all[i].count > 0)) return true;
        return false;
    }

    /// <summary>Starts the timeline from 0 (with children, also every system below it); a system that is already emitting goes on unchanged.</summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren) { PlaySelf(); return; }
        var all = Family();
        for (int i = 0; i < all.Count; i++) all[i].PlaySelf();
    }

    /// <summary>Stops emitting (with children, also every system below it); <see cref="ParticleStopMode.StopEmittingAndClear"/> also removes the living particles.</summary>
    public void Stop(bool withChildren = true, ParticleStopMode mode = ParticleStopMode.StopEmitting)
    {
        if (!withChildren) { StopSelf(mode); return; }
        var all = Family();
        for (int i = 0; i < all.Count; i++) all[i].StopSelf(mode);
    }

    /// <summary>Removes every living particle at once (with children, also those of every system below it); emission goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren) { count = 0; return; }
        var all = Family();
        for (int i = 0; i < all.Count; i++) all[i].count = 0;
    }

    /// <summary>Emits <paramref name="amount"/> particles now, whether playing or not (as far as the capacity allows).</summary>
    public void Emit(int amount)
    {
        SeedOnce();
        TakeBuffer();
        for (int i = 0; i < amount; i++) Spawn(Vector3.Zero);
    }

    /// <summary>The particle's world position.</summary>
    public Vector3 WorldPosition(in LiveParticle particle) =>
        Main.SimulationSpace == ParticleSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>The particle's colour now: start colour times the colour over lifetime, if on.</summary>
    public Color CurrentColor(in LiveParticle particle) =>
        ColorOverLifetime.Enabled ? particle.Color * ColorOverLifetime.Gradient.Evaluate(particle.LifeFraction) : particle.Color;

    /// <summary>The particle's quad width now in world units: start size times the size over lifetime, if on, times the emitter's scale.</summary>
    public float CurrentSize(in LiveParticle particle, float emitterScale) =>
        particle.Size * emitterScale * (SizeOverLifetime.Enabled ? SizeOverLifetime.Curve.Evaluate(particle.LifeFraction) : 1f);

    /// <summary>The largest axis of the emitter's world scale, which scales every quad.</summary>
    public float WorldScale
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>Stocks the world's pools with buffers (and, once drawn, quads) of this capacity while copies are made (a level is built), so that playing takes them instead of allocating.</summary>
    public void OnCopied() => StockPools();

    /// <summary>A system made in place (not copied, as the ball's looks are) stocks the pools as it is created, before it first plays.</summary>
    protected override void OnCreated()
    {
        SeedOnce();
        if (!stocked) StockPools();
    }

    void StockPools()
    {
        if (SceneObject.Runtime is not { } runtime) return;
        stocked = true;
        var world = ParticleWorld.For(runtime);
        long frame = runtime.Clock.FrameCount;
        world.Buffers.Stock(Math.Max(0, Main.MaxParticles), frame);
        world.Batches.Want(Main.MaxParticles, frame);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        GiveBackBuffer();
        GiveBackBatch();
    }

    /// <summary>Gives the drawn quads back to the world's pool: the system shows nothing now, and the next one drawn takes them.</summary>
    internal void GiveBackBatch()
    {
        if (batch == null) return;
        ParticleWorld.For(Runtime).Batches.Return(batch, batch.Capacity);
        batch = null;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ParticleWorld.For(Runtime).Add(this);
        hasLastPosition = false;
        if (Main.PlayWhenEnabled) PlaySelf();
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        ParticleWorld.For(Runtime).Remove(this);
        GiveBackBatch();
    }

    /// <inheritdoc/>
    protected override void OnAfterFrame() => Simulate(Runtime.Clock.FrameTime * Main.SimulationSpeed);

    /// <summary>This system and every system below it, in hierarchy order (index walks: no enumerators are allocated).</summary>
    List<ParticleEmitter> Family()
    {
        family.Clear();
        Collect(Transform, family);
        return family;
    }

    static void Collect(Transform node, List<ParticleEmitter> into)
    {
        var components = node.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleEmitter e && !e.IsDestroyed) into.Add(e);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i), into);
    }

    void PlaySelf()
    {
        if (playing && emitting) return;
        SeedOnce();
        TakeBuffer();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        delayLeft = Math.Max(0f, Main.StartDelay);
        timeCarry = 0;
        distanceCarry = 0;
        firedBursts = 0;
        hasLastPosition = false;
        if (Main.Prewarm && Main.Looping) Prewarm();
    }

    void StopSelf(ParticleStopMode mode)
    {
        playing = false;
        emitting = false;
        if (mode == ParticleStopMode.StopEmittingAndClear) count = 0;
    }

    void SeedOnce()
    {
        if (seeded) return;
        seeded = true;
        random.Seed(Main.Seed != 0 ? Main.Seed : (int)Runtime.Random.NextUInt());
    }

    /// <summary>Makes the buffer as large as the capacity says, keeping the living particles.</summary>
    void TakeBuffer()
    {
        int capacity = Math.Max(0, Main.MaxParticles);
        if (particles.Length == capacity) return;
        var pool = ParticleWorld.For(Runtime).Buffers;
        var next = pool.Rent(capacity);
        count = Math.Min(count, capacity);
        Array.Copy(particles, next, count);
        pool.Return(particles);
        particles = next;
    }

    void GiveBackBuffer()
    {
        if (particles.Length == 0) return;
        ParticleWorld.For(Runtime).Buffers.Return(particles);
        particles = Array.Empty<LiveParticle>();
        count = 0;
    }
}
