/*
 * Checks whole UI pieces built through UiLayout: a result window on several screen sizes, and a
 * canvas nested in another. UiFixture supplies the runtime, the canvas, the clicks and the probe
 * that records touches reaching the game.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiBuilderTests
{
    /// <summary>A result window as content lays it out: a dimming backdrop, a title, a big button at the bottom.</summary>
    static (UiImage Backdrop, UiText Title, UiButton Continue) ResultWindow(UiFixture f)
    {
        var backdrop = UiLayout.Panel(f.Canvas, "Win", new Color(0, 0, 0, 0.5f));
        // Offsets and sizes here are in reference pixels, which the canvas scales to the screen.
        var title = UiLayout.Text(backdrop.Rect, "Title", UiAnchor.Center, new Vector2(0, 300), new Vector2(1000, 200), "Level 7 complete", 110, bold: true);
        var button = UiLayout.Button(backdrop, "Continue", UiAnchor.Bottom, new Vector2(0, 320), new Vector2(700, 220), Color.Green, "Continue", 90);
        return (backdrop, title, button);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    [InlineData(720, 1600)]
    public void A_result_window_fits_every_screen_and_its_button_takes_the_click(int width, int height)
    {
        using var f = new UiFixture(width, height);
        var (backdrop, title, button) = ResultWindow(f);
        int clicks = 0;
        button.Clicked += () => clicks++;
        f.Step();

        var screen = new UiBounds(0, 0, width, height);
        Assert.Equal(screen, backdrop.Rect.Bounds);
        foreach (var rect in new[] { title.Rect, button.Rect, button.Label!.Rect })
        {
            var b = rect.Bounds;
            Assert.True(b.Left >= 0 && b.Bottom >= 0 && b.Right <= width && b.Top <= height, $"{rect.Name} {b} leaves the {width}x{height} screen");
        }
        // Both sizes are in reference units, so the comparison does not depend on the screen size.
        Assert.True(title.TextSize.X <= title.Rect.ReferenceSize.X, "the title's text fits its rectangle");
        Assert.Equal(width / 2f, button.Rect.Bounds.Center.X, 2);
        UiFixture.Near(button.Rect.Bounds, button.Label.Rect.Bounds);

        // The label lies over the button with the same bounds, so a caption that took presses
        // would swallow this click.
        f.Click(button.Label.Rect); // the caption does not stand in the way
        Assert.Equal(1, clicks);
        f.Click(new Vector2(2, 2)); // the backdrop keeps other presses from the game
        // The probe keeps a maximum over the whole run, so 0 covers the button click as well as
        // this one.
        Assert.Equal(0, f.Game.MostTouchesSeen);
    }

    [Fact]
    public void A_canvas_inside_another_canvas_is_laid_out_as_part_of_it()
    {
        using var f = new UiFixture();
        var inner = UiLayout.Canvas("Inner", f.Canvas);
        var child = UiLayout.Rect(inner, "Child", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));
        f.Step();
        // Only the outer canvas may be listed. The inner one's child appears among the outer's
        // elements instead, centred on the default 540x960 screen at (270, 480).
        Assert.Equal(new[] { f.Canvas }, f.Events.Canvases);
        Assert.Contains(child, f.Canvas.Elements);
        Assert.Equal(new Vector2(270, 480), child.Bounds.Center);
    }
}
