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

    readonly long[] ticks = new long[(int)Part.Count];

    /// <summary>Adds the time since <paramref name="startTimestamp"/> (from <see cref="Stopwatch.GetTimestamp"/>) to <paramref name="part"/>.</summary>
    public void Add(Part part, long startTimestamp) => ticks[(int)part] += Stopwatch.GetTimestamp() - startTimestamp;

    /// <summary>What was counted since the last call, in milliseconds; starts counting again.</summary>
    public FirstUseCosts Take()
    {
        var costs = new FirstUseCosts(Ms(Part.MeshUploads), Ms(Part.TextureUploads), Ms(Part.Programs), Ms(Part.GlyphAtlases), Ms(Part.OutlineGlyphs), Ms(Part.Rehearsals));
        Array.Clear(ticks);
        return costs;
    }

    double Ms(Part part) => ticks[(int)part] * 1000.0 / Stopwatch.Frequency;
}
