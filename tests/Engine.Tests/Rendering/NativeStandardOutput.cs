using System.Runtime.InteropServices;

namespace Ostrel.Engine.Tests.Rendering;

/// <summary>Catches what native code writes to this process's standard output (file descriptor 1) during a call.</summary>
static class NativeStandardOutput
{
    const int StandardOutput = 1;

    [DllImport("libc", EntryPoint = "dup")] static extern int Duplicate(int fd);
    [DllImport("libc", EntryPoint = "dup2")] static extern int DuplicateTo(int fd, int target);
    [DllImport("libc", EntryPoint = "close")] static extern int Close(int fd);
    // Null flushes every C stream, so text still buffered by the C library is counted too.
    [DllImport("libc", EntryPoint = "fflush")] static extern int Flush(IntPtr stream);

    public static string Capture(Action action)
    {
        var path = Path.Combine(Path.GetTempPath(), $"quorbix-stdout-{Guid.NewGuid():N}.txt");
        try
        {
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            {
                Console.Out.Flush();
                Flush(IntPtr.Zero);
                int saved = Duplicate(StandardOutput);
                DuplicateTo((int)file.SafeFileHandle.DangerousGetHandle(), StandardOutput);
                try { action(); }
                finally
                {
                    Flush(IntPtr.Zero);
                    DuplicateTo(saved, StandardOutput);
                    Close(saved);
                }
            }
            return File.ReadAllText(path);
        }
        finally { File.Delete(path); }
    }
}
