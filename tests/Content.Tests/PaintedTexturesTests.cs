/*
 * Checks that a Painting paints lazily, once, and hands out independent copies. Copy only promises
 * a texture of the layout's size; the painter runs when texels are first touched, and its result
 * then serves the other copies. A local counter in the painter makes the moment and number of runs
 * visible.
 */
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests;

public class PaintedTexturesTests
{
    static readonly TextureLayout Stripes = new(4, 2, "Test stripes", TextureWrap.Clamp, TextureFilter.Point);

    [Fact]
    public void A_texture_is_painted_once_when_a_copy_is_first_used_and_every_copy_is_a_texture_of_its_own_with_its_texels_and_settings()
    {
        int painted = 0;
        Texture Paint(TextureLayout layout)
        {
            painted++;
            var t = layout.NewTexture();
            t.Fill((u, v) => u < 0.5f ? Color.White : Color.Black);
            return t;
        }
        // The Guid keeps the name unlike that of any other painting, so the count starts from
        // nothing.
        var painting = new Painting("Test stripes " + Guid.NewGuid(), Stripes, Paint);

        var first = painting.Copy();
        var second = painting.Copy();
        // Without a window nothing asks for texels: nothing is painted.
        Assert.Equal(0, painted);
        Assert.Equal((4, 2), (first.Width, first.Height));
        // Writing needs the texels as well, so this triggers the painting. The black texel must
        // stay in this copy: the second still reads white there.
        first.SetPixel(0, 0, Color.Black);

        Assert.Equal(1, painted);
        Assert.NotSame(first, second);
        Assert.Equal(Color.White, second.GetPixel(0, 0));
        Assert.Equal(Color.Black, second.GetPixel(3, 1));
        Assert.Equal(("Test stripes", TextureWrap.Clamp, TextureFilter.Point), (second.Name, second.Wrap, second.Filter));
        painting.PaintNow();
        // Still one after the second copy was read and PaintNow was called.
        Assert.Equal(1, painted);
    }

    [Fact]
    public void A_painter_that_paints_another_size_than_its_layout_is_told_so_when_its_texels_are_first_used()
    {
        var painting = new Painting("Wrong size " + Guid.NewGuid(), Stripes, _ => new Texture(8, 8, "Eight"));
        var copy = painting.Copy();

        // Copy succeeded above, since the sizes can only be compared once the painter has run.
        var error = Assert.Throws<InvalidOperationException>(() => copy.Pixels);
        Assert.Contains("4×2", error.Message);
        Assert.Contains("8×8", error.Message);
    }
}
