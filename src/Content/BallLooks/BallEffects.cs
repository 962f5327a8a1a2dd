using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>The effects of the whole ball, whatever its element: the glow of charging power while the player taps, and the burst of a lost end game.</summary>
static class BallEffects
{
    static readonly Color Warm = Color.Hex("#FFE7A0");
    static readonly Color Gold = Color.Hex("#FFB83A");

    /// <summary>A charging glow: a pulsing halo round the ball and motes of light streaming into it, until stopped; wide enough to show round the tapping button over the ball.</summary>
    public static Particle Power(Transform model)
    {
        var obj = new SceneObject("Power", model);
        var halo = EmitterSetup.System("Halo", obj.Transform, 24).Looping(1f)
            .FromPoint().Rate(18f).Life(0.45f, 0.6f).Size(2.4f, 3f)
            .Tint(Warm.WithAlpha(0.35f), Gold.WithAlpha(0.3f))
            .Fade(Color.White, Color.White, fadeInEnd: 0.4f, fadeOutStart: 0.6f)
            .Grow(0.8f, 1.15f)
            .Looks(ParticleSprite.SoftDot);
        var motes = EmitterSetup.System("Motes", obj.Transform, 60).Looping(1f)
            .FromSphere(2.1f).Rate(90f).Life(0.38f, 0.42f).Size(0.08f, 0.13f)
            .Drift(radial: -4f)
            .Tint(Color.White, Warm)
            .Fade(Color.White, Gold, fadeInEnd: 0.3f, fadeOutStart: 0.85f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Additive, stretch: 0.05f);
        var ring = EmitterSetup.System("Ring", obj.Transform, 6).Looping(1f)
            .FromPoint().Rate(3f).Life(0.5f, 0.5f).Size(3.4f, 3.4f)
            .Tint(Gold.WithAlpha(0.6f), Gold.WithAlpha(0.6f))
            .Fade(Color.White, Color.White, fadeOutStart: 0.3f)
            .Grow(1f, 0.4f)
            .Looks(ParticleSprite.Ring);
        return EffectKit.Driver(obj, halo, motes, ring);
    }

    /// <summary>The burst of a lost end game: a flash, a shock ring, fragments of the ball flying and a puff of smoke; busy for its length.</summary>
    public static Particle SelfDestroy(Transform model)
    {
        var obj = new SceneObject("Self destroy", model);
        obj.Add<Ostrel.Utility.Timer>();
        var flash = EmitterSetup.System("Flash", obj.Transform, 2).Once(1.2f).InWorld()
            .Burst(1).FromPoint().Life(0.25f, 0.25f).Size(2.6f, 2.6f)
            .Tint(Color.White, Color.White)
            .Fade(Color.White, Warm, fadeOutStart: 0.2f)
            .Grow(0.5f, 1.3f)
            .Looks(ParticleSprite.Star);
        var ring = EmitterSetup.System("Shock ring", obj.Transform, 2).Once(1.2f).InWorld()
            .Burst(1).FromPoint().Life(0.45f, 0.45f).Size(3.2f, 3.2f)
            .Tint(Warm, Warm)
            .Fade(Color.White, Gold, fadeOutStart: 0.3f)
            .Grow(0.15f, 1f)
            .Looks(ParticleSprite.Ring);
        var fragments = EmitterSetup.System("Fragments", obj.Transform, 40).Once(1.2f).InWorld()
            .Burst(32).FromSphere(0.4f, 0.5f).Life(0.7f, 1.1f).Speed(3f, 6.5f).Size(0.1f, 0.2f).Spin().Gravity(1.6f)
            .Tint(Color.Hex("#F2F4FA"), Color.Hex("#9CA3B5"))
            .Fade(Color.White, Color.White, fadeOutStart: 0.7f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha, stretch: 0.03f);
        var smoke = EmitterSetup.System("Smoke", obj.Transform, 16).Once(1.2f).InWorld()
            .Burst(12).FromSphere(0.3f).Life(0.8f, 1.2f).Speed(0.6f, 1.4f).Size(0.6f, 0.9f).Spin().Gravity(-0.05f)
            .Tint(new Color(0.75f, 0.75f, 0.8f, 0.55f), new Color(0.55f, 0.56f, 0.62f, 0.5f))
            .Fade(Color.White, Color.White, fadeInEnd: 0.1f, fadeOutStart: 0.4f)
            .Grow(0.6f, 1.8f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha);
        return EffectKit.Driver(obj, flash, ring, fragments, smoke);
    }
}
