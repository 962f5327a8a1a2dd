/*
 * Checks the six element assets and their drawn icons: order, loading, colours and how well the
 * symbols can be told apart. Tests of assets go through a harness with only the elements
 * registered, while tests of the drawing call ElementIcons directly and need no runtime. The
 * helpers at the end turn a texture into texels, a small silhouette mask or a colour distance for
 * the thresholds.
 */
using Ostrel.Engine.Assets;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Elements;

public class ElementAssetsTests
{
    /// <summary>
    /// Registers the elements alone, without the rest of the game content. The caller owns the
    /// harness and must dispose it.
    /// </summary>
    static Harness Registered()
    {
        var h = new Harness();
        ElementAssets.Register(h.Runtime);
        return h;
    }

    [Fact]
    public void The_six_elements_come_in_index_order_each_with_its_own_icon()
    {
        using var h = Registered();

        var all = ElementAssets.All(h.Runtime);

        Assert.Equal(new[] { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" }, all.Select(e => e.elementName));
        Assert.Equal(Enumerable.Range(0, 6), all.Select(e => e.index));
        Assert.All(all, e => Assert.Equal((ElementIcons.Size, ElementIcons.Size), (e.icon!.Width, e.icon.Height)));
        Assert.Equal(6, all.Select(e => e.icon).Distinct().Count());
        Assert.Same(all[0].icon, h.Runtime.Assets.Load<Sprite>(ElementAssets.IconPathOf("Fire")));
    }

    [Fact]
    public void Each_runtime_gets_its_own_copy_of_an_icon_with_the_drawn_texels()
    {
        var drawn = ElementIcons.Draw("Ice");

        var first = ElementIcons.Make("Ice");
        var second = ElementIcons.Make("Ice");

        Assert.Equal(drawn.Pixels, first.Pixels);
        // Equal texels in separate arrays: painting on one runtime's icon must not show in
        // another's.
        Assert.NotSame(first.Pixels, second.Pixels);
        Assert.Equal((drawn.Wrap, drawn.Name), (first.Wrap, first.Name));
    }

    [Fact]
    public void Element_colours_are_far_apart_and_unknown_names_are_refused()
    {
        var colors = ElementAssets.Names.Select(ElementAssets.ColorOf).ToArray();
        // Starting b at a + 1 visits each pair once, 15 pairs for six colours, and never compares
        // a colour with itself.
        for (int a = 0; a < colors.Length; a++)
            for (int b = a + 1; b < colors.Length; b++)
                Assert.True(Distance(colors[a], colors[b]) > 0.3f, $"{ElementAssets.Names[a]} and {ElementAssets.Names[b]} look alike");
        Assert.Throws<ArgumentException>(() => ElementAssets.ColorOf("Water"));
    }

    [Theory]
    [InlineData("Fire")]
    [InlineData("Air")]
    [InlineData("Ice")]
    [InlineData("Lighting")]
    [InlineData("Stone")]
    [InlineData("Void")]
    public void An_icon_is_a_smooth_edged_symbol_in_its_elements_colour_on_a_clear_ground(string name)
    {
        var texture = ElementIcons.Draw(name);
        var texels = Texels(texture).ToList();
        var color = ElementAssets.ColorOf(name);

        // Texels fall into three groups by alpha: solid, clear and the partly covered ones
        // between, which only an anti-aliased outline produces.
        int opaque = texels.Count(c => c.A > 0.99f);
        int edge = texels.Count(c => c.A > 0.01f && c.A < 0.99f);
        int inColour = texels.Count(c => c.A > 0.99f && Distance(c, color) < 0.2f);

        Assert.All(new[] { texture.GetPixel(0, 0), texture.GetPixel(127, 0), texture.GetPixel(0, 127), texture.GetPixel(127, 127) }, c => Assert.Equal(0f, c.A));
        // Bounds the solid area so that the symbol is neither a speck nor a filled tile: on a 128
        // by 128 icon, roughly 1966 to 11468 texels.
        Assert.InRange(opaque / (float)texels.Count, 0.12f, 0.7f);
        Assert.True(edge > 150, $"only {edge} anti-aliased edge texels");
        Assert.True(inColour > opaque * 0.4f, $"{inColour} of {opaque} opaque texels near the element's colour");
    }

    [Fact]
    public void At_48_pixels_the_silhouettes_alone_tell_the_elements_apart()
    {
        var masks = ElementAssets.Names.Select(n => Silhouette(ElementIcons.Draw(n), 48)).ToArray();
        for (int a = 0; a < masks.Length; a++)
        {
            for (int b = a + 1; b < masks.Length; b++)
            {
                // Shared area over joint area. Two masks of 1000 cells sharing 800 give 800 / 1200
                // = 0.67 and pass; sharing 850 gives 850 / 1150 = 0.74 and fails.
                int both = 0, either = 0;
                for (int i = 0; i < masks[a].Length; i++)
                {
                    if (masks[a][i] && masks[b][i]) both++;
                    if (masks[a][i] || masks[b][i]) either++;
                }
                // Two silhouettes sharing more than 70 % of their joint area would read as one symbol.
                Assert.True(both / (float)either < 0.7f, $"{ElementAssets.Names[a]} and {ElementAssets.Names[b]} overlap {both / (float)either:P0}");
            }
        }
    }

    static IEnumerable<Color> Texels(Texture t)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                yield return t.GetPixel(x, y);
    }

    // Box-filtered coverage at the smaller size, cut at half.
    static bool[] Silhouette(Texture t, int size)
    {
        var mask = new bool[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float sum = 0f;
                int n = 0;
                // Integer bounds make neighbouring blocks meet without gap or overlap: from 128 to
                // 48, cell 0 covers texels 0 and 1, cell 1 covers 2 to 4. The size must not exceed
                // the texture's, or some blocks would hold no texel.
                for (int yy = y * t.Height / size; yy < (y + 1) * t.Height / size; yy++)
                    for (int xx = x * t.Width / size; xx < (x + 1) * t.Width / size; xx++, n++)
                        sum += t.GetPixel(xx, yy).A;
                mask[y * size + x] = sum / n >= 0.5f;
            }
        }
        return mask;
    }

    /// <summary>
    /// Straight-line distance in RGB; alpha is left out, so callers filter by it first.
    /// </summary>
    static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
