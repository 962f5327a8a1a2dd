/*
 * Checks how particles age, move, take their look and leave their spawn shape, by running emitters
 * in a headless harness and reading the resulting particles. Most tests get a silent emitter from
 * EmitterFixture.Make, change the settings they need, call Emit for an exact number of particles
 * and then Step the harness. Settings go in before Emit, and the Particles list is read after the
 * last step. Sixty steps make one second, which all the expected numbers rest on. Each test
 * disposes its own harness, so no state passes between them.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Particles;

public class MotionTests
{
    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.StartLifetime = 0.5f;
        e.Emit(8);
        // 29 frames are 0.483 s, just short of the 0.5 s lifetime; the two further frames bring
        // 0.517 s. Frame 30 falls on the limit itself, where rounding could decide, so neither
        // check is made there.
        f.Step(29);
        Assert.Equal(8, e.ParticleCount);
        f.Step(2);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Gravity_and_velocity_over_lifetime_move_particles()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.GravityModifier = 1f;
        e.VelocityOverLifetime.Enabled = true;
        e.VelocityOverLifetime.Linear = new Vector3(2f, 0f, 0f);
        // Without a shape the particle starts at the origin, so its position equals the distance
        // travelled: 2 units a second for one second gives X = 2.
        e.Shape.Enabled = false;
        e.Emit(1);
        f.Step(60);
        var p = e.Particles[0];
        Assert.Equal(-9.81f, p.Velocity.Y, 2);
        Assert.Equal(2f, p.Position.X, 2);
        // The exact drop is 4.905. Sixty steps that update velocity first give about 4.99, and
        // position first about 4.82, so the range admits either order.
        Assert.InRange(p.Position.Y, -5.0f, -4.8f); // about g t² / 2
    }

    [Fact]
    public void Local_particles_follow_their_emitter_and_world_particles_stay()
    {
        using var f = new EmitterFixture();
        var local = f.Make("local");
        var world = f.Make("world");
        // The other emitter keeps the default space, so this test also relies on that default
        // being Local.
        world.Main.SimulationSpace = ParticleSpace.World;
        foreach (var e in new[] { local, world })
        {
            e.Shape.Enabled = false;
            e.Emit(1);
        }
        f.Step();
        local.Transform.Position = new Vector3(5, 0, 0);
        world.Transform.Position = new Vector3(5, 0, 0);
        // No step runs between the move and this read, so WorldPosition has to apply the emitter's
        // transform as it is now. The particles have no speed, so the 5 units come from the move
        // alone.
        Assert.Equal(5f, local.WorldPosition(local.Particles[0]).X, 4);
        Assert.Equal(0f, world.WorldPosition(world.Particles[0]).X, 4);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_shape_the_look()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.StartLifetime = 2f;
        e.Main.StartSize = 0.5f;
        e.Main.StartColor = new Color(1f, 0.5f, 0.5f);
        e.ColorOverLifetime.Enabled = true;
        e.ColorOverLifetime.Gradient = new Gradient(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Black, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f) });
        e.SizeOverLifetime.Enabled = true;
        e.SizeOverLifetime.Curve = ValueCurve.Line(2f, 0f);
        e.Emit(1);
        // 60 frames are half of the 2 s life. The gradient is then at 0.5, which halves red 1 to
        // 0.5, green 0.5 to 0.25 and alpha 1 to 0.5. The size curve has fallen from 2 to 1, so the
        // start size of 0.5 is unchanged.
        f.Step(60);
        var p = e.Particles[0];
        var c = e.CurrentColor(p);
        Assert.Equal(0.5f, c.R, 2);
        Assert.Equal(0.25f, c.G, 2);
        Assert.Equal(0.5f, c.A, 2);
        Assert.Equal(0.5f, e.CurrentSize(p, emitterScale: 1f), 2);
    }

    public static TheoryData<ParticleShapeKind> Shapes()
    {
        var data = new TheoryData<ParticleShapeKind>();
        // Kinds come from the enum, so a new one is run without a change here; it needs a case in
        // the switch below to have more than its speed checked.
        foreach (var kind in Enum.GetValues<ParticleShapeKind>()) data.Add(kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_particles_inside_their_bounds_and_aim_them_as_documented(ParticleShapeKind kind)
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        // Speed 1 makes each velocity a unit vector, so it can be compared with an axis and d.Z is
        // the cosine of the angle to +z. No step follows Emit, so positions are still the spawn
        // points.
        e.Main.StartSpeed = 1f;
        e.Shape.Kind = kind;
        e.Shape.Radius = 2f;
        e.Shape.Angle = 30f;
        e.Shape.BoxSize = new Vector3(1f, 2f, 3f);
        e.Shape.Mesh = Quad();
        e.Emit(300);
        foreach (var p in e.Particles)
        {
            var d = p.Velocity;
            Assert.Equal(1f, d.Length(), 3);
            switch (kind)
            {
                case ParticleShapeKind.Point: Assert.Equal(Vector3.Zero, p.Position); break;
                case ParticleShapeKind.Sphere: Assert.True(p.Position.Length() <= 2.0001f); break;
                case ParticleShapeKind.Hemisphere: Assert.True(p.Position.Length() <= 2.0001f && p.Position.Z >= 0f && d.Z >= 0f); break;
                case ParticleShapeKind.Cone:
                    Assert.True(p.Position.Z == 0f && new Vector2(p.Position.X, p.Position.Y).Length() <= 2.0001f);
                    Assert.True(MathF.Acos(d.Z) <= 30f * Rotations.DegToRad + 1e-4f);
                    break;
                case ParticleShapeKind.Box:
                    // The limits are half of BoxSize (1, 2, 3), as the box is centred on the
                    // emitter.
                    Assert.True(MathF.Abs(p.Position.X) <= 0.5f && MathF.Abs(p.Position.Y) <= 1f && MathF.Abs(p.Position.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitZ, d);
                    break;
                case ParticleShapeKind.Circle: Assert.True(p.Position.Z == 0f && p.Position.Length() <= 2.0001f && d.Z == 0f); break;
                case ParticleShapeKind.Edge: Assert.True(MathF.Abs(p.Position.X) <= 2f && p.Position.Y == 0f && d == Vector3.UnitY); break;
                case ParticleShapeKind.MeshSurface:
                    Assert.True(p.Position.Y == 0f && MathF.Abs(p.Position.X) <= 1f && MathF.Abs(p.Position.Z) <= 1f);
                    Assert.Equal(1f, MathF.Abs(d.Y), 4);
                    break;
            }
        }
    }

    static Mesh Quad()
    {
        // A 2 by 2 square in the plane y = 0, so a surface point has Y = 0 and a direction along
        // the normal is ±Y. No normals are set here, and the test accepts either sign.
        var m = new Mesh();
        m.SetVertices(new[] { new Vector3(-1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1) });
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 });
        return m;
    }

    [Fact]
    public void Runs_with_the_same_seed_repeat_exactly()
    {
        Vector3[] Run()
        {
            // Each run makes its own harness, so the random sequence starts again from seed 42.
            // Nothing calls Play or sets a rate: the emitter has to start by itself and emit at
            // its default rate.
            using var h = new Harness(seed: 42);
            h.NewScene();
            var e = new SceneObject("fx").Add<ParticleEmitter>();
            e.Main.StartSpeed = MinMaxFloat.Between(1f, 3f);
            e.Shape.Kind = ParticleShapeKind.Sphere;
            h.Step(90);
            var result = new Vector3[e.ParticleCount];
            for (int i = 0; i < result.Length; i++) result[i] = e.Particles[i].Position;
            return result;
        }
        var first = Run();
        // Two empty runs would also compare equal, so the first must have produced particles.
        Assert.NotEmpty(first);
        Assert.Equal(first, Run());
    }
}
