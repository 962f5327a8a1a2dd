using System.Text;

namespace Ostrel.Engine.Core;

/// <summary>Appends every line to a text file, flushed line by line so a crash keeps what came before it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly StreamWriter writer;

    /// <summary>Opens (or creates) the file for appending.</summary>
    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false))
        {
            AutoFlush = true,
        };
    }

    /// <inheritdoc/>
    public void Write(in LogEntry entry)
    {
        lock (writer) writer.WriteLine($"{entry.TimeUtc:yyyy-MM-ddTHH:mm:ss.fffZ} {entry.Level.ToString().ToLowerInvariant(),-7} {entry.Message}");
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        lock (writer) writer.Dispose();
    }
}
