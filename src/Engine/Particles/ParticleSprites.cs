using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Particles;

/// <summary>The procedural particle pictures: white with the shape in alpha, so the particle colour tints them. Made once per runtime.</summary>
public sealed class ParticleSprites
{
    /// <summary>Width and height of each sprite in texels.</summary>
    public const int Size = 64;

    readonly Texture?[] made = new Texture?[Count];

    ParticleSprites()
    {
    }

    /// <summary>Number of sprite kinds.</summary>
    public const int Count = 4;

    /// <summary>The sprites of <paramref name="runtime"/>.</summary>
    public static ParticleSprites For(Runtime runtime) => runtime.Systems.Service(static _ => new ParticleSprites());

    /// <summary>The texture of a sprite kind.</summary>
    public Texture Get(ParticleSprite sprite)
    {
        int slot = (int)sprite;
        if ((uint)slot >= (uint)Count) slot = (int)ParticleSprite.SoftDot;
        return made[slot] ??= (ParticleSprite)slot switch
        {
            ParticleSprite.Star => Make("Particles/Star", StarAlpha),
            ParticleSprite.Bolt => Make("Particles/Bolt", BoltAlpha),
            ParticleSprite.Ring => Make("Particles/Ring", RingAlpha),
            _ => Make("Particles/SoftDot", SoftDotAlpha),
        };
    }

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

    /// <summary>Alpha of the bolt: a jagged, forking line of lightning across the quad (along u), hot at its core.</summary>
    public static float BoltAlpha(float u, float v)
    {
        float main = MathF.Abs(v - 0.5f - BoltPath(u, 0));
        // A fork leaves the main line a third of the way along and ends before the edge.
        float fork = u > 0.33f && u < 0.8f ? MathF.Abs(v - 0.5f - BoltPath(0.33f, 0) - (u - 0.33f) * 0.55f - BoltPath(u, 1) * 0.5f) : 1f;
        float d = MathF.Min(main, fork * 1.4f);
        float ends = MathF.Min(1f, MathF.Min(u, 1f - u) * 8f);
        return MathF.Min(1f, (MathF.Exp(-d * d * 2500f) + MathF.Exp(-d * d * 180f) * 0.45f) * ends);
    }

    /// <summary>Alpha of the ring: a thin bright circle with a soft inner glow, for shock waves and halos.</summary>
    public static float RingAlpha(float u, float v)
    {
        float dx = u * 2f - 1f, dy = v * 2f - 1f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float ring = MathF.Exp(-(r - 0.8f) * (r - 0.8f) * 220f);
        float inner = r < 0.8f ? r * r * 0.35f : 0f;
        return MathF.Min(1f, ring + inner) * (r < 1f ? 1f : 0f);
    }

    // The bolt's sideways wander along u: a few sharp zigzags of fixed shape, so every bolt quad is the same picture.
    static float BoltPath(float u, int line)
    {
        float w = 0f, amplitude = 0.16f;
        for (int octave = 0; octave < 3; octave++)
        {
            float x = u * (4 << octave) + line * 7.3f + octave * 1.7f;
            float cell = MathF.Floor(x);
            float f = x - cell;
            w += (Hash(cell + line * 31f + octave * 13f) * (1f - f) + Hash(cell + 1f + line * 31f + octave * 13f) * f - 0.5f) * amplitude;
            amplitude *= 0.5f;
        }
        return w;
    }

    static float Hash(float n)
    {
        float x = MathF.Sin(n * 127.1f) * 43758.5453f;
        return x - MathF.Floor(x);
    }

    static Texture Make(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture(Size, Size, name) { Wrap = TextureWrap.Clamp };
        texture.Fill((u, v) => new Color(1f, 1f, 1f, alpha(u, v)));
        return texture;
    }
}
