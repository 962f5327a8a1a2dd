namespace Ostrel.Quorbix.Desktop;

/// <summary>Tells before a run whether a file the run will write at its end (a screenshot) can be written at all.</summary>
static class WritableFile
{
    /// <summary>Why <paramref name="path"/> cannot be written, as the end of a sentence, or null when it can.</summary>
    public static string? Problem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "it is empty";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a file name ({e.Message.TrimEnd('.')})";
        }
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        try
        {
            if (File.Exists(full))
            {
                // Opening for writing without truncating leaves an existing picture as it is.
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
                return null;
            }
            var folder = NearestFolder(Path.GetDirectoryName(full)!, out bool exists);
            if (folder == null) return $"the folder of '{path}' cannot be made: a file stands in its way";
            // The file itself where its folder exists (this checks its name too), else a probe where its folder would be made.
            var probe = exists ? full : Path.Combine(folder, $".quorbix-write-test-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write)) { }
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be written ({e.Message.TrimEnd('.')})";
        }
    }

    // The folder itself when it exists, else its nearest existing ancestor; null when a file is met on the way up.
    static string? NearestFolder(string folder, out bool exists)
    {
        exists = Directory.Exists(folder);
        var at = folder;
        while (!Directory.Exists(at))
        {
            if (File.Exists(at)) return null;
            var parent = Path.GetDirectoryName(at);
            if (parent == null) return null;
            at = parent;
        }
        return at;
    }
}
