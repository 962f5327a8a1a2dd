using System.Text;
using System.Text.Json;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Services;

/// <summary>One analytics event: its name, parameters (integers or strings) and the UTC time it was reported.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyDictionary<string, object> Parameters, DateTime TimeUtc);

/// <summary>
/// The analytics service: events are buffered when reported and written out on <see cref="Flush"/>, one JSON object
/// per line (<c>{"time":…,"event":…,"params":{…}}</c>) appended to a file, or kept in memory when there is no file;
/// a partial last line left by an earlier run is closed before new lines are appended.
/// A file that cannot be written never stops the game: a warning is logged once and the events wait for the next
/// flush that succeeds.
/// </summary>
public sealed class AnalyticsService : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Services;

    /// <summary>The most events kept while the file cannot be written; the oldest go first beyond it.</summary>
    public const int MaxWaiting = 1000;

    readonly string? filePath;
    readonly List<AnalyticsEvent> buffer = new();
    readonly List<AnalyticsEvent> sent = new();
    bool writeFailing;

    /// <summary>A service that appends to <paramref name="filePath"/>, or keeps events in memory when it is null.</summary>
    public AnalyticsService(string? filePath = null) => this.filePath = filePath;

    /// <summary>The running runtime's service, or none.</summary>
    public static AnalyticsService? Instance => Runtime.Current?.Systems.Find<AnalyticsService>();

    /// <summary>Every event written out so far, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Sent => sent;

    /// <summary>Buffers an event; it is written out at the next <see cref="Flush"/>.</summary>
    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var copy = new Dictionary<string, object>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            if (value is not (int or string)) throw new ArgumentException($"Parameter '{key}' must be an integer or a string.");
            copy[key] = value;
        }
        buffer.Add(new AnalyticsEvent(name, copy, DateTime.UtcNow));
    }

    /// <summary>Number of events reported and not yet written out.</summary>
    public int Waiting => buffer.Count;

    /// <summary>Writes out the buffered events now; when the file cannot be written they stay buffered.</summary>
    public void Flush()
    {
        if (buffer.Count == 0) return;
        if (filePath != null && !TryAppend(filePath)) return;
        sent.AddRange(buffer);
        buffer.Clear();
    }

    bool TryAppend(string path)
    {
        var text = new StringBuilder();
        foreach (var e in buffer) text.Append(ToJsonLine(e)).Append('\n');
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            // A write cut short (a crash, a full disk) leaves a partial last line: the new events start on a line
            // of their own instead of being glued to it.
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n') text.Insert(0, '\n');
            }
            file.Seek(0, SeekOrigin.End);
            var bytes = new UTF8Encoding(false).GetBytes(text.ToString());
            file.Write(bytes, 0, bytes.Length);
            writeFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!writeFailing)
                Runtime?.Log.Warning($"Analytics events could not be written to '{path}' ({e.Message.TrimEnd('.')}); they are kept until it can be written.");
            writeFailing = true;
            if (buffer.Count > MaxWaiting) buffer.RemoveRange(0, buffer.Count - MaxWaiting);
            return false;
        }
    }

    /// <summary>The event as one line of JSON.</summary>
    public static string ToJsonLine(AnalyticsEvent e)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", e.TimeUtc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"));
            json.WriteString("event", e.Name);
            json.WriteStartObject("params");
            foreach (var (key, value) in e.Parameters)
            {
                if (value is int i) json.WriteNumber(key, i);
                else json.WriteString(key, (string)value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown() => Flush();
}
