/*
 * Checks the templates that road pieces are copied from: their sizes, colliders, bendable meshes,
 * seams, surface and loose objects. Four theories run for each name that AllParts yields, and the
 * tests that inspect templates reach them through a Catalogue, which owns a runtime with the
 * content registered and disposes it afterwards. These tests read vertices in the unbent template,
 * where Z runs from 0 at the near edge to fullPartLength at the far one. The bumper test instead
 * copies a template into a scene and steps the runtime.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Road;

public class RoadTemplateTests
{
    /// <summary>A runtime with the content registered, and the road's templates.</summary>
    sealed class Catalogue : IDisposable
    {
        public readonly Harness H = new();

        public Catalogue()
        {
            // Both registrations must finish before Part is called, because templates are looked
            // up by runtime.
            QuorbixContent.Register(H.Runtime, new ContentOptions());
            RoadContent.EnsureRegistered(H.Runtime);
        }

        public SceneObject Part(string name) => RoadPartTemplates.Get(H.Runtime, name);

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Tricks are taken from the template lists themselves, so a name added to either list is
    /// covered by every theory that uses this data.
    /// </summary>
    public static TheoryData<string> AllParts()
    {
        var data = new TheoryData<string> { RoadPartTemplates.Basic, RoadPartTemplates.BasicWithCrates, RoadPartTemplates.Drop };
        foreach (var name in RoadPartTemplates.Tricks) data.Add(name);
        foreach (var name in RoadPartTemplates.TricksWithLooseObjects) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Every_part_template_has_three_lanes_a_whole_number_of_plain_lengths_and_its_rails_as_borders(string name)
    {
        using var c = new Catalogue();
        var part = c.Part(name).Get<QX_RoadPart>()!;
        Assert.Equal(RoadShape.LaneOffsets, part.offsets_X_For3Colors);
        // Pairs each offset with the next one: offsets -2, 0, 2 would give (-2, 0) and (0, 2). The
        // strict comparison also rejects two lanes at the same place.
        Assert.True(part.offsets_X_For3Colors.Zip(part.offsets_X_For3Colors.Skip(1)).All(p => p.First < p.Second), "lanes go left to right");
        // An item in an outer lane leaves the ball room to pass it on the road.
        Assert.True(RoadShape.HalfWidth - part.offsets_X_For3Colors[^1] >= 1f);
        // The length in plain pieces must be whole to five decimals: 3 passes, while 2.5 rounds to
        // 2 and fails.
        float plain = part.fullPartLength / RoadShape.PartLength;
        Assert.Equal(MathF.Round(plain), plain, 5);
        Assert.False(part.isNeedDestroy);
        Assert.InRange(part.bordersDeleteChance, 0f, 1f);

        var border = Assert.Single(part.borders)!;
        var railCollider = border.Get<ColliderMesh>()!;
        Assert.Equal(PhysicsLayers.Walls, railCollider.Layer);
        // Compares by reference: the mesh component must point at the collider on its own border,
        // not at another one like it.
        Assert.Same(railCollider, border.Get<QX_RoadPartMesh>()!.meshCollider);
        var slab = part.SceneObject.Transform.FindChild("Road")!.SceneObject;
        Assert.Equal(PhysicsLayers.Ground, slab.Get<ColliderMesh>()!.Layer);
        // The ball rolls on the fine slab, which is not drawn; the coarse one is drawn and collides with nothing.
        Assert.Null(slab.Get<MeshDrawer>());
        var look = part.SceneObject.Transform.FindChild(RoadPartTemplates.SlabLookName)!.SceneObject;
        Assert.Same(RoadMaterials.Get(c.H.Runtime, RoadMaterials.SurfacePath), look.Get<MeshDrawer>()!.Material);
        Assert.True(look.Get<MeshDrawer>()!.IsStatic);
        Assert.Null(look.Get<ColliderMesh>());
    }

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Every_bendable_mesh_of_a_piece_bends_by_one_rule_at_rows_no_further_apart_than_the_row_spacing(string name)
    {
        using var c = new Catalogue();
        var template = c.Part(name);
        var meshes = template.FindAllInTree<QX_RoadPartMesh>(includeInactive: true);
        // The three are the slab, its drawn look and the rails. A further bendable mesh in a
        // template needs this count changed.
        Assert.Equal(3, meshes.Count);
        foreach (var mesh in meshes)
        {
            var vertices = mesh.meshFilter!.SharedMesh!.Vertices;
            Assert.Equal(RoadShape.NearEndBound, mesh.maxValueZToChangeVertex);
            // Two nulls count as the same, which is how the slab passes, having no drawer.
            Assert.Same(mesh.meshFilter.Get<MeshDrawer>(), mesh.meshRenderer);
            // Must hold before the loop, which reads both arrays with one index. Entry k describes
            // vertex k and keeps its unbent position in delta.
            Assert.Equal(vertices.Length, mesh.verticesInfo.Length);
            for (int k = 0; k < vertices.Length; k++)
            {
                var info = mesh.verticesInfo[k];
                Assert.Equal(k, info.vertexIndex);
                Assert.Equal(vertices[k], info.delta);
                // Only the row at the near edge is glued; everything else follows the piece's heading.
                Assert.Equal(MathF.Abs(vertices[k].Z) < 1e-5f, info.isNeedReposition);
            }
            // Rounding to three decimals merges vertices of one row that differ only by float
            // noise. As the rows are sorted, a first row at 0 also proves that no vertex lies
            // before the near edge.
            var rows = vertices.Select(v => MathF.Round(v.Z, 3)).Distinct().OrderBy(z => z).ToList();
            Assert.Equal(0f, rows[0]);
            Assert.Equal(template.Get<QX_RoadPart>()!.fullPartLength, rows[^1], 3);
            for (int i = 1; i < rows.Count; i++)
                Assert.True(rows[i] - rows[i - 1] <= RoadShape.RowSpacing + 1e-3f || IsGap(name, rows[i - 1]), $"{mesh.Name}: rows {rows[i - 1]} and {rows[i]}");
        }
    }

    /// <summary>
    /// Excuses a single step, the one that starts at 3.5 on RampOverGap. Its other rows must keep
    /// to the spacing, so moving the gap in the template means changing this number.
    /// </summary>
    static bool IsGap(string name, float from) => name == "RampOverGap" && MathF.Abs(from - 3.5f) < 1e-3f;

    [Theory]
    [MemberData(nameof(AllParts))]
    public void Every_piece_starts_and_ends_with_the_plain_cross_section_so_any_two_meet(string name)
    {
        using var c = new Catalogue();
        // The near edge of the basic piece is the reference for both ends of each piece. If every
        // end equals it, any two pieces match.
        var plain = RoadLevelRows(c.Part(RoadPartTemplates.Basic), 0f);
        var template = c.Part(name);
        float length = template.Get<QX_RoadPart>()!.fullPartLength;
        foreach (var mesh in template.FindAllInTree<QX_RoadPartMesh>(includeInactive: true))
        {
            var basic = plain[mesh.Name];
            Assert.Equal(basic, RoadLevelRows(template, 0f)[mesh.Name]);
            // Moves the far row back to Z = 0, so (1, 0, length) becomes (1, 0, 0). The lists are
            // compared exactly and in vertex order; for the drop, the plain vertices must
            // therefore come before its extra ones.
            var far = RoadLevelRows(template, length)[mesh.Name].Select(v => v - new Vector3(0f, 0f, length)).ToList();
            // The drop's far end also has the face it drops from.
            if (name == RoadPartTemplates.Drop && mesh.Name is "Road" or RoadPartTemplates.SlabLookName) Assert.Equal(basic, far.Take(basic.Count));
            else Assert.Equal(basic, far);
        }
    }

    /// <summary>
    /// Collects, for each mesh, the unbent vertices within 1e-4 of z, in vertex order. Results are
    /// keyed by mesh name, so two bendable meshes of one name in a piece would overwrite each
    /// other.
    /// </summary>
    static Dictionary<string, List<Vector3>> RoadLevelRows(SceneObject template, float z)
    {
        var rows = new Dictionary<string, List<Vector3>>();
        foreach (var mesh in template.FindAllInTree<QX_RoadPartMesh>(includeInactive: true))
            rows[mesh.Name] = mesh.verticesInfo.Where(i => MathF.Abs(i.delta.Z - z) < 1e-4f).Select(i => i.delta).ToList();
        return rows;
    }

    [Theory]
    [MemberData(nameof(AllParts))]
    public void The_surface_faces_up_in_welded_strips_and_the_rest_of_the_slab_faces_out_or_down(string name)
    {
        using var c = new Catalogue();
        var mesh = c.Part(name).Transform.FindChild("Road")!.SceneObject.Get<MeshHolder>()!.SharedMesh!;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        int up = 0;
        // Counts how many upward triangle corners use each vertex index. Unwelded triangles would
        // have indices of their own, each used once. The last check allows four such vertices, the
        // corners of one strip, or eight for RampOverGap with a strip on each side of its gap.
        var surfaceUse = new Dictionary<int, int>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Normalize(Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]));
            // Each triangle faces away from the slab's inside: the middle of the slab's vertices around it.
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Estimates a point inside the slab: on the middle line, at the mean height of the
            // vertices within one row spacing, and at the triangle's own Z. The offset from it
            // therefore has no Z part, which is why end caps, whose normals run along Z, are left
            // out of the test below.
            var around = v.Where(p => MathF.Abs(p.Z - centre.Z) <= RoadShape.RowSpacing).ToList();
            var inside = new Vector3(0f, around.Average(p => p.Y), centre.Z);
            bool cap = MathF.Abs(n.Z) > 0.9f;
            if (!cap) Assert.True(Vector3.Dot(n, centre - inside) > 0f, $"{name}: triangle {i / 3} faces in");
            // Faces tilted less than about 37 degrees from straight up count as surface.
            if (n.Y > 0.8f)
            {
                up++;
                for (int k = 0; k < 3; k++) surfaceUse[t[i + k]] = surfaceUse.GetValueOrDefault(t[i + k]) + 1;
            }
            // Looks at the first corner's normal only, which for unit normals must lie within 60
            // degrees of the face's.
            Assert.True(Vector3.Dot(mesh.Normals[t[i]], n) > 0.5f, $"{name}: vertex normal against face {i / 3}");
        }
        // Without this, a slab with no upward face would pass the weld check, since 0 >= 0 - 4.
        Assert.True(up > 0);
        // Every surface vertex is shared by the triangles on both sides of it (a welded strip); corners of a strip by one or two.
        Assert.True(surfaceUse.Values.Count(n => n >= 2) >= surfaceUse.Count - 4 * (1 + (name == "RampOverGap" ? 1 : 0)), $"{name}: the surface is not welded");
    }

    public static TheoryData<string, int> LooseCounts => new() { { "CrateHeaps", 8 }, { "BarrelsAndColumns", 8 }, { RoadPartTemplates.BasicWithCrates, 2 } };

    [Theory]
    [MemberData(nameof(LooseCounts))]
    public void Loose_objects_are_dynamic_bodies_on_the_items_layer_with_flames_and_switched_off_overlays(string name, int count)
    {
        using var c = new Catalogue();
        var loose = c.Part(name).FindAllInTree<QX_RoadRigidbodyItem>(includeInactive: true);
        Assert.Equal(count, loose.Count);
        foreach (var item in loose)
        {
            // The item's references must lead to components on its own object, not to those of a
            // neighbouring item.
            Assert.Same(item.SceneObject.Get<PhysicsBody>(), item.rigidbody);
            Assert.False(item.rigidbody!.IsKinematic);
            Assert.True(item.rigidbody.UseGravity);
            Assert.Same(item.SceneObject.Get<Collider>(), item.collider);
            Assert.Equal(PhysicsLayers.Items, item.collider!.Layer);
            Assert.False(item.collider.IsTrigger);
            Assert.True(item.airForce.Y > 0f);
            Assert.Equal(100f, item.lightningForce);

            var fire = item.particleFire!;
            Assert.False(fire.SceneObject.ActiveSelf);
            Assert.NotNull(fire.SceneObject.Get<Ostrel.Utility.Timer>());
            // The flame object is switched off, so the search has to include inactive objects.
            Assert.NotEmpty(fire.SceneObject.FindAllInTree<ParticleEmitter>(includeInactive: true));
            Assert.Equal(OverlayLook.Ice, item.iceMeshRendererUpdater!.Look);
            Assert.Equal(OverlayLook.Lightning, item.lightningMeshRendererUpdater!.Look);
            Assert.False(item.iceMeshRendererUpdater.Enabled);
            Assert.False(item.lightningMeshRendererUpdater.Enabled);
            Assert.NotNull(item.SceneObject.Get<MeshHolder>()!.SharedMesh);
        }
    }

    [Fact]
    public void There_are_four_tricks_two_with_loose_objects_and_a_drop_to_a_lower_road()
    {
        using var c = new Catalogue();
        Assert.True(RoadPartTemplates.Tricks.Length >= 3);
        Assert.True(RoadPartTemplates.TricksWithLooseObjects.Length >= 2);
        // Keeps the two lists apart: a piece with loose bodies belongs in TricksWithLooseObjects.
        Assert.All(RoadPartTemplates.Tricks, n => Assert.Empty(c.Part(n).FindAllInTree<QX_RoadRigidbodyItem>(includeInactive: true)));
        var drop = c.Part(RoadPartTemplates.Drop).Get<QX_RoadPart>()!;
        // The road after the drop continues more than one unit lower, with no sideways or forward
        // shift.
        Assert.True(drop.offsetForNextPart.Y < -1f);
        Assert.Equal(0f, drop.offsetForNextPart.X);
        Assert.Equal(0f, drop.offsetForNextPart.Z);
        Assert.NotEmpty(c.Part("Slalom").FindAllInTree<ColliderCapsule>(includeInactive: true));
        var bumpers = c.Part("Bumpers").FindAllInTree<BumperMotion>(includeInactive: true);
        Assert.Equal(2, bumpers.Count);
        Assert.All(bumpers, b => Assert.True(b.Get<PhysicsBody>()!.IsKinematic));
    }

    [Fact]
    public void Bumpers_slide_across_the_road_and_back_with_the_piece()
    {
        using var h = new Harness();
        h.NewScene();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        RoadContent.EnsureRegistered(h.Runtime);
        var piece = SceneObject.CreateCopy(RoadPartTemplates.Get(h.Runtime, "Bumpers"));
        // The turn tells the piece's axes from the world's. A bumper sliding by d along world X
        // would shift d × sin 30°, half of d, along the piece's Z and fail the check in the loop.
        piece.Transform.Rotation = Rotations.FromEuler(0f, 30f, 0f);
        var bumper = piece.FindInTree<BumperMotion>()!;
        var xs = new List<float>();
        // The steps must be enough for the bumper to reach both ends; a slower bumper would need
        // more.
        for (int i = 0; i < 160; i++)
        {
            h.Step();
            xs.Add(bumper.Transform.LocalPosition.X);
            Assert.Equal(bumper.centre.Z, bumper.Transform.LocalPosition.Z, 4);
        }
        // Positions are sampled once a step and can miss the exact turning point, so 5% short is
        // accepted but hardly any overshoot: for an amplitude of 2, from 1.9 to 2.0001.
        Assert.InRange(xs.Max(), bumper.amplitude * 0.95f, bumper.amplitude + 1e-4f);
        Assert.InRange(xs.Min(), -bumper.amplitude - 1e-4f, -bumper.amplitude * 0.95f);
    }
}
