/*
 * Drops the fixture's ball through a trigger box, or hands it a contact, and checks how the game
 * reacts in a given state. Falling does the shared work: it builds the fixture, places a named
 * trigger below the ball, sets the state and runs the fall. The tests then read the recorded game
 * overs, the hub's state or the touched object. The state is set before the ball is let go,
 * because the same trigger must act in one state and be ignored in another.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Player;

public class BallTriggerTests
{
    static void TriggerAt(string name, Vector3 position)
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = position;
        var box = volume.Add<ColliderBox>();
        box.Size = new Vector3(4, 4, 4);
        box.IsTrigger = true;
    }

    /// <summary>
    /// Returns a live fixture after the fall, so the caller has to dispose of it.
    /// </summary>
    static BallFixture Falling(GameStateEnum state, string trigger)
    {
        var f = new BallFixture();
        f.Body.Transform.Position = new Vector3(0, 8, 0);
        TriggerAt(trigger, new Vector3(0, 3, 0));
        f.SetState(state);
        f.Body.IsKinematic = false;
        f.H.Step();
        f.Body.Velocity = new Vector3(0, -4, 0); // falling fast enough not to be slowed as a nearly still ball
        // At 4 m/s, 1.5 seconds cover 6 metres even without gravity: from y 8 the ball gets well
        // inside the box, which spans y 1 to 5.
        f.H.StepSeconds(1.5);
        return f;
    }

    [Fact]
    public void Water_ends_the_level_as_lost_only_in_play()
    {
        // Assert.Single also proves that the game over was asked for once, not again while the
        // ball stayed in the water.
        using (var playing = Falling(GameStateEnum.Game, "Water"))
            Assert.Equal((GameOverType.Lose, 0.1f), Assert.Single(playing.GameOver.Calls));
        using var starting = Falling(GameStateEnum.Start, "Water");
        Assert.Empty(starting.GameOver.Calls);
    }

    [Theory]
    [InlineData(GameStateEnum.Game, GameStateEnum.EndGame)]
    [InlineData(GameStateEnum.EndGameAction, GameStateEnum.EndGameAction)]
    public void The_end_trigger_starts_the_end_game_only_in_play(GameStateEnum state, GameStateEnum expected)
    {
        using var f = Falling(state, "EndGameTrigger");
        Assert.Equal(expected, f.Main.GetGameState());
    }

    [Theory]
    [InlineData(GameStateEnum.EndGameAction, true)]
    [InlineData(GameStateEnum.Game, false)]
    [InlineData(GameStateEnum.EndGame, false)]
    public void A_persons_trigger_makes_it_a_ragdoll_only_during_the_end_game_action(GameStateEnum state, bool fallen)
    {
        using var f = new BallFixture();
        f.Body.Transform.Position = new Vector3(0, 8, 0);
        var person = EndGame.StandInPerson.Build(null, new Vector3(0f, 2f, 0f));
        f.SetState(state);
        f.Body.IsKinematic = false;
        f.H.Step();
        f.Body.Velocity = new Vector3(0, -4, 0);
        f.H.StepSeconds(1.5);
        Assert.Equal(fallen, person.ragdoll.skelet!.ActiveSelf);
        Assert.Equal(fallen, !person.ragdoll.isAllKinematic);
    }

    [Fact]
    public void A_trigger_of_another_name_does_nothing()
    {
        using var f = Falling(GameStateEnum.Game, "Fog");
        Assert.Empty(f.GameOver.Calls);
        Assert.Equal(GameStateEnum.Game, f.Main.GetGameState());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_loose_object_touched_in_play_reacts_once_even_in_a_level_without_an_element(bool withElement)
    {
        using var f = new BallFixture();
        if (withElement) f.Elements.currentCorrectElements.Add(new QX_ElementSO { elementName = "Void", index = 5 });
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 2f);
        crate.Add<PhysicsBody>();
        var box = crate.Add<ColliderBox>();
        var item = crate.Add<QX_RoadRigidbodyItem>();
        f.SetState(GameStateEnum.Game);
        f.H.Step(3); // the crate's body joins the world at the first physics step

        var ball = f.Player.Get<ColliderSphere>()!;
        // The contact is passed in by hand, so the result does not depend on the ball rolling two
        // metres to the crate.
        f.Player.collider.ContactBegun(new ContactInfo(ball, box, new Vector3(0, 0.5f, 1.5f), -Vector3.UnitZ, 3f));
        Assert.True(item.isWasCollision);
        f.H.StepSeconds(QX_RoadRigidbodyItem.VoidShrinkSeconds + 0.1);
        // Without an element the touch still counts, but the crate keeps its scale of 1.
        Assert.Equal(withElement ? QX_RoadRigidbodyItem.VoidShrunkScale : 1f, crate.Transform.LocalScale.X, 3);
    }
}
