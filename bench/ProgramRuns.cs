using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// Runs the real program as its own process with --stats, in a fresh data folder, and reads the figures it prints.
/// The published program (out/game, precompiled as ./play.sh makes it) is run when it exists, else the copy built
/// beside the benchmarks.
/// </summary>
static class ProgramRuns
{
    /// <summary>The program file run, and how it was built.</summary>
    public static (string Path, string Kind) Program()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var published = Path.Combine(dir.FullName, "out", "game", "Quorbix.dll");
            if (File.Exists(published)) return (published, "published, precompiled");
        }
        return (Path.Combine(AppContext.BaseDirectory, "Quorbix.dll"), "built beside the benchmarks");
    }

    /// <summary>Runs the program with <paramref name="arguments"/> (plus --stats and a fresh data folder) and returns its standard error and the wall seconds it took.</summary>
    public static (string Stderr, double Seconds) Run(params string[] arguments)
    {
        var data = Directory.CreateTempSubdirectory("quorbix-bench-");
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(Program().Path);
            foreach (var a in arguments) start.ArgumentList.Add(a);
            start.ArgumentList.Add("--stats");
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data.FullName);
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(start)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            string stderr = process.StandardError.ReadToEnd();
            process.WaitForExit();
            _ = stdout.Result;
            if (process.ExitCode != 0) throw new InvalidOperationException($"The program ended with status {process.ExitCode}: {stderr}");
            return (stderr, clock.Elapsed.TotalSeconds);
        }
        finally { data.Delete(recursive: true); }
    }

    /// <summary>The first number captured by <paramref name="pattern"/> in <paramref name="text"/>.</summary>
    public static double Figure(string text, string pattern)
    {
        var m = Regex.Match(text, pattern);
        if (!m.Success) throw new InvalidOperationException($"The program did not print '{pattern}': {text}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>The median of some values.</summary>
    public static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
