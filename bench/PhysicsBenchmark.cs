using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Step cost of a level-like physics scene (a driven ball, 60 road pieces of 200 triangles as static mesh colliders,
/// 30 loose boxes, 12 triggers, an 11-body ragdoll), with resting bodies asleep and with every body kept awake;
/// the cost of ray casts against it; bytes allocated per step.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    const int WarmupSteps = 250;
    const int MeasuredSteps = 1500;
    const int Rays = 10000;

    /// <inheritdoc/>
    public string Name => "physics";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        Measure(output, "physics", keepAwake: false, castRays: true);
        Measure(output, "physics (all awake)", keepAwake: true, castRays: false);
    }

    static void Measure(TextWriter output, string label, bool keepAwake, bool castRays)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Physics bench");
        var ball = PhysicsBenchScene.Build(harness.Runtime.Random, keepAwake);
        var world = PhysicsWorld.Of(harness.Runtime);
        for (int i = 0; i < WarmupSteps; i++) harness.Runtime.Step(GameClock.PhysicsStep);

        var clock = BenchClock.Start();
        for (int i = 0; i < MeasuredSteps; i++) world.Simulate(GameClock.PhysicsStep);
        double seconds = clock.Seconds;
        long bytes = clock.Bytes;

        output.WriteLine($"{label} microseconds per step: {seconds * 1e6 / MeasuredSteps:F1}");
        output.WriteLine($"{label} steps per second: {MeasuredSteps / seconds:F0}");
        output.WriteLine($"{label} bytes allocated per step: {bytes / (double)MeasuredSteps:F1}");
        output.WriteLine($"{label} ball travelled: {ball.Transform.Position.Z:F1} units");
        output.WriteLine($"{label} bodies: {world.BodyCount}");
        output.WriteLine($"{label} colliders: {world.ColliderCount}");
        if (castRays) MeasureRays(output, label, world, harness.Runtime.Random);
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
