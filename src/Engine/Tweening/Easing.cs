/*
 * Turns linear progress into shaped progress by arithmetic alone, with no state, so calls may come
 * in any order. Evaluate settles the two ends first, then picks a formula by kind. Out curves are
 * their In curves turned about the middle, 1 - f(1 - t), and InOut curves join an In-shaped half
 * to its mirror at 0.5.
 */
namespace Ostrel.Engine.Tweening;

/// <summary>The easing functions: each maps progress 0 … 1 to eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    const float BackOvershoot = 1.70158f;
    const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// A factor in radians, not a length: the sine repeats when 10t grows by 3, so every 0.3 of
    /// progress.
    /// </summary>
    const float ElasticPeriod = MathF.Tau / 3f;
    const float ElasticInOutPeriod = MathF.Tau / 4.5f;

    /// <summary>The eased progress of <paramref name="t"/> (clamped to 0 … 1); back and elastic may leave 0 … 1 between the ends.</summary>
    public static float Evaluate(EaseKind kind, float t)
    {
        if (t <= 0f) return 0f;
        // Keeps the end exact, since the ElasticOut formula alone would give about 1.0005 at 1.
        if (t >= 1f) return 1f;
        switch (kind)
        {
            case EaseKind.QuadIn: return t * t;
            case EaseKind.QuadOut: return t * (2f - t);
            case EaseKind.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseKind.CubicIn: return t * t * t;
            case EaseKind.CubicOut: return 1f - Cube(1f - t);
            case EaseKind.CubicInOut: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Cube(1f - t);
            case EaseKind.SineIn: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseKind.SineOut: return MathF.Sin(t * MathF.PI / 2f);
            case EaseKind.SineInOut: return (1f - MathF.Cos(t * MathF.PI)) / 2f;
            case EaseKind.BackIn: return BackIn(t, BackOvershoot);
            case EaseKind.BackOut: return 1f - BackIn(1f - t, BackOvershoot);
            case EaseKind.BackInOut:
                return t < 0.5f ? BackIn(2f * t, BackInOutOvershoot) / 2f : 1f - BackIn(2f - 2f * t, BackInOutOvershoot) / 2f;
            case EaseKind.ElasticIn: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case EaseKind.ElasticOut: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case EaseKind.ElasticInOut:
                // At 0.5 the sine is -1 and the power 1, so both halves meet at 0.5.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case EaseKind.BounceIn: return 1f - BounceOut(1f - t);
            case EaseKind.BounceOut: return BounceOut(t);
            case EaseKind.BounceInOut: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            // Linear lands here, as does any undefined kind.
            default: return t;
        }
    }

    static float Cube(float x) => x * x * x;

    /// <summary>
    /// With overshoot 1.70158 the lowest point is about -0.1, near t = 0.42.
    /// </summary>
    static float BackIn(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    static float BounceOut(float t)
    {
        // Because n is d squared, each arc reaches 1 where the next begins: at t = 2 / d, 0.5
        // squared + 0.75 = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
