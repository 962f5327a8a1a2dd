using System.Diagnostics;
using Ostrel.Quorbix.Desktop;

namespace Ostrel.Content.Tests.Program;

/// <summary>Runs the program in this process or as a child process, with a data folder of its own.</summary>
sealed class ProgramRun : IDisposable
{
    public ProgramRun() => Directory.CreateDirectory(DataDirectory);

    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "quorbix-test-" + Guid.NewGuid().ToString("N"));

    public string LogText => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public string LogPath => Path.Combine(DataDirectory, "quorbix.log");

    public string StorePath => Path.Combine(DataDirectory, "store.db");

    /// <summary>Runs in this process; returns the exit status, standard output and standard error.</summary>
    public (int Status, string Out, string Error) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var all = args.Contains("--data-dir") ? args : args.Concat(new[] { "--data-dir", DataDirectory }).ToArray();
        int status = Launcher.Run(all, stdout, stderr);
        return (status, stdout.ToString(), stderr.ToString());
    }

    /// <summary>Starts the program as a child process (the built Quorbix.dll beside the tests).</summary>
    public Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorbix.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(DataDirectory);
        // Without a graphics card the window is drawn in software by as many threads as there are cores, which only
        // fight over them with the tests running beside it: one thread draws the program's frames in time.
        if (Environment.GetEnvironmentVariable("LP_NUM_THREADS") == null) info.Environment["LP_NUM_THREADS"] = "1";
        return Process.Start(info)!;
    }

    /// <summary>Runs the program as a child process to its end (killed after two minutes); returns its exit status, standard output and standard error.</summary>
    public (int Status, string Out, string Error) RunToExit(params string[] args)
    {
        using var process = Start(args);
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within two minutes.");
        }
        return (process.ExitCode, output, error.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
