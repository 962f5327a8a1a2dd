/*
 * Builds the lightning look of a ball by adding three effects to one model, which it returns with
 * its effect fields filled. Arcs and sparks each get an object under the model and a driver,
 * stored in the model's fields so that it can play them. The crackle comes from the shared mesh
 * effect and is only restyled here.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Lighting: a storm surface, arcs crackling over the ball more often as the progress grows, bursts of sparks, and from half the progress lightning crawling over it.</summary>
static class LightingLook
{
    static readonly Color Arc = Color.Hex("#9AD4FF");
    static readonly Color Hot = Color.Hex("#F2FAFF");

    public static QX_Player_ElementModel_Lighting AddTo(BallLookParts parts)
    {
        var lighting = BallLookKit.Model<QX_Player_ElementModel_Lighting>(parts, "Lighting", BallSurfaces.Storm());

        var arcsObject = new SceneObject("Arcs", lighting.Transform);
        // No speed is chained, so the start speed of 0 from EmitterSetup.System stands and each
        // bolt stays where it appears, just above the surface at 1.02 radii.
        var arcs = EmitterSetup.System("Arc", arcsObject.Transform, 24).Running().Quiet()
            .FromSphere(BallLookKit.BallRadius * 1.02f).Life(0.06f, 0.13f).Size(0.4f, 0.7f).Spin()
            .Tint(Arc, Hot)
            .Looks(ParticleSprite.Bolt);
        lighting.particleLighting = EffectKit.Driver(arcsObject, arcs);

        // The sparks burst from a spot on the ball, which rolls round with it.
        var spot = Vector3.Normalize(new Vector3(0.5f, 0.6f, -0.4f));
        var sparksObject = new SceneObject("Sparks", lighting.Transform);
        sparksObject.Transform.LocalPosition = spot * BallLookKit.BallRadius;
        // The right-hand turn applies first: FacingUp brings the cone's +z to up, then UpTo tilts
        // up to the spot's direction, so sparks spray outward. Swapping the factors would aim them
        // elsewhere.
        sparksObject.Transform.LocalRotation = BallLookKit.UpTo(spot) * EffectKit.FacingUp;
        var streaks = EmitterSetup.System("Spark streaks", sparksObject.Transform, 40).Running(0.7f).Quiet().InWorld()
            .Burst(0).FromCone(0.05f, 55f).Life(0.25f, 0.45f).Speed(2f, 4f).Size(0.04f, 0.07f).Gravity(1f)
            .Tint(Hot, Color.Hex("#FFE58A"))
            .Fade(Color.White, Arc, fadeOutStart: 0.5f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Additive, stretch: 0.05f);
        var flashes = EmitterSetup.System("Spark flashes", sparksObject.Transform, 40).Running(0.7f).Quiet().InWorld()
            .Burst(0).FromSphere(0.12f).Life(0.08f, 0.18f).Speed(0.2f, 1.2f).Size(0.1f, 0.22f).Spin(90f)
            .Tint(Hot, Arc)
            .Looks(ParticleSprite.Star);
        // One driver holds both systems, so streaks and flashes are played together.
        lighting.particleMiniExplosion = EffectKit.Driver(sparksObject, streaks, flashes);

        var crackle = BallLookKit.MeshEffect(parts, lighting, OverlayLook.Lightning, Arc.WithAlpha(0.95f), 1f, surfaceCapacity: 40);
        crackle.Rate(40f).Life(0.08f, 0.2f).Speed(0.1f, 0.4f).Size(0.08f, 0.16f).Spin(90f)
            .Tint(Hot, Arc)
            .Looks(ParticleSprite.Star);
        return lighting;
    }
}
