/*
 * Tests the physics of built roads: that colliders and water fit the road, that loose objects stay
 * at rest, and that seams between pieces do not disturb a rolling ball. The first test takes roads
 * as a level builds them; the others use Rebuild to lay a chosen row of pieces along a chosen
 * heading. They then step the simulation and compare positions, sleep state or velocity with the
 * values at the start.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class BuiltRoadPhysicsTests
{
    static readonly QX_RoadConfig_PlatformType Basic = QX_RoadConfig_PlatformType.BasicRoad;

    [Theory]
    [InlineData(3, 21)]
    [InlineData(9, 22)]
    public void The_bent_colliders_lie_under_every_item_and_the_water_settles_below_the_lowest_piece_under_the_whole_road(int level, int seed)
    {
        using var road = new RoadLevel(level, seed);
        road.StepUntilBuilt();
        var world = PhysicsWorld.Of(road.H.Runtime);
        // Restricts the cast to the ground layer, so that a hit on anything else cannot pass for
        // road.
        int ground = PhysicsLayers.Bit(PhysicsLayers.Ground);
        int items = 0;
        foreach (var part in road.Parts)
            foreach (var item in part.roadItems)
            {
                var gem = item!.grabbedItem!.Transform.Position;
                // A small sphere is cast from the item up to 3 units down; the next check then
                // wants the road 0.3 to 0.8 below the item.
                Assert.True(world.CastSphere(gem, 0.05f, -Vector3.UnitY, 3f, out var hit, ground), $"no road collider under the item on piece {part.index}");
                Assert.InRange(gem.Y - hit.Point.Y, 0.3f, 0.8f);
                items++;
            }
        // Without any items the loops above would pass without having checked a thing.
        Assert.True(items > 0);

        // The water is read only after these seconds because it takes time to settle at its final
        // height.
        road.H.StepSeconds(8.1);
        float lowest = road.Parts.Min(p => p.Transform.Position.Y);
        var water = road.Builder.water!;
        Assert.Equal(lowest - 1.5f, water.Transform.Position.Y, 3);
        // Covered is flat: its X is the world's X and its Y the world's Z. Each piece must lie at
        // least 100 units inside every edge.
        var covered = water.Get<WaterExtent>()!.Covered;
        foreach (var part in road.Parts)
        {
            var p = part.Transform.Position;
            Assert.InRange(p.X, covered.Min.X + 100f, covered.Max.X - 100f);
            Assert.InRange(p.Z, covered.Min.Y + 100f, covered.Max.Y - 100f);
        }
        // The ball falling off anywhere lands in the water's trigger.
        var trigger = water.Get<ColliderBox>()!;
        var probe = road.Parts[^1].Transform.Position with { Y = water.Transform.Position.Y - 1f };
        var overlaps = new List<Collider>();
        // The water's box is a trigger, so the query has to ask for triggers to find it.
        world.OverlapSphere(probe, 0.5f, overlaps, includeTriggers: true);
        Assert.Contains(trigger, overlaps);
    }

    public static TheoryData<string, QX_RoadConfig_PlatformType> LooseTemplates => new()
    {
        { "CrateHeaps", QX_RoadConfig_PlatformType.TrickWithRigidBodyItem },
        { "BarrelsAndColumns", QX_RoadConfig_PlatformType.TrickWithRigidBodyItem },
        { "BasicWithCrates", QX_RoadConfig_PlatformType.BasicRoadWithRigidBodyItem },
    };

    [Theory]
    [MemberData(nameof(LooseTemplates))]
    public void Loose_objects_of_a_turned_piece_rest_where_they_stand_until_touched(string name, QX_RoadConfig_PlatformType kind)
    {
        using var road = new RoadLevel(2, 5);
        // Long enough that the stage at the road's end stands well clear of the piece.
        var kinds = Enumerable.Repeat(Basic, 17).ToArray();
        // Only one piece holds loose objects, with plain road before and after it.
        kinds[5] = kind;
        var template = RoadPartTemplates.Get(road.H.Runtime, name);
        // With its rails, so nothing stands in them.
        template.Get<QX_RoadPart>()!.bordersDeleteChance = 0f;
        // For this kind the template is also set as the builder's own part with loose items,
        // besides being passed to Rebuild.
        if (kind == QX_RoadConfig_PlatformType.BasicRoadWithRigidBodyItem) road.Builder.basicPartWithRBItems = template;
        // This heading turns the road about 31° from the Z axis and lets it fall by about 4°, so
        // the objects have to rest on a slope.
        road.Rebuild(kinds, template, Vector3.Normalize(new Vector3(0.6f, -0.08f, 1f)));
        Assert.True(road.Parts[5].borders[0]!.ActiveSelf);

        var loose = road.Parts[5].SceneObject.FindAllInTree<QX_RoadRigidbodyItem>();
        Assert.NotEmpty(loose);
        // ToList reads the positions now; a lazy query would be evaluated after the steps and
        // compare the final positions with themselves.
        var start = loose.Select(l => l.Transform.Position).ToList();
        road.H.StepSeconds(2.5);
        for (int i = 0; i < loose.Count; i++)
        {
            Assert.True(Vector3.Distance(start[i], loose[i].Transform.Position) < 0.05f, $"{loose[i].Name} moved from {start[i]} to {loose[i].Transform.Position}");
            // Staying near the start is not enough, as an object could still be trembling there;
            // sleeping shows that the simulation has brought it to rest.
            Assert.True(loose[i].rigidbody!.IsSleeping, $"{loose[i].Name} has not come to rest");
            Assert.False(loose[i].isWasCollision);
        }
    }

    [Fact]
    public void A_ball_rolled_straight_over_twenty_seams_keeps_its_height_and_heading()
    {
        using var road = new RoadLevel(2, 5);
        var heading = Vector3.Normalize(new Vector3(0.25f, 0f, 1f));
        road.Rebuild(Enumerable.Repeat(Basic, 40).ToArray(), heading: heading);
        var start = road.Parts[4].Transform.Position;

        var ball = new SceneObject("Test ball");
        ball.Transform.Position = start + Vector3.UnitY * 0.1f + road.Parts[4].Transform.Right * 0.4f;
        var body = ball.Add<PhysicsBody>();
        // Keeps the ball awake through the settling frames before it is given its speed.
        body.CanSleep = false;
        body.MaxAngularVelocity = 100f;
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = 0.5f;
        sphere.Layer = PhysicsLayers.Ball;
        road.H.Step(30);
        // Measured after settling, so that the small drop onto the road does not count as a change
        // of height.
        float rest = ball.Transform.Position.Y;
        body.Velocity = heading * 8f;
        // Rolling without slipping needs a spin of speed over radius, 8 / 0.5 = 16, about the axis
        // across the heading; any other spin would make friction change the ball's speed at the
        // start.
        body.AngularVelocity = Vector3.Cross(Vector3.UnitY, heading) * 16f;

        float lowest = rest, highest = rest;
        var end = road.Parts[26].Transform.Position;
        // The condition does double duty: it records the extremes of height, and it ends the run
        // once the ball has passed the plane through piece 26 at right angles to the heading.
        Assert.True(road.H.StepUntil(() =>
        {
            var p = ball.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            return Vector3.Dot(p - end, heading) > 0f;
        }, 600), "the ball never got across");
        Assert.InRange(rest, start.Y + 0.09f, start.Y + 0.11f);
        Assert.True(highest - lowest < 1e-3f, $"height varied by {highest - lowest}");
        var v = body.Velocity;
        // Only the horizontal direction counts. Rounding can push the dot product just past 1,
        // where Acos gives NaN and the check below would fail, hence the clamp.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v with { Y = 0f }), heading), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(degrees < 1f, $"heading turned by {degrees}°");
    }
}
