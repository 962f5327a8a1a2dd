using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Effects;

/// <summary>Procedural textures of the beam effects, white with the shape in alpha. Made once per runtime.</summary>
public sealed class EffectSprites
{
    Texture? beamGlow;

    EffectSprites()
    {
    }

    /// <summary>The effect textures of <paramref name="runtime"/>.</summary>
    public static EffectSprites For(Runtime runtime) => runtime.Systems.Service(static _ => new EffectSprites());

    /// <summary>The beam's cross-section: u across the beam (the way a drawn band's sides run), a hot thin core inside a soft glow; even along v.</summary>
    public Texture BeamGlow => beamGlow ??= MakeBeam();

    /// <summary>Alpha across the beam at <paramref name="u"/> (0 … 1 from one edge to the other).</summary>
    public static float BeamAlpha(float u)
    {
        float d = MathF.Abs(u * 2f - 1f);
        float core = MathF.Exp(-d * d * 40f);
        float glow = (1f - d) * (1f - d) * 0.6f;
        return MathF.Min(1f, core + glow);
    }

    static Texture MakeBeam()
    {
        var texture = new Texture(64, 4, "Effects/BeamGlow") { Wrap = TextureWrap.Clamp };
        texture.Fill((u, _) => new Color(1f, 1f, 1f, BeamAlpha(u)));
        return texture;
    }
}
