using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>Air: a surface of racing clouds, and from half the progress mini tornados circling the ball inside a ring of swirling streaks.</summary>
static class AirLook
{
    /// <summary>How many mini tornados circle the ball.</summary>
    const int Tornados = 4;

    /// <summary>Distance of the tornados from the ball's centre.</summary>
    const float TornadoDistance = 0.78f;

    /// <summary>Degrees the ring of tornados turns about the world's up each frame.</summary>
    const float SpinPerFrame = 2.5f;

    // Pale enough to read as air on a dark sky, blue enough to show on a white road.
    static readonly Color Wisp = new(0.78f, 0.92f, 1f, 0.85f);
    static readonly Color Gust = new(0.42f, 0.68f, 0.9f, 0.85f);

    public static QX_Player_ElementModel_Air AddTo(BallLookParts parts)
    {
        var air = BallLookKit.Model<QX_Player_ElementModel_Air>(parts, "Air", BallSurfaces.Wind());
        air.sphereRad = TornadoDistance;
        var spin = new SceneObject("Spin", BallLookKit.Upright(air)).Transform;
        air.constantRotateTransform = spin;
        air.constanRotateTransformVec = new Vector3(0f, SpinPerFrame, 0f);

        // The half-progress particle: the tornados and the streaks, all of which stay still below it.
        var wind = new SceneObject("Wind", spin);
        var systems = new List<ParticleEmitter>();
        for (int i = 0; i < Tornados; i++)
        {
            float a = i * MathF.Tau / Tornados;
            var at = new Vector3(MathF.Cos(a) * TornadoDistance, -0.3f, MathF.Sin(a) * TornadoDistance);
            var tornado = Tornado(wind.Transform, at, number: i + 1);
            air.miniTornadoParticles.Add(EffectKit.Driver(tornado.SceneObject, tornado));
            systems.Add(tornado);
        }
        systems.Add(Streaks(wind.Transform));
        air.meshRendererUpdaterParticle = EffectKit.Driver(wind, systems.ToArray());
        return air;
    }

    // A funnel: particles rise from a point, circling fast about the upright axis and widening as they go.
    static ParticleEmitter Tornado(Transform parent, Vector3 at, int number) =>
        EmitterSetup.System($"Tornado {number}", parent, 80, at, EffectKit.FacingUp).Looping(1f)
            .FromCone(0.03f, 5f).Rate(110f).Life(0.6f, 0.7f).Speed(1.1f, 1.3f).Size(0.06f, 0.09f)
            .Drift(orbitDegrees: 1100f, radial: 0.42f)
            .Tint(Wisp, Gust)
            .Fade(Color.White, new Color(0.8f, 0.92f, 1f), fadeInEnd: 0.1f, fadeOutStart: 0.6f)
            .Grow(0.6f, 1.4f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha, stretch: 0.05f);

    // Streaks racing round the ball about the upright axis, at every height.
    static ParticleEmitter Streaks(Transform parent) =>
        EmitterSetup.System("Streaks", parent, 50, rotation: EffectKit.FacingUp).Looping(1f)
            .FromSphere(0.7f, 0.15f).Rate(45f).Life(0.35f, 0.55f).Size(0.05f, 0.07f)
            .Drift(orbitDegrees: 520f)
            .Tint(Wisp, Gust)
            .Fade(Color.White, Color.White, fadeInEnd: 0.2f, fadeOutStart: 0.5f)
            .Looks(ParticleSprite.SoftDot, BlendMode.Alpha, stretch: 0.07f);
}
