using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>How a person's hair is cut (or covered).</summary>
public enum HairStyle
{
    /// <summary>Short hair close to the head.</summary>
    Short,

    /// <summary>Hair falling to the shoulders at the back.</summary>
    Long,

    /// <summary>Short on top, tied in a tail at the back.</summary>
    Ponytail,

    /// <summary>Gathered in a round bun on the crown.</summary>
    Bun,

    /// <summary>A peaked cap over short hair.</summary>
    Cap,
}

/// <summary>What a person wears below the waist.</summary>
public enum LegWear
{
    /// <summary>Trousers to the ankles.</summary>
    Trousers,

    /// <summary>Shorts to mid-thigh, bare shins.</summary>
    Shorts,

    /// <summary>A flared skirt over bare legs.</summary>
    Skirt,
}

/// <summary>One person's looks: skin, hair, clothes and shoes, baked into the body's vertex colours.</summary>
/// <param name="Skin">Face, hands and any bare arms and legs.</param>
/// <param name="Hair">The hair, whatever its cut.</param>
/// <param name="HairStyle">The cut (or the cap over it).</param>
/// <param name="Top">Shirt and sleeves.</param>
/// <param name="LongSleeves">Sleeves to the wrists; otherwise to above the elbows.</param>
/// <param name="Stripe">A broad band across the chest; the top's own colour for none.</param>
/// <param name="Bottom">Trousers, shorts or skirt.</param>
/// <param name="LegWear">What is worn below the waist.</param>
/// <param name="Shoes">The shoes.</param>
/// <param name="Hat">The cap's colour (with <see cref="HairStyle.Cap"/> only).</param>
public sealed record PersonLook(
    Color Skin,
    Color Hair,
    HairStyle HairStyle,
    Color Top,
    bool LongSleeves,
    Color Stripe,
    Color Bottom,
    LegWear LegWear,
    Color Shoes,
    Color Hat)
{
    /// <summary>The crowd's outfits: every skin tone of the palette, every hair style and varied, bright clothes.</summary>
    public static readonly PersonLook[] Crowd =
    {
        new(Tone(0), Color.Hex("#4A2E1D"), HairStyle.Short, Color.Hex("#E53935"), false, Color.Hex("#E53935"), Color.Hex("#2F3C8F"), LegWear.Trousers, Color.Hex("#F4F4F4"), default),
        new(Tone(3), Color.Hex("#1E1A1A"), HairStyle.Long, Color.Hex("#FDD835"), false, Color.Hex("#FB8C00"), Color.Hex("#263238"), LegWear.Skirt, Color.Hex("#6D2E2E"), default),
        new(Tone(1), Color.Hex("#E2B96A"), HairStyle.Ponytail, Color.Hex("#1E88E5"), true, Color.Hex("#F4F4F4"), Color.Hex("#C9B48A"), LegWear.Trousers, Color.Hex("#3E2723"), default),
        new(Tone(4), Color.Hex("#1E1A1A"), HairStyle.Cap, Color.Hex("#43A047"), false, Color.Hex("#43A047"), Color.Hex("#37474F"), LegWear.Shorts, Color.Hex("#FF7043"), Color.Hex("#F9A825")),
        new(Tone(2), Color.Hex("#7B3F22"), HairStyle.Bun, Color.Hex("#8E24AA"), false, Color.Hex("#CE93D8"), Color.Hex("#3949AB"), LegWear.Trousers, Color.Hex("#F4F4F4"), default),
        new(Tone(5), Color.Hex("#15110F"), HairStyle.Short, Color.Hex("#FB8C00"), true, Color.Hex("#FB8C00"), Color.Hex("#4E342E"), LegWear.Trousers, Color.Hex("#212121"), default),
        new(Tone(0), Color.Hex("#B5502A"), HairStyle.Long, Color.Hex("#00ACC1"), false, Color.Hex("#F4F4F4"), Color.Hex("#1A237E"), LegWear.Shorts, Color.Hex("#F4F4F4"), default),
        new(Tone(3), Color.Hex("#2B2B2B"), HairStyle.Cap, Color.Hex("#F4F4F4"), false, Color.Hex("#E53935"), Color.Hex("#2F3C8F"), LegWear.Trousers, Color.Hex("#E53935"), Color.Hex("#1E88E5")),
        new(Tone(1), Color.Hex("#B9B4AC"), HairStyle.Short, Color.Hex("#6D8B74"), true, Color.Hex("#6D8B74"), Color.Hex("#5D4037"), LegWear.Trousers, Color.Hex("#3E2723"), default),
        new(Tone(2), Color.Hex("#2A1B12"), HairStyle.Ponytail, Color.Hex("#EC407A"), false, Color.Hex("#F4F4F4"), Color.Hex("#263238"), LegWear.Skirt, Color.Hex("#F4F4F4"), default),
    };

    /// <summary>Skin tones from light to dark.</summary>
    static Color Tone(int index) => index switch
    {
        0 => Color.Hex("#F6D5BC"),
        1 => Color.Hex("#EDBB94"),
        2 => Color.Hex("#D39B6A"),
        3 => Color.Hex("#B07444"),
        4 => Color.Hex("#8A5631"),
        _ => Color.Hex("#5E3B22"),
    };
}
