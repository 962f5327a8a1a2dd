using System.Diagnostics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Adds up, frame by frame, the work a device does for things it meets for the first time: buffers and textures sent,
/// programs built, glyph atlases and outlines made, rehearsals drawn. Only the drawing thread writes to it.
/// </summary>
internal sealed class FirstUseLedger
{
    /// <summary>The kinds of first-use work counted.</summary>
    public enum Part { MeshUploads, TextureUploads, Programs, GlyphAtlases, OutlineGlyphs, Rehearsals, Count }

    /// <summary>How many of a frame's slowest draws are kept while draws are timed.</summary>
    public const int SlowestKept = 8;

    readonly long[] ticks = new long[(int)Part.Count];
    readonly TimedDraw[] slowest = new TimedDraw[SlowestKept];
    readonly TimedDraw[] lastSlowest = new TimedDraw[SlowestKept];
    int slowestCount, lastSlowestCount;

    /// <summary>Whether every draw is timed and the slowest of a frame kept (each 2D texture's quads then go to the device on their own). Default false.</summary>
    public bool TimeDraws;

    /// <summary>The last taken frame's slowest draws, slowest first.</summary>
    public ReadOnlySpan<TimedDraw> LastSlowest => lastSlowest.AsSpan(0, lastSlowestCount);

    /// <summary>Keeps a draw that began at <paramref name="startTimestamp"/> if it is among the frame's slowest.</summary>
    public void NoteDraw(string what, uint textureId, long startTimestamp)
    {
        double ms = (Stopwatch.GetTimestamp() - startTimestamp) * 1000.0 / Stopwatch.Frequency;
        int at = slowestCount;
        while (at > 0 && slowest[at - 1].Milliseconds < ms) at--;
        if (at >= SlowestKept) return;
        if (slowestCount < SlowestKept) slowestCount++;
        for (int i = slowestCount - 1; i > at; i--) slowest[i] = slowest[i - 1];
        slowest[at] = new TimedDraw(what, textureId, ms);
    }

    /// <summary>Adds the time since <paramref name="startTimestamp"/> (from <see cref="Stopwatch.GetTimestamp"/>) to <paramref name="part"/>.</summary>
    public void Add(Part part, long startTimestamp) => ticks[(int)part] += Stopwatch.GetTimestamp() - startTimestamp;

    /// <summary>What was counted since the last call, in milliseconds; starts counting again.</summary>
    public FirstUseCosts Take()
    {
        var costs = new FirstUseCosts(Ms(Part.MeshUploads), Ms(Part.TextureUploads), Ms(Part.Programs), Ms(Part.GlyphAtlases), Ms(Part.OutlineGlyphs), Ms(Part.Rehearsals));
        Array.Clear(ticks);
        Array.Copy(slowest, lastSlowest, slowestCount);
        lastSlowestCount = slowestCount;
        slowestCount = 0;
        return costs;
    }

    double Ms(Part part) => ticks[(int)part] * 1000.0 / Stopwatch.Frequency;
}
