using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The pieces effects are built from: an inactive effect object with its <see cref="Particle"/> driver and
/// <see cref="Timer"/>, systems below it, bursts, fades and size curves over each particle's life, and solid meshes.
/// </summary>
public static class EffectKit
{
    /// <summary>An inactive effect object at <paramref name="at"/> under <paramref name="parent"/>, with the timer its driver uses; playing it shows it.</summary>
    public static SceneObject EffectObject(string name, Transform parent, Vector3 at)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        obj.Transform.LocalPosition = at;
        obj.Add<Ostrel.Utility.Timer>();
        return obj;
    }

    /// <summary>
    /// The driver of an effect with its systems given as scene data, in the order the effect would find them
    /// itself: each copy then has its own list from the start instead of making one when it first plays.
    /// </summary>
    public static Particle Driver(SceneObject effect, params ParticleEmitter[] systems)
    {
        var particle = effect.Add<Particle>();
        particle.particles = systems;
        return particle;
    }

    /// <summary>A system under <paramref name="parent"/> that waits to be played, simulated in the world, additive, with room for <paramref name="maxParticles"/>.</summary>
    public static ParticleEmitter Emitter(string name, Transform parent, bool looping, float duration, int maxParticles = 96)
    {
        var emitter = new SceneObject(name, parent).Add<ParticleEmitter>();
        emitter.Main.Duration = duration;
        emitter.Main.Looping = looping;
        emitter.Main.PlayWhenEnabled = false;
        emitter.Main.SimulationSpace = ParticleSpace.World;
        emitter.Main.MaxParticles = maxParticles;
        emitter.Look.Blend = BlendMode.Additive;
        return emitter;
    }

    /// <summary>Emits <paramref name="count"/> particles at the start of each cycle and none otherwise.</summary>
    public static void Burst(ParticleEmitter emitter, int count)
    {
        emitter.Emission.RateOverTime = 0f;
        emitter.Emission.Bursts = new[] { new ParticleBurst(0f, count) };
    }

    /// <summary>Colours each particle from <paramref name="from"/> to <paramref name="to"/> over its life, fading in quickly and out at the end.</summary>
    public static void FadeOut(ParticleEmitter emitter, Color from, Color to)
    {
        emitter.ColorOverLifetime.Enabled = true;
        emitter.ColorOverLifetime.Gradient = new Gradient(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.12f), new GradientAlphaKey(0.85f, 0.55f), new GradientAlphaKey(0f, 1f) });
    }

    /// <summary>Scales each particle's size from <paramref name="from"/> to <paramref name="to"/> times its start size over its life.</summary>
    public static void Shrink(ParticleEmitter emitter, float from, float to)
    {
        emitter.SizeOverLifetime.Enabled = true;
        emitter.SizeOverLifetime.Curve = ValueCurve.Line(from, to);
    }

    /// <summary>A system like <see cref="Emitter"/> turned so that its forward axis (the one cones and orbits use) points up.</summary>
    public static ParticleEmitter UpEmitter(string name, Transform parent, bool looping, float duration, int maxParticles = 96)
    {
        var emitter = Emitter(name, parent, looping, duration, maxParticles);
        emitter.Transform.LocalRotation = Rotations.FromEuler(-90f, 0f, 0f);
        return emitter;
    }

    /// <summary>Colours each particle through <paramref name="colors"/> (evenly spaced) over its life, with the alpha keys <paramref name="alphas"/> (evenly spaced).</summary>
    public static void Tint(ParticleEmitter emitter, Color[] colors, float[] alphas)
    {
        var colorKeys = new GradientColorKey[colors.Length];
        for (int i = 0; i < colors.Length; i++) colorKeys[i] = new GradientColorKey(colors[i], colors.Length == 1 ? 0f : i / (float)(colors.Length - 1));
        var alphaKeys = new GradientAlphaKey[alphas.Length];
        for (int i = 0; i < alphas.Length; i++) alphaKeys[i] = new GradientAlphaKey(alphas[i], alphas.Length == 1 ? 0f : i / (float)(alphas.Length - 1));
        emitter.ColorOverLifetime.Enabled = true;
        emitter.ColorOverLifetime.Gradient = new Gradient(colorKeys, alphaKeys);
    }

    /// <summary>A mesh object under <paramref name="parent"/> at <paramref name="at"/>.</summary>
    public static SceneObject Solid(Transform parent, string name, Mesh mesh, Material? material, Vector3 at = default)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Add<MeshHolder>().SharedMesh = mesh;
        obj.Add<MeshDrawer>().Material = material;
        return obj;
    }
}
