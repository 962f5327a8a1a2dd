using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>
/// The pause window: while it is open, game time stands still behind a dimmed picture of the level, and it offers to
/// resume, to restart the level or to quit. It is a layer over the time scale and the UI, not a game state: the
/// level's state stays what it was.
/// </summary>
public class QX_UIWindow_Pause : QX_UIWindow
{
    /// <summary>The button that closes the window and lets time run again.</summary>
    public UiButton? btn_resume;

    /// <summary>The button that plays the level again from its start.</summary>
    public UiButton? btn_restart;

    /// <summary>The button that ends the game (progress is stored as always).</summary>
    public UiButton? btn_quit;

    float timeScaleBefore = 1f;
    bool holdsTime;

    /// <summary>Whether the game may pause now: while a level is played, and not while a scene is being swapped.</summary>
    public bool CanPause
    {
        get
        {
            if (mc == null || mc.gameState == null || SceneLoader.isAnyAction) return false;
            var state = mc.gameState.state;
            return state is GameStateEnum.Game or GameStateEnum.EndGame or GameStateEnum.EndGameAction;
        }
    }

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        if (btn_resume != null) btn_resume.Clicked += Resume;
        if (btn_restart != null) btn_restart.Clicked += Restart;
        if (btn_quit != null) btn_quit.Clicked += Quit;
    }

    /// <summary>Pauses when the game may pause, or resumes when it is paused.</summary>
    public void Toggle()
    {
        if (isOpened) Resume();
        else if (CanPause) mc.uiController.OpenWindow<QX_UIWindow_Pause>(false);
    }

    /// <summary>Closes the window; time runs again.</summary>
    public void Resume() => mc.uiController.CloseWindow<QX_UIWindow_Pause>();

    /// <summary>Plays the level again: the same as the lose window's Retry.</summary>
    public void Restart()
    {
        Resume();
        LoadNextLevel();
    }

    /// <summary>Ends the game after this frame.</summary>
    public void Quit()
    {
        Resume();
        Runtime.RequestQuit();
    }

    /// <inheritdoc/>
    public override void Open()
    {
        base.Open();
        if (holdsTime) return;
        timeScaleBefore = Runtime.Clock.TimeScale;
        Runtime.Clock.TimeScale = 0f;
        holdsTime = true;
    }

    /// <inheritdoc/>
    public override void Close()
    {
        base.Close();
        ReleaseTime();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => ReleaseTime();

    // Time runs again at the pace it had, also when the window goes with its scene while open.
    void ReleaseTime()
    {
        if (!holdsTime) return;
        holdsTime = false;
        Runtime.Clock.TimeScale = timeScaleBefore;
    }
}
