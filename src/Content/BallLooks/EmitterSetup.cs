using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Short, chainable settings for the particle systems of the ball's looks, so each look reads as a list of what its
/// particles do. Every system starts quiet: it does not play by itself and holds only as many particles as it needs.
/// </summary>
static class EmitterSetup
{
    /// <summary>Turns the cone and box shapes' forward (+z) to the parent's up.</summary>
    public static readonly Quaternion FacingUp = Rotations.FromEuler(-90f, 0f, 0f);

    /// <summary>A system on a new object under <paramref name="parent"/> that plays only when told and holds <paramref name="capacity"/> particles.</summary>
    public static ParticleEmitter System(string name, Transform parent, int capacity, Vector3 at = default, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        // Made switched off, so that it is quiet before it is first shown.
        obj.SetActive(false);
        var e = obj.Add<ParticleEmitter>();
        // A seed of its own: drawing one from the shared generator would change every level a seed makes.
        e.Main.Seed = SeedOf(name);
        e.Main.PlayWhenEnabled = false;
        e.Main.MaxParticles = capacity;
        e.Main.StartSpeed = 0f;
        e.Emission.RateOverTime = 0f;
        obj.SetActive(true);
        return e;
    }

    /// <summary>A seed that depends on the system's name alone (FNV-1a), never 0, the same in every process.</summary>
    public static int SeedOf(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        return (int)(hash | 1);
    }

    /// <summary>A particle effect on <paramref name="obj"/> that drives the given systems, in that order.</summary>
    public static Particle Drive(SceneObject obj, params ParticleEmitter[] systems)
    {
        var particle = obj.Add<Particle>();
        particle.particles = systems;
        return particle;
    }

    /// <summary>Plays whenever its object is shown (now, if it is), cycle after cycle.</summary>
    public static ParticleEmitter Running(this ParticleEmitter e, float cycleSeconds = 1f)
    {
        e.Main.PlayWhenEnabled = true;
        e.Main.Looping = true;
        e.Main.Duration = cycleSeconds;
        if (e.IsActiveAndEnabled) e.Play(withChildren: false);
        return e;
    }

    /// <summary>One cycle of <paramref name="seconds"/> when played.</summary>
    public static ParticleEmitter Once(this ParticleEmitter e, float seconds)
    {
        e.Main.Looping = false;
        e.Main.Duration = seconds;
        return e;
    }

    /// <summary>Loops cycles of <paramref name="seconds"/> once played.</summary>
    public static ParticleEmitter Looping(this ParticleEmitter e, float seconds = 1f)
    {
        e.Main.Looping = true;
        e.Main.Duration = seconds;
        return e;
    }

    /// <summary>Keeps its emission switched off until the look's progress switches it on.</summary>
    public static ParticleEmitter Quiet(this ParticleEmitter e)
    {
        e.Emission.Enabled = false;
        return e;
    }

    /// <summary>Living particles stay where they were emitted instead of following the emitter.</summary>
    public static ParticleEmitter InWorld(this ParticleEmitter e)
    {
        e.Main.SimulationSpace = ParticleSpace.World;
        return e;
    }

    /// <summary>Each particle lives between <paramref name="min"/> and <paramref name="max"/> seconds.</summary>
    public static ParticleEmitter Life(this ParticleEmitter e, float min, float max)
    {
        e.Main.StartLifetime = MinMaxFloat.Between(min, max);
        return e;
    }

    /// <summary>Each particle starts at between <paramref name="min"/> and <paramref name="max"/> units a second along its shape's direction.</summary>
    public static ParticleEmitter Speed(this ParticleEmitter e, float min, float max)
    {
        e.Main.StartSpeed = MinMaxFloat.Between(min, max);
        return e;
    }

    /// <summary>Each particle starts between <paramref name="min"/> and <paramref name="max"/> units wide.</summary>
    public static ParticleEmitter Size(this ParticleEmitter e, float min, float max)
    {
        e.Main.StartSize = MinMaxFloat.Between(min, max);
        return e;
    }

    /// <summary>Each particle starts rolled by up to <paramref name="maxDegrees"/>.</summary>
    public static ParticleEmitter Spin(this ParticleEmitter e, float maxDegrees = 360f)
    {
        e.Main.StartRotation = MinMaxFloat.Between(0f, maxDegrees);
        return e;
    }

    /// <summary>Each particle starts with a colour between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static ParticleEmitter Tint(this ParticleEmitter e, Color a, Color b)
    {
        e.Main.StartColor = MinMaxColor.Between(a, b);
        return e;
    }

    /// <summary>Gravity pulls at <paramref name="multiple"/> times the world's (negative lifts).</summary>
    public static ParticleEmitter Gravity(this ParticleEmitter e, float multiple)
    {
        e.Main.GravityModifier = multiple;
        return e;
    }

    /// <summary>Emits <paramref name="perSecond"/> particles a second.</summary>
    public static ParticleEmitter Rate(this ParticleEmitter e, float perSecond)
    {
        e.Emission.RateOverTime = perSecond;
        return e;
    }

    /// <summary>A burst of <paramref name="count"/> at the start of every cycle.</summary>
    public static ParticleEmitter Burst(this ParticleEmitter e, int count)
    {
        e.Emission.Bursts = new[] { new ParticleBurst(0f, count) };
        return e;
    }

    /// <summary>Particles start in a sphere of <paramref name="radius"/> (on its surface with a <paramref name="thickness"/> of 0) and fly outward.</summary>
    public static ParticleEmitter FromSphere(this ParticleEmitter e, float radius, float thickness = 0f)
    {
        e.Shape.Kind = ParticleShapeKind.Sphere;
        e.Shape.Radius = radius;
        e.Shape.RadiusThickness = thickness;
        return e;
    }

    /// <summary>Particles start on a disc of <paramref name="radius"/> and fly forward, spreading by up to <paramref name="angle"/> degrees.</summary>
    public static ParticleEmitter FromCone(this ParticleEmitter e, float radius, float angle)
    {
        e.Shape.Kind = ParticleShapeKind.Cone;
        e.Shape.Radius = radius;
        e.Shape.Angle = angle;
        return e;
    }

    /// <summary>Particles start at the emitter's origin.</summary>
    public static ParticleEmitter FromPoint(this ParticleEmitter e)
    {
        e.Shape.Kind = ParticleShapeKind.Point;
        return e;
    }

    /// <summary>A velocity in world axes, a circling about the emitter's forward axis and a pull towards or away from its origin.</summary>
    public static ParticleEmitter Drift(this ParticleEmitter e, Vector3 worldVelocity = default, float orbitDegrees = 0f, float radial = 0f)
    {
        var v = e.VelocityOverLifetime;
        v.Enabled = true;
        v.Linear = worldVelocity;
        v.InWorldSpace = true;
        v.OrbitalDegreesPerSecond = orbitDegrees;
        v.RadialSpeed = radial;
        return e;
    }

    /// <summary>Colour over life from <paramref name="from"/> to <paramref name="to"/>, fading in by <paramref name="fadeInEnd"/> and out from <paramref name="fadeOutStart"/>.</summary>
    public static ParticleEmitter Fade(this ParticleEmitter e, Color from, Color to, float fadeInEnd = 0f, float fadeOutStart = 0.5f)
    {
        e.ColorOverLifetime.Enabled = true;
        e.ColorOverLifetime.Gradient = new Gradient(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            fadeInEnd > 0f
                ? new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, fadeInEnd), new GradientAlphaKey(1f, fadeOutStart), new GradientAlphaKey(0f, 1f) }
                : new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, fadeOutStart), new GradientAlphaKey(0f, 1f) });
        return e;
    }

    /// <summary>Size over life from <paramref name="from"/> to <paramref name="to"/> times the start size.</summary>
    public static ParticleEmitter Grow(this ParticleEmitter e, float from, float to)
    {
        e.SizeOverLifetime.Enabled = true;
        e.SizeOverLifetime.Curve = new ValueCurve(new CurveKey(0f, from), new CurveKey(1f, to)) { Smooth = true };
        return e;
    }

    /// <summary>How the particles are drawn: their picture, blending, and how long their motion draws them.</summary>
    public static ParticleEmitter Looks(this ParticleEmitter e, ParticleSprite sprite, BlendMode blend = BlendMode.Additive, float stretch = 0f)
    {
        e.Look.Sprite = sprite;
        e.Look.Blend = blend;
        e.Look.SpeedStretch = stretch;
        return e;
    }
}
