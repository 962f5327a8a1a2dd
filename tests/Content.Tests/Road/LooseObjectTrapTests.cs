using System.Numerics;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

// A ball spinning against a loose object grips it and presses it onto the road, and lifts itself off the road as it
// climbs the object's face: on a stack of crates it hung there, spinning, for as long as the player pushed on.
public class LooseObjectTrapTests
{
    /// <summary>Game seconds without getting past a piece after which the built-in player calls a level stuck.</summary>
    const double StuckSeconds = 25;

    public static TheoryData<string, float, float> Approaches()
    {
        var cases = new TheoryData<string, float, float>();
        foreach (var piece in RoadPartTemplates.TricksWithLooseObjects)
            foreach (float lateral in new[] { -1.5f, -0.75f, 0f, 0.75f, 1.5f })
                foreach (float speed in new[] { 0f, 2f, 4f })
                    cases.Add(piece, lateral, speed);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void A_ball_pushed_on_straight_into_loose_objects_gets_past_them(string piece, float lateral, float speed)
    {
        // Level 3 is an Ice level: touched objects keep standing where they are.
        using var road = new RoadLevel(3, 5);
        var kinds = Enumerable.Repeat(QX_RoadConfig_PlatformType.BasicRoad, 12).ToArray();
        kinds[5] = QX_RoadConfig_PlatformType.TrickWithRigidBodyItem;
        road.Rebuild(kinds, RoadPartTemplates.Get(road.H.Runtime, piece), Vector3.UnitZ);
        var mc = road.Main;
        var trick = road.Parts[5].Transform;
        var ball = mc.player;
        ball.Transform.Position = trick.Position + new Vector3(lateral, 0.1f, -1.2f);
        ball.mover.rigidbody.Velocity = new Vector3(0f, 0f, speed);
        ball.mover.rigidbody.AngularVelocity = new Vector3(speed / BallTuning.Radius, 0f, 0f);

        var player = new PushingPlayer(mc);
        var target = trick.Position + new Vector3(lateral, 0f, road.Parts[5].fullPartLength + 4f);
        float past = trick.Position.Z + road.Parts[5].fullPartLength + 0.5f;
        bool ended = road.H.StepUntil(() =>
        {
            player.PushTowards(target);
            return ball.Transform.Position.Z > past || mc.GetGameState() != GameStateEnum.Game;
        }, (int)(StuckSeconds * 60));
        Assert.True(ended, $"held at {ball.Transform.Position - trick.Position} of the piece, moving at {ball.mover.rigidbody.Velocity}");
    }
}
