/*
 * Checks that road pieces bent along their length join without gaps, spread each turn over many
 * rows and keep matching normals. Fixture swaps each piece's surface for a finely divided strip
 * before the road is built. A test then sets the headings, starts the road and compares world
 * vertices read through BuildingFixture. The unbent position of a vertex comes from delta in
 * verticesInfo, which is how rows and the centre column are picked out after bending.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Road;

public class SmoothBendTests
{
    const float L = BuildingFixture.PartLength;
    /// <summary>
    /// Enough rows to make the bend shallow from one to the next; the crease limit of an eighth of
    /// the turn depends on this.
    /// </summary>
    const int Rows = 32;

    /// <summary>The fixture's road with a surface of close rows and two columns that bends over each piece's whole length.</summary>
    static BuildingFixture Fixture(float bendLength) => new(configureTemplate: part =>
    {
        foreach (var mesh in part.SceneObject.FindAllInTree<QX_RoadPartMesh>(includeInactive: true))
        {
            // Meshes without a collider keep their own shape and bend length.
            if (mesh.meshCollider == null) continue;
            // Two width segments put a column of vertices at X = 0. With one segment there would
            // be only the two edges, and CentreLine would find nothing.
            var strip = Primitives.Strip(BuildingFixture.HalfWidth * 2f, L, Rows, widthSegments: 2);
            strip.RecalculateNormals();
            mesh.meshFilter!.SharedMesh = strip;
            mesh.bendLength = bendLength;
            // Has to follow the mesh swap, otherwise the vertex info would describe the replaced
            // mesh.
            mesh.CalculateVertexInfo();
        }
    });

    /// <summary>
    /// Five headings per case, one for each piece, the first straight ahead. They are not unit
    /// length: 0.05 sideways against 1 forward is a turn of about 2.9 degrees.
    /// </summary>
    public static TheoryData<string, Vector3[]> Turns => new()
    {
        { "left, ever more", new[] { Vector3.UnitZ, new Vector3(-0.05f, 0f, 1f), new Vector3(-0.15f, 0f, 1f), new Vector3(-0.3f, 0f, 1f), new Vector3(-0.4f, 0f, 1f) } },
        { "over a crest", new[] { Vector3.UnitZ, new Vector3(0f, 0.03f, 1f), new Vector3(0f, 0.04f, 1f), new Vector3(0f, 0f, 1f), new Vector3(0f, -0.04f, 1f) } },
        { "climbing into a right turn", new[] { Vector3.UnitZ, new Vector3(0.06f, 0.02f, 1f), new Vector3(0.14f, 0.05f, 1f), new Vector3(0.2f, 0.08f, 1f), new Vector3(0.22f, 0.08f, 1f) } },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_bent_piece_meets_both_neighbours_exactly_and_its_surface_turns_without_a_crease(string turns, Vector3[] headings)
    {
        using var f = Fixture(bendLength: L);
        f.SetRoad(headings);
        f.Start();
        var parts = f.Parts;
        Assert.Equal(headings.Length, parts.Count);

        float sharpest = 0f, largestTurn = 0f;
        // Starts at the second piece, since the first has no neighbour behind it to meet.
        for (int i = 1; i < parts.Count; i++)
        {
            var previous = BuildingFixture.SurfaceOf(parts[i - 1]);
            var surface = BuildingFixture.SurfaceOf(parts[i]);
            // Glued to the previous piece's far end, and placed exactly where the next piece will glue on.
            var far = BuildingFixture.WorldRow(previous, L);
            var near = BuildingFixture.WorldRow(surface, 0f);
            for (int k = 0; k < near.Length; k++) Assert.True(Vector3.Distance(far[k], near[k]) < 1e-4f, $"{turns}: seam {i} is open at vertex {k}");
            // The pose of the piece with no bending applied. System.Numerics multiplies row
            // vectors, so rotation stands first; the other order would rotate the translation as
            // well.
            var rigid = Matrix4x4.CreateFromQuaternion(parts[i].Transform.Rotation) * Matrix4x4.CreateTranslation(parts[i].Transform.Position);
            var farRow = BuildingFixture.WorldRow(surface, L);
            // Picks the far row by unbent Z and places it rigidly. The comparison below goes index
            // by index, so both arrays must list the row's vertices in the same order.
            var authored = surface.verticesInfo.Where(v => MathF.Abs(v.delta.Z - L) < 1e-4f).Select(v => Vector3.Transform(v.delta, rigid)).ToArray();
            for (int k = 0; k < farRow.Length; k++) Assert.True(Vector3.Distance(authored[k], farRow[k]) < 1e-4f, $"{turns}: far end of piece {i} is off its heading");

            largestTurn = MathF.Max(largestTurn, Rotations.Angle(parts[i - 1].Transform.Rotation, parts[i].Transform.Rotation));
            // The centre line's direction from row to row, across the seam too.
            var line = CentreLine(previous).Concat(CentreLine(surface).Skip(1)).ToList();
            // An angle needs three points in a row, hence the start at 2. The later piece's first
            // point was skipped because it coincides with the previous piece's last one, and a
            // step of almost no length has no usable direction.
            for (int k = 2; k < line.Count; k++)
            {
                var a = Vector3.Normalize(line[k - 1] - line[k - 2]);
                var b = Vector3.Normalize(line[k] - line[k - 1]);
                // Rounding can push the dot product slightly above 1, where Acos gives NaN; the
                // clamp prevents that.
                sharpest = MathF.Max(sharpest, MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Rotations.RadToDeg);
            }
        }
        // Unbent, the whole turn between two pieces is one crease; spread, no crease is more than a small part of it.
        Assert.True(sharpest < largestTurn / 8f, $"{turns}: a crease of {sharpest:F3}° where pieces turn by up to {largestTurn:F2}°");
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_normals_of_a_bent_surface_turn_with_it(string turns, Vector3[] headings)
    {
        using var f = Fixture(bendLength: L);
        f.SetRoad(headings);
        f.Start();
        foreach (var part in f.Parts)
        {
            var surface = BuildingFixture.SurfaceOf(part);
            var mesh = surface.meshFilter!.Mesh!;
            var world = BuildingFixture.WorldVertices(surface);
            var rotation = surface.Transform.Rotation;
            var t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Normalize(Mesh.FaceNormal(world[t[i]], world[t[i + 1]], world[t[i + 2]]));
                for (int k = 0; k < 3; k++)
                {
                    // A normal is a direction, so it takes the rotation but not the position.
                    var normal = Vector3.Transform(mesh.Normals[t[i + k]], rotation);
                    // A dot product of 0.9998 allows about 1.1 degrees between a vertex normal and
                    // the flat face it belongs to.
                    Assert.True(Vector3.Dot(face, normal) > 0.9998f, $"{turns}: piece {part.index} vertex {t[i + k]} normal {normal} on a face facing {face}");
                }
            }
        }
    }

    /// <summary>
    /// Selects the middle column by unbent X and orders it by unbent Z, then returns the bent world
    /// positions of those same vertices. The result runs from the near end to the far end however
    /// the piece is turned.
    /// </summary>
    static List<Vector3> CentreLine(QX_RoadPartMesh surface)
    {
        var world = BuildingFixture.WorldVertices(surface);
        return surface.verticesInfo.Where(v => MathF.Abs(v.delta.X) < 1e-4f).OrderBy(v => v.delta.Z).Select(v => world[v.vertexIndex]).ToList();
    }
}
