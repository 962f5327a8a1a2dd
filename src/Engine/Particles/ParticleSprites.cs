using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>The procedural particle pictures: white with the shape in alpha, so the particle colour tints them. Made once per runtime.</summary>
public sealed class ParticleSprites
{
    /// <summary>Width and height of each sprite in texels.</summary>
    public const int Size = 64;

    Texture? softDot;
    Texture? star;

    ParticleSprites()
    {
    }

    /// <summary>The sprites of <paramref name="runtime"/>.</summary>
    public static ParticleSprites For(Runtime runtime) => runtime.Systems.Service(static _ => new ParticleSprites());

    /// <summary>The texture of a sprite kind.</summary>
    public Texture Get(ParticleSprite sprite) => sprite == ParticleSprite.Star
        ? star ??= Make("Particles/Star", StarAlpha)
        : softDot ??= Make("Particles/SoftDot", SoftDotAlpha);

    /// <summary>Alpha of the soft dot at a point of the quad (u, v in 0 … 1): 1 in the middle, 0 at the rim, smooth all the way.</summary>
    public static float SoftDotAlpha(float u, float v)
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float r = MathF.Min(MathF.Sqrt(dx * dx + dy * dy), 1f);
        float fall = 1f - r;
        return fall * fall * (3f - 2f * fall);
    }

    /// <summary>Alpha of the star: a small bright core and four thin rays along the quad's axes, fading to the rim.</summary>
    public static float StarAlpha(float u, float v)
    {
        float dx = MathF.Abs(u * 2f - 1f), dy = MathF.Abs(v * 2f - 1f);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float core = MathF.Max(0f, 1f - r * 3f);
        float rays = MathF.Max(MathF.Exp(-dy * 18f) * (1f - dx), MathF.Exp(-dx * 18f) * (1f - dy));
        float halo = MathF.Max(0f, 1f - r) * 0.25f;
        return MathF.Min(1f, core + rays + halo);
    }

    static Texture Make(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture(Size, Size, name) { Wrap = TextureWrap.Clamp };
        texture.Fill((u, v) => new Color(1f, 1f, 1f, alpha(u, v)));
        return texture;
    }
}
