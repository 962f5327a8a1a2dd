/*
 * Follows a crate marked StartsAsleep from joining the world to being disturbed, and checks when
 * it sleeps and whether it moves. NewHarness comes first in each test, since the floor, boxes and
 * balls are made without being handed a harness. StartsAsleep is set before the first physics
 * step. The tests then step, disturb the crate or leave it, and read IsSleeping and its position.
 */
using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>A body placed at rest that joins asleep: it costs nothing until something reaches it, then acts as any body.</summary>
public class ArrivingAsleepTests
{
    static PhysicsBody RestingCrate(float hover = 0.005f, string name = "Crate")
    {
        // A unit cube resting on the floor has its centre at 0.5, so hover is the gap left beneath
        // it.
        var crate = PhysicsFixture.Box(new Vector3(0f, 0.5f + hover, 0f), Vector3.One, mass: 0.25f, name: name);
        crate.StartsAsleep = true;
        return crate;
    }

    [Fact]
    public void It_sleeps_once_settled_on_its_support()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var crate = RestingCrate();

        h.StepPhysics(15);

        Assert.True(crate.IsSleeping);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.005f);
    }

    public enum Waker { FallingBall, RollingBall, Push, SlidingBox, MovedSupport }

    [Theory]
    [InlineData(Waker.FallingBall)]
    [InlineData(Waker.RollingBall)]
    [InlineData(Waker.Push)]
    [InlineData(Waker.SlidingBox)]
    [InlineData(Waker.MovedSupport)]
    public void What_reaches_it_wakes_it_and_it_moves(Waker waker)
    {
        using var h = PhysicsFixture.NewHarness();
        var floor = PhysicsFixture.Floor();
        var crate = RestingCrate();
        h.StepPhysics(20);
        // Without this check a crate that had never slept would pass as woken.
        Assert.True(crate.IsSleeping);
        var start = crate.Transform.Position;

        // Set only for the falling ball, and it selects the final check: that case looks at where
        // the ball rests, the others at how far the crate moved.
        PhysicsBody? ball = null;
        switch (waker)
        {
            // Falls 0.3 off centre, within the crate's half width of 0.5. It comes to rest at the
            // crate's top (1.0) plus its radius (0.3), the 1.3 expected below.
            case Waker.FallingBall: ball = PhysicsFixture.Ball(new Vector3(0.3f, 2f, 0f), radius: 0.3f); break;
            case Waker.RollingBall: PhysicsFixture.Ball(new Vector3(-3f, 0.3f, 0f), radius: 0.3f).Velocity = new Vector3(6f, 0f, 0f); break;
            case Waker.Push: crate.AddForce(new Vector3(2f, 0f, 0f), ForceKind.VelocityChange); break;
            case Waker.SlidingBox: PhysicsFixture.Box(new Vector3(-3f, 0.5f, 0f), Vector3.One, name: "Slider").Velocity = new Vector3(6f, 0f, 0f); break;
            case Waker.MovedSupport: floor.Transform.Position += new Vector3(0f, -0.5f, 0f); break;
        }
        bool woke = false;
        for (int i = 0; i < 60; i++)
        {
            h.StepPhysics(1);
            // Remembers any awake step, because the crate may have gone back to sleep by the last
            // one.
            woke |= !crate.IsSleeping;
        }

        Assert.True(woke, $"{waker} left it asleep");
        // A ball landing on top presses it onto the floor and is held up by it; everything else shoves it along.
        if (ball != null) Assert.Equal(1.3f, ball.Transform.Position.Y, 0.03f);
        else Assert.True(Vector3.Distance(start, crate.Transform.Position) > 0.05f, $"{waker} did not move it");
    }

    [Fact]
    public void It_settles_the_hair_it_was_placed_above_once_woken()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var crate = RestingCrate(hover: 0.02f);
        h.StepPhysics(5);

        crate.WakeUp();
        h.StepPhysics(100);

        // The tolerance is half of the 0.02 gap, so a crate still hanging at 0.52 fails.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void A_body_that_may_not_sleep_or_joins_moving_stays_awake()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        var awakeOnly = RestingCrate(name: "AwakeOnly");
        // CanSleep = false outweighs StartsAsleep. The thrown box below has StartsAsleep too, but
        // its velocity keeps it awake; it stands 5 units away so the two do not touch.
        awakeOnly.CanSleep = false;
        var thrown = PhysicsFixture.Box(new Vector3(5f, 2f, 0f), Vector3.One, name: "Thrown");
        thrown.Velocity = new Vector3(0f, 0f, 3f);
        thrown.StartsAsleep = true;

        h.StepPhysics(10);

        Assert.False(awakeOnly.IsSleeping);
        Assert.False(thrown.IsSleeping);
        Assert.True(thrown.Transform.Position.Z > 0.2f);
    }
}
