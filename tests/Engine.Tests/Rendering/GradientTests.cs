using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class GradientTests
{
    static readonly Color Red = new(1f, 0f, 0f), Green = new(0f, 1f, 0f), Blue = new(0f, 0f, 1f);

    [Theory]
    // Keys in any order blend as if given by time; two keys at one time make a step, the first given before it.
    [InlineData(0.25f, 0.5f, 0.5f, 0f)]
    [InlineData(0.75f, 0f, 0f, 1f)]
    [InlineData(0.49f, 0.02f, 0.98f, 0f)]
    [InlineData(0.51f, 0f, 0f, 1f)]
    public void Keys_given_out_of_order_blend_by_time_and_keys_at_one_time_make_a_step_in_the_order_given(float t, float r, float g, float b)
    {
        var gradient = new Gradient(
            new[] { new GradientColorKey(Blue, 1f), new GradientColorKey(Green, 0.5f), new GradientColorKey(Blue, 0.5f), new GradientColorKey(Red, 0f) },
            new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 0f) });

        var c = gradient.Evaluate(t);

        Assert.Equal(r, c.R, 2);
        Assert.Equal(g, c.G, 2);
        Assert.Equal(b, c.B, 2);
        Assert.Equal(1f - t, c.A, 3);
    }
}
