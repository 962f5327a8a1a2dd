using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;
using static Ostrel.Quorbix.Content.EffectKit;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The particle effects of the road: the flames of a burning loose object and the two effects of taking an item.
/// Each is an inactive object with a <see cref="Particle"/> and a <see cref="Timer"/> beside it and its systems
/// below; playing it shows it.
/// </summary>
public static class RoadEffects
{
    /// <summary>Flames and embers that keep rising from an object of about <paramref name="size"/> across.</summary>
    public static Particle Fire(Transform parent, float size, float height)
    {
        var effect = EffectObject("Fire", parent, new Vector3(0f, height * 0.35f, 0f));
        var flames = Emitter("Flames", effect.Transform, looping: true, duration: 2f)
            .Life(0.45f, 0.8f).Speed(0.6f, 1.4f).Size(0.35f * size, 0.65f * size)
            .Tint(Color.Hex("#FFB347"), Color.Hex("#FF5A1F")).Gravity(-0.25f).Rate(34f)
            .FromBox(new Vector3(size * 0.8f, height * 0.7f, size * 0.8f))
            .Flare(Color.Hex("#FFE08A"), Color.Hex("#FF3B1F")).Grow(1f, 0.2f, eased: false);

        var embers = Emitter("Embers", effect.Transform, looping: true, duration: 2f)
            .Life(0.6f, 1.2f).Speed(1f, 2.2f).Size(0.05f, 0.1f).Tint(Color.Hex("#FFD27A")).Gravity(-0.1f).Rate(10f)
            .FromCone(size * 0.4f, 20f).Looks(ParticleSprite.Star).Flare(Color.Hex("#FFF1B8"), Color.Hex("#FF7A2F"));
        return Driver(effect, flames, embers);
    }

    /// <summary>A burst of sparks and a ring; its colour is the item's element's, set when the item gets its element.</summary>
    public static Particle TakeCorrect(Transform parent, Vector3 at)
    {
        var effect = EffectObject("TakeCorrect", parent, at);
        var sparks = Emitter("Sparks", effect.Transform, looping: false, duration: 1f)
            .Life(0.35f, 0.7f).Speed(2.5f, 5f).Size(0.12f, 0.26f).Gravity(0.4f).Burst(36)
            .FromSphere(0.2f, thickness: 1f).Looks(ParticleSprite.Star)
            .Flare(Color.White, Color.White).Grow(1f, 0.1f, eased: false);

        var ring = Emitter("Ring", effect.Transform, looping: false, duration: 1f)
            .Life(0.35f).Speed(6f).Size(0.22f).Burst(28).FromCircle(0.15f).Flare(Color.White, Color.White);
        return Driver(effect, sparks, ring);
    }

    /// <summary>A grey puff with a short red flash.</summary>
    public static Particle TakeWrong(Transform parent, Vector3 at)
    {
        var effect = EffectObject("TakeWrong", parent, at);
        var puff = Emitter("Puff", effect.Transform, looping: false, duration: 1f)
            .Life(0.6f, 0.9f).Speed(0.6f, 1.4f).Size(0.35f, 0.6f).Tint(Color.Hex("#8D8D94"), Color.Hex("#C4C4CA"))
            .Gravity(-0.05f).Burst(14).FromSphere(0.25f, thickness: 1f).Looks(blend: BlendMode.Alpha)
            .Flare(Color.White, Color.White).Grow(0.7f, 1.6f, eased: false);

        var flash = Emitter("Flash", effect.Transform, looping: false, duration: 0.5f)
            .Life(0.18f).Speed(0f).Size(2.2f).Tint(Color.Hex("#FF2A2A")).Burst(1).Shapeless()
            .Flare(Color.Hex("#FF4040"), Color.Hex("#FF0000")).Grow(0.6f, 1.2f, eased: false);
        return Driver(effect, puff, flash);
    }
}
