/*
 * Checks the easing curves by value: known points for selected kinds, the end points and clamping
 * for every kind, and the default that a new tween system uses. The curves are called directly
 * through Easing.Evaluate; only the default needs a harness.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Compared to four decimals. QuadOut at 0.25 is 1 - 0.75 * 0.75 = 0.4375, and BounceIn mirrors
    /// BounceOut: 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(EaseKind.QuadOut, 0.5f, 0.75f)]
    [InlineData(EaseKind.QuadOut, 0.25f, 0.4375f)]
    [InlineData(EaseKind.QuadIn, 0.5f, 0.25f)]
    [InlineData(EaseKind.QuadInOut, 0.25f, 0.125f)]
    [InlineData(EaseKind.QuadInOut, 0.75f, 0.875f)]
    [InlineData(EaseKind.Linear, 0.3f, 0.3f)]
    [InlineData(EaseKind.CubicIn, 0.5f, 0.125f)]
    [InlineData(EaseKind.CubicOut, 0.5f, 0.875f)]
    [InlineData(EaseKind.CubicInOut, 0.5f, 0.5f)]
    [InlineData(EaseKind.SineIn, 0.5f, 0.29289322f)]
    [InlineData(EaseKind.SineOut, 0.5f, 0.70710677f)]
    [InlineData(EaseKind.SineInOut, 0.5f, 0.5f)]
    [InlineData(EaseKind.BackIn, 0.5f, -0.0876975f)] // pulls back below the start
    [InlineData(EaseKind.BackOut, 0.5f, 1.0876975f)] // overshoots the end
    [InlineData(EaseKind.BounceOut, 0.5f, 0.765625f)]
    [InlineData(EaseKind.BounceIn, 0.5f, 0.234375f)]
    [InlineData(EaseKind.ElasticOut, 0.1f, 1.25f)]
    public void Eased_values_at_known_points(EaseKind kind, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(kind, t), 4);

    public static TheoryData<EaseKind> AllKinds()
    {
        var data = new TheoryData<EaseKind>();
        // Read from the enum itself, so a newly added kind is tested without touching this list.
        foreach (var kind in Enum.GetValues<EaseKind>()) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_easing_starts_at_0_and_ends_at_1_and_clamps_outside(EaseKind kind)
    {
        // Exact equality, with no tolerance: a curve that ended at 0.9999 would leave a tween
        // short of its target.
        Assert.Equal(0f, Easing.Evaluate(kind, 0f));
        Assert.Equal(1f, Easing.Evaluate(kind, 1f));
        Assert.Equal(0f, Easing.Evaluate(kind, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(kind, 1.5f));
    }

    [Fact]
    public void The_library_default_is_out_quad()
    {
        using var h = new Harness();
        Assert.Equal(EaseKind.QuadOut, TweenSystem.For(h.Runtime).DefaultEase);
    }
}
