using System.Numerics;
using Ostrel.Engine.Rendering;
using static Ostrel.Quorbix.Content.Shapes2D;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The element icons, drawn from distance functions: a symbol per element whose outline alone tells it apart (flame,
/// swirl, snowflake, bolt, rock, ring), in the element's colour with a dark rim so it reads on light and dark UI.
/// </summary>
public static class ElementIcons
{
    /// <summary>Width and height of an icon texture in texels.</summary>
    public const int Size = 128;

    /// <summary>Width of the dark rim around every symbol, in canvas units (the canvas spans 2).</summary>
    const float RimWidth = 0.05f;

    /// <summary>How much darker the rim is than the element's colour.</summary>
    const float RimShade = 0.42f;

    /// <summary>A new texture of the icon of the element <paramref name="name"/>, copied from the one painted for the process.</summary>
    public static Texture Make(string name) => Painting(name).Copy();

    /// <summary>How the icon of the element <paramref name="name"/> is painted.</summary>
    public static Painting Painting(string name) => new($"Icon {name}", LayoutOf(name), layout => Draw(name, layout));

    /// <summary>Draws the icon of the element <paramref name="name"/>.</summary>
    public static Texture Draw(string name) => Draw(name, LayoutOf(name));

    static TextureLayout LayoutOf(string name) => new(Size, Size, $"Icon {name}", TextureWrap.Clamp);

    static Texture Draw(string name, TextureLayout layout)
    {
        var canvas = new IconCanvas(Size);
        var color = ElementAssets.ColorOf(name);
        switch (name)
        {
            case "Fire": DrawFlame(canvas, color); break;
            case "Air": DrawSwirl(canvas, color); break;
            case "Ice": DrawSnowflake(canvas, color); break;
            case "Lighting": DrawBolt(canvas, color); break;
            case "Stone": DrawRock(canvas, color); break;
            case "Void": DrawRing(canvas, color); break;
            default: throw new ArgumentException($"No icon for element '{name}'.", nameof(name));
        }
        return canvas.ToTexture(layout);
    }

    static Color Rim(Color c) => new(c.R * RimShade, c.G * RimShade, c.B * RimShade);

    // Lighter towards the top, as if lit from above.
    static Func<Vector2, Color> Shaded(Color c) => p => Color.Lerp(c * 0.88f, Color.Lerp(c, Color.White, 0.25f), (p.Y + 1f) * 0.5f);

    static void DrawFlame(IconCanvas canvas, Color color)
    {
        // A teardrop whose tip leans and curls, with two smaller tongues at its sides and a bright core.
        static Vector2 Curl(Vector2 p) => new(p.X - 0.1f * MathF.Sin((p.Y + 0.4f) * 2.6f) * MathF.Max(p.Y + 0.4f, 0f), p.Y);
        static float Outer(Vector2 p)
        {
            var q = Curl(p);
            float body = RoundCone(q, new Vector2(0f, -0.4f), new Vector2(0.02f, 0.86f), 0.46f, 0.03f);
            float left = RoundCone(q, new Vector2(-0.3f, -0.42f), new Vector2(-0.56f, 0.3f), 0.2f, 0.02f);
            float right = RoundCone(q, new Vector2(0.3f, -0.45f), new Vector2(0.52f, 0.14f), 0.18f, 0.02f);
            return Union(body, Union(left, right));
        }
        static float Core(Vector2 p) => RoundCone(Curl(p), new Vector2(0f, -0.5f), new Vector2(0f, 0.2f), 0.24f, 0.02f);

        canvas.FillOutlined(Outer, Shaded(color), Rim(color), RimWidth);
        canvas.Fill(Core, Color.Lerp(color, Color.Hex("#FFE08A"), 0.8f));
    }

    static void DrawSwirl(IconCanvas canvas, Color color)
    {
        // A spiral of a turn and a quarter opening outwards, with a gust trailing off its outer end.
        const float turn = 2.5f * MathF.PI, start = 0.1f, growth = 0.08f, halfWidth = 0.09f;
        static float Swirl(Vector2 p)
        {
            var end = (start + growth * turn) * new Vector2(MathF.Cos(turn), MathF.Sin(turn));
            return Union(Spiral(p, start, growth, turn, halfWidth), Segment(p, end, end - new Vector2(0.76f, 0f), halfWidth));
        }
        canvas.FillOutlined(Swirl, Shaded(color), Rim(color), RimWidth);
    }

    static void DrawSnowflake(IconCanvas canvas, Color color)
    {
        // Six arms, each with a pair of branches bent outwards, around a small hexagonal hub.
        static float Flake(Vector2 p)
        {
            float d = float.MaxValue;
            for (int arm = 0; arm < 6; arm++)
            {
                var q = Rotate(p, -60f * arm - 90f);
                d = Union(d, Segment(q, Vector2.Zero, new Vector2(0.84f, 0f), 0.075f));
                d = Union(d, Segment(q, new Vector2(0.48f, 0f), new Vector2(0.7f, 0.2f), 0.06f));
                d = Union(d, Segment(q, new Vector2(0.48f, 0f), new Vector2(0.7f, -0.2f), 0.06f));
            }
            return d;
        }
        canvas.FillOutlined(Flake, Shaded(color), Rim(color), RimWidth);
    }

    static readonly Vector2[] BoltOutline =
    {
        new(-0.08f, 0.95f), new(0.52f, 0.95f), new(0.14f, 0.24f), new(0.52f, 0.24f),
        new(-0.3f, -0.95f), new(-0.04f, -0.1f), new(-0.44f, -0.1f),
    };

    static void DrawBolt(IconCanvas canvas, Color color)
    {
        canvas.FillOutlined(p => Polygon(p, BoltOutline), Shaded(color), Rim(color), RimWidth);
    }

    static readonly Vector2[] RockOutline =
    {
        new(-0.86f, -0.58f), new(-0.74f, 0.06f), new(-0.36f, 0.5f), new(0.12f, 0.64f),
        new(0.6f, 0.38f), new(0.88f, -0.16f), new(0.72f, -0.6f),
    };

    static void DrawRock(IconCanvas canvas, Color color)
    {
        // A lumpy boulder with rounded corners, its facets marked by darker creases.
        const float rounding = 0.06f;
        canvas.FillOutlined(p => Polygon(p, RockOutline) - rounding, Shaded(color), Rim(color), RimWidth);
        var crease = Rim(color);
        canvas.Fill(p => Union(
            Union(Segment(p, new Vector2(-0.36f, 0.46f), new Vector2(-0.06f, -0.02f), 0.03f),
                  Segment(p, new Vector2(-0.06f, -0.02f), new Vector2(0.56f, 0.32f), 0.03f)),
            Segment(p, new Vector2(-0.06f, -0.02f), new Vector2(0.02f, -0.58f), 0.03f)), crease);
    }

    static void DrawRing(IconCanvas canvas, Color color)
    {
        // A thick ring around an empty centre.
        canvas.FillOutlined(p => MathF.Abs(p.Length() - 0.6f) - 0.2f, Shaded(color), Rim(color), RimWidth);
    }
}
