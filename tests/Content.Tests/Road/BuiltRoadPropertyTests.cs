/*
 * Property tests that build a few hundred generated roads and check the finished geometry. A
 * shared queue of level and seed pairs feeds several threads; each builds a road without physics,
 * steps it to completion and hands it to Check, which tests seams, the end-game piece and the
 * water, then calls CheckItems for the gems. Problems are gathered as strings rather than asserted
 * at once, so one run reports many, and the only assertions on them come after the threads have
 * joined. The helpers at the end measure a gem's height by projecting slab triangles onto the
 * ground plane.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class BuiltRoadPropertyTests
{
    /// <summary>Levels 1–200, one seed each, and the first twelve levels (where the road's rules change) with more seeds.</summary>
    public static IEnumerable<(int Level, int Seed)> Cases()
    {
        // Levels 1 to 200 use seeds 1001 to 1200. The second loop adds 36 cases with seeds level,
        // 77 + level and 154 + level, so level 12 also runs with 12, 89 and 166.
        for (int level = 1; level <= 200; level++) yield return (level, 1000 + level);
        for (int level = 1; level <= 12; level++)
            for (int seed = 0; seed < 3; seed++) yield return (level, 77 * seed + level);
    }

    // Each road is built by a runtime of its own, several at once on threads of their own: runtimes share nothing,
    // so a road comes out the same whichever thread builds it and whatever the others build beside it.
    [Fact]
    public void Every_generated_road_builds_whole_closed_and_finite_with_its_items_on_it_its_end_game_and_water_in_place()
    {
        var cases = new ConcurrentQueue<(int Level, int Seed)>(Cases());
        var failures = new ConcurrentQueue<string>();
        // Integer division with a floor of two: 12 processors give four threads, 4 processors
        // still give two.
        var builders = new Thread[Math.Max(2, Environment.ProcessorCount / 3)];
        for (int t = 0; t < builders.Length; t++)
        {
            builders[t] = new Thread(() =>
            {
                // The count is tested before a case is taken, so more than 20 failures stop new
                // cases while those in progress still finish and report.
                while (failures.Count <= 20 && cases.TryDequeue(out var c))
                {
                    var found = new List<string>();
                    // An exception escaping a thread's delegate would end the whole test process,
                    // so it becomes a failure of this case and the thread goes on to the next.
                    try
                    {
                        using var road = new RoadLevel(c.Level, c.Seed, withPhysics: false);
                        road.StepUntilBuilt();
                        Check(road, c.Level, c.Seed, found);
                    }
                    catch (Exception e) { found.Add($"level {c.Level}, seed {c.Seed}: {e.Message}"); }
                    foreach (var failure in found) failures.Enqueue(failure);
                }
            });
            builders[t].Start();
        }
        // Joining first guarantees that no thread is still adding failures when they are read;
        // sorting makes the message independent of thread timing.
        foreach (var builder in builders) builder.Join();
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }

    static void Check(RoadLevel road, int level, int seed, List<string> failures)
    {
        void Fail(string what) => failures.Add($"level {level}, seed {seed}: {what}");
        var parts = road.Parts;
        var config = road.Main.roadController.roadConfig!;
        int platforms = config.roads[0].fullCountPlatforms;
        if (parts.Count != platforms) Fail($"{parts.Count} pieces for {platforms} platforms");

        // Tracks the lowest piece origin, not the lowest vertex, because that is what is compared
        // with minPartsY after the loop.
        float lowest = float.MaxValue;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            lowest = MathF.Min(lowest, part.Transform.Position.Y);
            foreach (var mesh in part.roadPartMeshes)
                foreach (var v in RoadLevel.World(mesh))
                    if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) { Fail($"piece {i} has a vertex {v}"); break; }
            // Piece 0 has no predecessor, so seams are numbered by the later of their two pieces.
            if (i == 0) continue;
            var previous = parts[i - 1];
            // An offset moves the next piece away from this one's end, so edges are compared only
            // where both offsets are zero.
            if (previous.offsetForNextPart != Vector3.Zero || previous.offsetByConfigPlatform != Vector3.Zero) continue;
            // Row returns vertices in vertex order, so the far edge of one slab and the near edge
            // of the next can be paired by index. The counts must match before that pairing means
            // anything.
            var far = RoadLevel.Row(RoadLevel.Slab(previous), previous.fullPartLength);
            var near = RoadLevel.Row(RoadLevel.Slab(part), 0f);
            if (far.Count != near.Count) { Fail($"seam {i}: {far.Count} far-edge vertices against {near.Count}"); continue; }
            for (int k = 0; k < far.Count; k++)
                if (Vector3.Distance(far[k], near[k]) > 1e-4f) { Fail($"seam {i}, vertex {k}: {Vector3.Distance(far[k], near[k])} apart"); break; }
        }

        // FindIndex gives the first match, or -1 when there is none, so the separate count is what
        // catches a second end-game piece. With 120 pieces the index must be 114.
        int endGame = parts.FindIndex(p => p.isStartEndGamePart);
        if (endGame != parts.Count - 6 || parts.Count(p => p.isStartEndGamePart) != 1) Fail($"end-game piece {endGame} of {parts.Count}");
        if (MathF.Abs(road.Builder.minPartsY - lowest) > 1e-5f) Fail($"lowest piece at {lowest}, the builder says {road.Builder.minPartsY}");
        if (!road.Builder.WaterMove.IsActive) Fail("the water is not moving to its place");
        CheckItems(road, level, seed, failures);
    }

    /// <summary>
    /// Compares each piece's items with the elements its platform prescribes, and checks that each
    /// gem floats over road. An exception here, such as too few items for the lanes, is caught by
    /// the building thread and reported as that case's failure.
    /// </summary>
    static void CheckItems(RoadLevel road, int level, int seed, List<string> failures)
    {
        var parts = road.Parts;
        for (int p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            var platform = PlatformOf(road, part);
            // Items are packed without gaps while lanes may be empty, so slot advances only on a
            // filled lane. For lanes null, A, B the items are A at slot 0 and B at slot 1.
            int slot = 0;
            for (int lane = 0; lane < platform.elements.Length; lane++)
            {
                var element = platform.elements[lane];
                if (element == null) continue;
                var item = part.roadItems[slot++]!;
                string where = $"level {level}, seed {seed}, piece {part.index} lane {lane}";
                if (item.elementSO != element) failures.Add($"{where}: item of {item.elementSO} in a lane of {element}");
                var local = item.Transform.LocalPosition;
                if (MathF.Abs(local.X - RoadShape.LaneOffsets[lane]) > 1e-5f || local.Y != 0f || local.Z != 0f) failures.Add($"{where}: item at {local}");
                var gem = item.grabbedItem!.Transform.Position;
                float? above = null;
                // A gem can lie over a neighbour's slab, so the previous piece, its own and the
                // next are tried in that order, clamped to the road's ends, until one has a
                // surface below it.
                for (int n = Math.Max(0, p - 1); n <= Math.Min(parts.Count - 1, p + 1) && above == null; n++)
                    above = HeightAboveSurface(RoadLevel.Slab(parts[n]), gem);
                if (above == null) failures.Add($"{where}: no road under the item");
                else if (above < 0.3f || above > 0.8f) failures.Add($"{where}: item {above} above the road");
            }
            if (slot != part.roadItems.Length) failures.Add($"level {level}, seed {seed}, piece {part.index}: {part.roadItems.Length} items for {slot} lanes");
        }
    }

    // How far above the slab's upward-facing triangles the point is, straight down; none when no triangle lies under it.
    static float? HeightAboveSurface(QX_RoadPartMesh slab, Vector3 point)
    {
        var world = RoadLevel.World(slab);
        var triangles = slab.meshFilter!.Mesh!.Triangles;
        float? best = null;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            var a = world[triangles[t]];
            var b = world[triangles[t + 1]];
            var c = world[triangles[t + 2]];
            // The cross product points up only for triangles facing up, which drops the sides and
            // underside. For a (0,0,0), b (0,0,1), c (1,0,0) its Y is 1, so that triangle is kept.
            if (Vector3.Cross(b - a, c - a).Y <= 0f) continue;
            if (!Under(point, a, b, c, out float y)) continue;
            float height = point.Y - y;
            // Surfaces above the point are ignored and the nearest one below wins; a point exactly
            // on the surface has height 0.
            if (height >= 0f && (best == null || height < best)) best = height;
        }
        return best;
    }

    /// <summary>
    /// Finds the point's barycentric weights in the XZ plane and uses them to interpolate the
    /// triangle's height there. The value of y is meaningful only when the result is true.
    /// </summary>
    static bool Under(Vector3 p, Vector3 a, Vector3 b, Vector3 c, out float y)
    {
        y = 0f;
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        // The determinant is twice the signed area seen from above. Near zero the triangle is
        // edge-on or degenerate, and dividing by it would give useless weights.
        if (MathF.Abs(d) < 1e-9f) return false;
        float wa = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
        float wb = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
        float wc = 1f - wa - wb;
        // A tenth of a millimetre outside an edge still counts as under the triangle (as under its neighbour).
        const float tolerance = 1e-4f;
        float area = MathF.Abs(d);
        // A weight is the distance from the opposite edge divided by the triangle's height over
        // that edge, which is area / edge length. Multiplying by length / area therefore turns the
        // distance tolerance into a weight: an edge of 2 with area 4 allows -0.00005.
        if (wa < -tolerance * Flat(b, c) / area || wb < -tolerance * Flat(c, a) / area || wc < -tolerance * Flat(a, b) / area) return false;
        y = wa * a.Y + wb * b.Y + wc * c.Y;
        return true;
    }

    /// <summary>
    /// Length in the XZ plane only, to match the projected area it is divided by.
    /// </summary>
    static float Flat(Vector3 from, Vector3 to) => MathF.Sqrt((to.X - from.X) * (to.X - from.X) + (to.Z - from.Z) * (to.Z - from.Z));

    static QX_RoadConfig.Platform PlatformOf(RoadLevel road, QX_RoadPart part) =>
        road.Main.roadController.roadConfig!.roads[0].allPlatforms[part.index];
}
