using System.Numerics;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Short, chainable settings for particle systems, so that each effect reads as a list of what its particles do:
/// how long they live, how they start, where they come from, how they move, colour and grow, and how they are drawn.
/// </summary>
public static class ParticleSettings
{
    /// <summary>Plays whenever its object is shown (now, if it is), cycle after cycle.</summary>
    public static ParticleEmitter Running(this ParticleEmitter e, float cycleSeconds = 1f)
    {
        e.Looping(cycleSeconds).PlaysWhenShown();
        if (e.IsActiveAndEnabled) e.Play(withChildren: false);
        return e;
    }

    /// <summary>Starts playing each time its object is shown.</summary>
    public static ParticleEmitter PlaysWhenShown(this ParticleEmitter e)
    {
        e.Main.PlayWhenEnabled = true;
        return e;
    }

    /// <summary>Starts as if it had been playing for a whole cycle already.</summary>
    public static ParticleEmitter Prewarmed(this ParticleEmitter e)
    {
        e.Main.Prewarm = true;
        return e;
    }

    /// <summary>One cycle of <paramref name="seconds"/> when played.</summary>
    public static ParticleEmitter Once(this ParticleEmitter e, float seconds)
    {
        e.Main.Looping = false;
        e.Main.Duration = seconds;
        return e;
    }

    /// <summary>Loops cycles of <paramref name="seconds"/> once played.</summary>
    public static ParticleEmitter Looping(this ParticleEmitter e, float seconds = 1f)
    {
        e.Main.Looping = true;
        e.Main.Duration = seconds;
        return e;
    }

    /// <summary>Keeps its emission switched off until something switches it on.</summary>
    public static ParticleEmitter Quiet(this ParticleEmitter e)
    {
        e.Emission.Enabled = false;
        return e;
    }

    /// <summary>Living particles stay where they were emitted instead of following the emitter.</summary>
    public static ParticleEmitter InWorld(this ParticleEmitter e)
    {
        e.Main.SimulationSpace = ParticleSpace.World;
        return e;
    }

    /// <summary>Living particles move with the emitter, as if painted on it.</summary>
    public static ParticleEmitter InOwnSpace(this ParticleEmitter e)
    {
        e.Main.SimulationSpace = ParticleSpace.Local;
        return e;
    }

    /// <summary>Each particle lives between <paramref name="min"/> and <paramref name="max"/> seconds.</summary>
    public static ParticleEmitter Life(this ParticleEmitter e, float min, float max)
    {
        e.Main.StartLifetime = MinMaxFloat.Between(min, max);
        return e;
    }

    /// <summary>Each particle lives <paramref name="seconds"/>.</summary>
    public static ParticleEmitter Life(this ParticleEmitter e, float seconds)
    {
        e.Main.StartLifetime = seconds;
        return e;
    }

    /// <summary>Each particle starts at between <paramref name="min"/> and <paramref name="max"/> units a second along its shape's direction.</summary>
    public static ParticleEmitter Speed(this ParticleEmitter e, float min, float max)
    {
        e.Main.StartSpeed = MinMaxFloat.Between(min, max);
        return e;
    }

    /// <summary>Each particle starts at <paramref name="unitsPerSecond"/> along its shape's direction.</summary>
    public static ParticleEmitter Speed(this ParticleEmitter e, float unitsPerSecond)
    {
        e.Main.StartSpeed = unitsPerSecond;
        return e;
    }

    /// <summary>Each particle starts between <paramref name="min"/> and <paramref name="max"/> units wide.</summary>
    public static ParticleEmitter Size(this ParticleEmitter e, float min, float max)
    {
        e.Main.StartSize = MinMaxFloat.Between(min, max);
        return e;
    }

    /// <summary>Each particle starts <paramref name="units"/> wide.</summary>
    public static ParticleEmitter Size(this ParticleEmitter e, float units)
    {
        e.Main.StartSize = units;
        return e;
    }

    /// <summary>Each particle starts rolled by up to <paramref name="maxDegrees"/>.</summary>
    public static ParticleEmitter Spin(this ParticleEmitter e, float maxDegrees = 360f)
    {
        e.Main.StartRotation = MinMaxFloat.Between(0f, maxDegrees);
        return e;
    }

    /// <summary>Each particle starts with a colour between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static ParticleEmitter Tint(this ParticleEmitter e, Color a, Color b)
    {
        e.Main.StartColor = MinMaxColor.Between(a, b);
        return e;
    }

    /// <summary>Each particle starts with the colour <paramref name="color"/>.</summary>
    public static ParticleEmitter Tint(this ParticleEmitter e, Color color)
    {
        e.Main.StartColor = color;
        return e;
    }

    /// <summary>Gravity pulls at <paramref name="multiple"/> times the world's (negative lifts).</summary>
    public static ParticleEmitter Gravity(this ParticleEmitter e, float multiple)
    {
        e.Main.GravityModifier = multiple;
        return e;
    }

    /// <summary>Emits <paramref name="perSecond"/> particles a second.</summary>
    public static ParticleEmitter Rate(this ParticleEmitter e, float perSecond)
    {
        e.Emission.RateOverTime = perSecond;
        return e;
    }

    /// <summary>Emits a burst of <paramref name="count"/> at the start of every cycle and none otherwise.</summary>
    public static ParticleEmitter Burst(this ParticleEmitter e, int count)
    {
        e.Emission.RateOverTime = 0f;
        e.Emission.Bursts = new[] { new ParticleBurst(0f, count) };
        return e;
    }

    /// <summary>Particles start in a sphere of <paramref name="radius"/> and fly outward: on its surface with a <paramref name="thickness"/> of 0, anywhere inside with 1.</summary>
    public static ParticleEmitter FromSphere(this ParticleEmitter e, float radius, float thickness = 0f) =>
        e.From(ParticleShapeKind.Sphere, radius, thickness);

    /// <summary>Particles start in the upper half of a sphere (towards the emitter's forward) and fly outward; <paramref name="thickness"/> as for <see cref="FromSphere"/>.</summary>
    public static ParticleEmitter FromHemisphere(this ParticleEmitter e, float radius, float thickness = 0f) =>
        e.From(ParticleShapeKind.Hemisphere, radius, thickness);

    /// <summary>Particles start on a ring of <paramref name="radius"/> (a disc with a <paramref name="thickness"/> of 1) in the emitter's x-y plane and fly outward.</summary>
    public static ParticleEmitter FromCircle(this ParticleEmitter e, float radius, float thickness = 0f) =>
        e.From(ParticleShapeKind.Circle, radius, thickness);

    /// <summary>Particles start on a disc of <paramref name="radius"/> and fly forward, spreading by up to <paramref name="angle"/> degrees.</summary>
    public static ParticleEmitter FromCone(this ParticleEmitter e, float radius, float angle)
    {
        e.Shape.Kind = ParticleShapeKind.Cone;
        e.Shape.Radius = radius;
        e.Shape.Angle = angle;
        return e;
    }

    /// <summary>Particles start anywhere in a box of <paramref name="size"/> centred on the emitter and fly forward.</summary>
    public static ParticleEmitter FromBox(this ParticleEmitter e, Vector3 size)
    {
        e.Shape.Kind = ParticleShapeKind.Box;
        e.Shape.BoxSize = size;
        return e;
    }

    /// <summary>Particles start at the emitter's origin.</summary>
    public static ParticleEmitter FromPoint(this ParticleEmitter e)
    {
        e.Shape.Kind = ParticleShapeKind.Point;
        return e;
    }

    /// <summary>Particles start at the emitter's origin, still, with no shape to give them a direction.</summary>
    public static ParticleEmitter Shapeless(this ParticleEmitter e)
    {
        e.Shape.Enabled = false;
        return e;
    }

    /// <summary>
    /// A velocity added over each particle's life (in world axes, or in the emitter's own with
    /// <paramref name="worldAxes"/> false), a circling about the emitter's forward axis and a pull towards (negative)
    /// or away from its origin.
    /// </summary>
    public static ParticleEmitter Drift(this ParticleEmitter e, Vector3 velocity = default, float orbitDegrees = 0f, float radial = 0f, bool worldAxes = true)
    {
        var v = e.VelocityOverLifetime;
        v.Enabled = true;
        v.Linear = velocity;
        v.InWorldSpace = worldAxes;
        v.OrbitalDegreesPerSecond = orbitDegrees;
        v.RadialSpeed = radial;
        return e;
    }

    /// <summary>Colour over life from <paramref name="from"/> to <paramref name="to"/>, fading in by <paramref name="fadeInEnd"/> and out from <paramref name="fadeOutStart"/>.</summary>
    public static ParticleEmitter Fade(this ParticleEmitter e, Color from, Color to, float fadeInEnd = 0f, float fadeOutStart = 0.5f) =>
        e.ColorsOverLife(new Gradient(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            fadeInEnd > 0f
                ? new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, fadeInEnd), new GradientAlphaKey(1f, fadeOutStart), new GradientAlphaKey(0f, 1f) }
                : new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, fadeOutStart), new GradientAlphaKey(0f, 1f) }));

    /// <summary>
    /// Colour over life from <paramref name="from"/> to <paramref name="to"/> that flares up: in at <paramref name="peak"/>
    /// by <paramref name="riseEnd"/>, dimmed to <paramref name="dim"/> of it past the middle, gone at the end.
    /// </summary>
    public static ParticleEmitter Flare(this ParticleEmitter e, Color from, Color to, float peak = 1f, float riseEnd = 0.12f, float dim = 0.85f) =>
        e.ColorsOverLife(new Gradient(
            new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(peak, riseEnd), new GradientAlphaKey(peak * dim, 0.55f), new GradientAlphaKey(0f, 1f) }));

    /// <summary>Colour over life through <paramref name="colors"/> with the alpha keys <paramref name="alphas"/>, each evenly spaced over the life.</summary>
    public static ParticleEmitter ColorsOverLife(this ParticleEmitter e, Color[] colors, float[] alphas)
    {
        var colorKeys = new GradientColorKey[colors.Length];
        for (int i = 0; i < colors.Length; i++) colorKeys[i] = new GradientColorKey(colors[i], EvenlyAt(i, colors.Length));
        var alphaKeys = new GradientAlphaKey[alphas.Length];
        for (int i = 0; i < alphas.Length; i++) alphaKeys[i] = new GradientAlphaKey(alphas[i], EvenlyAt(i, alphas.Length));
        return e.ColorsOverLife(new Gradient(colorKeys, alphaKeys));
    }

    /// <summary>Size over life from <paramref name="from"/> to <paramref name="to"/> times the start size, eased at both ends or in a straight line.</summary>
    public static ParticleEmitter Grow(this ParticleEmitter e, float from, float to, bool eased = true)
    {
        e.SizeOverLifetime.Enabled = true;
        e.SizeOverLifetime.Curve = eased ? new ValueCurve(new CurveKey(0f, from), new CurveKey(1f, to)) { Smooth = true } : ValueCurve.Line(from, to);
        return e;
    }

    /// <summary>How the particles are drawn: their picture, blending, and how long their motion draws them.</summary>
    public static ParticleEmitter Looks(this ParticleEmitter e, ParticleSprite sprite = ParticleSprite.SoftDot, BlendMode blend = BlendMode.Additive, float stretch = 0f)
    {
        e.Look.Sprite = sprite;
        e.Look.Blend = blend;
        e.Look.SpeedStretch = stretch;
        return e;
    }

    static ParticleEmitter From(this ParticleEmitter e, ParticleShapeKind kind, float radius, float thickness)
    {
        e.Shape.Kind = kind;
        e.Shape.Radius = radius;
        e.Shape.RadiusThickness = thickness;
        return e;
    }

    static ParticleEmitter ColorsOverLife(this ParticleEmitter e, Gradient gradient)
    {
        e.ColorOverLifetime.Enabled = true;
        e.ColorOverLifetime.Gradient = gradient;
        return e;
    }

    static float EvenlyAt(int i, int count) => count == 1 ? 0f : i / (float)(count - 1);
}
