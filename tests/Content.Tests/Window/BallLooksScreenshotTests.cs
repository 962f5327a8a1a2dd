using System.Numerics;
using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class BallLooksScreenshotTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";
    const int Width = 540, Height = 960;

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static Picture Shot(float at)
    {
        using var run = new ProgramRun();
        var path = Path.Combine(run.DataDirectory, "looks.png");
        var (status, _, error) = run.RunToExit("--scene", BallLooksShowcase.SceneName, "--screenshot", path, "--at", at.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(status == 0, $"exit {status}: {error}\n{run.LogText}");
        return new Picture(PngTextures.Load(path));
    }

    /// <summary>
    /// What a ball's square of the picture holds: its mean colour, how many colours, how much of it differs from the
    /// backdrop, and a coarse picture of it (8 × 8 cells), which tells shapes apart as well as colours.
    /// </summary>
    sealed record Look(Vector3 Mean, int Colours, float Covered, float Chroma, Vector3[] Cells)
    {
        /// <summary>The coarse picture of what this look shows over <paramref name="clean"/>, the same ball when clean.</summary>
        public Vector3[] Over(Look clean) => Cells.Select((c, i) => c - clean.Cells[i]).ToArray();

        public override string ToString() => $"mean {Mean}, {Colours} colours, {Covered:0.00} covered, chroma {Chroma:0.000}";
    }

    static float Distance(Vector3[] a, Vector3[] b) => a.Select((c, i) => Vector3.Distance(c, b[i])).Average();

    const int Grid = 8;

    static Look LookOf(Picture shot, int index, float at)
    {
        // Where the ball has rolled to at the moment of the picture.
        var position = BallLooksShowcase.BallPosition(index) + Vector3.UnitX * new ShowcaseRolling { Phase = BallLooksShowcase.RollPhase(index) }.OffsetAt(at);
        var centre = BallLooksShowcase.SeenAt(position, Width, Height);
        var edge = BallLooksShowcase.SeenAt(position + new Vector3(0.8f, 0f, 0f), Width, Height);
        int half = (int)(edge.X - centre.X);
        var backdrop = shot.Pixel(Width / 2, (int)centre.Y); // between the two balls of the row
        float ballRadius = half * BallTuning.Radius / 0.8f;
        float chroma = 0f;
        int disc = 0;
        var sum = Vector3.Zero;
        var cells = new Vector3[Grid * Grid];
        var cellCounts = new int[Grid * Grid];
        var colours = new HashSet<int>();
        int n = 0, covered = 0;
        for (int dy = -half; dy < half; dy++)
            for (int dx = -half; dx < half; dx++)
            {
                var c = shot.Pixel((int)centre.X + dx, (int)centre.Y + dy);
                sum += c;
                n++;
                int cell = (dy + half) * Grid / (2 * half) * Grid + (dx + half) * Grid / (2 * half);
                cells[cell] += c;
                cellCounts[cell]++;
                colours.Add((int)(c.X * 15) << 8 | (int)(c.Y * 15) << 4 | (int)(c.Z * 15));
                if (Vector3.Distance(c, backdrop) > 0.12f) covered++;
                if (dx * dx + dy * dy > ballRadius * ballRadius * 0.8f) continue;
                chroma += MathF.Max(c.X, MathF.Max(c.Y, c.Z)) - MathF.Min(c.X, MathF.Min(c.Y, c.Z));
                disc++;
            }
        for (int i = 0; i < cells.Length; i++) cells[i] /= Math.Max(1, cellCounts[i]);
        return new Look(sum / n, colours.Count, covered / (float)n, chroma / disc, cells);
    }

    [SkippableFact]
    public void The_showcase_shows_six_clean_balls_that_grow_into_six_looks_told_apart_by_shape_and_colour()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        Look[] LooksAt(float at)
        {
            var shot = Shot(at);
            return Enumerable.Range(0, 6).Select(i => LookOf(shot, i, at)).ToArray();
        }
        // Each moment is a run of the program of its own: started together, the three take the time of the longest.
        var runs = new[] { ShowcaseProgressCycle.CleanShownAt, ShowcaseProgressCycle.HalfShownAt, ShowcaseProgressCycle.FullShownAt }
            .Select(at => Task.Run(() => LooksAt(at))).ToArray();
        var clean = runs[0].GetAwaiter().GetResult();
        var half = runs[1].GetAwaiter().GetResult();
        var full = runs[2].GetAwaiter().GetResult();
        string Report(Look[] looks) => string.Join("\n", looks.Select((l, i) => $"{ElementAssets.Names[i]}: {l}"));

        foreach (var look in clean.Concat(half).Concat(full))
        {
            Assert.True(look.Covered > 0.25f, $"a ball is missing: {look}");
            Assert.True(look.Colours > 12, $"a ball is flat: {look}");
        }
        Assert.True(clean.Max(l => l.Chroma) < 0.2f, $"a clean ball is coloured:\n{Report(clean)}");

        foreach (var grown in new[] { half, full })
        {
            var added = grown.Select((l, i) => l.Over(clean[i])).ToArray();
            float least = added.Min(a => a.Average(c => c.Length()));
            float closest = float.MaxValue;
            for (int a = 0; a < 6; a++)
                for (int b = a + 1; b < 6; b++) closest = MathF.Min(closest, Distance(added[a], added[b]));
            Assert.True(least > 0.04f, $"a look adds too little over its clean ball: {least}\n{Report(grown)}");
            Assert.True(closest > 0.07f, $"two looks add alike: {closest}\n{Report(grown)}");
        }
    }

    /// <summary>A captured picture read as colours, y counted from the bottom as the screen points are.</summary>
    sealed class Picture(Texture texture)
    {
        public Vector3 Pixel(int x, int y)
        {
            var c = texture.GetPixel(Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(texture.Height - 1 - y, 0, texture.Height - 1));
            return new Vector3(c.R, c.G, c.B);
        }
    }
}
