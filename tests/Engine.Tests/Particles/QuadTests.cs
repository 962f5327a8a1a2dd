/*
 * Checks the geometry and the sprite shapes that particles are drawn with. ParticleQuads.Build
 * writes four corners and four colours per particle into arrays the caller owns and returns how
 * many quads it wrote; Indices and Uvs follow the same corner order. The sprite tests sample alpha
 * functions at u and v from 0 to 1, with the centre at 0.5, and compare the textures and materials
 * handed out for a runtime.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Particles;

public class QuadTests
{
    [Fact]
    public void Particle_quads_face_the_camera_at_their_size_and_colour()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Transform.Position = new Vector3(2, 0, 0);
        e.Transform.LocalScale = new Vector3(2f);
        e.Shape.Kind = ParticleShapeKind.Sphere;
        e.Main.StartSize = 0.5f;
        // Random turns make sure the checks below hold for any roll of the quad about the view
        // direction.
        e.Main.StartRotation = MinMaxFloat.Between(0f, 360f);
        e.Main.StartColor = new Color(1f, 0.5f, 0f, 1f);
        e.Emit(10);

        var camera = Rotations.FromEuler(20, 30, 0);
        var right = Vector3.Transform(Vector3.UnitX, camera);
        var up = Vector3.Transform(Vector3.UnitY, camera);
        var forward = Vector3.Transform(Vector3.UnitZ, camera);
        var positions = new Vector3[64];
        var colors = new Color[64];
        int n = ParticleQuads.Build(e, right, up, positions, colors);

        Assert.Equal(10, n);
        for (int q = 0; q < n; q++)
        {
            var center = e.WorldPosition(e.Particles[q]);
            var a = positions[q * 4];
            var c = positions[q * 4 + 2];
            // Corners 0 and 2 lie opposite each other, so their midpoint is the quad's centre
            // however it is turned.
            Assert.True(Vector3.Distance(center, (a + c) * 0.5f) < 1e-5f);
            // A zero dot product with the camera's forward axis means the corner lies in the plane
            // facing the camera.
            for (int k = 0; k < 4; k++) Assert.Equal(0f, Vector3.Dot(positions[q * 4 + k] - center, forward), 4);
            Assert.Equal(1f, Vector3.Distance(positions[q * 4], positions[q * 4 + 1]), 4); // 0.5 × scale 2
            Assert.Equal(new Color(1f, 0.5f, 0f, 1f), colors[q * 4 + 3]);
        }
    }

    [Fact]
    public void Quads_stop_at_the_room_the_arrays_have()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Emit(10);
        // 12 positions hold 3 quads and 14 colours hold 3 with two left over, so the smaller whole
        // number wins and no partial quad is counted.
        Assert.Equal(3, ParticleQuads.Build(e, Vector3.UnitX, Vector3.UnitY, new Vector3[12], new Color[14]));
    }

    [Fact]
    public void Quad_indices_make_two_triangles_a_quad()
    {
        // Both triangles share the diagonal from corner 0 to corner 2, and each further quad adds
        // 4 to every index.
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, ParticleQuads.Indices(2));
        Assert.Equal(ParticleQuads.Uvs(1), ParticleQuads.Uvs(2)[4..]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(1f, 1f, 0f)]
    public void The_soft_dot_is_full_in_the_middle_and_clear_at_the_rim(float u, float v, float expected) =>
        Assert.Equal(expected, ParticleSprites.SoftDotAlpha(u, v), 3);

    [Fact]
    public void The_star_shines_along_its_rays_more_than_between_them()
    {
        // Both points are about 0.4 from the centre (0.28 × √2 = 0.396 for the second), so only
        // the direction differs: along a ray or between two.
        Assert.True(ParticleSprites.StarAlpha(0.5f, 0.9f) > 3f * ParticleSprites.StarAlpha(0.78f, 0.78f));
        using var h = new Harness();
        Assert.Equal(ParticleSprites.Size, ParticleSprites.For(h.Runtime).Get(ParticleSprite.Star).Width);
        Assert.True(EffectSprites.BeamAlpha(0.5f) > 0.99f && EffectSprites.BeamAlpha(0f) < 0.01f);
    }

    [Fact]
    public void The_bolt_is_one_bright_jagged_line_across_and_the_ring_a_circle_with_a_dim_middle()
    {
        // Down each column the bolt peaks once, sharply, somewhere about the middle.
        for (int x = 4; x < 60; x += 8)
        {
            // Samples the middle of a texel on a 64 by 64 grid. Columns run from 4 to 52, leaving
            // out both ends of the bolt.
            float u = (x + 0.5f) / 64f;
            var column = Enumerable.Range(0, 64).Select(y => ParticleSprites.BoltAlpha(u, (y + 0.5f) / 64f)).ToArray();
            Assert.True(column.Max() > 0.6f, $"column {x}");
            // Fewer than 10 of 64 rows may be brighter than half, which a wide glow would exceed.
            // The first and last rows must be almost clear.
            Assert.True(column.Count(a => a > 0.5f) < 10, $"column {x} is no line");
            Assert.True(column[0] < 0.05f && column[^1] < 0.05f);
        }
        // This point is 0.4 from the centre, on the ring; the corner tested below is 0.707 away,
        // outside it.
        Assert.True(ParticleSprites.RingAlpha(0.9f, 0.5f) > 0.9f);
        Assert.True(ParticleSprites.RingAlpha(0.5f, 0.5f) < 0.05f);
        Assert.Equal(0f, ParticleSprites.RingAlpha(0f, 0f));
        using var h = new Harness();
        var sprites = ParticleSprites.For(h.Runtime);
        Assert.NotSame(sprites.Get(ParticleSprite.Bolt), sprites.Get(ParticleSprite.Ring));
        // Blend mode is part of what tells materials apart, even with the same sprite. The texture
        // is shared: the material has to hold the very object that Get returns.
        Assert.NotSame(ParticleShader.MaterialFor(h.Runtime, BlendMode.Alpha, ParticleSprite.Bolt), ParticleShader.MaterialFor(h.Runtime, BlendMode.Additive, ParticleSprite.Bolt));
        Assert.Same(sprites.Get(ParticleSprite.Ring), ParticleShader.MaterialFor(h.Runtime, BlendMode.Alpha, ParticleSprite.Ring).MainTexture);
    }

    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.1f, 0.5f)] // 3 units a second across the view, drawn 0.3 longer
    public void A_speed_stretch_draws_quads_long_along_their_motion_with_the_head_on_the_particle(float stretch, float length)
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.SimulationSpace = ParticleSpace.World;
        e.Main.StartSize = 0.2f;
        e.Main.StartSpeed = 3f;
        e.Shape.Enabled = false; // straight along +z
        e.Look.SpeedStretch = stretch;
        e.Emit(1);
        f.Step();

        // A camera looking down from above: +z runs up the view.
        var right = Vector3.UnitX;
        var up = Vector3.UnitZ;
        // Room for exactly one quad, so the largest and smallest values below come from its four
        // corners alone. Right and up are world axes, so length reads off Z and width off X.
        var positions = new Vector3[4];
        ParticleQuads.Build(e, right, up, positions, new Color[4]);

        var head = e.Particles[0].Position;
        float top = positions.Max(p => p.Z), bottom = positions.Min(p => p.Z);
        float width = positions.Max(p => p.X) - positions.Min(p => p.X);
        Assert.Equal(length, top - bottom, 3);
        Assert.Equal(0.2f, width, 3);
        // The top stays half a size (0.1) ahead of the particle in both cases, so the stretch only
        // grows backwards: with 0.3 added, the tail lies 0.4 behind.
        Assert.Equal(head.Z + 0.1f, top, 3);
    }
}
