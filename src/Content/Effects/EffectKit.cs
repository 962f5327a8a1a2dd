using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The pieces effects are built from: an inactive effect object with its <see cref="Particle"/> driver and
/// <see cref="Timer"/>, systems below it (their settings chained from <see cref="ParticleSettings"/>), and solid meshes.
/// </summary>
public static class EffectKit
{
    /// <summary>Turns the cone and box shapes' forward (+z), the axis that orbits circle about, to the parent's up.</summary>
    public static readonly Quaternion FacingUp = Rotations.FromEuler(-90f, 0f, 0f);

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

    /// <summary>A system like <see cref="Emitter"/> turned so that its forward axis (the one cones and orbits use) points up.</summary>
    public static ParticleEmitter UpEmitter(string name, Transform parent, bool looping, float duration, int maxParticles = 96)
    {
        var emitter = Emitter(name, parent, looping, duration, maxParticles);
        emitter.Transform.LocalRotation = FacingUp;
        return emitter;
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
