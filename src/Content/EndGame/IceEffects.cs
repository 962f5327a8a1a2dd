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
        var glitter = UpEmitter("Glitter", effect.Transform, looping: true, duration: 2f, maxParticles: 220);
        glitter.Main.SimulationSpace = ParticleSpace.Local;
        glitter.Main.StartLifetime = MinMaxFloat.Between(0.5f, 1.1f);
        glitter.Main.StartSpeed = MinMaxFloat.Between(0.05f, 0.3f);
        glitter.Main.StartSize = MinMaxFloat.Between(0.14f, 0.34f);
        glitter.Main.StartColor = MinMaxColor.Between(Frost, Ice);
        glitter.Emission.RateOverTime = 170f;
        glitter.Shape.Kind = ParticleShapeKind.Hemisphere;
        glitter.Shape.Radius = radius;
        glitter.Shape.RadiusThickness = 0f;
        glitter.Look.Sprite = ParticleSprite.Star;
        FadeOut(glitter, Color.White, Ice);

        var snow = UpEmitter("Snow", effect.Transform, looping: true, duration: 2f, maxParticles: 120);
        snow.Main.SimulationSpace = ParticleSpace.Local;
        snow.Main.StartLifetime = MinMaxFloat.Between(1.2f, 2f);
        snow.Main.StartSpeed = MinMaxFloat.Between(0.2f, 0.6f);
        snow.Main.StartSize = MinMaxFloat.Between(0.06f, 0.14f);
        snow.Main.StartColor = Frost;
        snow.Main.GravityModifier = 0.03f;
        snow.Emission.RateOverTime = 60f;
        snow.Shape.Kind = ParticleShapeKind.Hemisphere;
        snow.Shape.Radius = radius * 0.9f;
        FadeOut(snow, Color.White, Frost);

        var dome = Solid(effect.Transform, "Dome", DomeMesh(radius), DomeMaterial());
        dome.Add<EmissionLinkedDrawer>().Emitter = glitter;
        return Driver(effect, glitter, snow);
    }

    /// <summary>A ring of frost rolling out over the floor, with a shockwave ring, shards and a flash; played at growing sizes.</summary>
    public static Particle Nova(Transform parent, Vector3 at)
    {
        var effect = EffectObject("Nova", parent, at);
        var wave = UpEmitter("Wave", effect.Transform, looping: false, duration: 0.2f, maxParticles: 140);
        wave.Main.SimulationSpace = ParticleSpace.Local;
        wave.Main.StartLifetime = MinMaxFloat.Between(0.5f, 0.6f);
        wave.Main.StartSpeed = MinMaxFloat.Between(9f, 10.5f);
        wave.Main.StartSize = MinMaxFloat.Between(0.28f, 0.5f);
        wave.Main.StartColor = MinMaxColor.Between(Frost, Ice);
        Burst(wave, 100);
        wave.Shape.Kind = ParticleShapeKind.Circle;
        wave.Shape.Radius = 0.4f;
        wave.Shape.RadiusThickness = 0f;
        wave.Look.SpeedStretch = 0.07f;
        FadeOut(wave, Color.White, Ice);
        Shrink(wave, 1f, 0.4f);

        var ring = Shockwave(effect.Transform, 0.45f, 1f, 11f, Ice);

        var shards = UpEmitter("Shards", effect.Transform, looping: false, duration: 0.2f, maxParticles: 60);
        shards.Main.SimulationSpace = ParticleSpace.Local;
        shards.Main.StartLifetime = MinMaxFloat.Between(0.45f, 0.8f);
        shards.Main.StartSpeed = MinMaxFloat.Between(3.5f, 7f);
        shards.Main.StartSize = MinMaxFloat.Between(0.12f, 0.3f);
        shards.Main.StartColor = MinMaxColor.Between(Frost, Ice);
        shards.Main.GravityModifier = 0.8f;
        Burst(shards, 50);
        shards.Shape.Kind = ParticleShapeKind.Hemisphere;
        shards.Shape.Radius = 0.5f;
        shards.Look.Sprite = ParticleSprite.Star;
        shards.Look.SpeedStretch = 0.04f;
        FadeOut(shards, Color.White, Ice);

        var flash = Flash(effect.Transform, 2.2f, Frost);
        return Driver(effect, wave, ring, shards, flash);
    }

    /// <summary>The ice bullet: a glowing orb of ice with a halo, loosing a stream of shards ahead into the crowd.</summary>
    public static Particle Bullet(Transform parent, Vector3 at)
    {
        var effect = EffectObject("Bullet", parent, at);
        var stream = Emitter("Volley", effect.Transform, looping: true, duration: 1f, maxParticles: 160);
        stream.Main.StartLifetime = MinMaxFloat.Between(0.28f, 0.42f);
        stream.Main.StartSpeed = MinMaxFloat.Between(10f, 14f);
        stream.Main.StartSize = MinMaxFloat.Between(0.18f, 0.4f);
        stream.Main.StartColor = MinMaxColor.Between(Frost, Ice);
        stream.Emission.RateOverTime = 150f;
        stream.Shape.Kind = ParticleShapeKind.Cone;
        stream.Shape.Radius = 0.3f;
        stream.Shape.Angle = 9f;
        stream.Look.Sprite = ParticleSprite.Star;
        stream.Look.SpeedStretch = 0.05f;
        FadeOut(stream, Color.White, Ice);

        var halo = Emitter("Halo", effect.Transform, looping: true, duration: 1f, maxParticles: 20);
        halo.Main.SimulationSpace = ParticleSpace.Local;
        halo.Main.StartLifetime = 0.35f;
        halo.Main.StartSpeed = 0f;
        halo.Main.StartSize = MinMaxFloat.Between(1.5f, 2.1f);
        halo.Main.StartColor = Ice;
        halo.Emission.RateOverTime = 30f;
        halo.Shape.Enabled = false;
        FadeOut(halo, Frost, Ice);

        var orb = Solid(effect.Transform, "Orb", Primitives.Sphere(0.55f, 24, 12), OrbMaterial());
        orb.Add<EmissionLinkedDrawer>().Emitter = halo;
        return Driver(effect, stream, halo);
    }

    /// <summary>The blast in the crowd: shards flying out, a frost cloud, a shockwave ring and a white flash.</summary>
    public static Particle Explosion(Transform parent, Vector3 at)
    {
        var effect = EffectObject("Explosion", parent, at);
        var shards = Emitter("Shards", effect.Transform, looping: false, duration: 0.3f, maxParticles: 160);
        shards.Main.StartLifetime = MinMaxFloat.Between(0.7f, 1.3f);
        shards.Main.StartSpeed = MinMaxFloat.Between(5f, 11f);
        shards.Main.StartSize = MinMaxFloat.Between(0.16f, 0.42f);
        shards.Main.StartColor = MinMaxColor.Between(Frost, Ice);
        shards.Main.GravityModifier = 1.1f;
        Burst(shards, 150);
        shards.Shape.Kind = ParticleShapeKind.Sphere;
        shards.Shape.Radius = 0.8f;
        shards.Look.Sprite = ParticleSprite.Star;
        shards.Look.SpeedStretch = 0.035f;
        FadeOut(shards, Color.White, Ice);

        var cloud = Emitter("Frost cloud", effect.Transform, looping: false, duration: 0.3f, maxParticles: 40);
        cloud.Main.StartLifetime = MinMaxFloat.Between(1.1f, 1.8f);
        cloud.Main.StartSpeed = MinMaxFloat.Between(1f, 3f);
        cloud.Main.StartSize = MinMaxFloat.Between(1f, 1.8f);
        cloud.Main.StartRotation = MinMaxFloat.Between(0f, 360f);
        cloud.Main.StartColor = MinMaxColor.Between(Frost, Color.Hex("#BFE7FF"));
        Burst(cloud, 16);
        cloud.Shape.Kind = ParticleShapeKind.Sphere;
        cloud.Shape.Radius = 1.2f;
        cloud.Look.Blend = BlendMode.Alpha;
        Tint(cloud, new[] { Color.White }, new[] { 0f, 0.45f, 0.25f, 0f });
        Shrink(cloud, 0.8f, 1.6f);

        var ring = Shockwave(effect.Transform, 0.5f, 1.5f, 7f, Deep);

        var flash = Flash(effect.Transform, 5f, Color.White);
        return Driver(effect, shards, cloud, ring, flash);
    }

    // One ring that swells from size to size × grow over its life, fading from white to the colour.
    static ParticleEmitter Shockwave(Transform parent, float seconds, float size, float grow, Color color)
    {
        var ring = Emitter("Shockwave", parent, looping: false, duration: 0.2f, maxParticles: 2);
        ring.Main.SimulationSpace = ParticleSpace.Local;
        ring.Main.StartLifetime = seconds;
        ring.Main.StartSpeed = 0f;
        ring.Main.StartSize = size;
        ring.Main.StartColor = Ice;
        Burst(ring, 1);
        ring.Shape.Enabled = false;
        ring.Look.Sprite = ParticleSprite.Ring;
        FadeOut(ring, Color.White, color);
        Shrink(ring, 1f, grow);
        return ring;
    }

    static ParticleEmitter Flash(Transform parent, float size, Color color)
    {
        var flash = Emitter("Flash", parent, looping: false, duration: 0.2f, maxParticles: 2);
        flash.Main.SimulationSpace = ParticleSpace.Local;
        flash.Main.StartLifetime = 0.22f;
        flash.Main.StartSpeed = 0f;
        flash.Main.StartSize = size;
        flash.Main.StartColor = color;
        Burst(flash, 1);
        flash.Shape.Enabled = false;
        FadeOut(flash, Color.White, Ice);
        Shrink(flash, 0.5f, 1.3f);
        return flash;
    }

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
