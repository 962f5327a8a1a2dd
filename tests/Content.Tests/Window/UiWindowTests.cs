/*
 * Draws UI elements into a real window and compares the pixels with the layout; its helpers also
 * serve other window tests. UiWindowSession owns the window and runs a test on the window's thread
 * at the size asked for. Inside, a UiWindowScene joins a harness, a renderer and a canvas to that
 * window, and its Photograph steps one frame and returns the picture. Shot then reads the picture
 * at UI positions, turning the upward y of the layout into rows counted from the top.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Rendering.Window;
using Ostrel.Engine.UI;

namespace Ostrel.Content.Tests.Window;

[Collection(UiWindowCollection.Name)]
[Trait("Category", "Window")]
public class UiWindowTests(UiWindowSession session)
{
    /// <summary>
    /// These four colours lie so far apart in at least one channel that no pixel can be near two of
    /// them at the default tolerance of Shot.Near.
    /// </summary>
    static readonly Color Backdrop = new(0.1f, 0.2f, 0.6f);
    static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    static readonly Color Green = new(0.1f, 0.8f, 0.2f);
    static readonly Color Yellow = new(0.95f, 0.85f, 0.1f);

    [SkippableTheory]
    [InlineData(360, 640)]
    [InlineData(640, 360)]
    public void Anchored_elements_are_photographed_where_the_layout_put_them(int width, int height) => session.Run(width, height, window =>
    {
        using var ui = new UiWindowScene(window);
        // Added first, so that the elements added after it are drawn over it.
        UiLayout.Panel(ui.Canvas, "Backdrop", Backdrop, blocksPointer: false);
        var corner = UiLayout.Image(ui.Canvas, "Corner", UiAnchor.TopLeft, new Vector2(40, -40), new Vector2(200, 200), Red);
        // The negative width is an inset: the band is 80 reference pixels narrower than the
        // canvas, as the width check below expects.
        var band = UiLayout.Image(ui.Canvas, "Band", UiAnchor.BottomBand, new Vector2(0, 40), new Vector2(-80, 80), Green);
        var button = UiLayout.Button(ui.Canvas, "Go", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), Yellow, cornerRadius: 0);

        var shot = ui.Photograph();
        float scale = ui.Canvas.Scale;
        // The smaller ratio wins, so the 1080x1920 reference area fits whole: 360x640 gives
        // 0.3333, while 640x360 gives 0.1875 from its height and not 0.5926 from its width.
        Assert.Equal(MathF.Min(width / 1080f, height / 1920f), scale, 4);
        Assert.True(Shot.Near(Shot.At(shot, corner.Rect.Bounds.Center), Red), "the red square is in the top-left corner");
        Assert.True(Shot.Near(Shot.At(shot, band.Rect.Bounds.Center), Green), "the green band runs along the bottom");
        Assert.True(Shot.Near(Shot.At(shot, button.Rect.Bounds.Center), Yellow), "the button is in the middle");
        Assert.True(Shot.Near(Shot.At(shot, new Vector2(width - 2, height - 2)), Backdrop), "the backdrop covers the whole window");

        // The square's edges: 40 reference pixels in from the top-left corner, 200 wide.
        var redPixels = Shot.BoxOf(shot, Red);
        // At 360x640 the square should start 13.3 pixels from the left, have its top at 626.7 and
        // be 66.7 wide.
        Shot.Within(40 * scale, redPixels.Left);
        Shot.Within(height - 40 * scale, redPixels.Top);
        Shot.Within(200 * scale, redPixels.Width);
        var greenPixels = Shot.BoxOf(shot, Green);
        Shot.Within(width - 80 * scale, greenPixels.Width);
        ui.Save(shot, $"anchoring-{width}x{height}");
    });

    [SkippableFact]
    public void A_scripted_click_in_the_window_raises_the_click_and_never_reaches_the_game() => session.Run(360, 640, window =>
    {
        using var ui = new UiWindowScene(window);
        var button = UiLayout.Button(ui.Canvas, "Retry", UiAnchor.Bottom, new Vector2(0, 300), new Vector2(700, 220), Yellow, "Retry", labelColor: Color.Black);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // Watches the touch count from the same scene; a final 0 shows that the button kept the
        // touch from the game.
        var game = new SceneObject("Game").Add<TouchCounter>();
        // One frame passes before the bounds are read, so the touch goes where the button has been
        // laid out.
        ui.Photograph();

        // Press and release fall in separate frames, so the picture between them can show the
        // pressed look.
        ui.Harness.Input.Touch(button.Rect.Bounds.Center);
        var pressed = ui.Photograph();
        ui.Harness.Input.Release();
        ui.Photograph();

        Assert.Equal(1, clicks);
        Assert.Equal(0, game.MostTouchesSeen);
        // Sampled nine tenths of the way across the button, to the right of its centred label.
        var look = Shot.At(pressed, button.Rect.Bounds.Center + new Vector2(button.Rect.Bounds.Width * 0.4f, 0));
        Assert.True(Shot.Near(look, Yellow * button.PressedTint), $"the pressed look is drawn ({look})");
    });

    [SkippableFact]
    public void Texts_are_drawn_inside_their_rectangle_with_an_outline_around_the_glyphs() => session.Run(360, 640, window =>
    {
        using var ui = new UiWindowScene(window);
        UiLayout.Panel(ui.Canvas, "Backdrop", Backdrop, blocksPointer: false);
        var title = UiLayout.Text(ui.Canvas, "Title", UiAnchor.Center, Vector2.Zero, new Vector2(1000, 300), "Level 3 complete", 120, outlineWidth: 6, bold: true);

        var shot = ui.Photograph();
        ui.Save(shot, "text");
        var bounds = title.Rect.Bounds;
        var white = Shot.BoxOf(shot, Color.White, 0.1f);
        // The measured size is in reference pixels; the canvas scale turns it into window pixels
        // to compare with the picture.
        var ink = title.TextSize * ui.Canvas.Scale;
        Assert.True(white.Width > ink.X * 0.9f && white.Width <= ink.X + 2, $"glyphs span {white.Width} pixels of the measured {ink.X}");
        Shot.Within(bounds.Center.X, white.Left + white.Width / 2);
        Assert.True(white.Top <= bounds.Top + 1 && white.Bottom >= bounds.Bottom - 1, "the glyphs stay within the rectangle");
        Assert.True(Shot.Count(shot, Color.Black, 0.1f) > 200, "the outline is drawn");
    });

    [SkippableFact]
    public void Rounded_corners_show_what_lies_behind_them() => session.Run(360, 640, window =>
    {
        using var ui = new UiWindowScene(window);
        UiLayout.Panel(ui.Canvas, "Backdrop", Backdrop, blocksPointer: false);
        var card = UiLayout.Image(ui.Canvas, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(600, 600), Red, cornerRadius: 150);
        var bar = UiLayout.ProgressBar(ui.Canvas, "Bar", UiAnchor.Top, new Vector2(0, -100), new Vector2(800, 80), Color.Black, Green, value: 0.5f);

        var shot = ui.Photograph();
        ui.Save(shot, "corners");
        var b = card.Rect.Bounds;
        // At a scale of 1/3 the radius is 50 pixels. This point lies about 66 pixels from the
        // centre of the corner's arc, so it is outside the card, while 3 pixels in from the middle
        // of the left edge is inside.
        Assert.True(Shot.Near(Shot.At(shot, b.Min + new Vector2(3, 3)), Backdrop), "the corner is cut away");
        Assert.True(Shot.Near(Shot.At(shot, b.Center), Red), "the middle is filled");
        Assert.True(Shot.Near(Shot.At(shot, new Vector2(b.Left + 3, b.Center.Y)), Red), "the straight edge is filled");
        var fill = Shot.BoxOf(shot, Green);
        // At half value the green should span half of the bar's 266.7 pixels, about 133, starting
        // at its left end.
        Shot.Within(bar.Rect.Bounds.Width / 2, fill.Width);
        Shot.Within(bar.Rect.Bounds.Left, fill.Left);
    });
}

/// <summary>Stands for the game's steering: the most touches it ever saw.</summary>
sealed class TouchCounter : Component
{
    public int MostTouchesSeen;

    /// <summary>
    /// Physics steps and frames are both sampled, so a touch seen in just one of them still counts,
    /// and the maximum keeps it after release.
    /// </summary>
    protected override void OnPhysicsStep() => MostTouchesSeen = Math.Max(MostTouchesSeen, Runtime.Input.TouchCount);

    protected override void OnFrame() => MostTouchesSeen = Math.Max(MostTouchesSeen, Runtime.Input.TouchCount);
}

/// <summary>A headless harness whose renderer draws into the test window, with one canvas.</summary>
sealed class UiWindowScene : IDisposable
{
    readonly WindowDevice window;

    public UiWindowScene(WindowDevice window)
    {
        this.window = window;
        Harness = new Harness(screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        Harness.Runtime.RethrowFaults = true;
        Harness.NewScene("Ui");
        Renderer = Harness.Runtime.Systems.Add(new SceneRenderer(window));
        // Canvas() is given neither runtime nor scene, so it depends on the harness and the scene
        // made above; keep this order.
        Canvas = UiLayout.Canvas();
    }

    public Harness Harness { get; }

    public SceneRenderer Renderer { get; }

    public UiCanvas Canvas { get; }

    /// <summary>Steps one frame at the window's size and returns the picture of it.</summary>
    public FrameCapture Photograph()
    {
        Harness.Runtime.Screen.Resize(window.DrawableWidth, window.DrawableHeight);
        // The request must come before the step, which draws the frame that TakeCapture then hands
        // over.
        Renderer.RequestCapture();
        Harness.Step();
        return Renderer.TakeCapture() ?? throw new InvalidOperationException("No frame was captured.");
    }

    /// <summary>Keeps the picture for a person to look at when QUORBIX_TEST_PICTURES names a folder.</summary>
    public void Save(FrameCapture shot, string name)
    {
        var folder = Environment.GetEnvironmentVariable("QUORBIX_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) shot.SavePng(Path.Combine(folder, $"ui-{name}.png"));
    }

    /// <summary>
    /// The window is left open: it belongs to the session, and later tests draw into it.
    /// </summary>
    public void Dispose() => Harness.Dispose();
}

/// <summary>Questions asked of a photographed frame, in the UI's pixels (origin bottom-left, y up).</summary>
static class Shot
{
    /// <summary>
    /// Flips y and cuts off fractions: in a picture 640 high, y = 600.7 reads row 39. Points
    /// outside the picture read the nearest edge pixel instead of failing.
    /// </summary>
    public static Color At(FrameCapture shot, Vector2 point) =>
        shot.GetPixel(Math.Clamp((int)point.X, 0, shot.Width - 1), Math.Clamp(shot.Height - 1 - (int)point.Y, 0, shot.Height - 1));

    /// <summary>Pixel edges land within one pixel of the layout's fractional ones.</summary>
    public static void Within(float expected, float actual, float pixels = 1f) =>
        Assert.True(MathF.Abs(expected - actual) <= pixels, $"expected {expected} ± {pixels}, got {actual}");

    /// <summary>
    /// Compares channel by channel, so each may differ by the full tolerance; alpha is ignored.
    /// </summary>
    public static bool Near(Color a, Color b, float tolerance = 0.06f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>The smallest rectangle holding every pixel near <paramref name="color"/>.</summary>
    public static UiBounds BoxOf(FrameCapture shot, Color color, float tolerance = 0.06f)
    {
        // The starting values are beyond any pixel, so the first match replaces them; right
        // staying at -1 means there was none.
        int left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                if (!Near(shot.GetPixel(x, y), color, tolerance)) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        if (right < 0) throw new Xunit.Sdk.XunitException($"no pixel near {color} was drawn");
        // Both end pixels belong to the box, hence the + 1. In a picture 640 high, rows 13 to 79
        // give a bottom of 560 and a height of 67, so the top is at 627.
        return new UiBounds(left, shot.Height - 1 - bottom, right - left + 1, bottom - top + 1);
    }

    public static int Count(FrameCapture shot, Color color, float tolerance)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (Near(shot.GetPixel(x, y), color, tolerance)) n++;
        return n;
    }
}

/// <summary>
/// Runs the in-process window tests of this assembly one at a time: in the shared test window, resized to the size
/// each test asks for, or with that window closed for a test that opens its own.
/// </summary>
public sealed class UiWindowSession : IDisposable
{
    readonly WindowSession window = new();

    /// <summary>Runs <paramref name="test"/> with no window open in this process, so it may open its own.</summary>
    public void RunWithoutWindow(Action test) => window.RunWithoutWindow(test);

    /// <summary>Runs <paramref name="test"/> on the window's thread with the window at <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Run(int width, int height, Action<WindowDevice> test) => window.Run(device =>
    {
        // The size is set before the test starts, because tests build their harness from the
        // window's drawable size.
        Resize(device, width, height);
        test(device);
    });

    static void Resize(WindowDevice window, int width, int height)
    {
        // Stopping here names the size the window really has, where going on would bring pixel
        // failures that are hard to explain.
        if (!window.Resize(width, height))
            throw new InvalidOperationException($"The window stayed {window.DrawableWidth}x{window.DrawableHeight} instead of {width}x{height}.");
    }

    public void Dispose() => window.Dispose();
}

/// <summary>
/// xUnit makes one session for this collection, passes it to the constructors of its test classes
/// and disposes it after their last test. Classes in one collection do not run in parallel, which
/// lets them share the window.
/// </summary>
[CollectionDefinition(Name)]
public sealed class UiWindowCollection : ICollectionFixture<UiWindowSession>
{
    public const string Name = "UI window";
}
