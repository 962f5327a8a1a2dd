using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The screen of the boot scene: the title, the six elements pulsing in a wave and, while the balance is fetched,
/// "Loading balance" with the endpoint it asks. It hides itself for good once the game scene is there.
/// </summary>
public sealed class BootScreen : Component
{
    /// <summary>Size of an element badge at rest, in reference pixels.</summary>
    const float BadgeSize = 128f;

    /// <summary>The balance loader whose fetch the screen reports.</summary>
    public BalanceParser? parser;

    /// <summary>The scene whose arrival ends the boot screen.</summary>
    public string gameScene = "";

    /// <summary>The line that says what is being loaded.</summary>
    public UiText? status;

    /// <summary>The line that names the endpoint asked.</summary>
    public UiText? source;

    /// <summary>The element badges, in order.</summary>
    public UiImage[] badges = Array.Empty<UiImage>();

    /// <summary>The three dots after the status line.</summary>
    public UiImage[] dots = Array.Empty<UiImage>();

    [NotCopied] string sourceText = "";
    float time;

    /// <summary>Builds the screen on its own canvas in the scene being built.</summary>
    public static BootScreen Build(Runtime runtime, BalanceParser parser, string gameScene)
    {
        var canvas = UiLayout.Canvas("BootScreen", sortOrder: 100);
        var screen = canvas.SceneObject.Add<BootScreen>();
        screen.parser = parser;
        screen.gameScene = gameScene;
        screen.sourceText = EndpointText(parser.url);

        UiLayout.Panel(canvas, "Backdrop", Color.Hex("#15103A"));
        UiLayout.Image(canvas, "Glow", UiAnchor.Center, new Vector2(0f, 150f), new Vector2(1300f, 1300f), Color.Hex("#241B5C"), cornerRadius: 650f);
        UiLayout.Image(canvas, "Inner glow", UiAnchor.Center, new Vector2(0f, 150f), new Vector2(820f, 820f), Color.Hex("#2F2475"), cornerRadius: 410f);

        var ball = UiLayout.Image(canvas, "Ball", UiAnchor.Center, new Vector2(0f, 390f), new Vector2(230f, 230f), Color.Hex("#FF7A3D"), cornerRadius: 115f);
        UiLayout.Image(ball.Rect, "Band", UiAnchor.Center, Vector2.Zero, new Vector2(224f, 30f), Color.Hex("#D9531F"), cornerRadius: 15f);
        UiLayout.Image(ball.Rect, "Shine", UiAnchor.TopLeft, new Vector2(44f, -40f), new Vector2(62f, 62f), new Color(1f, 1f, 1f, 0.55f), cornerRadius: 31f);

        var title = UiLayout.Text(canvas, "Title", UiAnchor.Center, new Vector2(0f, 130f), new Vector2(1000f, 190f), "QUORBIX", 170f, Color.White,
            outlineWidth: 8f, bold: true);
        title.OutlineColor = Color.Hex("#0B0826");
        UiLayout.Text(canvas, "Tagline", UiAnchor.Center, new Vector2(0f, -10f), new Vector2(1000f, 70f), "Roll. Evolve. Tap.", 54f, new Color(1f, 1f, 1f, 0.75f));

        var row = UiLayout.Rect(canvas, "Elements", UiAnchor.Center, new Vector2(0f, -210f), new Vector2(960f, 200f));
        var names = ElementAssets.Names;
        screen.badges = new UiImage[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            float x = (i - (names.Length - 1) * 0.5f) * 156f;
            var badge = UiLayout.Image(row, names[i], UiAnchor.Center, new Vector2(x, 0f), new Vector2(BadgeSize), ElementAssets.ColorOf(names[i]), cornerRadius: BadgeSize / 2f);
            UiLayout.Image(badge.Rect, "Icon", UiAnchor.Stretch, Vector2.Zero, new Vector2(-28f), Color.White, 0f, runtime.Assets.Load<Sprite>(ElementAssets.IconPathOf(names[i])));
            screen.badges[i] = badge;
        }

        screen.status = UiLayout.Text(canvas, "Status", UiAnchor.Center, new Vector2(0f, -450f), new Vector2(1000f, 80f), "Loading", 56f, Color.White, bold: true);
        screen.dots = new UiImage[3];
        for (int i = 0; i < screen.dots.Length; i++)
            screen.dots[i] = UiLayout.Image(canvas, "Dot " + (i + 1), UiAnchor.Center, new Vector2((i - 1) * 48f, -530f), new Vector2(22f, 22f), Color.Hex("#FFD23F"), cornerRadius: 11f);
        screen.source = UiLayout.Text(canvas, "Source", UiAnchor.Center, new Vector2(0f, -610f), new Vector2(1000f, 60f), "", 38f, new Color(1f, 1f, 1f, 0.5f));
        screen.ShowStatus();
        return screen;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Runtime.Scenes.Find(gameScene) != null)
        {
            SceneObject.SetActive(false);
            return;
        }
        time += Runtime.Clock.UnscaledFrameTime;
        ShowStatus();
        // A wave runs along the elements, and the dots blink one after the other.
        for (int i = 0; i < badges.Length; i++)
        {
            float size = BadgeSize * (1f + 0.22f * MathF.Max(0f, MathF.Sin(time * 4f - i * 0.7f)));
            badges[i].Rect.Size = new Vector2(size);
            badges[i].CornerRadius = size / 2f;
        }
        for (int i = 0; i < dots.Length; i++)
            dots[i].Color = dots[i].Color.WithAlpha(0.35f + 0.65f * MathF.Max(0f, MathF.Sin(time * 5f - i * 0.9f)));
    }

    void ShowStatus()
    {
        bool fetching = parser.Exists() && parser!.isFetching;
        if (status.Exists()) status!.Text = fetching ? "Loading balance" : "Loading";
        if (source.Exists()) source!.Text = fetching ? sourceText : "";
    }

    // Only the host and port: a path or query of the address may carry a key that has no place on screen.
    static string EndpointText(string url) => Uri.TryCreate(url, UriKind.Absolute, out var address) ? "from " + address.Authority : "";
}
