/*
 * Checks that a built road has no gaps: each piece starts where the one before it ends, turns to
 * its own heading, and bends its near vertices back to the previous heading. Tests set headings or
 * platform offsets first, then build, and compare the placed parts with positions worked out here.
 * The bending depends on records that CalculateVertexInfo makes beforehand, holding for each
 * vertex its index, its scaled position and whether it belongs to the near end. Further tests
 * cover those records and the rule that each piece bends its own mesh copy.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Road;

public class BendingTests
{
    /// <summary>
    /// Length of a piece along its heading: in local Z the near edge lies at 0 and the far edge at
    /// L.
    /// </summary>
    const float L = BuildingFixture.PartLength;

    [Fact]
    public void After_heading_0_0_1_a_piece_heading_1_0_1_keeps_its_near_end_on_the_old_heading_and_turns_the_rest()
    {
        using var f = new BuildingFixture();
        // About (0.7071, 0, 0.7071), a turn of 45 degrees. The road is given the vector without
        // normalising it, so the checks below also show that its length does not stretch the
        // piece.
        var turned = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        f.SetRoad(new[] { Vector3.UnitZ, new Vector3(1f, 0f, 1f) });
        f.Start();
        var first = f.Parts[0];
        var second = f.Parts[1];

        // The start follows from the first piece's heading, not from the second's own: the origin
        // plus +Z times L.
        Assert.Equal(new Vector3(0f, 0f, L), second.Transform.Position);
        Assert.Equal(0f, Vector3.Distance(turned, second.Transform.Forward), 5);
        Assert.Equal(turned * L, second.vecDirectionChangedMesh);
        Assert.Equal(second.Transform.Rotation, second.rotationChangedMesh);

        foreach (var mesh in second.roadPartMeshes)
        {
            var world = BuildingFixture.WorldVertices(mesh);
            var unturned = Rotations.LookRotation(Vector3.UnitZ);
            var turnedRotation = Rotations.LookRotation(turned);
            foreach (var info in mesh.verticesInfo)
            {
                // The mesh's offset on the piece turns with the piece; the near end keeps the old heading about the piece's start.
                var localOffset = mesh.Transform.LocalPosition;
                // Take delta (1, 0, 0) with no mesh offset. Marked, it lands at (1, 0, L), in line
                // with the first piece; turned with the rest it would land near (0.7071, 0, L -
                // 0.7071) and open the seam.
                var expected = info.isNeedReposition
                    ? second.Transform.Position + Vector3.Transform(localOffset + info.delta, unturned)
                    : second.Transform.Position + Vector3.Transform(localOffset + info.delta, turnedRotation);
                Assert.True(Vector3.Distance(expected, world[info.vertexIndex]) < 1e-4f, $"{mesh.Name} vertex {info.vertexIndex}: {world[info.vertexIndex]} instead of {expected}");
            }
        }

        // The near edge of the second piece is the far edge of the first.
        var farEdge = BuildingFixture.WorldRow(BuildingFixture.SurfaceOf(first), L);
        var nearEdge = BuildingFixture.WorldRow(BuildingFixture.SurfaceOf(second), 0f);
        // Comes before the loop, which pairs the vertices by position in the row and runs only to
        // the far edge's length.
        Assert.Equal(farEdge.Length, nearEdge.Length);
        for (int i = 0; i < farEdge.Length; i++) Assert.True(Vector3.Distance(farEdge[i], nearEdge[i]) < 1e-5f);
    }

    [Fact]
    public void The_first_piece_keeps_its_created_place_turns_to_its_heading_and_shows_its_authored_vertices()
    {
        using var f = new BuildingFixture();
        // Moved before the build, so that the expected position differs from the world origin.
        f.Builder.partsParent!.Position = new Vector3(3f, 1f, -2f);
        var heading = Vector3.Normalize(new Vector3(-1f, 0f, 3f));
        f.SetRoad(new[] { heading });
        f.Start();
        var part = f.Parts[0];

        Assert.Equal(new Vector3(3f, 1f, -2f), part.Transform.Position);
        Assert.Equal(0f, Vector3.Distance(heading, part.Transform.Forward), 5);
        var mesh = BuildingFixture.SurfaceOf(part);
        var local = mesh.meshFilter!.Mesh!.Vertices;
        // Near-end vertices are included: the first piece has no earlier heading to keep, so even
        // those stay at their recorded positions.
        foreach (var info in mesh.verticesInfo) Assert.Equal(info.delta, local[info.vertexIndex]);
    }

    [Fact]
    public void A_previous_piece_offset_for_the_next_part_of_0_minus1_0_starts_the_next_piece_one_lower()
    {
        // Set on the template, so all three pieces carry the offset and the drop adds up: the
        // third piece lies 2 below the first.
        using var f = new BuildingFixture(configureTemplate: part => part.offsetForNextPart = new Vector3(0f, -1f, 0f));
        var heading = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        f.SetRoad(new[] { heading, heading, heading });
        f.Start();

        for (int i = 1; i < 3; i++)
        {
            var previous = f.Parts[i - 1];
            var expected = previous.Transform.Position + heading * L + new Vector3(0f, -1f, 0f);
            Assert.True(Vector3.Distance(expected, f.Parts[i].Transform.Position) < 1e-5f);
        }
    }

    [Fact]
    public void A_platform_s_additional_offset_moves_the_piece_after_it()
    {
        using var f = new BuildingFixture();
        f.SetStraightRoad(3);
        // Has to be set before Start, because building copies it from the platform into the part's
        // offsetByConfigPlatform.
        f.PlatformAt(1).additionalOffset = new Vector3(0.5f, 0.25f, 1f);
        f.Start();

        Assert.Equal(new Vector3(0.5f, 0.25f, 1f), f.Parts[1].offsetByConfigPlatform);
        // The piece that carries the offset stays in its normal place; only the start of the next
        // one shifts, from 2L to 2L + 1 in Z and by 0.5 and 0.25 in X and Y.
        Assert.Equal(new Vector3(0f, 0f, L), f.Parts[1].Transform.Position);
        Assert.Equal(new Vector3(0.5f, 0.25f, 2f * L + 1f), f.Parts[2].Transform.Position);
    }

    [Fact]
    public void Every_piece_bends_its_own_mesh_copy_and_its_collider_uses_that_copy()
    {
        using var f = new BuildingFixture();
        f.SetRoad(new[] { Vector3.UnitZ, new Vector3(1f, 0f, 2f), new Vector3(-1f, 0f, 2f) });
        f.Start();

        var template = f.PartTemplate.FindInTree<QX_RoadPartMesh>(includeInactive: true)!;
        var shared = template.meshFilter!.SharedMesh!;
        var authored = shared.Vertices.ToArray();
        var meshes = f.Parts.Select(p => BuildingFixture.SurfaceOf(p).meshFilter!).ToList();
        Assert.All(meshes, m => Assert.True(m.HasOwnMesh));
        // Three distinct meshes for three pieces. With a shared one, bending a piece would reshape
        // the others too.
        Assert.Equal(3, meshes.Select(m => m.Mesh).Distinct().Count());
        Assert.DoesNotContain(shared, meshes.Select(m => m.Mesh));
        Assert.Equal(authored, shared.Vertices);
        Assert.False(template.meshFilter.HasOwnMesh);

        foreach (var part in f.Parts)
        {
            var surface = BuildingFixture.SurfaceOf(part);
            // The same instance, not just equal vertices, so the surface that is hit has the bend
            // that is drawn.
            Assert.Same(surface.meshFilter!.Mesh, surface.meshCollider!.SourceMesh);
        }
        Assert.Equal(Vector3.One, BuildingFixture.SurfaceOf(f.Parts[1]).Transform.LocalScale);
    }

    /// <summary>
    /// Scale and rotation both apply before the bound is compared. With the half turn, a vertex at
    /// z = 2 goes to -2 and is marked under the bound -1.5, while one at 0 is not. With a Z scale
    /// of 3, z = 0.5 becomes 1.5 and is marked under 2.5, while z = 1 becomes 3 and is not.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> AuthoringCases => new()
    {
        // scale, the mesh object's Euler angles, the near-end bound
        { Vector3.One, Vector3.Zero, 0.01f },
        { new Vector3(2f, 1f, 0.5f), Vector3.Zero, 0.01f },
        { Vector3.One, new Vector3(0f, 180f, 0f), -1.5f },
        { new Vector3(1f, 1f, 3f), Vector3.Zero, 2.5f },
    };

    [Theory]
    [MemberData(nameof(AuthoringCases))]
    public void Authoring_records_scaled_vertices_and_marks_the_near_end_by_their_turned_z(Vector3 scale, Vector3 euler, float bound)
    {
        using var h = new Ostrel.Engine.Hosting.Harness();
        var mesh = Primitives.Strip(1f, 2f, 4);
        var template = h.Runtime.BuildTemplate(() =>
        {
            var obj = new SceneObject("Mesh");
            obj.Transform.LocalScale = scale;
            obj.Transform.LocalEulerAngles = euler;
            obj.Add<MeshHolder>().SharedMesh = mesh;
            return obj;
        });
        var bendable = template.Add<QX_RoadPartMesh>();
        // Must be set before CalculateVertexInfo, which uses it to decide the near-end marks.
        bendable.maxValueZToChangeVertex = bound;
        bendable.CalculateVertexInfo();

        Assert.Equal(mesh.VertexCount, bendable.verticesInfo.Length);
        var rotation = Rotations.FromEuler(euler);
        for (int k = 0; k < mesh.VertexCount; k++)
        {
            var info = bendable.verticesInfo[k];
            Assert.Equal(k, info.vertexIndex);
            // The record holds the scale but not the rotation; the rotation counts only for the
            // near-end mark checked next.
            Assert.Equal(mesh.Vertices[k] * scale, info.delta);
            Assert.Equal(Vector3.Transform(info.delta, rotation).Z <= bound, info.isNeedReposition);
        }
        // Without a marked vertex, the comparison above would pass on false flags alone and prove
        // nothing about the near end.
        Assert.Contains(bendable.verticesInfo, i => i.isNeedReposition);
    }

    [Fact]
    public void Authored_scale_is_baked_into_the_records_so_the_placed_piece_shows_it_at_scale_one()
    {
        using var f = new BuildingFixture(configureTemplate: part =>
        {
            var surface = part.SceneObject.FindInTree<QX_RoadPartMesh>(includeInactive: true)!;
            surface.Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
            // The records hold scaled positions, so they must be made again after the scale
            // changes, or the piece would keep its old width.
            surface.CalculateVertexInfo();
        });
        f.SetStraightRoad(2);
        f.Start();

        var row = BuildingFixture.WorldRow(BuildingFixture.SurfaceOf(f.Parts[1]), L);
        // The plain row is twice HalfWidth across, so the scale must show exactly once: a factor
        // of 1.5, where applying it again on the placed piece would give 2.25.
        Assert.Equal(1.5f * 2f * BuildingFixture.HalfWidth, row.Max(v => v.X) - row.Min(v => v.X), 4);
    }

    [Fact]
    public void Over_many_random_roads_every_seam_closes_and_no_vertex_is_NaN()
    {
        // The fixed seed makes a failure repeatable. All roads draw from this one generator, so a
        // road's headings depend on the roads before it, and running a single road alone gives
        // different ones.
        var random = new Random(12345);
        for (int road = 0; road < 40; road++)
        {
            using var f = new BuildingFixture(seed: road);
            int count = random.Next(2, 60);
            var headings = new Vector3[count];
            float yaw = 0f, pitch = 0f;
            for (int i = 0; i < count; i++)
            {
                // Yaw changes by up to 8 degrees per piece and may drift without limit, while
                // pitch changes by up to 3 degrees and is held within 0.3 radians, so slopes stay
                // moderate.
                yaw += (float)(random.NextDouble() * 16 - 8) * MathF.PI / 180f;
                pitch = Math.Clamp(pitch + (float)(random.NextDouble() * 6 - 3) * MathF.PI / 180f, -0.3f, 0.3f);
                // Headings need not be unit length.
                float length = 0.2f + (float)random.NextDouble() * 5f;
                // Sine and cosine give a horizontal part of length 1, so a height of tan(pitch)
                // makes the slope exactly pitch. The factor, from 0.2 to 5.2, changes the length
                // and not the direction.
                headings[i] = new Vector3(MathF.Sin(yaw), MathF.Tan(pitch), MathF.Cos(yaw)) * length;
            }
            f.SetRoad(headings);
            f.Build();

            Assert.Equal(count, f.Parts.Count);
            for (int i = 0; i < count; i++)
            {
                foreach (var mesh in f.Parts[i].roadPartMeshes)
                    Assert.All(BuildingFixture.WorldVertices(mesh), v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
                // The first piece has no seam before it, but its vertices have already been
                // checked for finite values above.
                if (i == 0) continue;
                var far = BuildingFixture.WorldRow(BuildingFixture.SurfaceOf(f.Parts[i - 1]), L);
                var near = BuildingFixture.WorldRow(BuildingFixture.SurfaceOf(f.Parts[i]), 0f);
                for (int k = 0; k < far.Length; k++)
                    Assert.True(Vector3.Distance(far[k], near[k]) < 1e-4f, $"road {road}, seam {i}, vertex {k}: {far[k]} vs {near[k]}");
            }
        }
    }
}
