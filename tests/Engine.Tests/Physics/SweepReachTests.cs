/*
 * Compares SweepReach, which judges quickly whether a triangle can matter to a moving shape, with
 * the exact NarrowPhase queries over many random cases. Moving draws a shape and its motion,
 * Triangle draws a triangle near it, and ReachOf turns the same shape and motion into a
 * SweepReach, so both sides answer the same question. Only one kind of error fails a case: ruling
 * out a triangle that is met or touched, or expecting it too late; needless acceptance passes.
 * Counters make sure that enough cases landed on the side being tested.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>
/// The cheap judgement of which triangles a shape may meet over a step must never pass over one the library's exact
/// sweep finds it meets, nor one the exact overlap test finds it touching: a triangle passed over wrongly is a ball
/// that falls through the road.
/// </summary>
public class SweepReachTests
{
    const float Step = 0.02f;
    const float Tolerance = 2e-4f;

    public static TheoryData<string> Shapes() => new() { "sphere", "capsule", "box" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_triangle_judged_out_of_reach_is_never_met_in_the_step(string kind)
    {
        // A fixed seed repeats the same cases in every run, so the case number in a failure
        // message leads back to the same shapes.
        var random = new Random(7);
        int judgedOut = 0, met = 0;
        for (int i = 0; i < 20000; i++)
        {
            var (shape, orientation, position, velocity, spin) = Moving(kind, random);
            // Mostly somewhere along the step's path, where a sweep meets what it meets.
            var triangle = Triangle(random, position + velocity * (Step * Between(random, 0f, 1.5f)), 0.6f);
            var reach = ReachOf(kind, shape, orientation, position, velocity, spin);
            float extent = Extent(shape);
            // The triangle stands still at the origin, its corners already being world positions,
            // and the shape alone moves and spins, for at most one step.
            var status = NarrowPhase.Sweep(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                JVector.Zero, velocity, JVector.Zero, spin, 0f, extent, Step, out _, out _, out _, out float time);
            // A hit at time 0 means the two touched before moving; that is what MayTouch answers
            // for, so it does not count here.
            bool meets = status == NarrowPhase.SweepStatus.Hit && time > 0f;
            if (meets) met++;
            // A triangle that may be met is not promised to be, so only the ones ruled out are
            // held against the sweep.
            if (reach.MayMeet(Corner(triangle, 0), Corner(triangle, 1), Corner(triangle, 2), Tolerance)) continue;
            judgedOut++;
            Assert.False(meets, $"case {i}: judged out of reach, but met at {time} s");
        }
        // The cases must exercise both sides of the judgement.
        Assert.True(judgedOut > 500 && met > 200, $"{judgedOut} judged out of reach, {met} met");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_soonest_a_shape_could_reach_a_triangle_is_never_after_the_library_finds_it_meets_it(string kind)
    {
        var random = new Random(13);
        int met = 0;
        for (int i = 0; i < 20000; i++)
        {
            var (shape, orientation, position, velocity, spin) = Moving(kind, random);
            var triangle = Triangle(random, position + velocity * (Step * Between(random, 0f, 1.5f)), 0.6f);
            var reach = ReachOf(kind, shape, orientation, position, velocity, spin);
            var status = NarrowPhase.Sweep(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position,
                JVector.Zero, velocity, JVector.Zero, spin, 0f, Extent(shape), Step, out _, out _, out _, out float time);
            if (status != NarrowPhase.SweepStatus.Hit || time == 0f) continue;
            met++;
            // Soonest answers as a fraction of the step, so 0.25 becomes 0.005 s, comparable with
            // the sweep's time.
            float soonest = reach.Soonest(Corner(triangle, 0), Corner(triangle, 1), Corner(triangle, 2), Tolerance) * Step;
            Assert.True(soonest <= time, $"case {i}: soonest {soonest} s, but met at {time} s");
        }
        Assert.True(met > 200, $"only {met} met");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_triangle_judged_out_of_touch_never_overlaps(string kind)
    {
        var random = new Random(11);
        int judgedOut = 0, touching = 0;
        for (int i = 0; i < 20000; i++)
        {
            var (shape, orientation, position, _, _) = Moving(kind, random);
            var triangle = Triangle(random, position, 0.8f);
            // No velocity and no spin make the travel zero, leaving the shape where it stands.
            var reach = ReachOf(kind, shape, orientation, position, JVector.Zero, JVector.Zero);
            bool overlaps = NarrowPhase.Overlap(triangle, shape, JQuaternion.Identity, orientation, JVector.Zero, position);
            if (overlaps) touching++;
            if (reach.MayTouch(Corner(triangle, 0), Corner(triangle, 1), Corner(triangle, 2), Tolerance)) continue;
            judgedOut++;
            Assert.False(overlaps, $"case {i}: judged out of touch, but overlapping");
        }
        Assert.True(judgedOut > 2000 && touching > 2000, $"{judgedOut} judged out of touch, {touching} touching");
    }

    static (RigidBodyShape Shape, JQuaternion Orientation, JVector Position, JVector Velocity, JVector Spin) Moving(string kind, Random random)
    {
        RigidBodyShape shape = kind switch
        {
            "sphere" => new SphereShape(Between(random, 0.1f, 0.6f)),
            "capsule" => new CapsuleShape(Between(random, 0.05f, 0.3f), Between(random, 0.1f, 0.8f)),
            _ => new BoxShape(Between(random, 0.1f, 1f), Between(random, 0.1f, 1f), Between(random, 0.1f, 1f)),
        };
        var axis = JVector.Normalize(Vector(random, 1f) + new JVector(0.01f, 0f, 0f));
        var orientation = JQuaternion.CreateFromAxisAngle(axis, Between(random, 0f, MathF.PI));
        var position = Vector(random, 1.2f);
        var velocity = Vector(random, 40f);
        // Spheres are swept as the world sweeps them, without turning; the others turn as they like.
        var spin = kind == "sphere" ? JVector.Zero : Vector(random, 20f);
        return (shape, orientation, position, velocity, spin);
    }

    static SweepReach ReachOf(string kind, RigidBodyShape shape, JQuaternion orientation, JVector position, JVector velocity, JVector spin)
    {
        // No point of the shape moves further than this in a step: the centre's path plus the arc
        // of the farthest point. At 10 m/s, 5 rad/s and an extent of 0.5 m that is 0.2 + 0.05 =
        // 0.25 m.
        float travel = velocity.Length() * Step + Extent(shape) * spin.Length() * Step;
        switch (shape)
        {
            case SphereShape sphere:
                // A sphere is given by both ends of its path; the capsule and box are given where
                // they start, with the travel as a distance.
                return SweepReach.Sliding(position, position + velocity * Step, sphere.Radius, round: true);
            case CapsuleShape capsule:
                var half = JVector.Transform(new JVector(0f, 0.5f * capsule.Length, 0f), orientation);
                return SweepReach.Capsule(position - half, position + half, capsule.Radius, travel);
            case BoxShape box:
                var size = 0.5f * box.Size;
                return SweepReach.Box(position, JVector.Transform(new JVector(size.X, 0f, 0f), orientation),
                    JVector.Transform(new JVector(0f, size.Y, 0f), orientation), JVector.Transform(new JVector(0f, 0f, size.Z), orientation), travel);
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>How far the shape reaches from its centre, whichever way it turns.</summary>
    static float Extent(RigidBodyShape shape)
    {
        shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        // The distance to the farthest corner of the unturned bounding box. It is exact for a box
        // and too long for a sphere, 0.87 m for a radius of 0.5, which only makes the travel
        // larger.
        return JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length();
    }

    /// <summary>A triangle with a corner within <paramref name="spread"/> of <paramref name="near"/>, large or small.</summary>
    static TriangleShape Triangle(Random random, JVector near, float spread)
    {
        var a = near + Vector(random, spread);
        var b = a + Vector(random, Between(random, 0.1f, 2f));
        var c = a + Vector(random, Between(random, 0.1f, 2f));
        var mesh = TriangleMesh.Create<JVector>([a, b, c], [0, 1, 2], ignoreDegenerated: true);
        // Corners nearly in a line can leave the mesh without triangles; a right triangle with
        // unit legs at the same first corner then takes its place.
        return new TriangleShape(mesh.Indices.Length > 0 ? mesh : TriangleMesh.Create<JVector>([a, a + JVector.UnitX, a + JVector.UnitZ], [0, 1, 2]), 0);
    }

    static JVector Corner(TriangleShape triangle, int corner)
    {
        ref readonly var t = ref triangle.Mesh.Indices[triangle.Index];
        return triangle.Mesh.Vertices[corner == 0 ? t.IndexA : corner == 1 ? t.IndexB : t.IndexC];
    }

    /// <summary>
    /// Drawn from a cube, so the length can reach √3 times the size: up to 69 m/s for a velocity
    /// drawn with 40.
    /// </summary>
    static JVector Vector(Random random, float size) => new(Between(random, -size, size), Between(random, -size, size), Between(random, -size, size));

    static float Between(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
