/*
 * Checks the slab meshes of whole roads after they have been bent to the road's course, with
 * physics left out. The first test holds the stored normals against the triangles themselves, the
 * second holds the drawn slab against the one the ball rolls on, and the third checks which of the
 * two is bent when nothing is drawn. Each steps the road until it is built before it reads any
 * mesh.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class BentSlabTests
{
    [Theory]
    [InlineData(3, 11, "Road")]
    [InlineData(9, 22, "Road")]
    [InlineData(3, 11, RoadPartTemplates.SlabLookName)]
    [InlineData(9, 22, RoadPartTemplates.SlabLookName)]
    public void Every_face_of_a_bent_slab_is_lit_by_normals_that_match_it_and_its_sides_face_out(int level, int seed, string slabName)
    {
        using var road = new RoadLevel(level, seed, withPhysics: false);
        road.StepUntilBuilt();
        // Both counters guard against an empty pass: on a straight road, or with no side faces
        // found, the checks in the loop would prove little.
        int sides = 0, turned = 0;
        foreach (var part in road.Parts)
        {
            var slab = part.SceneObject.Transform.FindChild(slabName)!.SceneObject.Get<QX_RoadPartMesh>()!;
            var mesh = slab.meshFilter!.Mesh!;
            var world = RoadLevel.World(slab);
            var rotation = slab.Transform.Rotation;
            var t = mesh.Triangles;
            // A dot product of 0.9999 is an angle of about 0.8°, so smaller bends between
            // neighbouring pieces do not count as turns.
            if (part.index > 0 && Vector3.Dot(part.Transform.Forward, road.Parts[part.index - 1].Transform.Forward) < 0.9999f) turned++;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Normalize(Mesh.FaceNormal(world[t[i]], world[t[i + 1]], world[t[i + 2]]));
                for (int k = 0; k < 3; k++)
                {
                    // The corners are in world space but the normals are in the slab's own, so
                    // they are rotated first; as directions they take no translation.
                    var normal = Vector3.Transform(mesh.Normals[t[i + k]], rotation);
                    // 0.9995 allows about 1.8° between normal and face.
                    Assert.True(Vector3.Dot(face, normal) > 0.9995f, $"piece {part.Name}, triangle {i / 3}: normal {normal} on a face facing {face}");
                }
                // A side runs along the piece and faces across it, to the side its vertices were authored on.
                var authored = (slab.verticesInfo[t[i]].delta + slab.verticesInfo[t[i + 1]].delta + slab.verticesInfo[t[i + 2]].delta) / 3f;
                // The same vertex indices lead into verticesInfo, whose deltas give the shape
                // before bending. Sides are picked out there, because on a bent piece the world X
                // axis no longer tells which faces are sides.
                var authoredFace = Vector3.Normalize(Mesh.FaceNormal(slab.verticesInfo[t[i]].delta, slab.verticesInfo[t[i + 1]].delta, slab.verticesInfo[t[i + 2]].delta));
                // Leaves out tops, bottoms and ends: only faces whose authored normal lies within
                // about 26° of the X axis go on.
                if (MathF.Abs(authoredFace.X) < 0.9f) continue;
                sides++;
                var across = Vector3.Transform(Vector3.UnitX, part.Transform.Rotation);
                // The sign folds both sides into one test. A side authored at x = -1 must face
                // against the piece's right: a dot product of -1 times a sign of -1 gives 1, which
                // passes.
                Assert.True(Vector3.Dot(face, across) * MathF.Sign(authored.X) > 0.9f, $"piece {part.Name}: a side at x = {authored.X:F2} faces {face}");
            }
        }
        Assert.True(turned > 10, $"only {turned} pieces turn");
        Assert.True(sides > 0);
    }

    // The drawn slab has fewer rows and columns than the one the ball rolls on; bent by the same rule, each of its
    // corners must land on a corner of that one, or the ball would sink into the drawn road or hover over it.
    [Theory]
    [InlineData(3, 11)]
    [InlineData(9, 22)]
    public void Every_corner_of_a_bent_drawn_slab_lies_on_a_corner_of_the_slab_the_ball_rolls_on(int level, int seed)
    {
        using var road = new RoadLevel(level, seed, withPhysics: false);
        road.StepUntilBuilt();
        foreach (var part in road.Parts)
        {
            var rolled = RoadLevel.World(RoadLevel.Slab(part));
            var look = part.SceneObject.Transform.FindChild(RoadPartTemplates.SlabLookName)!.SceneObject.Get<QX_RoadPartMesh>()!;
            var drawn = RoadLevel.World(look);
            // Makes sure the drawn slab really is the coarser one, with less than a third of the
            // corners; comparing a mesh with itself would pass the check below trivially.
            Assert.True(drawn.Length * 3 < rolled.Length, $"piece {part.Name}: {drawn.Length} drawn corners against {rolled.Length}");
            foreach (var v in drawn)
            {
                float nearest = float.MaxValue;
                foreach (var r in rolled) nearest = MathF.Min(nearest, Vector3.DistanceSquared(v, r));
                // The distance is squared, so 1e-8 stands for a gap of 0.0001.
                Assert.True(nearest < 1e-8f, $"piece {part.Name}: drawn corner {v} is {MathF.Sqrt(nearest)} from the nearest corner the ball rolls on");
            }
        }
    }

    [Fact]
    public void Where_nothing_is_ever_drawn_only_the_slab_the_ball_rolls_on_is_bent()
    {
        using var road = new RoadLevel(3, 11, withPhysics: false, neverDraws: true);
        road.StepUntilBuilt();
        foreach (var part in road.Parts)
        {
            var look = part.SceneObject.Transform.FindChild(RoadPartTemplates.SlabLookName)!.SceneObject.Get<QX_RoadPartMesh>()!;
            // A mesh of its own is taken as the sign of bending: the drawn slab must not have one,
            // while the rolled one must.
            Assert.False(look.meshFilter!.HasOwnMesh, $"piece {part.Name}: the drawn slab was bent");
            Assert.True(RoadLevel.Slab(part).meshFilter!.HasOwnMesh, $"piece {part.Name}: the slab the ball rolls on was not bent");
        }
    }
}
