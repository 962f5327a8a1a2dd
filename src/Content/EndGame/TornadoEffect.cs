using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;
using static Ostrel.Quorbix.Content.EffectKit;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The tornado of the Air finale: two streaked, translucent funnels widening upwards, a column of dust and debris
/// spiralling up through them and a skirt of dust at the ground. It is modelled five times its size, since the action
/// grows it to a fifth; everything lives in its own space, so it turns, moves and scales as one.
/// </summary>
public static class TornadoEffect
{
    /// <summary>Height of the modelled funnel (a fifth of it once grown).</summary>
    public const float Height = 30f;

    /// <summary>The funnel's radius at the ground and at the top, modelled.</summary>
    public const float FootRadius = 1.6f, TopRadius = 12f;

    static readonly Color Wind = new(0.8f, 0.84f, 0.9f), Dust = Color.Hex("#B8A68A"), Debris = Color.Hex("#5E4E40");

    /// <summary>Builds the tornado, inactive and at its grown size, at <paramref name="at"/> under <paramref name="parent"/>.</summary>
    public static Particle Build(Runtime runtime, Transform parent, Vector3 at)
    {
        var effect = EffectObject("Tornado", parent, at);
        effect.Transform.LocalScale = new Vector3(0.2f);

        var column = UpEmitter("Dust column", effect.Transform, looping: true, duration: 3f, maxParticles: 260).InOwnSpace()
            .Life(2f, 2.8f).Speed(10f, 14f).Size(3f, 5.5f).Spin().Tint(Dust, Wind).Rate(110f)
            .FromCone(FootRadius, 17f).Drift(orbitDegrees: 260f, worldAxes: false).Looks(blend: BlendMode.Alpha)
            .ColorsOverLife(new[] { Dust, Wind, Wind }, new[] { 0f, 0.75f, 0.6f, 0f }).Grow(0.7f, 2.2f, eased: false);

        var debris = UpEmitter("Debris", effect.Transform, looping: true, duration: 3f, maxParticles: 120).InOwnSpace()
            .Life(1.6f, 2.4f).Speed(6f, 10f).Size(0.5f, 1.1f).Tint(Debris, Dust).Rate(45f)
            .FromCone(FootRadius * 1.6f, 24f).Drift(orbitDegrees: 420f, worldAxes: false).Looks(blend: BlendMode.Alpha, stretch: 0.025f)
            .ColorsOverLife(new[] { Color.White }, new[] { 0f, 1f, 1f, 0f });

        var skirt = UpEmitter("Ground dust", effect.Transform, looping: true, duration: 2f, maxParticles: 90).InOwnSpace()
            .Life(0.9f, 1.4f).Speed(5f, 9f).Size(3f, 5.5f).Spin().Tint(Dust).Rate(40f)
            .FromCircle(FootRadius * 1.4f, thickness: 0.2f).Drift(new Vector3(0f, 0f, 1.5f), orbitDegrees: 300f, worldAxes: false)
            .Looks(blend: BlendMode.Alpha).ColorsOverLife(new[] { Dust }, new[] { 0f, 0.5f, 0f }).Grow(0.8f, 1.8f, eased: false);

        Funnel(runtime, effect.Transform, "Outer funnel", 1f, new Vector2(-0.35f, -0.25f), new Color(0.86f, 0.89f, 0.95f, 0.7f), column, doubleSided: true);
        Funnel(runtime, effect.Transform, "Inner funnel", 0.7f, new Vector2(-0.6f, -0.4f), new Color(0.7f, 0.68f, 0.66f, 0.75f), column, doubleSided: false);
        return Driver(effect, column, debris, skirt);
    }

    // A funnel of streaked wind, its streaks sliding round and up, that fades in and out with the dust column; the
    // outer one shows its far wall through its near one, the inner one only its near wall (filling costs).
    static void Funnel(Runtime runtime, Transform parent, string name, float widthScale, Vector2 flow, Color color, ParticleEmitter column, bool doubleSided)
    {
        var material = StandardMaterials.Unlit(color, runtime.Assets.Load<Texture>(StreaksPath), BlendMode.Alpha);
        material.DoubleSided = doubleSided;
        var funnel = Solid(parent, name, FunnelMesh(widthScale), material);
        funnel.Add<EmissionLinkedDrawer>().Emitter = column;
        var scroll = funnel.Add<TextureScroll>();
        scroll.material = material;
        scroll.velocity = flow;
    }

    /// <summary>Catalogue path of the funnels' streak texture.</summary>
    public const string StreaksPath = "EndGame/Textures/TornadoStreaks";

    /// <summary>Registers the streak texture.</summary>
    public static void Register(Runtime runtime) => runtime.Assets.Register(StreaksPath, () => StreaksPainting.Copy());

    /// <summary>How the streak texture is painted.</summary>
    public static readonly Painting StreaksPainting = new("Tornado streaks", new TextureLayout(128, 256, "Tornado streaks"), PaintStreaks);

    // Narrow at the foot, curving out to a wide mouth; v runs from 1 at the foot to 0 at the top.
    static Mesh FunnelMesh(float widthScale)
    {
        const int rows = 18;
        var profile = new (float Radius, float Y, Vector2 Normal)[rows + 1];
        for (int r = 0; r <= rows; r++)
        {
            float t = r / (float)rows;
            float radius = (FootRadius + (TopRadius - FootRadius) * MathF.Pow(t, 1.7f)) * widthScale;
            float slope = (TopRadius - FootRadius) * 1.7f * MathF.Pow(MathF.Max(t, 0.01f), 0.7f) * widthScale / Height;
            profile[r] = (radius, t * Height, Vector2.Normalize(new Vector2(1f, -slope)));
        }
        return Primitives.Lathe(profile, 40, "Tornado funnel");
    }

    // Slanted streaks of wind round the funnel, fading out at its foot and at its mouth.
    static Texture PaintStreaks(TextureLayout layout)
    {
        var t = layout.NewTexture();
        t.Fill((u, v) =>
        {
            float along = (u * 7f + v * 2.5f) % 1f;
            float streak = MathF.Pow(MathF.Max(0f, MathF.Sin(along * MathF.PI)), 6f);
            float fine = 0.5f + 0.5f * MathF.Sin((u * 23f + v * 9f) * MathF.Tau);
            float ends = MathF.Min(Smooth(0f, 0.25f, v), Smooth(1f, 0.82f, v));
            return new Color(1f, 1f, 1f, (0.25f + 0.75f * streak) * (0.7f + 0.3f * fine) * ends);
        });
        return t;
    }

    static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
