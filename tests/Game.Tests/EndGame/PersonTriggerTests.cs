using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.EndGame;

public class PersonTriggerTests : IDisposable
{
    readonly PersonFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("PlayerTrigger", true)]
    [InlineData("playertrigger", false)]
    [InlineData("PLAYERTRIGGER", false)]
    [InlineData("PlayerTrigger ", false)]
    [InlineData("Player", false)]
    [InlineData("PersonTrigger", false)]
    public void Only_the_balls_trigger_spelled_exactly_PlayerTrigger_turns_the_person_into_a_thrown_ragdoll(string name, bool thrown)
    {
        var person = fixture.Person(new[] { 1f });
        person.ragdoll.forceMultiplier = 3f;
        fixture.StepPhysics();

        PersonFixture.Ball(name, Vector3.Zero);
        fixture.StepPhysics(2);

        Assert.Equal(!thrown, person.animator.Enabled);
        Assert.Equal(!thrown, person.ragdoll.isAllKinematic);
        Assert.Equal(thrown, person.ragdoll.skelet!.ActiveSelf);
        Assert.Equal(!thrown, person.ragdoll.trigger!.ActiveSelf);
        var bone = person.ragdoll.rbs[0]!;
        if (thrown) Assert.True(bone.Velocity.Y > 1f, $"the bone moves at {bone.Velocity}");
        else Assert.False(bone.IsInWorld);
    }

    [Fact]
    public void A_trigger_without_a_person_above_it_ignores_the_ball()
    {
        var holder = new SceneObject("Loose trigger holder");
        var trigger = PersonFixture.Volume("Loose trigger", holder.Transform);
        PersonFixture.Ball("PlayerTrigger", Vector3.Zero);

        fixture.StepPhysics(2);

        Assert.True(trigger.IsActiveAndEnabled);
        Assert.Empty(fixture.Harness.Errors);
    }

    [Fact]
    public void A_trigger_that_stays_on_throws_the_person_again_at_every_new_contact()
    {
        // This one lies beside the ragdoll's trigger object, so turning into a ragdoll does not switch it off.
        var person = fixture.Person(new[] { 1f });
        person.ragdoll.forceMultiplier = 2f;
        var side = new Vector3(0f, 0f, 4f);
        PersonFixture.Volume("Side trigger", person.Transform).Transform.LocalPosition = side;
        var ball = PersonFixture.Ball("PlayerTrigger", new Vector3(0f, 0f, -5f));
        var bone = person.ragdoll.rbs[0]!;
        fixture.StepPhysics();

        var momenta = new List<Vector3>();
        for (int contact = 0; contact < 2; contact++)
        {
            ball.Transform.Position = side;
            fixture.StepPhysics(2);
            momenta.Add(bone.Mass * bone.Velocity);
            ball.Transform.Position = new Vector3(0f, 0f, -5f);
            fixture.StepPhysics(2);
        }

        Assert.Equal(2f, momenta[0].Length(), 1e-3f);
        Assert.Equal(2f, (momenta[1] - momenta[0]).Length(), 1e-3f);
        Assert.NotEqual(momenta[0], momenta[1] - momenta[0]);
    }
}
