using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>
/// The window of the tapping phase: the tap button, the time bar and the progress bar. On a desktop a click anywhere
/// in the window and the tap key tap too; every tap is announced, so the window's looks can answer it.
/// </summary>
public class QX_UIWindow_EndGame : QX_UIWindow
{
    /// <summary>The tap button.</summary>
    public UiButton? btnTap;

    /// <summary>The time left, as a fraction of the tapping time.</summary>
    public UiProgressBar? progressBar_Timer;

    /// <summary>The tapping progress.</summary>
    public UiProgressBar? progressBar_Progress;

    /// <summary>A button over the whole window below the others: a click anywhere but on another button taps.</summary>
    public UiButton? btnTapAnywhere;

    /// <summary>The key that taps while the window is open. Default Space.</summary>
    public Key tapKey = Key.Space;

    /// <summary>Seconds the progress bar takes to reach a new value. Default 0.05.</summary>
    public float progressChangeDuration = 0.05f;

    /// <summary>Raised for every tap the window passes on (button, click anywhere or key), after the end game has taken it.</summary>
    public event Action? Tapped;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        var endGame = mc.endGameController;
        if (endGame == null) return;
        if (btnTap != null) btnTap.Clicked += Tap;
        if (btnTapAnywhere != null) btnTapAnywhere.Clicked += Tap;
        // Without a tapping time the timer stands still: the bar stays full rather than showing a division by zero.
        endGame.timerTaping.OnValueChanged += () =>
            progressBar_Timer?.SetValue(endGame.timeForTaping > 0f ? endGame.timerTaping.value / endGame.timeForTaping : 1f, 0f);
        endGame.tapingProgress.OnValueChanged_Ev1 += v => progressBar_Progress?.SetValue(v, progressChangeDuration);
    }

    /// <summary>One tap, however it came: the end game takes it, then the window's looks are told.</summary>
    public virtual void Tap()
    {
        var endGame = mc.endGameController;
        if (endGame == null) return;
        endGame.EndGameTap();
        Tapped?.Invoke();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (mc != null && Runtime.Input.WasKeyPressed(tapKey)) Tap();
    }
}
