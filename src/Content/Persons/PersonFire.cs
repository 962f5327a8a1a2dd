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
    // Box and cone shapes fly along the emitter's +z: the effect is turned so that +z is up.
    static readonly Quaternion FacingUp = Rotations.FromEuler(-90f, 0f, 0f);

    public static Particle Add(Transform person)
    {
        var effect = new SceneObject("Fire", person);
        // The emitters sit at the body's middle: their boxes reach from the shins to the crown.
        effect.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        effect.Transform.LocalRotation = FacingUp;

        // Blended tongues show on bright ground and dark alike; an additive core makes them glow.
        var flames = System("Flames", effect.Transform, 140);
        flames.Main.StartLifetime = MinMaxFloat.Between(0.4f, 0.7f);
        flames.Main.StartSpeed = MinMaxFloat.Between(0.9f, 1.8f);
        flames.Main.StartSize = MinMaxFloat.Between(0.26f, 0.46f);
        flames.Main.StartRotation = MinMaxFloat.Between(0f, 360f);
        flames.Main.StartColor = MinMaxColor.Between(Color.Hex("#FF9A2E"), Color.Hex("#F2451C"));
        flames.Emission.RateOverTime = 90f;
        flames.Shape.Kind = ParticleShapeKind.Box;
        flames.Shape.BoxSize = new Vector3(0.42f, 0.28f, 1.5f);
        flames.Look.Blend = BlendMode.Alpha;
        Fade(flames, Color.Hex("#FFD04A"), Color.Hex("#C8261A"), 0.9f);
        flames.SizeOverLifetime.Enabled = true;
        flames.SizeOverLifetime.Curve = ValueCurve.Line(1f, 0.3f);

        var glow = System("Glow", effect.Transform, 80);
        glow.Main.StartLifetime = MinMaxFloat.Between(0.25f, 0.45f);
        glow.Main.StartSpeed = MinMaxFloat.Between(0.6f, 1.3f);
        glow.Main.StartSize = MinMaxFloat.Between(0.18f, 0.3f);
        glow.Main.StartColor = Color.Hex("#FFE27A");
        glow.Emission.RateOverTime = 60f;
        glow.Shape.Kind = ParticleShapeKind.Box;
        glow.Shape.BoxSize = new Vector3(0.3f, 0.2f, 1.4f);
        Fade(glow, Color.Hex("#FFF3B0"), Color.Hex("#FF8A2A"), 0.8f);

        var sparks = System("Sparks", effect.Transform, 60);
        sparks.Main.StartLifetime = MinMaxFloat.Between(0.6f, 1.1f);
        sparks.Main.StartSpeed = MinMaxFloat.Between(1.6f, 3f);
        sparks.Main.StartSize = MinMaxFloat.Between(0.05f, 0.1f);
        sparks.Main.StartColor = Color.Hex("#FFD98A");
        sparks.Main.GravityModifier = 0.15f;
        sparks.Emission.RateOverTime = 22f;
        sparks.Shape.Kind = ParticleShapeKind.Cone;
        sparks.Shape.Angle = 25f;
        sparks.Shape.Radius = 0.25f;
        sparks.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        sparks.Look.Sprite = ParticleSprite.Star;
        Fade(sparks, Color.Hex("#FFF6CC"), Color.Hex("#FF7A2F"), 1f);

        var smoke = System("Smoke", effect.Transform, 40);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, 0.95f);
        smoke.Main.StartLifetime = MinMaxFloat.Between(1f, 1.6f);
        smoke.Main.StartSpeed = MinMaxFloat.Between(0.6f, 1.1f);
        smoke.Main.StartSize = MinMaxFloat.Between(0.3f, 0.5f);
        smoke.Main.StartRotation = MinMaxFloat.Between(0f, 360f);
        smoke.Main.StartColor = MinMaxColor.Between(new Color(0.3f, 0.28f, 0.28f, 0.35f), new Color(0.45f, 0.43f, 0.43f, 0.3f));
        smoke.Emission.RateOverTime = 7f;
        smoke.Shape.Kind = ParticleShapeKind.Cone;
        smoke.Shape.Angle = 15f;
        smoke.Shape.Radius = 0.15f;
        smoke.Look.Blend = BlendMode.Alpha;
        Fade(smoke, Color.White, Color.White, 0.6f);
        smoke.SizeOverLifetime.Enabled = true;
        smoke.SizeOverLifetime.Curve = ValueCurve.Line(0.7f, 1.8f);

        var particle = effect.Add<Particle>();
        particle.particles = new ParticleEmitter?[] { flames, glow, sparks, smoke };
        // Off until played (playing shows it), and off again once burnt out: idle flames cost nothing a frame.
        effect.Add<EffectSwitchOff>();
        effect.SetActive(false);
        return particle;
    }

    static ParticleEmitter System(string name, Transform parent, int most)
    {
        var emitter = new SceneObject(name, parent).Add<ParticleEmitter>();
        emitter.Main.Duration = 2f;
        emitter.Main.Looping = true;
        emitter.Main.PlayWhenEnabled = false;
        emitter.Main.SimulationSpace = ParticleSpace.World;
        emitter.Main.MaxParticles = most;
        emitter.Look.Blend = BlendMode.Additive;
        return emitter;
    }

    static void Fade(ParticleEmitter emitter, Color from, Color to, float peak)
    {
        emitter.ColorOverLifetime.Enabled = true;
        emitter.ColorOverLifetime.Gradient = new Gradient(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(peak, 0.15f), new GradientAlphaKey(peak * 0.8f, 0.55f), new GradientAlphaKey(0f, 1f) });
    }
}
