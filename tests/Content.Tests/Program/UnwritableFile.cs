using System.Diagnostics;

namespace Ostrel.Content.Tests.Program;

/// <summary>
/// Makes a file that this process cannot write while it lives: read-only for an ordinary user, immutable for root
/// (whom read-only bits do not stop). <see cref="Works"/> is false where neither can be done here.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
sealed class UnwritableFile : IDisposable
{
    readonly string path;
    readonly bool immutable;

    public UnwritableFile(string path)
    {
        this.path = path;
        immutable = Environment.UserName == "root" && Run("chattr", "+i", path);
        if (!immutable) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Works = !CanWrite(path);
    }

    /// <summary>Whether the file really cannot be written now.</summary>
    public bool Works { get; }

    static bool CanWrite(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        if (immutable) Run("chattr", "-i", path);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
    }
}
