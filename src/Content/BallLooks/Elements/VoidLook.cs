using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Void: a surface of dark matter, violet motes and dark wisps spiralling into the ball more often as the progress grows, and from half the progress violet lightning over it.</summary>
static class VoidLook
{
    static readonly Color Violet = Color.Hex("#C07BFF");

    public static QX_Player_ElementModel_Void AddTo(BallLookParts parts)
    {
        var dark = BallLookKit.Model<QX_Player_ElementModel_Void>(parts, "Void", BallSurfaces.DarkMatter());

        // Drawn in about the upright axis, whichever way the ball rolls.
        var pull = new SceneObject("Pull", BallLookKit.Upright(dark));
        pull.Transform.LocalRotation = EffectKit.FacingUp;
        var motes = EmitterSetup.System("Motes", pull.Transform, 50).Running().Quiet()
            .FromSphere(1.35f).Life(0.8f, 0.82f).Size(0.06f, 0.1f)
            .Drift(orbitDegrees: 140f, radial: -1.05f)
            .Tint(Violet, Color.Hex("#8A3CFF"))
            .Fade(Color.White, Color.Hex("#6A1CE0"), fadeInEnd: 0.3f, fadeOutStart: 0.9f)
            .Grow(0.6f, 1.2f)
            // Blended, so the motes show on a pale road too.
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha, stretch: 0.08f);
        var wisps = EmitterSetup.System("Wisps", pull.Transform, 40).Running().Quiet()
            .FromSphere(1.15f).Life(0.85f, 0.9f).Size(0.16f, 0.28f).Spin()
            .Drift(orbitDegrees: -90f, radial: -0.75f)
            .Tint(new Color(0.16f, 0.03f, 0.26f, 0.75f), new Color(0.05f, 0.01f, 0.1f, 0.75f))
            .Fade(Color.White, Color.White, fadeInEnd: 0.35f, fadeOutStart: 0.85f)
            .Grow(1.2f, 0.4f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha);
        dark.particleVoid = EffectKit.Driver(pull, motes, wisps);

        var rift = BallLookKit.MeshEffect(parts, dark, OverlayLook.Lightning, Color.Hex("#A24BFF").WithAlpha(0.9f), 0.85f, surfaceCapacity: 30);
        rift.Rate(22f).Life(0.4f, 0.7f).Speed(0.15f, 0.35f).Size(0.07f, 0.12f)
            .Tint(Violet, Color.Hex("#5A1AA0"))
            .Fade(Color.White, Color.White, fadeInEnd: 0.2f, fadeOutStart: 0.5f)
            .Looks(ParticleSprite.Star);
        return dark;
    }
}
