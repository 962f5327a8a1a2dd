/*
 * Builds the showcase's canvas in one call: a title at the top and a bottom panel that holds three
 * sample texts, a button and a progress bar, each placed from its own anchor. What happens later
 * lives in components put on the widgets: the counter subscribes to its button's clicks, and the
 * bar cycle starts a new move whenever the bar stands still.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>The showcase's row of UI widgets over the water: a title, texts of three sizes, a click counter and a moving bar.</summary>
static class ShowcaseInterface
{
    public static void Build()
    {
        var canvas = UiLayout.Canvas("Showcase UI");
        UiLayout.Text(canvas, "Title", UiAnchor.Top, new Vector2(0f, -70f), new Vector2(1000f, 110f), "Quorbix showcase", 76f, Color.White, outlineWidth: 4f, bold: true)
            .OutlineColor = Color.Hex("#1B3A66");

        var panel = UiLayout.Image(canvas, "Panel", UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(1000f, 330f), Color.Hex("#0E2A4A").WithAlpha(0.72f), cornerRadius: 36f);
        var sizes = new[] { ("Small", 36f, -320f), ("Medium", 54f, -20f), ("Large", 80f, 300f) };
        foreach (var (word, size, x) in sizes)
            UiLayout.Text(panel, word + " text", UiAnchor.Top, new Vector2(x, -40f), new Vector2(320f, 100f), word, size, Color.Hex("#FFF4DE"), bold: size > 70f);

        var button = UiLayout.Button(panel, "Click button", UiAnchor.BottomLeft, new Vector2(50f, 50f), new Vector2(420f, 130f), Color.Hex("#FF8A3D"), "Clicks: 0", 56f);
        // The counter looks up the UiButton on its own object, so it must be added here and not to
        // the panel.
        button.SceneObject.Add<ShowcaseClickCounter>();
        button.SceneObject.Add<ButtonClickSound>();

        var bar = UiLayout.ProgressBar(panel, "Moving bar", UiAnchor.BottomRight, new Vector2(-50f, 87f), new Vector2(420f, 56f),
            Color.Hex("#FFFFFF").WithAlpha(0.2f), Color.Hex("#38E1FF"), cornerRadius: 28f, fillInset: 6f);
        bar.SceneObject.Add<ShowcaseBarCycle>();
    }
}
