using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The road surface textures, one per look a level can have: stripes, tiles, checker and hexes. Each covers one
/// plain piece (u across the road's width, v along its length) and repeats from piece to piece, with a dark rim at
/// both edges, white edge lines and dashed lines between the three lanes over its own pattern.
/// </summary>
public static class RoadTextures
{
    /// <summary>Texels per world unit.</summary>
    public const int TexelsPerUnit = 128;

    /// <summary>The textures' width in texels (the road's width).</summary>
    public const int Width = (int)(2f * RoadShape.HalfWidth * TexelsPerUnit);

    /// <summary>The textures' height in texels (a plain piece's length).</summary>
    public const int Height = (int)(RoadShape.PartLength * TexelsPerUnit);

    /// <summary>Where the rim band ends, measured in from an edge, in world units.</summary>
    public const float RimWidth = 0.16f;

    /// <summary>Where the middle of the white edge line lies, measured in from an edge, in world units.</summary>
    public const float EdgeLineFromEdge = RimWidth + 0.14f;

    static readonly Color Marking = new(0.98f, 0.98f, 0.95f);

    static readonly Func<TextureLayout, bool, Texture>[] painters = { PaintStripes, PaintTiles, PaintChecker, PaintHexes };

    static readonly string[] names = { "Road stripes", "Road tiles", "Road checker", "Road hexes" };

    /// <summary>The number of textures.</summary>
    public static int Count => painters.Length;

    /// <summary>The four textures, in the order the levels cycle through them.</summary>
    public static Texture[] All() => new[] { Make(0), Make(1), Make(2), Make(3) };

    /// <summary>A new texture of pattern <paramref name="index"/>: 0 stripes, 1 tiles, 2 checker, 3 hexes.</summary>
    public static Texture Make(int index) => Painting(index, markings: true).Copy();

    /// <summary>A new texture of pattern <paramref name="index"/> alone, without rim and markings: the same ground off the road (it lines up with the road's when mapped the same way).</summary>
    public static Texture MakePlain(int index) => Painting(index, markings: false).Copy();

    /// <summary>How pattern <paramref name="index"/> is painted, with its rim and markings or without them.</summary>
    public static Painting Painting(int index, bool markings)
    {
        string name = markings ? names[index] : names[index] + ", plain";
        return new Painting(name, new TextureLayout(Width, Height, name), layout => painters[index](layout, markings));
    }

    // The patterns' colours, parsed once rather than at every texel.
    static readonly Color StripeCoral = Color.Hex("#F9734F"), StripePeach = Color.Hex("#FFA070");
    static readonly Color Sandstone = Color.Hex("#EDC182"), Grout = Color.Hex("#A9824F");
    static readonly Color CheckerMint = Color.Hex("#6FD3AE"), CheckerWhite = Color.Hex("#E9F8F0");
    static readonly Color HexLilac = Color.Hex("#B9A2EE"), HexSeam = Color.Hex("#7560BC");

    /// <summary>Warm diagonal stripes on a coral road with a plum rim.</summary>
    static Texture PaintStripes(TextureLayout layout, bool markings) => Paint(layout, markings, Color.Hex("#5B2A4A"), (x, z) =>
    {
        float s = Fract((x + z) / 0.7f);
        return Color.Lerp(StripeCoral, StripePeach, Smooth(0.46f, 0.54f, s) - Smooth(0.96f, 1f, s));
    });

    /// <summary>Square sandstone tiles with soft grout and a little tone per tile, under a slate rim.</summary>
    static Texture PaintTiles(TextureLayout layout, bool markings) => Paint(layout, markings, Color.Hex("#34495E"), (x, z) =>
    {
        const float size = 0.5f;
        float fx = Fract(x / size), fz = Fract(z / size);
        int i = (int)MathF.Floor(x / size), j = (int)MathF.Floor(z / size) & 3;
        float tone = 0.92f + 0.08f * Hash(i, j);
        var tile = Sandstone * tone;
        float grout = MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fz, 1f - fz)) * size;
        return Color.Lerp(Grout, tile, Smooth(0.012f, 0.03f, grout)) with { A = 1f };
    });

    /// <summary>A mint and white checkerboard under a deep teal rim.</summary>
    static Texture PaintChecker(TextureLayout layout, bool markings) => Paint(layout, markings, Color.Hex("#11575C"), (x, z) =>
    {
        const float size = 0.5f;
        int i = (int)MathF.Floor(x / size), j = (int)MathF.Floor(z / size);
        return ((i + j) & 1) == 0 ? CheckerMint : CheckerWhite;
    });

    /// <summary>Lilac hexagonal tiles with darker seams under an indigo rim.</summary>
    static Texture PaintHexes(TextureLayout layout, bool markings) => Paint(layout, markings, Color.Hex("#2F2B6B"), (x, z) =>
    {
        // Pointy hexagons one third across: two rows every unit, so the pattern repeats along the piece.
        const float r = 1f / 3f;
        float w = MathF.Sqrt(3f) * r, rowStep = 1.5f * r;
        float best = float.MaxValue, second = float.MaxValue;
        int bestI = 0, bestJ = 0;
        int row = (int)MathF.Floor(z / rowStep);
        for (int j = row - 1; j <= row + 2; j++)
        {
            float cz = j * rowStep;
            float shift = (j & 1) == 0 ? 0f : w * 0.5f;
            int col = (int)MathF.Floor((x - shift) / w);
            for (int i = col - 1; i <= col + 2; i++)
            {
                float cx = i * w + shift;
                float d = HexDistance(x - cx, z - cz);
                if (d < best) { second = best; best = d; bestI = i; bestJ = j; }
                else if (d < second) second = d;
            }
        }
        float seam = (second - best) * 0.5f;
        float tone = 0.9f + 0.1f * Hash(bestI, bestJ & 3);
        var cell = HexLilac * tone;
        return Color.Lerp(HexSeam, cell, Smooth(0.01f, 0.03f, seam)) with { A = 1f };
    });

    // Paints the pattern (x across from the left edge, z along the piece, in world units), then the rim and markings.
    static Texture Paint(TextureLayout layout, bool markings, Color rim, Func<float, float, Color> pattern)
    {
        var texture = layout.NewTexture();
        float edge = RoadShape.HalfWidth;
        float[] dividers = { (RoadShape.LaneOffsets[0] + RoadShape.LaneOffsets[1]) * 0.5f, (RoadShape.LaneOffsets[1] + RoadShape.LaneOffsets[2]) * 0.5f };
        for (int py = 0; py < Height; py++)
        {
            // Texture rows run from the top (v = 0) down; v = 0 is the piece's near end.
            float z = (py + 0.5f) / TexelsPerUnit;
            for (int px = 0; px < Width; px++)
            {
                float x = (px + 0.5f) / TexelsPerUnit - edge;
                var color = pattern(x + edge, z);
                if (!markings)
                {
                    texture.SetPixel(px, py, color with { A = 1f });
                    continue;
                }
                float fromEdge = edge - MathF.Abs(x);
                float texel = 1f / TexelsPerUnit;
                color = Color.Lerp(color, rim, Smooth(RimWidth + texel, RimWidth - texel, fromEdge));
                float edgeLine = MathF.Abs(fromEdge - EdgeLineFromEdge) - RoadShape.MarkingHalfWidth;
                color = Color.Lerp(color, Marking, Smooth(texel, -texel, edgeLine));
                // Dashes one unit long, centred on each plain piece.
                bool dash = z > 0.5f && z < 1.5f;
                foreach (float divider in dividers)
                {
                    float d = MathF.Abs(x - divider) - RoadShape.MarkingHalfWidth;
                    if (dash) color = Color.Lerp(color, Marking, Smooth(texel, -texel, d) * 0.9f);
                }
                texture.SetPixel(px, py, color with { A = 1f });
            }
        }
        texture.MarkChanged();
        return texture;
    }

    // Distance-like measure for a pointy-top hexagon centred at the origin.
    static float HexDistance(float x, float z)
    {
        x = MathF.Abs(x);
        z = MathF.Abs(z);
        return MathF.Max(x * 0.8660254f + z * 0.5f, z);
    }

    static float Hash(int i, int j)
    {
        uint h = (uint)(i * 374761393 + j * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Fract(float v) => v - MathF.Floor(v);

    static float Smooth(float from, float to, float v)
    {
        float t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
