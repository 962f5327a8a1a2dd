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

        var disc = UpEmitter("Swirl", effect.Transform, looping: true, duration: 2f, maxParticles: 260).InOwnSpace()
            .Life(1.1f, 1.7f).Speed(0.1f).Size(0.08f, 0.22f).Tint(Violet, Pink).Rate(140f)
            .FromCircle(radius * 2.6f, thickness: 0.35f).Drift(orbitDegrees: 240f, radial: -radius * 1.2f, worldAxes: false)
            .Looks(ParticleSprite.Star, stretch: 0.05f).Flare(Pink, Violet);

        var rings = Emitter("Collapsing rings", effect.Transform, looping: true, duration: 1f, maxParticles: 8).InOwnSpace()
            .Life(0.8f).Speed(0f).Size(radius * 7f).Tint(Violet).Rate(2.5f).Shapeless()
            .Looks(ParticleSprite.Ring).Flare(Deep, Violet).Grow(1f, 0.28f, eased: false);

        // Streaks of light from all round, drawn in: what comes near is swallowed.
        var inflow = Emitter("Inflow", effect.Transform, looping: true, duration: 2f, maxParticles: 90).InOwnSpace()
            .Life(0.6f, 0.9f).Speed(0f).Size(0.06f, 0.12f).Tint(Violet, Color.White).Rate(70f)
            .FromSphere(radius * 3.4f, thickness: 0.15f).Drift(radial: -radius * 3.2f, worldAxes: false)
            .Looks(stretch: 0.12f).Flare(Color.White, Violet);

        // The edge: a ring of light that always faces the eye, flickering as its quads come and go.
        var horizon = Emitter("Horizon", effect.Transform, looping: true, duration: 1f, maxParticles: 8).InOwnSpace().Prewarmed()
            .Life(0.9f).Speed(0f).Size(radius * 2.5f, radius * 2.7f).Spin().Tint(Violet, Pink).Rate(5f).Shapeless()
            .Looks(ParticleSprite.Ring).ColorsOverLife(new[] { Color.White }, new[] { 0f, 0.9f, 0.9f, 0f });

        Solid(effect.Transform, "Core", Primitives.Sphere(radius, 32, 16), StandardMaterials.Unlit(Color.Hex("#030105")));
        return Driver(effect, disc, rings, inflow, horizon);
    }
}
