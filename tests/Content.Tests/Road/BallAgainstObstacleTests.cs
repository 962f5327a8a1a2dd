using System.Numerics;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Xunit.Abstractions;

namespace Ostrel.Content.Tests.Road;

// A ball that spins against something it cannot push away grips its face: with too much grip it climbed the face of a
// crate or a rail, lifted itself off the road and hung there, spinning, for as long as the player pushed on.
public class BallAgainstObstacleTests
{
    /// <summary>How far above its resting height the ball may rise against a face before it counts as climbing.</summary>
    const float MostRise = 0.3f;

    /// <summary>The longest the ball may stay more than 10 cm off the road in one go, in frames (0.4 s).</summary>
    const int MostFramesOff = 24;

    readonly ITestOutputHelper output;

    public BallAgainstObstacleTests(ITestOutputHelper output) => this.output = output;

    // Crates too heavy to push away stand for a heap jammed against a post or the next heap.
    [Theory]
    [InlineData(0f, 0f, 2f, true)]
    [InlineData(0.3f, 0f, 2f, true)]
    [InlineData(0f, 2f, 2f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(0.3f, 2f, 10f, true)]
    public void A_ball_pushed_into_crates_it_cannot_move_does_not_climb_them_and_hang(float lateral, float speed, float crateMass, bool stacked)
    {
        using var road = new RoadLevel(3, 5);
        RoadPartTemplates.Get(road.H.Runtime, RoadPartTemplates.Basic).Get<QX_RoadPart>()!.bordersDeleteChance = 0f;
        road.Rebuild(Enumerable.Repeat(QX_RoadConfig_PlatformType.BasicRoad, 16).ToArray(), heading: Vector3.UnitZ);
        var piece = road.Parts[6].Transform;
        LooseObjects.Crate(road.H.Runtime, piece, 0f, 1f).rigidbody!.Mass = crateMass;
        if (stacked)
        {
            var top = LooseObjects.Crate(road.H.Runtime, piece, 0f, 1f, yaw: 5f);
            top.Transform.LocalPosition += new Vector3(0f, LooseObjects.CrateSize + 0.005f, 0f);
            top.rigidbody!.Mass = crateMass;
        }
        road.H.Step(60);
        var ball = road.Main.player;
        ball.Transform.Position = piece.Position + new Vector3(lateral, 0.1f, -1.2f);
        ball.mover.rigidbody.Velocity = new Vector3(0f, 0f, speed);
        ball.mover.rigidbody.AngularVelocity = new Vector3(speed / BallTuning.Radius, 0f, 0f);
        AssertNeitherClimbsNorHangs(road, piece.Position.Y + 0.1f, piece.Position + new Vector3(lateral, 0f, 8f), 6 * 60);
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(5f, 0f)]
    [InlineData(3f, 6f)]
    [InlineData(5f, 6f)]
    [InlineData(-5f, 6f)]
    public void A_ball_driven_into_a_rail_does_not_climb_it_and_hang(float sideways, float forward)
    {
        using var road = new RoadLevel(2, 5);
        RoadPartTemplates.Get(road.H.Runtime, RoadPartTemplates.Basic).Get<QX_RoadPart>()!.bordersDeleteChance = 0f;
        road.Rebuild(Enumerable.Repeat(QX_RoadConfig_PlatformType.BasicRoad, 30).ToArray(), heading: Vector3.UnitZ);
        var ball = road.Main.player;
        var body = ball.mover.rigidbody;
        var piece = road.Parts[8].Transform;
        ball.Transform.Position = piece.Position + new Vector3(0f, 0.1f, -0.7f * forward);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        road.H.Step(30);
        var velocity = new Vector3(sideways, 0f, forward);
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, velocity) / BallTuning.Radius;
        // The player keeps pushing on towards a point well past the rail.
        var target = ball.Transform.Position + Vector3.Normalize(velocity) * 30f;
        AssertNeitherClimbsNorHangs(road, ball.Transform.Position.Y, target, 3 * 60);
    }

    void AssertNeitherClimbsNorHangs(RoadLevel road, float restingHeight, Vector3 target, int frames)
    {
        var mc = road.Main;
        var ball = mc.player.Transform;
        var player = new PushingPlayer(mc);
        float rise = 0f;
        int off = 0, longestOff = 0;
        for (int i = 0; i < frames && mc.GetGameState() == GameStateEnum.Game; i++)
        {
            player.PushTowards(target);
            road.H.Step();
            float up = ball.Position.Y - restingHeight;
            rise = MathF.Max(rise, up);
            off = up > 0.1f ? off + 1 : 0;
            longestOff = Math.Max(longestOff, off);
        }
        output.WriteLine($"rose {rise:F2} m, off the road for {longestOff} frames in a row");
        // Getting past (to the road's end) is fine; falling off is not.
        Assert.NotEqual(GameStateEnum.GameOver, mc.GetGameState());
        Assert.True(rise <= MostRise, $"the ball climbed {rise:F2} m up the face");
        Assert.True(longestOff <= MostFramesOff, $"the ball hung off the road for {longestOff} frames");
    }
}
