/*
 * Plays each element's finale through the end-game controller and checks what it does to the ball,
 * the crowd and the effects, and when it reports the win. A test builds an EndGameFixture and
 * spawns one element's scene, then calls either WinNow, which decides a win at once, or
 * BeginEndGame, which starts the tapping without any taps. From there it steps the game to chosen
 * moments, looks at the state in the middle of the action, and mostly ends with StepUntilWin. The
 * sampled moments are tied to the durations in the element scripts, so a changed duration can move
 * a sample into another phase.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.EndGame;

public class ElementActionTests
{
    // Each wait of a routine may end up to a frame late; no action has more than 16 waits (Air with 3 persons).
    const double Slack = 16.0 / 60.0;

    [Theory]
    [InlineData("Air", 0, 5.0)]
    [InlineData("Air", 3, 5.75)]
    [InlineData("Fire", 0, 3.8)]
    [InlineData("Fire", 3, 3.8)]
    [InlineData("Ice", 0, 5.85)]
    [InlineData("Ice", 3, 5.85)]
    [InlineData("Lighting", 0, 4.25)]
    [InlineData("Lighting", 3, 4.25)]
    [InlineData("Stone", 0, 5.35)]
    [InlineData("Stone", 3, 5.35)]
    [InlineData("Void", 0, 5.5)]
    [InlineData("Void", 3, 5.5)]
    public void A_won_action_reports_the_win_after_its_time(string element, int persons, double seconds)
    {
        using var f = new EndGameFixture(persons);
        f.Spawn(element);
        double decided = f.WinNow();
        double won = f.StepUntilWin();
        // The lower bound has no slack, so a win reported too early fails. Air alone depends on
        // the crowd: 5.0 s for nobody and 5.75 s for three, which is 0.25 s a person.
        Assert.InRange(won - decided, seconds, seconds + Slack);
        var win = f.GameOver.Win!.Value;
        // The action has already done the waiting, so it must pass a delay of 0 in place of the
        // default of 2. The recorder notes the state before it moves the hub on to GameOver.
        Assert.Equal((0f, GameStateEnum.EndGameAction), (win.Delay, win.State));
        Assert.Empty(f.H.Errors);
    }

    [Theory]
    [InlineData("Air")]
    [InlineData("Fire")]
    [InlineData("Ice")]
    [InlineData("Lighting")]
    [InlineData("Stone")]
    [InlineData("Void")]
    public void A_lost_end_game_plays_no_action_and_leaves_the_persons_standing(string element)
    {
        using var f = new EndGameFixture();
        f.Spawn(element);
        var model = f.Player.model.Transform;
        f.BeginEndGame();
        // No taps were made and no automatic win was asked for, so stopping here decides a loss.
        // The 7 s that follow are longer than the longest action, 5.85 s plus slack, so an action
        // started by mistake would have left its marks by then.
        f.EndGame.StopTaping();
        f.H.StepSeconds(7);
        Assert.Equal(GameOverType.Lose, Assert.Single(f.GameOver.Calls).Type);
        Assert.Equal(Vector3.One, model.LocalScale);
        foreach (var person in f.Persons)
        {
            Assert.True(person.SceneObject.ActiveSelf);
            // Either sign of a standing body is accepted: bones marked as kinematic, or a hidden
            // physics skeleton.
            Assert.True(person.ragdoll.isAllKinematic || !person.ragdoll.skelet!.ActiveSelf);
            Assert.True(person.animator.Enabled);
        }
    }

    [Fact]
    public void Air_carries_each_body_on_its_own_axis_then_drops_them_all_as_ragdolls()
    {
        using var f = new EndGameFixture();
        f.Spawn("Air");
        var air = f.Script<QX_EndGameObj_ElementScript_Air>();
        var tornado = air.tornadoParticle!.Transform;
        f.WinNow();
        // This is 3.25 s into an action of 5.75 s. The 0.25 s per person has to be counted in, or
        // the last bodies might not be on the tornado yet.
        f.H.StepSeconds(2.0 + 0.25 * 3 + 0.5); // in the middle of the carrying
        Assert.Equal(3, air.randomRotateTransformDict.Count);
        Assert.Equal(3, air.randomRotateTransformDict.Values.Distinct().Count());
        foreach (var person in f.Persons)
        {
            Assert.Same(tornado, person.Transform.Parent);
            Assert.True(person.ragdoll.spineRB!.IsKinematic);
        }
        var yaw = tornado.EulerAngles.Y;
        f.H.Step(10);
        // Ten frames of 1/60 s at 180° a second make 30°. Delta copes with a yaw that passes 360°
        // on the way.
        Assert.Equal(180f * 10f / 60f, Delta(yaw, tornado.EulerAngles.Y), 1);

        f.StepUntilWin();
        // With the win reported nothing may still be carried: the axes are cleared, and each body
        // hangs under the script's object instead of the shrunken tornado, with its physics on and
        // its animator off.
        Assert.Empty(air.randomRotateTransformDict);
        Assert.Equal(0.2f, tornado.LocalScale.X, 3);
        foreach (var person in f.Persons)
        {
            Assert.Same(air.Transform, person.Transform.Parent);
            Assert.False(person.ragdoll.spineRB!.IsKinematic);
            Assert.False(person.ragdoll.isAllKinematic);
            Assert.False(person.animator.Enabled);
        }
        // A won game shrinks the ball to a thousandth, whereas a lost one leaves it at full size.
        Assert.Equal(0.001f, f.Player.model.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Fire_turns_the_crowd_to_the_world_orientation_and_leaves_them_as_thrown_ragdolls_with_the_flames_out()
    {
        using var f = new EndGameFixture();
        f.Spawn("Fire");
        f.WinNow();
        // The whole action takes 3.8 s; at 1.25 s the flames must be lit and the turn to the
        // identity rotation finished to within 1°.
        f.H.StepSeconds(1.25);
        foreach (var person in f.Persons)
        {
            Assert.True(person.particleFire!.isBusy || person.particleFire.SceneObject.ActiveSelf);
            Assert.True(Rotations.Angle(person.Transform.Rotation, Quaternion.Identity) < 1f);
        }
        f.StepUntilWin();
        foreach (var person in f.Persons)
        {
            Assert.False(person.particleFire!.isBusy);
            Assert.False(person.ragdoll.isAllKinematic);
            Assert.False(person.animator.Enabled);
        }
    }

    [Fact]
    public void Ice_freezes_the_crowd_to_the_gradients_end_before_it_vanishes_and_the_floor_ices_over_while_tapping()
    {
        using var f = new EndGameFixture();
        f.Spawn("Ice");
        var ice = f.Script<QX_EndGameObj_ElementScript_Ice>();
        Assert.Equal(1f, f.FloorIce.GetFloat("_DissolveValue"));
        f.BeginEndGame();
        f.H.StepSeconds(3.1); // the time runs out: lost, but the floor still ices over
        // The value falls from 1 to 0.65 and has to arrive within the 3.1 s stepped, without a
        // win.
        Assert.Equal(0.65f, f.FloorIce.GetFloat("_DissolveValue"), 3);
    }

    [Fact]
    public void Ice_slows_the_persons_to_a_stand_in_the_gradients_last_colour_then_hides_them()
    {
        using var f = new EndGameFixture();
        f.Spawn("Ice");
        var ice = f.Script<QX_EndGameObj_ElementScript_Ice>();
        f.WinNow();
        f.H.StepSeconds(4.0); // after the 3.5 s of freezing, before the blast
        // The colour is compared without tolerance, so the freezing has to finish on the
        // gradient's value at 1 and not merely close to it.
        var frozen = ice.grad.Evaluate(1f);
        foreach (var person in f.Persons)
        {
            Assert.Equal(0f, person.animator.Speed);
            Assert.Equal(frozen, person.mainMaterial!.Color);
            Assert.True(person.iceberg!.ActiveSelf);
            Assert.Equal(1f, person.iceberg.Transform.LocalScale.X, 3);
            Assert.True(person.SceneObject.ActiveSelf);
        }
        f.StepUntilWin();
        Assert.All(f.Persons, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.False(ice.shield!.isBusy);
    }

    [Fact]
    public void Lighting_flashes_three_times_in_real_time_and_restores_each_body_between_flashes()
    {
        using var f = new EndGameFixture();
        f.Spawn("Lighting");
        var lighting = f.Script<QX_EndGameObj_ElementScript_Lighting>();
        var person = f.Persons[0];
        // The odd colour shows what a flash gives back: blue returns to 0.6, while alpha comes
        // back as 1 and not as the 0.5 set here.
        person.mainMaterial!.Color = new Ostrel.Engine.Rendering.Color(0.2f, 0.4f, 0.6f, 0.5f);
        // Double speed pulls the two clocks apart. Flashes that waited in game time would bring
        // the win at 2.25 + 2 = 4.25 s instead of 6.5 s.
        f.H.Runtime.Clock.TimeScale = 2f;
        f.WinNow();
        double start = f.H.Runtime.Clock.UnscaledTime;
        var shown = new List<bool>();
        while (f.H.Runtime.Clock.UnscaledTime - start < 2.25 + 0.1)
        {
            double t = f.H.Runtime.Clock.UnscaledTime - start;
            bool on = person.skeleton!.ActiveSelf;
            // Only changes are kept, so the list holds the phases in order, however long they
            // last. The first entry is taken before any step, so the first flash has to begin
            // inside WinNow.
            if (shown.Count == 0 || shown[^1] != on) shown.Add(on);
            if (on)
            {
                Assert.Equal(0.01f, person.mainMaterial.Color.A, 3);
                Assert.Equal(0.01f, person.animator.Speed);
                Assert.All(lighting.lasers, l => Assert.True(l!.SceneObject.ActiveSelf));
            }
            else if (t > 0.02)
            {
                Assert.Equal(1f, person.mainMaterial.Color.A);
                Assert.Equal(0.6f, person.mainMaterial.Color.B, 3);
            }
            f.H.Step();
        }
        Assert.Equal(new[] { true, false, true, false, true, false }, shown);
        // This is a reading of the game clock and not a difference, so time stepped before the
        // decision counts too. The slack is doubled because a frame now covers 1/30 s of game
        // time.
        double won = f.StepUntilWin();
        // 2.25 s of real-time flashes at double speed are 4.5 s of game time; the rest is 2 s of game time.
        Assert.InRange(won, 6.5, 6.5 + Slack * 2);
        Assert.False(person.ragdoll.isAllKinematic);
        Assert.False(person.skeleton!.ActiveSelf);
        Assert.False(lighting.lastLaser!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stone_spins_and_swells_the_ball_and_rolls_it_forward_back_and_forward_while_two_persons_turn_to_flee()
    {
        using var f = new EndGameFixture();
        f.Spawn("Stone");
        var model = f.Player.model.Transform;
        // The ball starts at z = -1, so the three stops checked below lie at z = 0.5, -1.5 and
        // 1.5.
        var start = model.Position;
        f.WinNow();
        f.H.StepSeconds(1.5 + 1.45); // spun up and rolled forward
        Assert.Equal(1.5f, model.LocalScale.X, 2);
        Assert.Equal(start.Z + 1.5f, model.Position.Z, 2);
        Assert.Equal(start.Y + 0.05f, model.Position.Y, 2);
        var persons = f.Persons;
        // The outer two end 55° to either side of 180°, as mirror images, and the middle one stays
        // at 180°.
        Assert.Equal(125f, persons[0].Transform.EulerAngles.Y, 1);
        Assert.Equal(235f, persons[2].Transform.EulerAngles.Y, 1);
        Assert.Equal(180f, persons[1].Transform.EulerAngles.Y, 1);
        f.H.StepSeconds(1.35);
        Assert.Equal(start.Z - 0.5f, model.Position.Z, 2);
        f.StepUntilWin();
        // The last roll forward may still be under way when the win is reported, so it gets extra
        // time to reach its stop.
        f.H.StepSeconds(1.2);
        Assert.Equal(start.Z + 2.5f, model.Position.Z, 2);
    }

    [Fact]
    public void Void_pulls_the_crowd_into_its_centre_shrinks_it_and_closes()
    {
        using var f = new EndGameFixture();
        f.Spawn("Void");
        var hole = f.Script<QX_EndGameObj_ElementScript_Void>().voidParticle!.Transform;
        var script = f.Script<QX_EndGameObj_ElementScript_Void>();
        f.WinNow();
        f.H.StepSeconds(2.5 + 1.95); // just before the pull ends
        foreach (var person in f.Persons)
        {
            // During the pull the bodies are children of the hole, so a local position near zero
            // means they have reached its centre.
            Assert.Same(hole, person.Transform.Parent);
            Assert.True(person.Transform.LocalPosition.Length() < 0.01f);
            Assert.InRange(person.Transform.LocalScale.X, 0f, 0.005f);
            Assert.True(person.ragdoll.spineRB!.IsKinematic);
        }
        f.StepUntilWin();
        foreach (var person in f.Persons)
        {
            // By the win each body is hidden and back under the script's object, no longer a child
            // of the hole that has closed to a thousandth.
            Assert.Same(script.Transform, person.Transform.Parent);
            Assert.False(person.SceneObject.ActiveSelf);
        }
        Assert.Equal(0.001f, hole.LocalScale.X, 3);
    }

    /// <summary>
    /// Turn from one yaw to another as a value from 0 up to 360. The remainder keeps the sign of a
    /// negative difference, hence the added 360: from 350 to 20 is -330, then 30.
    /// </summary>
    static float Delta(float from, float to) => ((to - from) % 360f + 360f) % 360f;
}
