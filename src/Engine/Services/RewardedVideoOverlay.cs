using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Services;

/// <summary>
/// The card a rewarded "video" plays on: a little animated screen (a ball bouncing over hills under a sky that
/// shifts colour), the seconds left, a bar that fills, and a close button. It runs on real time, over everything
/// else, and keeps presses from what lies below. Watched to the end it reports the reward once and closes itself a
/// moment later; the close button ends it early without one.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    /// <summary>How long the card stays after the reward, in seconds.</summary>
    public const float LingerSeconds = 1f;

    /// <summary>Sort order of the overlay's canvas: above every game canvas.</summary>
    public const int CanvasSortOrder = 1000;

    static readonly Color Gold = Color.Hex("#FFD23F");
    static readonly Color Earned = Color.Hex("#5CF08F");

    [NotCopied] RewardedVideoService service = null!;
    [NotCopied] string[] countdownTexts = Array.Empty<string>();
    [NotCopied] UiImage sky = null!;
    [NotCopied] UiRect ball = null!;
    [NotCopied] UiRect shadow = null!;
    [NotCopied] UiRect cloud = null!;
    [NotCopied] UiText countdown = null!;
    [NotCopied] UiProgressBar bar = null!;
    [NotCopied] UiButton closeButton = null!;
    float duration;
    float elapsed;
    bool watched;
    bool closed;

    /// <summary>Real seconds the video has played.</summary>
    public float Elapsed => elapsed;

    /// <summary>Length of the video in seconds.</summary>
    public float Duration => duration;

    /// <summary>True once the video has played to its end.</summary>
    public bool Watched => watched;

    /// <summary>The button that ends the video early.</summary>
    public UiButton CloseButton => closeButton;

    /// <summary>Ends the video now; before its end that forfeits the reward.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        service.ReportClosed(this, watched);
        SceneObject.Destroy();
    }

    internal static RewardedVideoOverlay Open(RewardedVideoService service, float seconds)
    {
        var canvas = UiLayout.Canvas("RewardedVideo", sortOrder: CanvasSortOrder);
        canvas.SceneObject.KeepAcrossScenes();
        var overlay = canvas.SceneObject.Add<RewardedVideoOverlay>();
        overlay.service = service;
        overlay.duration = seconds;
        overlay.countdownTexts = new string[(int)MathF.Ceiling(seconds) + 1];
        for (int i = 0; i < overlay.countdownTexts.Length; i++) overlay.countdownTexts[i] = i == 1 ? "Reward in 1 second" : $"Reward in {i} seconds";
        overlay.Build(canvas);
        overlay.Animate();
        return overlay;
    }

    void Build(UiCanvas canvas)
    {
        UiLayout.Panel(canvas, "Veil", new Color(0.02f, 0.02f, 0.07f, 0.86f));
        var card = UiLayout.Image(canvas, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(920f, 1180f), Color.Hex("#24184F"), cornerRadius: 56f);
        UiLayout.Text(card, "Kind", UiAnchor.Top, new Vector2(0f, -70f), new Vector2(700f, 60f), "REWARDED VIDEO", 44f, Gold, bold: true);
        closeButton = UiLayout.Button(card, "Close", UiAnchor.TopRight, new Vector2(-36f, -36f), new Vector2(96f, 96f), new Color(1f, 1f, 1f, 0.16f), "✕", 52f, cornerRadius: 48f);
        closeButton.Clicked += Close;

        var screen = UiLayout.Rect(card, "Screen", UiAnchor.Top, new Vector2(0f, -160f), new Vector2(800f, 600f));
        sky = screen.WithImage(Color.Hex("#5AB4FF"), cornerRadius: 36f);
        UiLayout.Image(screen, "Sun", UiAnchor.TopRight, new Vector2(-90f, -70f), new Vector2(120f, 120f), Color.Hex("#FFE27A"), cornerRadius: 60f);
        // The UI clips nothing, so everything in the picture stays inside it: the hills stand on the ground, their feet hidden by it.
        cloud = UiLayout.Image(screen, "Cloud", UiAnchor.TopLeft, new Vector2(110f, -90f), new Vector2(170f, 56f), new Color(1f, 1f, 1f, 0.9f), cornerRadius: 28f).Rect;
        UiLayout.Image(screen, "Far hill", UiAnchor.BottomLeft, new Vector2(50f, 0f), new Vector2(440f, 280f), Color.Hex("#3FBF7F"), cornerRadius: 140f);
        UiLayout.Image(screen, "Near hill", UiAnchor.BottomRight, new Vector2(-40f, 0f), new Vector2(480f, 230f), Color.Hex("#2FA86B"), cornerRadius: 115f);
        UiLayout.Image(screen, "Ground", UiAnchor.BottomBand, Vector2.Zero, new Vector2(0f, 110f), Color.Hex("#E8D2A6"), cornerRadius: 36f);
        UiLayout.Image(screen, "Ground top", UiAnchor.BottomBand, new Vector2(0f, 50f), new Vector2(0f, 60f), Color.Hex("#E8D2A6"));
        shadow = UiLayout.Image(screen, "Shadow", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(120f, 26f), new Color(0f, 0f, 0f, 0.25f), cornerRadius: 13f).Rect;
        ball = UiLayout.Image(screen, "Ball", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(130f, 130f), Color.Hex("#FF7A3D"), cornerRadius: 65f).Rect;
        UiLayout.Image(ball, "Shine", UiAnchor.TopLeft, new Vector2(26f, -24f), new Vector2(40f, 40f), new Color(1f, 1f, 1f, 0.7f), cornerRadius: 20f);

        countdown = UiLayout.Text(card, "Countdown", UiAnchor.Bottom, new Vector2(0f, 300f), new Vector2(840f, 90f), "", 66f, Color.White, bold: true);
        bar = UiLayout.ProgressBar(card, "Progress", UiAnchor.Bottom, new Vector2(0f, 220f), new Vector2(760f, 40f),
            new Color(1f, 1f, 1f, 0.14f), Gold, cornerRadius: 20f, fillInset: 6f);
        UiLayout.Text(card, "Hint", UiAnchor.Bottom, new Vector2(0f, 90f), new Vector2(840f, 70f), "Watch to the end to earn your reward", 40f, new Color(1f, 1f, 1f, 0.7f));
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (closed) return;
        elapsed += Runtime.Clock.UnscaledFrameTime;
        if (!watched && elapsed >= duration)
        {
            watched = true;
            countdown.Text = "Reward earned!";
            countdown.Color = Earned;
            closeButton.SceneObject.SetActive(false);
            service.ReportWatched();
        }
        if (watched && elapsed >= duration + LingerSeconds)
        {
            Close();
            return;
        }
        Animate();
    }

    void Animate()
    {
        float t = MathF.Min(elapsed, duration);
        bar.Value = t / duration;
        if (!watched) countdown.Text = countdownTexts[Math.Clamp((int)MathF.Ceiling(duration - t), 0, countdownTexts.Length - 1)];
        // The sky drifts through the hues of a day; the ball rolls to and fro, hopping.
        sky.Color = Color.FromHsv(0.56f + 0.08f * MathF.Sin(elapsed * 0.9f), 0.55f, 1f);
        float across = 0.5f + 0.42f * MathF.Sin(elapsed * 1.7f);
        float hop = MathF.Abs(MathF.Sin(elapsed * 4.2f));
        float x = 40f + across * 620f;
        ball.Offset = new Vector2(x, 110f + hop * 170f);
        shadow.Offset = new Vector2(x + 5f, 100f);
        shadow.Size = new Vector2(120f - hop * 50f, 26f);
        cloud.Offset = new Vector2(110f + 70f * MathF.Sin(elapsed * 0.6f), -90f);
    }
}
