using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class RoadRollingTests
{
    const float Radius = 0.5f;
    const float Speed = 8f;

    // What the road holds today on its tightest curves at this speed; the aim is a millimetre either way.
    const float MostRise = 4e-3f;
    const float MostSink = 7e-3f;

    /// <summary>Steps after the ball is put down on a piece before its height counts.</summary>
    const int SettleSteps = 10;

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (int level = 1; level <= 20; level++) levels.Add(level);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_ball_rolled_down_the_middle_of_the_real_road_stays_on_its_surface_over_every_plain_piece(int level)
    {
        using var road = new RoadLevel(level, 40 + level);
        road.StepUntilBuilt();
        // The game's own ball waits on piece 3; this test rolls its own.
        road.Main.player.SceneObject.SetActive(false);
        var world = PhysicsWorld.Of(road.H.Runtime);
        var parts = road.Parts;
        // Clear of the finish: the end-game scene stands on the sixth piece from the end.
        int last = parts.Count - 8;

        var ball = new SceneObject("Test ball");
        var body = ball.Add<PhysicsBody>();
        body.CanSleep = false;
        body.AngularDrag = 0f;
        body.MaxAngularVelocity = 100f;
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = Radius;
        sphere.Layer = PhysicsLayers.Ball;
        int ground = PhysicsLayers.Bit(PhysicsLayers.Ground);

        float highest = 0f, deepest = 0f;
        string highestWhere = "", deepestWhere = "";
        int measured = 0, settling = SettleSteps, current = 0;
        Place(body, parts[0]);
        for (int step = 0; step < 20000; step++)
        {
            int index = PieceUnder(parts, ball.Transform.Position, Math.Max(current, 0));
            if (index < 0 || index > last) break;
            if (index != current && !IsPlain(parts[index]))
            {
                // Past tricks and drops to the next plain piece, put down on it at speed.
                while (index <= last && !IsPlain(parts[index])) index++;
                if (index > last) break;
                Place(body, parts[index]);
                settling = SettleSteps;
            }
            current = index;
            Steer(body, parts[index]);
            road.H.Runtime.Step(GameClock.PhysicsStep);
            if (settling > 0) { settling--; continue; }

            var centre = ball.Transform.Position;
            Assert.True(world.CastRay(centre, -Vector3.UnitY, 2f, out var hit, ground), $"no road under the ball on piece {index} at {centre}");
            float height = Vector3.Dot(centre - hit.Point, hit.Normal) - Radius;
            measured++;
            string where = $"piece {index} ({parts[index].Name}) at {parts[index].Transform.InverseTransformPoint(centre).Z:F2} along it";
            if (height > highest) (highest, highestWhere) = (height, where);
            if (-height > deepest) (deepest, deepestWhere) = (-height, where);
        }

        Assert.True(measured > 400, $"only {measured} steps measured");
        // Without the turn spread over each piece, the ball flew up to 20 mm off every crest seam.
        Assert.True(highest <= MostRise, $"the ball rose {highest * 1000f:F1} mm off the surface, on {highestWhere}");
        Assert.True(deepest <= MostSink, $"the ball sank {deepest * 1000f:F1} mm into the surface, on {deepestWhere}");
    }

    static bool IsPlain(QX_RoadPart part) => part.Name.EndsWith("_" + RoadPartTemplates.Basic, StringComparison.Ordinal)
        || part.Name.EndsWith("_" + RoadPartTemplates.BasicWithCrates, StringComparison.Ordinal);

    /// <summary>The piece whose length the point is over, searching on from <paramref name="from"/>; −1 past the road.</summary>
    static int PieceUnder(List<QX_RoadPart> parts, Vector3 point, int from)
    {
        for (int i = from; i < parts.Count; i++)
        {
            float z = parts[i].Transform.InverseTransformPoint(point).Z;
            if (z < parts[i].fullPartLength) return z >= -0.5f ? i : -1;
        }
        return -1;
    }

    static void Place(PhysicsBody body, QX_RoadPart part)
    {
        var t = part.Transform;
        body.Transform.Position = t.Position + t.Forward * 0.3f + Vector3.UnitY * (Radius - 0.4f + 0.5f / 1000f);
        body.Velocity = Vector3.Zero;
        Steer(body, part);
    }

    /// <summary>Along the piece's heading at the test speed, back towards its middle, spinning as it rolls; the fall is the world's.</summary>
    static void Steer(PhysicsBody body, QX_RoadPart part)
    {
        var t = part.Transform;
        var forward = Vector3.Normalize(t.Forward with { Y = 0f });
        var right = Vector3.Cross(Vector3.UnitY, forward);
        float offset = Vector3.Dot(body.Transform.Position - t.Position, right);
        var along = forward * Speed - right * (offset * 2f);
        var velocity = along with { Y = body.Velocity.Y };
        body.Velocity = velocity;
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, along) / Radius;
    }
}
