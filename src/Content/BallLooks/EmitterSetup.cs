using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The particle systems of the ball's looks start quiet: they do not play by themselves, hold only as many particles
/// as they need, and draw from seeds of their own. Their settings are chained from <see cref="ParticleSettings"/>.
/// </summary>
static class EmitterSetup
{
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
}
