/*
 * Checks pixel data on its way to the graphics device: the levels MipChain builds, texture copies
 * that must not write through to their source, and the coverage GlyphOutlines grows around a
 * glyph. The inputs are small enough for the expected bytes to be worked out by hand.
 */
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.Rendering;

public class TextureUploadTests
{
    [Theory]
    [InlineData(4, 4, 3)]
    [InlineData(640, 256, 10)]
    [InlineData(8, 192, 8)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 3, 3)]
    public void A_mip_chain_halves_down_to_one_texel(int width, int height, int levels)
    {
        var chain = MipChain.Of(new byte[width * height * 4], width, height, out int made);
        Assert.Equal(levels, made);
        long expected = 0;
        // Each side halves rounding down and stays at 1 while the other goes on: 5 × 3 becomes 2 ×
        // 1 and then 1 × 1, so the chain takes (15 + 2 + 1) × 4 = 72 bytes.
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4L;
        Assert.Equal(expected, chain.LongLength);
    }

    [Fact]
    public void Each_smaller_level_is_the_mean_of_the_texels_it_covers()
    {
        // A 2 × 2 image of black, white, red and a half-clear white: one texel of their mean below it.
        byte[] pixels = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 255, 255, 255, 127];
        var chain = MipChain.Of(pixels, 2, 2, out _);
        // The second level starts after 2 × 2 × 4 = 16 bytes. Each channel is averaged on its own,
        // not weighted by alpha: red 765 / 4 ≈ 191, green and blue 510 / 4 = 127.5, rounded to
        // 128, and alpha 892 / 4 = 223.
        Assert.Equal(new byte[] { 191, 128, 128, 223 }, chain[16..20]);
        Assert.Equal(pixels, chain[..16]);
    }

    [Fact]
    public void A_copy_of_a_texture_reads_its_source_until_used_and_then_changes_alone()
    {
        var source = ProceduralTextures.Checker(8, 2, Color.Red, Color.Blue);
        var copy = Texture.CopyOf(source);
        Assert.Equal((source.Width, source.Height, source.Filter, source.Wrap), (copy.Width, copy.Height, copy.Filter, copy.Wrap));
        Assert.True(copy.Version > 0, "a copy counts as changed so it is uploaded");
        Assert.Equal(source.Pixels, copy.Pixels);
        // The pixel is red in both textures until now, so a write that reached the source would
        // take away the red checked next.
        copy.SetPixel(0, 0, Color.Green);
        Assert.Equal(Color.Red.R, source.GetPixel(0, 0).R, 2);
        Assert.Equal(Color.Green.G, copy.GetPixel(0, 0).G, 2);
    }

    [Theory]
    [InlineData(0, 0, 255)]   // the covered pixel itself
    [InlineData(2, 0, 255)]   // within the radius
    [InlineData(2, 1, 195)]   // on the rim, 2.24 away: mostly covered
    [InlineData(2, 2, 44)]    // the corner is round: 2.83 away, only a little covered
    [InlineData(3, 0, 0)]     // beyond
    [InlineData(3, 3, 0)]
    public void An_outline_grows_a_glyph_by_its_radius_with_round_corners_and_a_soft_rim(int dx, int dy, int coverage)
    {
        const int size = 15, centre = 7;
        var glyph = new byte[size * size];
        glyph[centre * size + centre] = 255;
        var grown = GlyphOutlines.Grow(glyph, size, 0, 0, size, size, radius: 2.5f);
        // The expected values fit radius + 0.5 − distance, held between 0 and 1: at (2, 1) that is
        // 3 − 2.236 = 0.764, or 195 of 255. The glyph's 7-pixel margin is wider than the radius,
        // so the image edge cuts nothing off.
        Assert.InRange(grown[(centre + dy) * size + centre + dx], coverage - 2, coverage + 2);
    }
}
