using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The window of the tapping phase: the tap button, the time bar and the progress bar.</summary>
public class QX_UIWindow_EndGame : QX_UIWindow
{
    /// <summary>The tap button.</summary>
    public UiButton? btnTap;

    /// <summary>The time left, as a fraction of the tapping time.</summary>
    public UiProgressBar? progressBar_Timer;

    /// <summary>The tapping progress.</summary>
    public UiProgressBar? progressBar_Progress;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        var endGame = mc.endGameController;
        if (endGame == null) return;
        if (btnTap != null) btnTap.Clicked += () => endGame.EndGameTap();
        endGame.timerTaping.OnValueChanged += () => progressBar_Timer?.SetValue(endGame.timerTaping.value / endGame.timeForTaping, 0f);
        endGame.tapingProgress.OnValueChanged_Ev1 += v => progressBar_Progress?.SetValue(v, 0.05f);
    }
}
