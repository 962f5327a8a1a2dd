using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;
using static Ostrel.Quorbix.Content.EffectKit;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The effects of the Ice finale: a glassy dome of ice with frost glittering on it, the nova that rolls out over
/// the floor, the glowing ice bullet the ball becomes with its volley of shards, the blast in the crowd, and the ice
/// that creeps over the floor while the player taps.
/// </summary>
public static class IceEffects
{
    /// <summary>Catalogue path of the floor ice's material; its "_DissolveValue" goes from 1 (none) to 0.65 while tapping.</summary>
    public const string FloorMaterialPath = "EndGame/Materials/FloorIce";

    static readonly Color Frost = Color.Hex("#DDF6FF"), Ice = Color.Hex("#7FD4FF"), Deep = Color.Hex("#2F8FE0");

    /// <summary>Registers the floor ice's material.</summary>
    public static void Register(Runtime runtime) => runtime.Assets.Register(FloorMaterialPath, () =>
    {
        var m = StandardMaterials.Dissolve(Color.Hex("#CDEFFF"), Color.Hex("#6FF0FF"), 1f);
        m.Name = "Floor ice";
        m.SetFloat("_Glossiness", 0.9f);
        m.SetFloat("_NoiseScale", 0.9f);
        m.SetFloat("_EdgeWidth", 0.12f);
        return m;
    });

    /// <summary>The colours of a freezing person: warm as they are, then icy, then frozen pale blue.</summary>
    public static Gradient FreezeColors() => new(
        new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Hex("#A8E4FF"), 0.45f), new GradientColorKey(Color.Hex("#6EC6FF"), 1f) },
        new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f) });

    /// <summary>The ice on the floor round <paramref name="centre"/>: whole patches of it show as its dissolve value falls.</summary>
    public static SceneObject Floor(Runtime runtime, Transform parent, Vector3 centre, float radius)
    {
        var mesh = StageMeshes.Top(centre + new Vector3(0f, 0.012f, 0f), radius);
        return Solid(parent, "Floor ice", mesh, runtime.Assets.Load<Material>(FloorMaterialPath));
    }

    /// <summary>A dome of ice over the crowd with frost glittering on its surface; it fades with its glitter when stopped.</summary>
    public static Particle Shield(Transform parent, Vector3 centre, float radius)
    {
        var effect = EffectObject("Shield", parent, centre);
        var glitter = UpEmitter("Glitter", effect.Transform, looping: true, duration: 2f, maxParticles: 220).InOwnSpace()
            .Life(0.5f, 1.1f).Speed(0.05f, 0.3f).Size(0.14f, 0.34f).Tint(Frost, Ice).Rate(170f)
            .FromHemisphere(radius).Looks(ParticleSprite.Star).Flare(Color.White, Ice);

        var snow = UpEmitter("Snow", effect.Transform, looping: true, duration: 2f, maxParticles: 120).InOwnSpace()
            .Life(1.2f, 2f).Speed(0.2f, 0.6f).Size(0.06f, 0.14f).Tint(Frost).Gravity(0.03f).Rate(60f)
            .FromHemisphere(radius * 0.9f, thickness: 1f).Flare(Color.White, Frost);

        var dome = Solid(effect.Transform, "Dome", DomeMesh(radius), DomeMaterial());
        dome.Add<EmissionLinkedDrawer>().Emitter = glitter;
        return Driver(effect, glitter, snow);
    }

    /// <summary>A ring of frost rolling out over the floor, with a shockwave ring, shards and a flash; played at growing sizes.</summary>
    public static Particle Nova(Transform parent, Vector3 at)
    {
        var effect = EffectObject("Nova", parent, at);
        var wave = UpEmitter("Wave", effect.Transform, looping: false, duration: 0.2f, maxParticles: 140).InOwnSpace()
            .Life(0.5f, 0.6f).Speed(9f, 10.5f).Size(0.28f, 0.5f).Tint(Frost, Ice).Burst(100)
            .FromCircle(0.4f).Looks(stretch: 0.07f).Flare(Color.White, Ice).Grow(1f, 0.4f, eased: false);

        var ring = Shockwave(effect.Transform, 0.45f, 1f, 11f, Ice);

        var shards = UpEmitter("Shards", effect.Transform, looping: false, duration: 0.2f, maxParticles: 60).InOwnSpace()
            .Life(0.45f, 0.8f).Speed(3.5f, 7f).Size(0.12f, 0.3f).Tint(Frost, Ice).Gravity(0.8f).Burst(50)
            .FromHemisphere(0.5f, thickness: 1f).Looks(ParticleSprite.Star, stretch: 0.04f).Flare(Color.White, Ice);

        var flash = Flash(effect.Transform, 2.2f, Frost);
        return Driver(effect, wave, ring, shards, flash);
    }

    /// <summary>The ice bullet: a glowing orb of ice with a halo, loosing a stream of shards ahead into the crowd.</summary>
    public static Particle Bullet(Transform parent, Vector3 at)
    {
        var effect = EffectObject("Bullet", parent, at);
        var stream = Emitter("Volley", effect.Transform, looping: true, duration: 1f, maxParticles: 160)
            .Life(0.28f, 0.42f).Speed(10f, 14f).Size(0.18f, 0.4f).Tint(Frost, Ice).Rate(150f)
            .FromCone(0.3f, 9f).Looks(ParticleSprite.Star, stretch: 0.05f).Flare(Color.White, Ice);

        var halo = Emitter("Halo", effect.Transform, looping: true, duration: 1f, maxParticles: 20).InOwnSpace()
            .Life(0.35f).Speed(0f).Size(1.5f, 2.1f).Tint(Ice).Rate(30f).Shapeless().Flare(Frost, Ice);

        var orb = Solid(effect.Transform, "Orb", Primitives.Sphere(0.55f, 24, 12), OrbMaterial());
        orb.Add<EmissionLinkedDrawer>().Emitter = halo;
        return Driver(effect, stream, halo);
    }

    /// <summary>The blast in the crowd: shards flying out, a frost cloud, a shockwave ring and a white flash.</summary>
    public static Particle Explosion(Transform parent, Vector3 at)
    {
        var effect = EffectObject("Explosion", parent, at);
        var shards = Emitter("Shards", effect.Transform, looping: false, duration: 0.3f, maxParticles: 160)
            .Life(0.7f, 1.3f).Speed(5f, 11f).Size(0.16f, 0.42f).Tint(Frost, Ice).Gravity(1.1f).Burst(150)
            .FromSphere(0.8f, thickness: 1f).Looks(ParticleSprite.Star, stretch: 0.035f).Flare(Color.White, Ice);

        var cloud = Emitter("Frost cloud", effect.Transform, looping: false, duration: 0.3f, maxParticles: 40)
            .Life(1.1f, 1.8f).Speed(1f, 3f).Size(1f, 1.8f).Spin().Tint(Frost, Color.Hex("#BFE7FF")).Burst(16)
            .FromSphere(1.2f, thickness: 1f).Looks(blend: BlendMode.Alpha)
            .ColorsOverLife(new[] { Color.White }, new[] { 0f, 0.45f, 0.25f, 0f }).Grow(0.8f, 1.6f, eased: false);

        var ring = Shockwave(effect.Transform, 0.5f, 1.5f, 7f, Deep);

        var flash = Flash(effect.Transform, 5f, Color.White);
        return Driver(effect, shards, cloud, ring, flash);
    }

    // One ring that swells from size to size × grow over its life, fading from white to the colour.
    static ParticleEmitter Shockwave(Transform parent, float seconds, float size, float grow, Color color) =>
        Emitter("Shockwave", parent, looping: false, duration: 0.2f, maxParticles: 2).InOwnSpace()
            .Life(seconds).Speed(0f).Size(size).Tint(Ice).Burst(1).Shapeless()
            .Looks(ParticleSprite.Ring).Flare(Color.White, color).Grow(1f, grow, eased: false);

    static ParticleEmitter Flash(Transform parent, float size, Color color) =>
        Emitter("Flash", parent, looping: false, duration: 0.2f, maxParticles: 2).InOwnSpace()
            .Life(0.22f).Speed(0f).Size(size).Tint(color).Burst(1).Shapeless()
            .Flare(Color.White, Ice).Grow(0.5f, 1.3f, eased: false);

    // The upper half of a sphere, open at the bottom.
    static Mesh DomeMesh(float radius)
    {
        const int rows = 14;
        var profile = new (float Radius, float Y, Vector2 Normal)[rows + 1];
        for (int r = 0; r <= rows; r++)
        {
            float a = MathF.PI * 0.5f * r / rows;
            var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
            profile[r] = (n.X * radius, n.Y * radius, n);
        }
        return Primitives.Lathe(profile, 48, "Ice dome");
    }

    static Material DomeMaterial()
    {
        var m = StandardMaterials.Transparent(new Color(0.72f, 0.9f, 1f, 0.22f));
        m.Name = "Ice dome";
        m.SetFloat("_Glossiness", 0.95f);
        // Its outside alone: the glassy rim draws its shape, and the inside would cost as much again to fill.
        m.SetFloat("_RimStrength", 1f);
        return m;
    }

    static Material OrbMaterial()
    {
        var m = StandardMaterials.ScrollingEmissive(new Color(0.6f, 0.9f, 1f, 0.95f), BlendMode.Alpha);
        m.Name = "Ice orb";
        m.SetVector(StandardShaders.TimeScaleProperty, new Vector4(0.6f, 1.2f, 1.5f, 2f));
        return m;
    }
}
