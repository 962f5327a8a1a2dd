/*
 * Steps a headless scene by hand to check that an object carrying GrowWhenShown restarts from
 * almost nothing whenever it is activated and ends at its own scale.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.BallLooks;

public class GrowWhenShownTests
{
    [Fact]
    public void A_mini_object_sprouts_to_its_own_size_each_time_it_is_shown_even_when_hidden_half_grown()
    {
        using var h = new Harness();
        h.NewScene();
        var shard = new SceneObject("Shard");
        shard.SetActive(false);
        shard.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        shard.Add<GrowWhenShown>().Seconds = 0.3f;

        shard.SetActive(true);
        Assert.True(shard.Transform.LocalScale.Y < 0.1f, "it starts from nothing");
        h.Step(6);
        Assert.InRange(shard.Transform.LocalScale.Y, 0.2f, 1.99f);
        // Hidden after 6 of about 18 frames: the second growth must still aim at 2, not the
        // half-grown height.
        shard.SetActive(false);
        shard.SetActive(true);
        h.Step(30);

        Assert.Equal(new Vector3(1f, 2f, 1f), shard.Transform.LocalScale);
    }
}
