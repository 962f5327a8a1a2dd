using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;
using static Ostrel.Quorbix.Content.EffectKit;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The void of the Void finale: a sphere of perfect black with a ring of violet light at its edge, a disc of sparks
/// circling into it, rings collapsing onto it and streaks of light drawn in from all round. Everything lives in its own space, so
/// it grows, drifts and closes as one.
/// </summary>
public static class VoidEffect
{
    static readonly Color Violet = Color.Hex("#B04BFF"), Pink = Color.Hex("#FF5BD8"), Deep = Color.Hex("#3B0B66");

    /// <summary>Builds the void, inactive and at full size, at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static Particle Build(Transform parent, Vector3 at, float radius)
    {
        var effect = EffectObject("Void", parent, at);

        var disc = UpEmitter("Swirl", effect.Transform, looping: true, duration: 2f, maxParticles: 260);
        disc.Main.SimulationSpace = ParticleSpace.Local;
        disc.Main.StartLifetime = MinMaxFloat.Between(1.1f, 1.7f);
        disc.Main.StartSpeed = 0.1f;
        disc.Main.StartSize = MinMaxFloat.Between(0.08f, 0.22f);
        disc.Main.StartColor = MinMaxColor.Between(Violet, Pink);
        disc.Emission.RateOverTime = 140f;
        disc.Shape.Kind = ParticleShapeKind.Circle;
        disc.Shape.Radius = radius * 2.6f;
        disc.Shape.RadiusThickness = 0.35f;
        disc.VelocityOverLifetime.Enabled = true;
        disc.VelocityOverLifetime.OrbitalDegreesPerSecond = 240f;
        disc.VelocityOverLifetime.RadialSpeed = -radius * 1.2f;
        disc.Look.Sprite = ParticleSprite.Star;
        disc.Look.SpeedStretch = 0.05f;
        FadeOut(disc, Pink, Violet);

        var rings = Emitter("Collapsing rings", effect.Transform, looping: true, duration: 1f, maxParticles: 8);
        rings.Main.SimulationSpace = ParticleSpace.Local;
        rings.Main.StartLifetime = 0.8f;
        rings.Main.StartSpeed = 0f;
        rings.Main.StartSize = radius * 7f;
        rings.Main.StartColor = Violet;
        rings.Emission.RateOverTime = 2.5f;
        rings.Shape.Enabled = false;
        rings.Look.Sprite = ParticleSprite.Ring;
        FadeOut(rings, Deep, Violet);
        Shrink(rings, 1f, 0.28f);

        // Streaks of light from all round, drawn in: what comes near is swallowed.
        var inflow = Emitter("Inflow", effect.Transform, looping: true, duration: 2f, maxParticles: 90);
        inflow.Main.SimulationSpace = ParticleSpace.Local;
        inflow.Main.StartLifetime = MinMaxFloat.Between(0.6f, 0.9f);
        inflow.Main.StartSpeed = 0f;
        inflow.Main.StartSize = MinMaxFloat.Between(0.06f, 0.12f);
        inflow.Main.StartColor = MinMaxColor.Between(Violet, Color.White);
        inflow.Emission.RateOverTime = 70f;
        inflow.Shape.Kind = ParticleShapeKind.Sphere;
        inflow.Shape.Radius = radius * 3.4f;
        inflow.Shape.RadiusThickness = 0.15f;
        inflow.VelocityOverLifetime.Enabled = true;
        inflow.VelocityOverLifetime.RadialSpeed = -radius * 3.2f;
        inflow.Look.SpeedStretch = 0.12f;
        FadeOut(inflow, Color.White, Violet);

        // The edge: a ring of light that always faces the eye, flickering as its quads come and go.
        var horizon = Emitter("Horizon", effect.Transform, looping: true, duration: 1f, maxParticles: 8);
        horizon.Main.SimulationSpace = ParticleSpace.Local;
        horizon.Main.Prewarm = true;
        horizon.Main.StartLifetime = 0.9f;
        horizon.Main.StartSpeed = 0f;
        horizon.Main.StartSize = MinMaxFloat.Between(radius * 2.5f, radius * 2.7f);
        horizon.Main.StartRotation = MinMaxFloat.Between(0f, 360f);
        horizon.Main.StartColor = MinMaxColor.Between(Violet, Pink);
        horizon.Emission.RateOverTime = 5f;
        horizon.Shape.Enabled = false;
        horizon.Look.Sprite = ParticleSprite.Ring;
        Tint(horizon, new[] { Color.White }, new[] { 0f, 0.9f, 0.9f, 0f });

        Solid(effect.Transform, "Core", Primitives.Sphere(radius, 32, 16), StandardMaterials.Unlit(Color.Hex("#030105")));
        return Driver(effect, disc, rings, inflow, horizon);
    }
}
