using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Fire: a lava surface that swings between two hot colours, and from half the progress flames licking up the ball with embers rising.</summary>
static class FireLook
{
    /// <summary>The lava colour at the start and end of each second.</summary>
    public static readonly Color LavaFrom = Color.Hex("#FF4A10");

    /// <summary>The lava colour in the middle of each second.</summary>
    public static readonly Color LavaTo = Color.Hex("#FFB32E");

    public static QX_Player_ElementModel_Fire AddTo(BallLookParts parts)
    {
        var fire = BallLookKit.Model<QX_Player_ElementModel_Fire>(parts, "Fire", BallSurfaces.Lava());
        fire.colorLavaFrom = LavaFrom;
        fire.colorLavaTo = LavaTo;

        var flames = BallLookKit.MeshEffect(parts, fire, OverlayLook.Heat, Color.Hex("#FF5A14").WithAlpha(0.85f), 0.9f, surfaceCapacity: 110,
            more: parent => new[] { Embers(parent) });
        flames.InWorld().Rate(120f).Life(0.3f, 0.6f).Speed(0.2f, 0.5f).Size(0.24f, 0.42f)
            .Drift(velocity: new Vector3(0f, 1.3f, 0f))
            .Tint(Color.Hex("#FFD040").WithAlpha(0.9f), Color.Hex("#FF8A1A").WithAlpha(0.9f))
            .Fade(Color.White, Color.Hex("#E8300A"), fadeInEnd: 0.1f, fadeOutStart: 0.45f)
            .Grow(1f, 0.25f)
            // Blended rather than added, so the flames stay orange over a pale road as over a dark sky.
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha, stretch: 0.06f);

        fire.fire2 = GreatFlame(fire);
        return fire;
    }

    static ParticleEmitter Embers(Transform parent) =>
        EmitterSetup.System("Embers", parent, 40).Looping(1f).InWorld()
            .FromSphere(BallLookKit.BallRadius * 0.95f).Rate(18f).Life(0.9f, 1.5f).Speed(0.3f, 0.9f).Size(0.045f, 0.08f)
            .Drift(velocity: new Vector3(0f, 1.1f, 0f)).Gravity(-0.1f)
            .Tint(Color.Hex("#FFF1A0"), Color.Hex("#FF8A20"))
            .Fade(Color.White, Color.Hex("#FF4010"), fadeOutStart: 0.6f)
            .Looks(ParticleSprite.Star, BlendMode.Additive, stretch: 0.05f);

    // The great flame of a won end game: it is turned upright when lit, so its cone is turned up below it.
    static Ostrel.Utility.Particle GreatFlame(QX_Player_ElementModel_Fire fire)
    {
        var obj = new SceneObject("Great flame", fire.Transform);
        var pillar = EmitterSetup.System("Pillar", obj.Transform, 160, rotation: EffectKit.FacingUp).Looping(1f).InWorld()
            .FromCone(0.35f, 12f).Rate(130f).Life(0.7f, 1.1f).Speed(2.5f, 4f).Size(0.45f, 0.8f)
            .Tint(Color.Hex("#FFE070"), Color.Hex("#FF8A20"))
            .Fade(Color.White, Color.Hex("#FF2A08"), fadeInEnd: 0.08f, fadeOutStart: 0.4f)
            .Grow(1f, 0.3f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Additive, stretch: 0.05f);
        return EffectKit.Driver(obj, pillar);
    }
}
