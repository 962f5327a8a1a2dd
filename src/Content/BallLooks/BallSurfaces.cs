using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The materials of the ball's sphere: the clean marble ball, the shell of the same marble that breaks open as the
/// element's energy grows, and the six element surfaces beneath it. Each call makes instances of its own, so every
/// ball animates its materials alone.
/// </summary>
public static class BallSurfaces
{
    /// <summary>Noise scale of the cut shared by the shell and the surfaces that form beneath it.</summary>
    const float CutScale = 2.6f;

    /// <summary>The marble texture: two crossing bands and soft speckles, so the ball's rolling shows at any speed.</summary>
    public static Texture Marble() => MarblePainting.Copy();

    /// <summary>How the marble texture is painted.</summary>
    public static readonly Painting MarblePainting = new("Ball bands", new TextureLayout(128, 64, "Ball bands"), layout =>
    {
        var texture = layout.NewTexture();
        texture.Fill((u, v) =>
        {
            float band = MathF.Abs(MathF.Sin(u * MathF.Tau * 2f)) < 0.12f || MathF.Abs(v - 0.5f) < 0.05f ? 1f : 0f;
            float speckle = 0.5f + 0.5f * MathF.Sin(u * 61f) * MathF.Sin(v * 47f);
            var marble = Color.Lerp(new Color(0.93f, 0.94f, 0.97f), new Color(0.82f, 0.85f, 0.92f), speckle);
            return Color.Lerp(marble, new Color(0.25f, 0.27f, 0.34f), band);
        });
        return texture;
    });

    /// <summary>The clean ball: glossy marble, lit.</summary>
    public static Material Base(Texture marble) => StandardMaterials.Lit(Color.White, marble, glossiness: 0.7f);

    /// <summary>The marble shell over the element surface: whole at the effect's resting time scale, gone at full speed, its cracks glowing white-gold.</summary>
    public static Material Shell(Texture marble)
    {
        var m = new Material(StandardShaders.Shell, "Ball shell") { MainTexture = marble };
        m.SetFloat("_Glossiness", 0.7f);
        m.SetFloat("_NoiseScale", CutScale);
        m.SetFloat("_EdgeWidth", 0.07f);
        m.SetColor("_EdgeColor", new Color(1f, 0.86f, 0.55f));
        m.SetVector("_OpenSpeeds", new Vector4(QX_Player_ElementModel.BaseTimeScale, QX_Player_ElementModel.BaseTimeScale + 10f, 0f, 0f));
        m.SetVector(StandardShaders.TimeScaleProperty, new Vector4(QX_Player_ElementModel.BaseTimeScale));
        return m;
    }

    /// <summary>Lava: plates of dark crust drifting on molten rock that glows in the main colour (which the look swings).</summary>
    public static Material Lava() => Surface("Lava", Color.Hex("#FF5A1F"), edge: Color.Hex("#FFD27A"), pattern: Color.Hex("#2A1410"),
        scale: 2.4f, cover: 0.58f, ridges: 0f, flow: new Vector4(0.05f, 0.12f, 0.02f, 0f), glow: 1.5f, rim: Color.Hex("#FF6A1A").WithAlpha(0.6f), gloss: 0.25f);

    /// <summary>Wind: pale cloud swirls racing round the ball over a sky blue.</summary>
    public static Material Wind() => Surface("Wind", Color.Hex("#F4FBFF"), edge: Color.Hex("#FFFFFF"), pattern: Color.Hex("#7CC3EA"),
        scale: 2.1f, cover: 0.5f, ridges: 0f, flow: new Vector4(0.55f, 0.05f, 0.3f, 0f), glow: 0.15f, rim: Color.Hex("#D9F6FF").WithAlpha(0.8f), gloss: 0.5f);

    /// <summary>Frost: white ice veined with deep blue crystal cracks, glassy.</summary>
    public static Material Frost() => Surface("Frost", Color.Hex("#E6F6FF"), edge: Color.Hex("#9FE8FF"), pattern: Color.Hex("#3E8FD6"),
        scale: 3.4f, cover: 0.86f, ridges: 4f, flow: Vector4.Zero, glow: 0.12f, rim: Color.Hex("#A9E4FF").WithAlpha(0.7f), gloss: 0.95f);

    /// <summary>Storm: a dark blue charge crazed with bright, flickering electric veins.</summary>
    public static Material Storm() => Surface("Storm", Color.Hex("#BDE6FF"), edge: Color.Hex("#FFFFFF"), pattern: Color.Hex("#141C48"),
        scale: 2.8f, cover: 0.9f, ridges: 4f, flow: new Vector4(0.7f, -0.5f, 0.45f, 12f), glow: 2.2f, rim: Color.Hex("#5B8CFF").WithAlpha(0.9f), gloss: 0.6f);

    /// <summary>Rock: grey-brown stone split into plates by dark cracks, matt.</summary>
    public static Material Rock() => Surface("Rock", Color.Hex("#2E2722"), edge: Color.Hex("#E0B070"), pattern: Color.Hex("#8E8172"),
        scale: 3.6f, cover: 0.8f, ridges: 14f, flow: Vector4.Zero, glow: 0f, rim: Color.Hex("#000000").WithAlpha(0f), gloss: 0.06f);

    /// <summary>Dark matter: near-black with violet nebulae swirling slowly inside and a violet glow at the rim.</summary>
    public static Material DarkMatter() => Surface("Dark matter", Color.Hex("#9A4DFF"), edge: Color.Hex("#E0B0FF"), pattern: Color.Hex("#07020E"),
        scale: 2.2f, cover: 0.7f, ridges: 0f, flow: new Vector4(0.12f, 0.2f, -0.15f, 0f), glow: 1.3f, rim: Color.Hex("#B060FF").WithAlpha(1.2f), gloss: 0.4f);

    static Material Surface(string name, Color color, Color edge, Color pattern, float scale, float cover, float ridges, Vector4 flow, float glow, Color rim, float gloss)
    {
        var m = StandardMaterials.Dissolve(color, edge);
        m.Name = name;
        m.SetFloat("_NoiseScale", CutScale);
        m.SetFloat("_EdgeWidth", 0.07f);
        m.SetFloat("_Glossiness", gloss);
        m.SetColor("_PatternColor", pattern);
        m.SetFloat("_PatternScale", scale);
        m.SetFloat("_PatternCover", cover);
        m.SetFloat("_PatternRidges", ridges);
        m.SetVector("_PatternFlow", flow);
        m.SetFloat("_ColorGlow", glow);
        m.SetVector("_RimGlow", rim.ToVector4());
        return m;
    }
}
