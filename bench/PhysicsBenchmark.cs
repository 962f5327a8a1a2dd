using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Step cost of a level-like physics scene (a driven ball, 60 road pieces of 200 triangles as static mesh colliders,
/// 30 loose boxes, 12 triggers, an 11-body ragdoll), with resting bodies asleep and with every body kept awake, each
/// beside the same world built in the plain library (<see cref="PhysicsBenchRaw"/>): the two are stepped in turns, a
/// round of each at a time, so that load from elsewhere on the machine falls on both alike; the figures are the
/// medians of the rounds. Also the cost of ray casts against it, bytes allocated per step, and the cost of a road
/// piece joining the world as the road grows in play (one taken away behind for each placed ahead).
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    const int WarmupSteps = 250;
    const int Rounds = 15;
    const int StepsPerRound = 100;
    const int Rays = 10000;
    const int PlacedPieces = 200;
    const int WarmupPlacedPieces = 20;

    /// <inheritdoc/>
    public string Name => "physics";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        Measure(output, "physics", keepAwake: false, castRays: true);
        Measure(output, "physics (all awake)", keepAwake: true, castRays: false);
        MeasurePlacing(output);
    }

    static void MeasurePlacing(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Physics bench placing");
        PhysicsBenchScene.Build(harness.Runtime.Random, keepAwake: false);
        var world = PhysicsWorld.Of(harness.Runtime);
        world.CastRay(Vector3.Zero, Vector3.UnitY, 0.1f, out _);
        var road = new Queue<SceneObject>();
        for (int i = 0; i < PhysicsBenchScene.RoadPieces; i++) road.Enqueue(PhysicsBenchScene.RoadPiece(PhysicsBenchScene.RoadPieces + i));
        world.CastRay(Vector3.Zero, Vector3.UnitY, 0.1f, out _);
        var times = new double[PlacedPieces];
        long bytes = 0;
        for (int i = 0; i < WarmupPlacedPieces + PlacedPieces; i++)
        {
            road.Dequeue().Destroy();
            harness.Step();
            road.Enqueue(PhysicsBenchScene.RoadPiece(2 * PhysicsBenchScene.RoadPieces + i));
            // A query settles the world: the new piece's collider is built and joins it.
            var clock = BenchClock.Start();
            world.CastRay(Vector3.Zero, Vector3.UnitY, 0.1f, out _);
            if (i < WarmupPlacedPieces) continue;
            times[i - WarmupPlacedPieces] = clock.Seconds * 1e6;
            bytes += clock.Bytes;
        }
        output.WriteLine($"physics road piece joining in play median microseconds: {Median(times):F1}");
        output.WriteLine($"physics road piece joining in play bytes allocated: {bytes / (double)PlacedPieces:F0}");
    }

    static void Measure(TextWriter output, string label, bool keepAwake, bool castRays)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Physics bench");
        var ball = PhysicsBenchScene.Build(harness.Runtime.Random, keepAwake);
        var world = PhysicsWorld.Of(harness.Runtime);
        // Attach everything, then copy it before anything moves.
        world.CastRay(Vector3.Zero, Vector3.UnitY, 0.1f, out _);
        using var raw = new PhysicsBenchRaw(harness.Runtime, ball, PhysicsBenchScene.DrivingTorque);
        for (int i = 0; i < WarmupSteps; i++)
        {
            harness.Runtime.Step(GameClock.PhysicsStep);
            raw.Step(GameClock.PhysicsStep);
        }

        var ours = new double[Rounds];
        var theirs = new double[Rounds];
        long bytes = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var clock = BenchClock.Start();
            for (int i = 0; i < StepsPerRound; i++) world.Simulate(GameClock.PhysicsStep);
            ours[round] = clock.Seconds * 1e6 / StepsPerRound;
            bytes += clock.Bytes;
            clock = BenchClock.Start();
            for (int i = 0; i < StepsPerRound; i++) raw.Step(GameClock.PhysicsStep);
            theirs[round] = clock.Seconds * 1e6 / StepsPerRound;
        }
        double median = Median(ours), rawMedian = Median(theirs);
        int steps = Rounds * StepsPerRound;

        output.WriteLine($"{label} microseconds per step: {median:F1}");
        output.WriteLine($"{label} raw library microseconds per step: {rawMedian:F1}");
        output.WriteLine($"{label} cost against the raw library: {median / rawMedian:F2}x");
        output.WriteLine($"{label} steps per second: {1e6 / median:F0}");
        output.WriteLine($"{label} bytes allocated per step: {bytes / (double)steps:F1}");
        output.WriteLine($"{label} ball travelled: {ball.Transform.Position.Z:F1} units (raw library: {raw.BallZ:F1})");
        output.WriteLine($"{label} bodies: {world.BodyCount}");
        output.WriteLine($"{label} colliders: {world.ColliderCount}");
        if (castRays) MeasureRays(output, label, world, harness.Runtime.Random);
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    static void MeasureRays(TextWriter output, string label, PhysicsWorld world, RandomSource random)
    {
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        float length = PhysicsBenchScene.RoadPieces * PhysicsBenchScene.PieceLength;
        for (int i = 0; i < Rays; i++)
        {
            origins[i] = new Vector3(random.Range(-2f, 2f), random.Range(1f, 6f), random.Range(0f, length));
            directions[i] = Vector3.Normalize(new Vector3(random.Range(-0.3f, 0.3f), -1f, random.Range(-1f, 1f)));
        }
        int hits = 0;
        world.CastRay(origins[0], directions[0], 10f, out _);
        var clock = BenchClock.Start();
        for (int i = 0; i < Rays; i++)
            if (world.CastRay(origins[i], directions[i], 10f, out _, 1 << PhysicsLayers.Ground)) hits++;
        double seconds = clock.Seconds;

        output.WriteLine($"{label} microseconds per ray cast: {seconds * 1e6 / Rays:F2}");
        output.WriteLine($"{label} ray casts per second: {Rays / seconds:F0}");
        output.WriteLine($"{label} bytes allocated per ray cast: {clock.Bytes / (double)Rays:F1}");
        output.WriteLine($"{label} ray casts that hit the road: {hits}");
    }
}
