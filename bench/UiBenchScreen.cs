/*
 * Builds the fixed screen that the UI benchmarks drive, and keeps hold of the widgets they change
 * each frame. Build creates the canvas, the top bar, the window with its buttons and the hint,
 * then counts the rects. Callers move the bars, rewrite the counter and read the click count
 * through the public fields, which are filled only by Build.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Bench;

/// <summary>A game-like screen of 51 widgets: a top bar with a symbol, a bar and a text, and a window of eleven buttons with badges and bars.</summary>
sealed class UiBenchScreen
{
    public UiCanvas Canvas = null!;
    public UiRect MovingPanel = null!;
    public UiButton Button = null!;
    public UiText Counter = null!;
    public readonly List<UiProgressBar> Bars = new();
    /// <summary>
    /// Callers alternate between the entries by frame &amp; 1. Both equal the text the counter is
    /// built with, so the write happens each frame but the text shown stays the same.
    /// </summary>
    public readonly string[] CounterTexts = ["Level 3", "Level 3"];
    public int Widgets;
    /// <summary>
    /// Raised by a click on any of the eleven buttons, not only the one kept in Button.
    /// </summary>
    public int Clicks;

    public static UiBenchScreen Build()
    {
        var s = new UiBenchScreen { Canvas = UiLayout.Canvas() };
        var top = UiLayout.Rect(s.Canvas, "Top", UiAnchor.TopBand, new Vector2(0, -40), new Vector2(0, 200));
        UiLayout.Image(top, "Symbol", UiAnchor.Left, new Vector2(40, 0), new Vector2(160, 160), Color.Blue, cornerRadius: 80);
        s.Bars.Add(UiLayout.ProgressBar(top, "Evolution", UiAnchor.Center, new Vector2(60, 0), new Vector2(700, 70), Color.Black, Color.Green, cornerRadius: 35));
        s.Counter = UiLayout.Text(top, "Level", UiAnchor.Bottom, new Vector2(0, -60), new Vector2(400, 80), "Level 3", 56);

        var window = UiLayout.Panel(s.Canvas, "Window", new Color(0, 0, 0, 0.4f), blocksPointer: false);
        s.MovingPanel = UiLayout.Rect(window, "Panel", UiAnchor.Center, Vector2.Zero, new Vector2(900, 1600));
        s.MovingPanel.WithImage(Color.White, 40);
        // Rows lie 140 apart and are 120 high, which leaves 20 between them; row 10 has the offset
        // -1440.
        for (int row = 0; row < 11; row++)
        {
            var button = UiLayout.Button(s.MovingPanel, "Choice " + row, UiAnchor.Top, new Vector2(0, -40 - row * 140), new Vector2(700, 120), Color.Green, "Choice " + row, 56);
            button.Clicked += () => s.Clicks++;
            if (row == 3) s.Button = button;
            UiLayout.Image(button, "Badge", UiAnchor.Right, new Vector2(-20, 0), new Vector2(80, 80), Color.Yellow, 40);
            s.Bars.Add(UiLayout.ProgressBar(button, "Progress", UiAnchor.BottomBand, new Vector2(0, 10), new Vector2(-40, 12), Color.Black, Color.Red));
        }
        UiLayout.Text(s.Canvas, "Hint", UiAnchor.Bottom, new Vector2(0, 100), new Vector2(900, 200), "Tap the button as fast as you can before the clock runs out", 48).WordWrap = true;
        // Counted last, because widgets added after this point would be missing from the number.
        s.Widgets = CountRects(s.Canvas.Transform);
        return s;
    }

    /// <summary>
    /// Counts the given transform and everything below it. An object without a UiRect adds 0
    /// itself, but its children are still visited.
    /// </summary>
    static int CountRects(Transform t)
    {
        int n = t.SceneObject.Get<UiRect>() != null ? 1 : 0;
        for (int i = 0; i < t.ChildCount; i++) n += CountRects(t.GetChild(i));
        return n;
    }
}
