using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests;

public class PaintedTexturesTests
{
    [Fact]
    public void A_texture_is_painted_once_and_every_copy_is_a_texture_of_its_own_with_its_texels_and_settings()
    {
        int painted = 0;
        Texture Paint()
        {
            painted++;
            var t = new Texture(4, 2, "Test stripes") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Point };
            t.Fill((u, v) => u < 0.5f ? Color.White : Color.Black);
            return t;
        }
        string key = "Test stripes " + Guid.NewGuid();

        var first = PaintedTextures.Copy(key, Paint);
        var second = PaintedTextures.Copy(key, Paint);
        first.SetPixel(0, 0, Color.Black);

        Assert.Equal(1, painted);
        Assert.NotSame(first, second);
        Assert.Equal(Color.White, second.GetPixel(0, 0));
        Assert.Equal(Color.Black, second.GetPixel(3, 1));
        Assert.Equal(("Test stripes", TextureWrap.Clamp, TextureFilter.Point), (second.Name, second.Wrap, second.Filter));
    }
}
