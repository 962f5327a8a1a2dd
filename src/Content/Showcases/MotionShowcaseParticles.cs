/*
 * Configures four particle effects, each under its own scene object. The Add methods get a
 * positioned and turned emitter from Emitter, then set its emission, shape and look, with Fade
 * supplying the colour and alpha keys. The trail differs in that its emitter is also moved, by a
 * looping tween sequence, and that movement is what makes it emit.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix.Content;

/// <summary>The particle stations of the motion showcase: a fountain, a burst, a trail and a looping smoke.</summary>
static class MotionShowcaseParticles
{
    // Cone and box shapes fly along +z; this turns +z to world up.
    static readonly Quaternion FacingUp = Rotations.FromEuler(-90f, 0f, 0f);

    public static void AddFountain(Transform parent, Vector3 position)
    {
        var e = Emitter("Fountain", parent, position, FacingUp);
        // The longest lifetime and the rate bound the live count: 1.8 s at 160 per second is about
        // 288, under the limit of 400. Raising either may call for a higher limit.
        e.Main.StartLifetime = MinMaxFloat.Between(1.4f, 1.8f);
        e.Main.StartSpeed = MinMaxFloat.Between(5f, 6.5f);
        e.Main.StartSize = MinMaxFloat.Between(0.12f, 0.22f);
        e.Main.GravityModifier = 1f;
        e.Main.SimulationSpace = ParticleSpace.World;
        e.Main.StartColor = MinMaxColor.Between(new Color(0.35f, 0.7f, 1f), new Color(0.8f, 0.95f, 1f));
        e.Main.Prewarm = true;
        e.Main.MaxParticles = 400;
        e.Emission.RateOverTime = 160f;
        e.Shape.Kind = ParticleShapeKind.Cone;
        e.Shape.Radius = 0.1f;
        e.Shape.Angle = 12f;
        e.ColorOverLifetime.Enabled = true;
        // Alpha climbs from 0 to 1 in the first 5% of life, holds until 80%, then falls back to 0,
        // so drops neither pop in nor vanish abruptly.
        e.ColorOverLifetime.Gradient = Fade(Color.White, new Color(0.6f, 0.8f, 1f), 0.05f, 0.8f);
        e.Look.Blend = BlendMode.Alpha;
        e.Look.Sprite = ParticleSprite.SoftDot;
    }

    public static void AddBurst(Transform parent, Vector3 position)
    {
        var e = Emitter("Burst", parent, position, Quaternion.Identity);
        // The cycle outlasts the longest particle life of 1.1 s, so one burst has died out before
        // 1.5 s are over.
        e.Main.Duration = 1.5f;
        e.Main.StartLifetime = MinMaxFloat.Between(0.6f, 1.1f);
        e.Main.StartSpeed = MinMaxFloat.Between(2f, 5f);
        e.Main.StartSize = MinMaxFloat.Between(0.2f, 0.45f);
        e.Main.StartRotation = MinMaxFloat.Between(0f, 90f);
        e.Main.GravityModifier = 0.3f;
        e.Main.StartColor = MinMaxColor.Between(new Color(1f, 0.85f, 0.2f), new Color(1f, 0.35f, 0.1f));
        e.Main.MaxParticles = 200;
        // With no steady rate, the 80 particles of the burst at time 0 are the whole emission.
        e.Emission.RateOverTime = 0f;
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 80) };
        e.Shape.Kind = ParticleShapeKind.Sphere;
        e.Shape.Radius = 0.2f;
        e.ColorOverLifetime.Enabled = true;
        // A fade-in end of 0 selects Fade's shorter key list, without the rise from transparent,
        // so the burst is opaque from its first moment.
        e.ColorOverLifetime.Gradient = Fade(Color.White, new Color(1f, 0.3f, 0.1f), 0f, 1f);
        e.SizeOverLifetime.Enabled = true;
        e.SizeOverLifetime.Curve = ValueCurve.Line(1f, 0.2f);
        e.Look.Sprite = ParticleSprite.Star;
    }

    /// <summary>A glowing head that circles a square by a looping sequence of moves, leaving a trail laid by distance.</summary>
    public static void AddTrail(Transform parent, Vector3 position)
    {
        // The station holds the position, leaving the head's local position free for the tween;
        // the corners below are therefore relative to the station.
        var station = new SceneObject("Trail", parent).Transform;
        station.LocalPosition = position;
        var head = Emitter("Trail head", station, Vector3.Zero, Quaternion.Identity);
        head.Main.StartLifetime = 1.2f;
        head.Main.StartSpeed = 0f;
        head.Main.StartSize = MinMaxFloat.Between(0.25f, 0.35f);
        // World space leaves particles where they were laid. In local space they would travel with
        // the head and no trail would form.
        head.Main.SimulationSpace = ParticleSpace.World;
        head.Main.StartColor = new Color(0.4f, 1f, 0.6f);
        head.Main.MaxParticles = 300;
        head.Emission.RateOverTime = 0f;
        // Each side of the path is about 2.24 long (2 across, 1 up or down), which gives some 27
        // particles. They live 1.2 s, the time of two sides, so around 54 exist at once.
        head.Emission.RateOverDistance = 12f;
        head.Shape.Kind = ParticleShapeKind.Point;
        head.ColorOverLifetime.Enabled = true;
        head.ColorOverLifetime.Gradient = Fade(Color.White, new Color(0.2f, 0.6f, 1f), 0f, 1f);
        head.SizeOverLifetime.Enabled = true;
        head.SizeOverLifetime.Curve = ValueCurve.Line(1f, 0f);

        var t = head.Transform;
        var corners = new[] { new Vector3(1f, 0.5f, -1f), new Vector3(1f, 1.5f, 1f), new Vector3(-1f, 0.5f, 1f), new Vector3(-1f, 1.5f, -1f) };
        // Starting on the last corner gives the first move a full side to cover and makes the
        // sequence end where it began, so each 2.4 s loop restarts without a jump.
        t.LocalPosition = corners[^1];
        var loop = Tweens.Sequence();
        foreach (var c in corners) loop.Then(t.MoveLocalTo(c, 0.6f).WithEasing(EaseKind.SineInOut));
        loop.Handle.WithLoops(-1);
    }

    public static void AddSmoke(Transform parent, Vector3 position)
    {
        var e = Emitter("Smoke", parent, position, FacingUp);
        e.Main.StartLifetime = MinMaxFloat.Between(2.5f, 3.5f);
        e.Main.StartSpeed = MinMaxFloat.Between(0.5f, 0.9f);
        e.Main.StartSize = MinMaxFloat.Between(0.5f, 0.8f);
        e.Main.StartRotation = MinMaxFloat.Between(0f, 360f);
        // A slightly negative gravity makes the smoke keep gaining lift instead of sinking.
        e.Main.GravityModifier = -0.03f;
        e.Main.StartColor = MinMaxColor.Between(new Color(0.55f, 0.55f, 0.58f, 0.7f), new Color(0.8f, 0.8f, 0.82f, 0.7f));
        e.Main.Prewarm = true;
        // At most about 49 puffs live at once (14 per second for 3.5 s), well under this limit.
        e.Main.MaxParticles = 120;
        e.Emission.RateOverTime = 14f;
        e.Shape.Kind = ParticleShapeKind.Hemisphere;
        e.Shape.Radius = 0.3f;
        e.VelocityOverLifetime.Enabled = true;
        e.VelocityOverLifetime.Linear = new Vector3(0.25f, 0f, 0f);
        // The sideways drift follows the world's x axis, whatever the turn of the emitter or its
        // parents.
        e.VelocityOverLifetime.InWorldSpace = true;
        e.ColorOverLifetime.Enabled = true;
        e.ColorOverLifetime.Gradient = Fade(Color.White, Color.White, 0.15f, 0.6f);
        e.SizeOverLifetime.Enabled = true;
        // The curve scales the start size: a puff of 0.5 grows from 0.3 to 1.1 over its life.
        e.SizeOverLifetime.Curve = new ValueCurve(new CurveKey(0f, 0.6f), new CurveKey(1f, 2.2f)) { Smooth = true };
        e.Look.Blend = BlendMode.Alpha;
    }

    /// <summary>
    /// Position and rotation are local to the parent. The rotation matters for shapes with a
    /// direction, such as the cone and hemisphere; the burst and the trail head pass identity.
    /// </summary>
    static ParticleEmitter Emitter(string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        return obj.Add<ParticleEmitter>();
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/>, fading in by <paramref name="fadeInEnd"/> and out from <paramref name="fadeOutStart"/>.</summary>
    static Gradient Fade(Color from, Color to, float fadeInEnd, float fadeOutStart) => new(
        new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
        fadeInEnd > 0f
            ? new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, fadeInEnd), new GradientAlphaKey(1f, fadeOutStart), new GradientAlphaKey(0f, 1f) }
            : new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, fadeOutStart), new GradientAlphaKey(0f, 1f) });
}
