namespace Ostrel.Engine.Rendering;

/// <summary>Textures made in code: checkers, stripes, soft discs for particles, noise.</summary>
public static class ProceduralTextures
{
    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture(size, size, "Checker");
        t.Fill((u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);
        return t;
    }

    /// <summary>Stripes across v: <paramref name="stripes"/> bands alternating between two colours, with soft borders.</summary>
    public static Texture Stripes(int size, int stripes, Color a, Color b)
    {
        var t = new Texture(size, size, "Stripes");
        t.Fill((u, v) =>
        {
            float s = 0.5f + 0.5f * MathF.Sin(v * stripes * MathF.Tau);
            return Color.Lerp(a, b, Math.Clamp((s - 0.4f) * 5f, 0f, 1f));
        });
        return t;
    }

    /// <summary>A white disc fading to transparent at its edge, for particles and glows.</summary>
    public static Texture SoftDisc(int size = 64)
    {
        var t = new Texture(size, size, "SoftDisc") { Wrap = TextureWrap.Clamp };
        t.Fill((u, v) =>
        {
            float dx = u - 0.5f, dy = v - 0.5f;
            float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
            float a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        return t;
    }

    /// <summary>Smooth grey value noise between <paramref name="low"/> and <paramref name="high"/> that tiles, of <paramref name="cells"/> lattice cells per side.</summary>
    public static Texture Noise(int size, int cells, int seed = 1, float low = 0f, float high = 1f)
    {
        var lattice = new float[cells * cells];
        var random = new Random(seed);
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
        var t = new Texture(size, size, "Noise");
        t.Fill((u, v) =>
        {
            float x = u * cells, y = v * cells;
            int x0 = (int)x, y0 = (int)y;
            float fx = Smooth(x - x0), fy = Smooth(y - y0);
            float Sample(int i, int j) => lattice[(j % cells) * cells + (i % cells)];
            float top = Sample(x0, y0) + (Sample(x0 + 1, y0) - Sample(x0, y0)) * fx;
            float bottom = Sample(x0, y0 + 1) + (Sample(x0 + 1, y0 + 1) - Sample(x0, y0 + 1)) * fx;
            float n = low + (high - low) * (top + (bottom - top) * fy);
            return new Color(n, n, n);
        });
        return t;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
