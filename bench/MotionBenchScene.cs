/*
 * Fills the current scene with a repeatable motion load. Both methods derive positions, durations
 * and styles from the loop index, so equal arguments set up the same objects. They don't depend on
 * each other, and a caller may use either or both once a scene is open. AddParticles hands back
 * its emitters so that a caller can hide them later.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix.Bench;

/// <summary>The motion load: endlessly swinging transform tweens and looping particle systems held at a steady particle count.</summary>
static class MotionBenchScene
{
    /// <summary>Particles each system keeps alive: rate × lifetime.</summary>
    public const float Rate = 100f;

    /// <summary>Lifetime of each particle in seconds.</summary>
    public const float Lifetime = 5f;

    /// <summary>Adds <paramref name="tweens"/> swinging tweens, each on its own object, cycling through the kinds of tween.</summary>
    public static void AddTweens(int tweens)
    {
        TweenSystem.Current.Reserve(tweens + 16);
        var root = new SceneObject("Tweened");
        for (int i = 0; i < tweens; i++)
        {
            var t = new SceneObject("t" + i, root.Transform).Transform;
            t.LocalPosition = new Vector3(i % 100, i / 100, 0f);
            // Durations run from 0.5 to 2 seconds. As 4, 7 and 19 share no factor, the same mix of
            // kind, duration and easing returns only after 532 tweens.
            float seconds = 0.5f + (i % 7) * 0.25f;
            var tween = (i % 4) switch
            {
                0 => t.MoveLocalTo(t.LocalPosition + Vector3.UnitY, seconds),
                1 => t.ScaleTo(0.5f, seconds),
                2 => t.TurnTo(new Vector3(0f, 170f, 0f), seconds),
                _ => t.MoveHeightTo(3f, seconds),
            };
            tween.WithLoops(-1, LoopStyle.Yoyo).WithEasing((EaseKind)(i % 19));
        }
    }

    /// <summary>Adds <paramref name="systems"/> looping, prewarmed systems that together keep about <paramref name="particles"/> alive.</summary>
    public static List<ParticleEmitter> AddParticles(int systems, int particles)
    {
        var list = new List<ParticleEmitter>(systems);
        // Steady count is rate × lifetime, solved here for the rate: 10,000 particles over 20
        // systems is 500 each, and 500 / 5 s gives 100 a second.
        float perSystemRate = particles / (float)systems / Lifetime;
        for (int i = 0; i < systems; i++)
        {
            var obj = new SceneObject("fx" + i);
            // Kept inactive until the settings below are in place, so the emitter doesn't go live
            // half configured.
            obj.SetActive(false);
            obj.Transform.Position = new Vector3((i % 5) * 4f - 8f, 0f, (i / 5) * 4f + 6f);
            var e = obj.Add<ParticleEmitter>();
            e.Main.Duration = Lifetime;
            e.Main.Prewarm = true;
            e.Main.StartLifetime = Lifetime;
            e.Main.StartSpeed = MinMaxFloat.Between(0.2f, 1.2f);
            e.Main.StartSize = MinMaxFloat.Between(0.1f, 0.3f);
            e.Main.GravityModifier = 0.02f;
            // A fifth more than the steady count, plus 8, so the cap doesn't cut into it: 500
            // alive gives a cap of 608.
            e.Main.MaxParticles = (int)(perSystemRate * Lifetime * 1.2f) + 8;
            e.Main.SimulationSpace = i % 2 == 0 ? ParticleSpace.World : ParticleSpace.Local;
            e.Main.StartColor = MinMaxColor.Between(Color.FromHsv(i / (float)systems, 0.8f, 1f), Color.White);
            e.Emission.RateOverTime = perSystemRate;
            e.Shape.Kind = (ParticleShapeKind)(i % 7);
            e.ColorOverLifetime.Enabled = true;
            // Only alpha varies: full a tenth into the life (0.5 s of 5), gone at its end.
            e.ColorOverLifetime.Gradient = new Gradient(
                new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f) },
                new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.1f), new GradientAlphaKey(0f, 1f) });
            e.SizeOverLifetime.Enabled = true;
            e.SizeOverLifetime.Curve = ValueCurve.Line(1f, 0.3f);
            e.Look.Sprite = i % 3 == 0 ? ParticleSprite.Star : ParticleSprite.SoftDot;
            obj.SetActive(true);
            list.Add(e);
        }
        return list;
    }
}
