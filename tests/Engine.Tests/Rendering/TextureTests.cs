/*
 * Checks textures made in code: a checker survives a trip through a PNG file, a soft disc fades
 * from centre to rim, and noise keeps to its range and joins at its edges.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_texture_saved_as_png_loads_back_with_the_same_pixels()
    {
        // One colour has an alpha of 128, so a save or load that dropped alpha would change the
        // bytes compared below.
        var texture = ProceduralTextures.Checker(16, 4, Color.Red, Color.FromBytes(10, 200, 30, 128));
        var path = Path.Combine(Path.GetTempPath(), $"quorbix-texture-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(new FrameCapture(texture.Width, texture.Height, texture.Pixels).SavePng(path));
            var loaded = PngTextures.Load(path);
            Assert.Equal((16, 16), (loaded.Width, loaded.Height));
            Assert.Equal(texture.Pixels, loaded.Pixels);
            Assert.True(loaded.Version > 0, "a loaded texture counts as changed so it is uploaded");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_soft_disc_is_opaque_in_the_middle_and_clear_at_the_rim()
    {
        var disc = ProceduralTextures.SoftDisc(32);
        Assert.True(disc.GetPixel(16, 16).A > 0.95f);
        Assert.Equal(0f, disc.GetPixel(0, 0).A);
        // The corner above lies outside the disc and must be exactly clear; this pixel touches the
        // rim, so it is compared to one decimal only.
        Assert.Equal(0f, disc.GetPixel(16, 0).A, 1);
    }

    [Fact]
    public void Noise_stays_in_its_range_and_tiles()
    {
        var noise = ProceduralTextures.Noise(32, 4, seed: 3, low: 0.4f, high: 0.6f);
        // The bounds are 0.01 wider than asked for, which covers the 1/255 ≈ 0.004 step of an
        // 8-bit channel.
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 32; x++) Assert.InRange(noise.GetPixel(x, y).R, 0.39f, 0.61f);
        // The right edge continues into the left one.
        Assert.True(MathF.Abs(noise.GetPixel(31, 10).R - noise.GetPixel(0, 10).R) < 0.03f);
    }
}
