using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Where the game's 3D frame spends its time: one frame of play recorded and replayed with plain calls, once whole,
/// once with no mesh, and once without each group of draws (same mesh, material and shader), at the game's default
/// size, at twice it and at a tiny size where pixels cost next to nothing (so what remains is the vertex work and the
/// calls). Prints the costliest groups with their draws and triangles, and the edge-smoothing pass where there is one;
/// on a busy machine take the figures as rough.
/// </summary>
public sealed class GameDrawCostsBenchmark : IBenchmark
{
    const int WarmupFrames = 300;
    const int Repeats = 41;
    const int Shown = 14;
    const string SmoothingRow = "Screen | the pass that smooths edges";
    static readonly (int Width, int Height)[] Sizes = { (540, 960), (1080, 1920), (54, 96) };

    /// <inheritdoc/>
    public string Name => "game-draw-costs";

    /// <inheritdoc/>
    public bool NeedsWindow => true;

    /// <inheritdoc/>
    public void Run(TextWriter output)
    {
        using var window = WindowDevice.Open(new WindowOptions { Title = "Quorbix draw costs", VSync = false, TargetFps = 0, Resizable = false });
        using var harness = PlayedGame.Start(window);
        var runtime = harness.Runtime;
        var renderer = runtime.Systems.Add(new SceneRenderer(window));
        harness.Step(WarmupFrames);
        RenderBenchRaw? raw = null;
        try
        {
            foreach (var (width, height) in Sizes)
            {
                if (!window.Resize(width, height)) continue;
                runtime.Screen.Resize(width, height);
                harness.Step(2);
                renderer.RecordFrames = true;
                harness.Step();
                renderer.RecordFrames = false;
                var frame = renderer.LastRecordedFrame!;
                if (raw == null) raw = new RenderBenchRaw(frame);
                else raw.Load(frame);
                window.ShowPending();
                Measure(output, raw, frame, width, height);
                raw.ShowPending();
            }
        }
        finally { raw?.Dispose(); }
    }

    // Each group of draws (same mesh name, material and shader) is left out in turn. The frame with it and the frame
    // without it are drawn one after the other, many times over, and the median of their differences is what the
    // group costs, the device's parallel work included: pairs drawn back to back share the machine's load of the
    // moment, which on a busy machine swings the least of either far more than one group costs.
    static void Measure(TextWriter output, RenderBenchRaw raw, RecordedFrame frame, int width, int height)
    {
        var keys = new string[raw.DrawCount];
        var groups = new Dictionary<string, (int Draws, int Triangles)>();
        for (int i = 0; i < keys.Length; i++)
        {
            var d = frame.Draws[i];
            keys[i] = $"{d.Mesh.Name} | {d.Material.Name} | {d.Material.Shader.Name}";
            groups.TryGetValue(keys[i], out var g);
            groups[keys[i]] = (g.Draws + 1, g.Triangles + d.Mesh.TriangleCount);
        }
        var none = new bool[keys.Length];
        var all = new bool[keys.Length];
        Array.Fill(all, true);
        var (whole, meshes) = Paired(raw, frame, none, all);
        output.WriteLine($"game-draw-costs {width}x{height}: {keys.Length} draws, {whole:F2} ms a frame, {whole - meshes:F2} ms with no mesh drawn");
        var rows = new List<(double Ms, string Key)>();
        if (frame.Smoothing == EdgeSmoothing.PostPass) rows.Add((Smoothing(raw, frame, none), SmoothingRow));
        var skipped = new bool[keys.Length];
        foreach (var key in groups.Keys)
        {
            for (int i = 0; i < keys.Length; i++) skipped[i] = keys[i] == key;
            rows.Add((Paired(raw, frame, none, skipped).Saved, key));
        }
        // The pass is a row of its own, not a group of draws to leave out.
        groups[SmoothingRow] = (1, 2);
        rows.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        for (int i = 0; i < Math.Min(Shown, rows.Count); i++)
        {
            var g = groups[rows[i].Key];
            output.WriteLine($"game-draw-costs   {rows[i].Ms,6:F2} ms  {g.Draws,3} draws  {g.Triangles,7} triangles  {rows[i].Key}");
        }
    }

    // The median frame drawn as <paramref name="first"/> leaves out, and the median of what leaving out
    // <paramref name="second"/>'s draws instead saves against it, frame by frame.
    static (double Frame, double Saved) Paired(RenderBenchRaw raw, RecordedFrame frame, bool[] first, bool[] second)
    {
        var frames = new double[Repeats];
        var saved = new double[Repeats];
        raw.DrawFrame(frame.Time, first);
        raw.DrawFrame(frame.Time, second);
        for (int i = 0; i < Repeats; i++)
        {
            // Which of the two goes first alternates, so neither always follows the other's leftovers.
            double a = Time(raw, frame, i % 2 == 0 ? first : second);
            double b = Time(raw, frame, i % 2 == 0 ? second : first);
            double withFirst = i % 2 == 0 ? a : b, withSecond = i % 2 == 0 ? b : a;
            frames[i] = withFirst;
            saved[i] = withFirst - withSecond;
        }
        Array.Sort(frames);
        Array.Sort(saved);
        return (frames[Repeats / 2], saved[Repeats / 2]);
    }

    // What the post pass that smooths edges costs: frames with it and without it, paired as above.
    static double Smoothing(RenderBenchRaw raw, RecordedFrame frame, bool[] none)
    {
        var saved = new double[Repeats];
        for (int i = 0; i < Repeats; i++)
        {
            raw.Unsmoothed = i % 2 != 0;
            double a = Time(raw, frame, none);
            raw.Unsmoothed = !raw.Unsmoothed;
            double b = Time(raw, frame, none);
            saved[i] = i % 2 == 0 ? a - b : b - a;
        }
        raw.Unsmoothed = false;
        Array.Sort(saved);
        return saved[Repeats / 2];
    }

    static double Time(RenderBenchRaw raw, RecordedFrame frame, bool[] skipped)
    {
        var clock = BenchClock.Start();
        raw.DrawFrame(frame.Time, skipped);
        return clock.Seconds * 1000.0;
    }
}
