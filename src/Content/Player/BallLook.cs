using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>The ball's materials: a pale marble with bands, so its rolling shows, and a glassy element layer over it.</summary>
public static class BallLook
{
    /// <summary>The base material of the ball.</summary>
    public static Material Base()
    {
        var texture = new Texture(128, 64, "Ball bands");
        texture.Fill((u, v) =>
        {
            // Two crossing bands and soft speckles read well at any speed of spin.
            float band = MathF.Abs(MathF.Sin(u * MathF.Tau * 2f)) < 0.12f || MathF.Abs(v - 0.5f) < 0.05f ? 1f : 0f;
            float speckle = 0.5f + 0.5f * MathF.Sin(u * 61f) * MathF.Sin(v * 47f);
            var marble = Color.Lerp(new Color(0.93f, 0.94f, 0.97f), new Color(0.82f, 0.85f, 0.92f), speckle);
            return Color.Lerp(marble, new Color(0.25f, 0.27f, 0.34f), band);
        });
        return StandardMaterials.Lit(Color.White, texture, glossiness: 0.7f);
    }

    /// <summary>The element layer; the level tints it with its element's colour.</summary>
    public static Material ElementLayer() => StandardMaterials.Transparent(new Color(1f, 1f, 1f, 0.45f));
}
