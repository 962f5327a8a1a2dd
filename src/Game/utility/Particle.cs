using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Utility;

/// <summary>
/// Drives the particle systems of one effect as one: play, play at a position, play after a delay, stop and clear,
/// recolour. A <see cref="Timer"/> on the same object, set to the longest system's duration, tells when the
/// effect has run its course; until then the particle is busy, which makes it a pooled object too.
/// </summary>
public class Particle : Component, IParticle, IPoolObject
{
    /// <summary>When <see cref="Init()"/> runs by itself. Default when created.</summary>
    public InitType initType = InitType.Awake;

    /// <summary>The particle systems (scene data, or every system on the object and below it, found by <see cref="Init()"/>).</summary>
    public ParticleEmitter?[] particles = Array.Empty<ParticleEmitter?>();

    /// <summary>The timer on the same object; set by <see cref="Init()"/>.</summary>
    public Timer? timer;

    // Made with the particle: a method group would make a new delegate each time, and a first one while it plays.
    [NotCopied] readonly Action endTimer;

    /// <summary>Makes a particle that is not playing.</summary>
    public Particle() => endTimer = EndTimer;

    /// <summary>Whether the effect is playing; false at creation.</summary>
    [field: NotCopied]
    public virtual bool isBusy { get; set; }

    /// <summary>Runs <see cref="Init()"/> when the initialisation timing is <see cref="InitType.Awake"/>.</summary>
    public virtual void AwakeFunc()
    {
        if (initType == InitType.Awake) Init();
    }

    /// <summary>Runs <see cref="Init()"/> when the initialisation timing is <see cref="InitType.Start"/>.</summary>
    public virtual void StartFunc()
    {
        if (initType == InitType.Start) Init();
    }

    /// <summary>Does nothing every frame.</summary>
    public virtual void UpdateFunc() { }

    /// <summary>Finds the timer, listens to its end exactly once, and finds the particle systems if none are set.</summary>
    public void Init()
    {
        timer = Get<Timer>();
        if (timer != null)
        {
            timer.OnEndTime -= endTimer;
            timer.OnEndTime += endTimer;
        }
        if (particles.Length == 0) particles = SceneObject.FindAllInTree<ParticleEmitter>(includeInactive: true).ToArray();
    }

    /// <summary>Shows the object, plays every system and restarts the timer from the effect's length; the particle is busy until it ends.</summary>
    public virtual void Play()
    {
        SceneObject.SetActive(true);
        Run_Particles();
        if (timer != null)
        {
            timer.TimerSetActive(false, false);
            timer.maxTimeValue = GetMaxDuration();
            timer.TimerSetActive(true, true);
        }
        isBusy = true;
    }

    /// <summary>Moves the object to the world <paramref name="position"/>, then <see cref="Play()"/>.</summary>
    public virtual void Play(Vector3 position)
    {
        Transform.Position = position;
        Play();
    }

    /// <summary>Plays the systems after <paramref name="delayParticles"/> seconds of real time (at once for 0 or less); the other delays do nothing. Neither shows the object, starts the timer nor marks it busy.</summary>
    public virtual void PlayWithDelays(float delayParticles, float delaySound, float delayVibration)
    {
        if (delayParticles > 0f) StartRoutine(Run_Partciles_Cor(delayParticles));
        else Run_Particles();
    }

    /// <summary>Plays every present particle system.</summary>
    public virtual void Run_Particles()
    {
        foreach (var system in particles)
            if (system.Exists()) system!.Play();
    }

    /// <summary>Waits <paramref name="delay"/> seconds of real time, then <see cref="Run_Particles"/>.</summary>
    public virtual IEnumerator<Wait> Run_Partciles_Cor(float delay)
    {
        yield return Wait.ForRealSeconds(delay);
        Run_Particles();
    }

    /// <summary>Clears and stops every present system (with children), stops and resets the timer, and frees the particle.</summary>
    public virtual void Stop()
    {
        foreach (var system in particles)
            if (system.Exists()) system!.Clear(withChildren: true);
        foreach (var system in particles)
            if (system.Exists()) system!.Stop(withChildren: true);
        timer?.TimerSetActive(false, true);
        isBusy = false;
    }

    /// <summary>Does nothing: a pooled particle is shown by <see cref="Play()"/> only.</summary>
    public virtual void SetActivePoolObject(bool _isActive) { }

    /// <summary>Runs <see cref="Init()"/>; the pool itself is not kept.</summary>
    public virtual void Init(Pool _pool) => Init();

    /// <summary>The timer ran out: the particle is free again (its systems finish by themselves).</summary>
    public virtual void EndTimer() => isBusy = false;

    /// <summary>The longest main duration, in seconds, among the present systems; their particles' lifetimes are not added.</summary>
    public virtual float GetMaxDuration()
    {
        float longest = 0f;
        foreach (var system in particles)
            if (system.Exists()) longest = Math.Max(longest, system!.Main.Duration);
        return longest;
    }

    /// <summary>Gives every system the start colour <paramref name="newColor"/>; where colour over lifetime is on, a gradient of that colour throughout that keeps the old alpha keys.</summary>
    public void SetColor(Color newColor)
    {
        foreach (var system in particles)
        {
            if (!system.Exists()) continue;
            system!.Main.StartColor = newColor;
            var overLife = system.ColorOverLifetime;
            if (!overLife.Enabled) continue;
            var alphas = new GradientAlphaKey[overLife.Gradient.AlphaKeys.Count];
            for (int i = 0; i < alphas.Length; i++) alphas[i] = overLife.Gradient.AlphaKeys[i];
            overLife.Gradient = new Gradient(new[] { new GradientColorKey(newColor, 0f), new GradientColorKey(newColor, 1f) }, alphas);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => AwakeFunc();

    /// <inheritdoc/>
    protected override void OnStarted() => StartFunc();

    /// <inheritdoc/>
    [ForwardsTo(nameof(UpdateFunc))]
    protected override void OnFrame() => UpdateFunc();
}
