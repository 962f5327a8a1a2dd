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
        var flames = Emitter("Flames", effect.Transform, looping: true, duration: 2f);
        flames.Main.StartLifetime = MinMaxFloat.Between(0.45f, 0.8f);
        flames.Main.StartSpeed = MinMaxFloat.Between(0.6f, 1.4f);
        flames.Main.StartSize = MinMaxFloat.Between(0.35f * size, 0.65f * size);
        flames.Main.StartColor = MinMaxColor.Between(Color.Hex("#FFB347"), Color.Hex("#FF5A1F"));
        flames.Main.GravityModifier = -0.25f;
        flames.Emission.RateOverTime = 34f;
        flames.Shape.Kind = ParticleShapeKind.Box;
        flames.Shape.BoxSize = new Vector3(size * 0.8f, height * 0.7f, size * 0.8f);
        FadeOut(flames, Color.Hex("#FFE08A"), Color.Hex("#FF3B1F"));
        Shrink(flames, 1f, 0.2f);

        var embers = Emitter("Embers", effect.Transform, looping: true, duration: 2f);
        embers.Main.StartLifetime = MinMaxFloat.Between(0.6f, 1.2f);
        embers.Main.StartSpeed = MinMaxFloat.Between(1f, 2.2f);
        embers.Main.StartSize = MinMaxFloat.Between(0.05f, 0.1f);
        embers.Main.StartColor = Color.Hex("#FFD27A");
        embers.Main.GravityModifier = -0.1f;
        embers.Emission.RateOverTime = 10f;
        embers.Shape.Kind = ParticleShapeKind.Cone;
        embers.Shape.Angle = 20f;
        embers.Shape.Radius = size * 0.4f;
        embers.Look.Sprite = ParticleSprite.Star;
        FadeOut(embers, Color.Hex("#FFF1B8"), Color.Hex("#FF7A2F"));
        return Driver(effect, flames, embers);
    }

    /// <summary>A burst of sparks and a ring; its colour is the item's element's, set when the item gets its element.</summary>
    public static Particle TakeCorrect(Transform parent, Vector3 at)
    {
        var effect = EffectObject("TakeCorrect", parent, at);
        var sparks = Emitter("Sparks", effect.Transform, looping: false, duration: 1f);
        sparks.Main.StartLifetime = MinMaxFloat.Between(0.35f, 0.7f);
        sparks.Main.StartSpeed = MinMaxFloat.Between(2.5f, 5f);
        sparks.Main.StartSize = MinMaxFloat.Between(0.12f, 0.26f);
        sparks.Main.GravityModifier = 0.4f;
        Burst(sparks, 36);
        sparks.Shape.Kind = ParticleShapeKind.Sphere;
        sparks.Shape.Radius = 0.2f;
        sparks.Look.Sprite = ParticleSprite.Star;
        FadeOut(sparks, Color.White, Color.White);
        Shrink(sparks, 1f, 0.1f);

        var ring = Emitter("Ring", effect.Transform, looping: false, duration: 1f);
        ring.Main.StartLifetime = 0.35f;
        ring.Main.StartSpeed = 6f;
        ring.Main.StartSize = 0.22f;
        Burst(ring, 28);
        ring.Shape.Kind = ParticleShapeKind.Circle;
        ring.Shape.Radius = 0.15f;
        ring.Shape.RadiusThickness = 0f;
        FadeOut(ring, Color.White, Color.White);
        return Driver(effect, sparks, ring);
    }

    /// <summary>A grey puff with a short red flash.</summary>
    public static Particle TakeWrong(Transform parent, Vector3 at)
    {
        var effect = EffectObject("TakeWrong", parent, at);
        var puff = Emitter("Puff", effect.Transform, looping: false, duration: 1f);
        puff.Main.StartLifetime = MinMaxFloat.Between(0.6f, 0.9f);
        puff.Main.StartSpeed = MinMaxFloat.Between(0.6f, 1.4f);
        puff.Main.StartSize = MinMaxFloat.Between(0.35f, 0.6f);
        puff.Main.StartColor = MinMaxColor.Between(Color.Hex("#8D8D94"), Color.Hex("#C4C4CA"));
        puff.Main.GravityModifier = -0.05f;
        Burst(puff, 14);
        puff.Shape.Kind = ParticleShapeKind.Sphere;
        puff.Shape.Radius = 0.25f;
        puff.Look.Blend = BlendMode.Alpha;
        FadeOut(puff, Color.White, Color.White);
        Shrink(puff, 0.7f, 1.6f);

        var flash = Emitter("Flash", effect.Transform, looping: false, duration: 0.5f);
        flash.Main.StartLifetime = 0.18f;
        flash.Main.StartSpeed = 0f;
        flash.Main.StartSize = 2.2f;
        flash.Main.StartColor = Color.Hex("#FF2A2A");
        Burst(flash, 1);
        flash.Shape.Enabled = false;
        FadeOut(flash, Color.Hex("#FF4040"), Color.Hex("#FF0000"));
        Shrink(flash, 0.6f, 1.2f);
        return Driver(effect, puff, flash);
    }
}
