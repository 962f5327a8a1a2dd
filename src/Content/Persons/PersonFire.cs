using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The flames of a burning person: tongues of fire licking up the whole body with a glowing core, sparks and a thin smoke, left
/// behind in the world as the person runs. Nothing burns, or is simulated, until it is played.
/// </summary>
internal static class PersonFire
{
    public static Particle Add(Transform person)
    {
        var effect = new SceneObject("Fire", person);
        // The emitters sit at the body's middle, their boxes' forward turned up: they reach from the shins to the crown.
        effect.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        effect.Transform.LocalRotation = EffectKit.FacingUp;

        // Blended tongues show on bright ground and dark alike; an additive core makes them glow.
        var flames = Flames("Flames", effect.Transform, 140)
            .Life(0.4f, 0.7f).Speed(0.9f, 1.8f).Size(0.26f, 0.46f).Spin().Tint(Color.Hex("#FF9A2E"), Color.Hex("#F2451C")).Rate(90f)
            .FromBox(new Vector3(0.42f, 0.28f, 1.5f)).Looks(blend: BlendMode.Alpha)
            .Flare(Color.Hex("#FFD04A"), Color.Hex("#C8261A"), 0.9f, RiseEnd, Dim).Grow(1f, 0.3f, eased: false);

        var glow = Flames("Glow", effect.Transform, 80)
            .Life(0.25f, 0.45f).Speed(0.6f, 1.3f).Size(0.18f, 0.3f).Tint(Color.Hex("#FFE27A")).Rate(60f)
            .FromBox(new Vector3(0.3f, 0.2f, 1.4f)).Flare(Color.Hex("#FFF3B0"), Color.Hex("#FF8A2A"), 0.8f, RiseEnd, Dim);

        var sparks = Flames("Sparks", effect.Transform, 60)
            .Life(0.6f, 1.1f).Speed(1.6f, 3f).Size(0.05f, 0.1f).Tint(Color.Hex("#FFD98A")).Gravity(0.15f).Rate(22f)
            .FromCone(0.25f, 25f).Looks(ParticleSprite.Star).Flare(Color.Hex("#FFF6CC"), Color.Hex("#FF7A2F"), 1f, RiseEnd, Dim);
        sparks.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);

        var smoke = Flames("Smoke", effect.Transform, 40)
            .Life(1f, 1.6f).Speed(0.6f, 1.1f).Size(0.3f, 0.5f).Spin()
            .Tint(new Color(0.3f, 0.28f, 0.28f, 0.35f), new Color(0.45f, 0.43f, 0.43f, 0.3f)).Rate(7f)
            .FromCone(0.15f, 15f).Looks(blend: BlendMode.Alpha)
            .Flare(Color.White, Color.White, 0.6f, RiseEnd, Dim).Grow(0.7f, 1.8f, eased: false);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.95f);

        // Off until played (playing shows it), and off again once burnt out: idle flames cost nothing a frame.
        effect.Add<EffectSwitchOff>();
        effect.SetActive(false);
        return EffectKit.Driver(effect, flames, glow, sparks, smoke);
    }

    // Flames take a little longer to flare up than the other effects' particles, and dim less.
    const float RiseEnd = 0.15f, Dim = 0.8f;

    // Flames burn on from their first play and stay behind in the world as the person runs.
    static ParticleEmitter Flames(string name, Transform parent, int most) =>
        EffectKit.Emitter(name, parent, looping: true, duration: 2f, maxParticles: most);
}
