/*
 * Plays the game with an automatic player in a window and reports the frames that stand out, with
 * figures that help to tell why. An unmeasured run without a window comes first, then 240 frames
 * of the measured one go by before recording starts. Each of the 900 recorded frames keeps its
 * time, bytes, collections, phase times and render counters, and only those over a limit are
 * printed.
 */
using System.Diagnostics;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

public sealed class ScratchBenchmark : IBenchmark
{
    public string Name => "scratch";
    public bool NeedsWindow => true;

    public void Run(TextWriter output)
    {
        // Runs until the player asks to quit or 14,400 steps have passed, so much of the game's
        // code is already compiled when the measured run begins.
        using (var warm = new Harness(seed: 1)) { QuorbixContent.Register(warm.Runtime, new ContentOptions()); warm.Runtime.AddSystem(new AutoplayPlayer(1, TextWriter.Null)); warm.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName); warm.StepUntil(() => warm.Runtime.QuitRequested, 60 * 240); }
        using var window = WindowDevice.Open(new WindowOptions { Title = "scratch", VSync = false, TargetFps = 0, Resizable = false });
        using var harness = new Harness(seed: 1, screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.AddSystem(new AutoplayPlayer(1000, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        var renderer = runtime.AddSystem(new SceneRenderer(window));
        harness.Step(240);
        var times = new List<(double ms, long bytes, int gc0, int gc1, RenderStats s, double upd, double phys, double draw)>();
        for (int i = 0; i < 900; i++)
        {
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1);
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            runtime.Step(1f / 60f);
            double ms = (Stopwatch.GetTimestamp() - t) * 1000.0 / Stopwatch.Frequency;
            var fc = runtime.FrameStats.Last;
            // The bytes are read before Add runs, and the next frame takes a new starting value,
            // so growth of this list is charged to no frame.
            times.Add((ms, GC.GetAllocatedBytesForCurrentThread() - b, GC.CollectionCount(0) - g0, GC.CollectionCount(1) - g1, renderer.Stats, fc.Update * 1000, fc.Physics * 1000, fc.Draw * 1000));
        }
        // Sorts a copy, because times must stay in frame order for the differences below.
        var sorted = times.Select(x => x.ms).OrderBy(x => x).ToArray();
        double med = sorted[sorted.Length / 2];
        output.WriteLine($"median {med:F2}");
        // Starts at 1, since the upload counts are differences from the frame before.
        for (int i = 1; i < times.Count; i++)
        {
            var x = times[i]; var p = times[i - 1];
            // With a median of 4 ms, a frame of 8.5 ms is printed and one of exactly 8 ms is not,
            // unless it allocated more than 1000 bytes.
            if (x.ms > 2 * med || x.bytes > 1000)
                output.WriteLine($"frame {i}: {x.ms:F1} ms upd {x.upd:F1} phys {x.phys:F1} draw {x.draw:F1}, {x.bytes} B, gc {x.gc0}/{x.gc1}, uploads {x.s.MeshUploads - p.s.MeshUploads}, rewrites {x.s.MeshRewrites - p.s.MeshRewrites}, tex {x.s.TextureUploads - p.s.TextureUploads}");
        }
    }
}
