/*
 * Times direct calls of the controller's UpdateFunc, then whole harness steps, in one scene that
 * is never rebuilt. A single frame counter runs on through the warm-up and both measured stages,
 * and the ball's position is worked out from it, so each stage covers its own stretch of the road
 * and the ball never goes back. Each stage gathers time and bytes per batch, and Median turns them
 * into the printed figures. The count of grabbed items at the end covers all the stages together.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Cost of the grabbing pass with one receiver and 300 spinning items in three lanes, the receiver rolling down the
/// middle lane and grabbing as it goes: the pass alone, and whole headless frames. Figures are the median of batches.
/// </summary>
public sealed class GrabbingBenchmark : IBenchmark
{
    const int Items = 300;
    const float ItemSpacing = 2f;
    const float LaneWidth = 1.5f;
    const int WarmupFrames = 2000;
    /// <summary>
    /// An odd number, so Median finds one true middle batch (index 3 of 7).
    /// </summary>
    const int Batches = 7;
    const int FramesPerBatch = 1000;

    /// <inheritdoc/>
    public string Name => "grabbing";

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var harness = new Harness(seed: 1);
        harness.NewScene("Grabbing");
        var controller = new SceneObject("GrabbingController").Add<GrabbingController>();
        var ball = new SceneObject("Ball").Add<ItemReciever>();
        for (int i = 0; i < Items; i++)
        {
            var obj = new SceneObject($"Item {i}");
            // Whole-number division gives the row and the remainder the lane: item 4 stands at x
            // 0, z 2, and item 299 at x 1.5, z 198.
            obj.Transform.Position = new Vector3((i % 3 - 1) * LaneWidth, 0.5f, i / 3 * ItemSpacing);
            obj.Add<GrabbedItem>().rotateSpeed = 90f;
        }
        // The ball rolls the road's length once over all the frames, so the middle lane's items are grabbed on the way.
        int totalFrames = WarmupFrames + 2 * Batches * FramesPerBatch;
        // 2000 + 2 * 7 * 1000 is 16,000 frames, and 100 rows 2 apart make 200 units, so the ball
        // moves 0.0125 a frame. Changing a frame count or the number of items changes this speed,
        // and with it how often an item is met.
        float step = Items / 3 * ItemSpacing / totalFrames;
        int frame = 0;

        // The warm-up ends with the ball at z 25; the measured stages start from there.
        for (; frame < WarmupFrames; frame++) MoveAndStep(harness, ball, frame * step);
        var pass = new List<(double Seconds, long Bytes)>();
        for (int b = 0; b < Batches; b++)
        {
            var clock = BenchClock.Start();
            for (int f = 0; f < FramesPerBatch; f++, frame++)
            {
                // The ball is placed as in MoveAndStep but the harness isn't stepped; the cost of
                // placing it is part of the figure.
                ball.Transform.Position = new Vector3(0f, 0.5f, frame * step);
                controller.UpdateFunc();
            }
            // The clock is read before Add runs, so growth of the list falls outside the batch.
            pass.Add((clock.Seconds, clock.Bytes));
        }
        var whole = new List<(double Seconds, long Bytes)>();
        for (int b = 0; b < Batches; b++)
        {
            var clock = BenchClock.Start();
            // These are frames 9000 to 15,999, from z 112.5 to just short of 200.
            for (int f = 0; f < FramesPerBatch; f++, frame++) MoveAndStep(harness, ball, frame * step);
            whole.Add((clock.Seconds, clock.Bytes));
        }

        int grabbed = 0;
        foreach (var item in GrabbingController.items)
            if (item.isGrabbed) grabbed++;
        // A batch of 0.005 seconds prints as 5.00: 5000 microseconds over 1000 frames.
        output.WriteLine($"grabbing pass microseconds per frame (1 receiver, {Items} items): {Median(pass, s => s.Seconds) * 1e6 / FramesPerBatch:F2}");
        output.WriteLine($"grabbing pass bytes allocated per frame: {Median(pass, s => s.Bytes) / (double)FramesPerBatch:F1}");
        output.WriteLine($"grabbing whole frame microseconds: {Median(whole, s => s.Seconds) * 1e6 / FramesPerBatch:F2}");
        output.WriteLine($"grabbing whole frame bytes allocated per frame: {Median(whole, s => s.Bytes) / (double)FramesPerBatch:F1}");
        output.WriteLine($"grabbing items grabbed: {grabbed}");
    }

    static void MoveAndStep(Harness harness, ItemReciever ball, float z)
    {
        ball.Transform.Position = new Vector3(0f, 0.5f, z);
        harness.Step();
    }

    /// <summary>
    /// Sorts one figure at a time, so the median time and the median bytes may come from different
    /// batches. An empty list would throw; an even count gives the upper of the two middle values.
    /// </summary>
    static double Median(List<(double Seconds, long Bytes)> batches, Func<(double Seconds, long Bytes), double> figure)
    {
        var values = batches.Select(figure).OrderBy(v => v).ToList();
        return values[values.Count / 2];
    }
}
