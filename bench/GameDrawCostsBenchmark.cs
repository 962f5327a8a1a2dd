using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Where the game's 3D frame spends its time: one frame of play recorded and replayed with plain calls, once whole,
/// once with no mesh, and once without each group of draws (same mesh, material and shader), at the game's default
/// size, at twice it and at a tiny size where pixels cost next to nothing (so what remains is the vertex work and the
/// calls). Prints the costliest groups with their draws and triangles; on a busy machine take the figures as rough.
/// </summary>
public sealed class GameDrawCostsBenchmark : IBenchmark
{
    const int WarmupFrames = 300;
    const int Repeats = 21;
    const int Shown = 14;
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

    // Each group of draws (same mesh name, material and shader) is left out in turn: the frame's least time without
    // it, against the whole frame's, is what the group costs, the device's parallel work included.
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
        var skipped = new bool[keys.Length];
        double whole = Least(raw, frame, skipped);
        var all = new bool[keys.Length];
        Array.Fill(all, true);
        double none = Least(raw, frame, all);
        output.WriteLine($"game-draw-costs {width}x{height}: {keys.Length} draws, {whole:F2} ms a frame, {none:F2} ms with no mesh drawn");
        var rows = new List<(double Ms, string Key)>();
        foreach (var key in groups.Keys)
        {
            for (int i = 0; i < keys.Length; i++) skipped[i] = keys[i] == key;
            rows.Add((whole - Least(raw, frame, skipped), key));
        }
        rows.Sort((a, b) => b.Ms.CompareTo(a.Ms));
        for (int i = 0; i < Math.Min(Shown, rows.Count); i++)
        {
            var g = groups[rows[i].Key];
            output.WriteLine($"game-draw-costs   {rows[i].Ms,6:F2} ms  {g.Draws,3} draws  {g.Triangles,7} triangles  {rows[i].Key}");
        }
    }

    static double Least(RenderBenchRaw raw, RecordedFrame frame, bool[] skipped)
    {
        var times = new double[Repeats];
        raw.DrawFrame(frame.Time, skipped);
        for (int i = 0; i < Repeats; i++)
        {
            var clock = BenchClock.Start();
            raw.DrawFrame(frame.Time, skipped);
            times[i] = clock.Seconds * 1000.0;
        }
        Array.Sort(times);
        return times[0];
    }
}
