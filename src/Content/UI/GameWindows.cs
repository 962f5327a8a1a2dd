using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>Builds the game's windows under the canvas; each window fills the screen and is open while its object is active.</summary>
public sealed class GameWindows
{
    readonly Runtime runtime;
    readonly UiCanvas canvas;

    /// <summary>Builds windows under <paramref name="canvas"/>.</summary>
    public GameWindows(Runtime runtime, UiCanvas canvas)
    {
        this.runtime = runtime;
        this.canvas = canvas;
    }

    UiRect Window(string name) => UiLayout.Stretch(canvas, name);

    /// <summary>The window shown while the level is set up.</summary>
    public QX_UIWindow_Start Start()
    {
        var rect = Window("StartWindow");
        UiLayout.Text(rect, "Title", UiAnchor.Center, new Vector2(0, 200), new Vector2(1000, 200), "QUORBIX", UiStyle.Headline, outlineWidth: UiStyle.Outline, bold: true);
        return rect.SceneObject.Add<QX_UIWindow_Start>();
    }

    /// <summary>The window of play: the level number, the element to take and the evolution bar at the top; a hint at the bottom.</summary>
    public QX_UIWindow_Game Game()
    {
        var rect = Window("GameWindow");
        var window = rect.SceneObject.Add<QX_UIWindow_Game>();
        window.textVar_level = UiLayout.Text(rect, "Level", UiAnchor.Top, new Vector2(0, -90), new Vector2(900, 90), "LEVEL", 62f, outlineWidth: UiStyle.Outline, bold: true);

        var top = UiLayout.Rect(rect, "EvolutionRow", UiAnchor.Top, new Vector2(40, -210), new Vector2(900, 130));
        window.progressBar = UiLayout.ProgressBar(top, "EvolutionBar", UiAnchor.Center, new Vector2(60, 0), new Vector2(720, 64),
            UiStyle.BarBack, UiStyle.Evolution, cornerRadius: 32f, fillInset: 8f);
        UiLayout.Text(top, "EvolutionLabel", UiAnchor.Center, new Vector2(60, 0), new Vector2(720, 64), "EVOLUTION", 38f, outlineWidth: 3f, bold: true);

        var elements = new SceneObject[ElementAssets.Names.Length];
        for (int i = 0; i < elements.Length; i++)
        {
            var name = ElementAssets.Names[i];
            var color = ElementAssets.ColorOf(name);
            var badge = UiLayout.Image(top, "Element " + name, UiAnchor.Left, new Vector2(60, 0), new Vector2(130, 130), color.WithAlpha(0.95f), 65f);
            UiLayout.Image(badge.SceneObject, "Icon", UiAnchor.Center, Vector2.Zero, new Vector2(104, 104), Color.White, 0f,
                runtime.Assets.Load<Sprite>(ElementAssets.IconPathOf(name)));
            UiLayout.Text(badge.SceneObject, "Take", UiAnchor.Bottom, new Vector2(0, -46), new Vector2(360, 60), $"TAKE {name.ToUpperInvariant()}", 40f,
                color, outlineWidth: 4f, bold: true);
            badge.SceneObject.SetActive(false);
            elements[i] = badge.SceneObject;
        }
        window.elementsUI = elements;
        var hint = UiLayout.Text(rect, "Hint", UiAnchor.Bottom, new Vector2(0, 140), new Vector2(1000, 80), "Drag or use the arrows to roll", 46f,
            new Color(1, 1, 1, 0.85f), outlineWidth: 4f);
        hint.SceneObject.Add<HintFader>().text = hint;
        return window;
    }

    /// <summary>The window of the tapping phase: the time bar, the power bar and a big round tap button; a click anywhere taps too.</summary>
    public QX_UIWindow_EndGame EndGame()
    {
        var rect = Window("EndGameWindow");
        var window = rect.SceneObject.Add<QX_UIWindow_EndGame>();
        // First, so every other part lies over it: a click that misses the button still taps.
        window.btnTapAnywhere = UiLayout.Stretch(rect, "TapAnywhere").SceneObject.Add<UiButton>();
        UiLayout.Text(rect, "Prompt", UiAnchor.Top, new Vector2(0, -150), new Vector2(1000, 120), "TAP! TAP! TAP!", UiStyle.Headline, outlineWidth: UiStyle.Outline, bold: true);
        window.progressBar_Timer = UiLayout.ProgressBar(rect, "TimeBar", UiAnchor.Top, new Vector2(0, -270), new Vector2(800, 36),
            UiStyle.BarBack, UiStyle.Time, cornerRadius: 18f, fillInset: 6f, value: 1f);
        // Under the clock, over the sky: the crowd in the middle of the screen stays in view.
        window.progressBar_Progress = UiLayout.ProgressBar(rect, "PowerBar", UiAnchor.Top, new Vector2(0, -390), new Vector2(860, 80),
            UiStyle.BarBack, UiStyle.Evolution, cornerRadius: 40f, fillInset: 10f);
        UiLayout.Text(rect, "PowerLabel", UiAnchor.Top, new Vector2(0, -390), new Vector2(860, 80), "POWER", 44f, outlineWidth: 3f, bold: true);
        window.btnTap = UiLayout.Button(rect, "TapButton", UiAnchor.Bottom, new Vector2(0, 360), new Vector2(440, 440), UiStyle.Tap, "TAP", 120f, cornerRadius: 220f);
        UiLayout.Text(rect, "Hint", UiAnchor.Bottom, new Vector2(0, 90), new Vector2(1000, 70), "Click anywhere or press Space", 42f,
            new Color(1, 1, 1, 0.85f), outlineWidth: 4f);
        var feedback = rect.SceneObject.Add<TapFeedback>();
        feedback.window = window;
        feedback.button = window.btnTap.SceneObject.Get<UiRect>();
        feedback.bar = window.progressBar_Progress;
        feedback.barColor = UiStyle.Evolution;
        return window;
    }

    /// <summary>The window of a won level: "LEVEL n COMPLETE!" and a big Continue button.</summary>
    public QX_UIWindow_GameOver_Win Win()
    {
        var card = ResultCard("WinWindow", out var rect);
        var window = rect.SceneObject.Add<QX_UIWindow_GameOver_Win>();
        UiLayout.Text(card, "Level", UiAnchor.Top, new Vector2(0, -110), new Vector2(800, 90), "LEVEL", 70f, UiStyle.Ink, bold: true);
        window.textVar_completedLevel = UiLayout.Text(card, "Number", UiAnchor.Top, new Vector2(0, -235), new Vector2(800, 200), "1", 200f, UiStyle.Go, bold: true);
        UiLayout.Text(card, "Complete", UiAnchor.Top, new Vector2(0, -428), new Vector2(800, 100), "COMPLETE!", 84f, UiStyle.Ink, bold: true);
        window.btn_continue = UiLayout.Button(card, "ContinueButton", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(680, 180), UiStyle.Go, "CONTINUE", UiStyle.ButtonLabel);
        return window;
    }

    // What the lose window says, by the share of the road the ball got through.
    static readonly QX_UIWindow_GameOver_Lose.DistanceMessage[] LoseMessages =
    {
        new() { reachedBelow = 0.15f, text = "Splash, right at the start!\nSteer gently and roll on." },
        new() { reachedBelow = 0.5f, text = "A good start: {0}% of the road.\nGive it another roll." },
        new() { reachedBelow = 0.85f, text = "Past halfway: {0}% of the road!\nGive it another roll." },
        new() { reachedBelow = 1.01f, text = "So close: {0}% of the road!\nGive it another roll." },
    };

    /// <summary>The window of a lost level: how far the ball got, and its big Retry button.</summary>
    public QX_UIWindow_GameOver_Lose Lose()
    {
        var card = ResultCard("LoseWindow", out var rect);
        var window = rect.SceneObject.Add<QX_UIWindow_GameOver_Lose>();
        UiLayout.Text(card, "Title", UiAnchor.Top, new Vector2(0, -150), new Vector2(800, 130), "OH NO!", 120f, UiStyle.Retry, bold: true);
        window.textVar_message = UiLayout.Text(card, "Body", UiAnchor.Top, new Vector2(0, -330), new Vector2(760, 160), "So close!\nGive it another roll.", UiStyle.Body, UiStyle.Ink);
        window.messagesByDistance = LoseMessages;
        window.btn_reset = UiLayout.Button(card, "RetryButton", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(680, 180), UiStyle.Retry, "RETRY", UiStyle.ButtonLabel);
        return window;
    }

    /// <summary>The pause window: the level dimmed behind a card with Resume, Restart level and Quit, and the keys that do the same.</summary>
    public QX_UIWindow_Pause Pause()
    {
        var card = Card("PauseWindow", new Vector2(0, 40), new Vector2(860, 1040), out var rect);
        var window = rect.SceneObject.Add<QX_UIWindow_Pause>();
        UiLayout.Text(card, "Title", UiAnchor.Top, new Vector2(0, -110), new Vector2(800, 140), "PAUSED", 110f, UiStyle.Ink, bold: true);
        var size = new Vector2(680, 170);
        window.btn_resume = UiLayout.Button(card, "ResumeButton", UiAnchor.Top, new Vector2(0, -300), size, UiStyle.Go, "RESUME", 80f);
        window.btn_restart = UiLayout.Button(card, "RestartButton", UiAnchor.Top, new Vector2(0, -500), size, UiStyle.Retry, "RESTART LEVEL", 70f);
        window.btn_quit = UiLayout.Button(card, "QuitButton", UiAnchor.Top, new Vector2(0, -700), size, UiStyle.Quit, "QUIT", 80f);
        UiLayout.Text(card, "Keys", UiAnchor.Bottom, new Vector2(0, 60), new Vector2(800, 60), "Esc  resume        Ctrl+Q  quit", 42f, UiStyle.InkSoft);
        return window;
    }

    UiRect ResultCard(string name, out UiRect rect) => Card(name, new Vector2(0, 60), new Vector2(900, 900), out rect);

    // A full-screen veil that dims the level and keeps presses from it, with a light card in the middle.
    UiRect Card(string name, Vector2 offset, Vector2 size, out UiRect rect)
    {
        rect = Window(name);
        UiLayout.Panel(rect, "Veil", UiStyle.Veil);
        return UiLayout.Image(rect, "Card", UiAnchor.Center, offset, size, UiStyle.Card, 60f).SceneObject.Get<UiRect>()!;
    }
}
