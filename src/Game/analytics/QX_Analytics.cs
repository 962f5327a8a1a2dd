using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>Reports the start and the end of every level, with the result and the time played, and starts the social service.</summary>
public class QX_Analytics : Component, IController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Also write each sent event to the log.</summary>
    public bool isDebugLog;

    /// <summary>Whether the level timer runs.</summary>
    public bool isTimerActive;

    /// <summary>The level timer in seconds.</summary>
    public float curTimer;

    /// <inheritdoc/>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;

    /// <inheritdoc/>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.Start) return;
        SendEvent_LevelStart();
        curTimer = 0f;
        isTimerActive = true;
    }

    /// <summary>Sends "level_start" with the current level number; a failure is logged and the level goes on.</summary>
    public void SendEvent_LevelStart()
    {
        try
        {
            int level = mc.levelsController.currentLevel;
            var parameters = new Dictionary<string, object> { ["level_number"] = level };
            var sdk = AnalyticsService.Instance;
            if (sdk != null)
            {
                sdk.ReportEvent("level_start", parameters);
                sdk.Flush();
            }
            if (isDebugLog) Log.Info($"SendEvent_LevelStart {level}");
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>Sends "level_finish" with the level number, the result and the whole seconds since Start.</summary>
    public void SendEvent_GameOver(bool isWin)
    {
        int level = mc.levelsController.currentLevel;
        int time = (int)curTimer;
        var parameters = new Dictionary<string, object>
        {
            ["level_number"] = level,
            ["result"] = isWin ? "win" : "lose",
            ["time"] = time,
        };
        var sdk = AnalyticsService.Instance;
        if (sdk != null)
        {
            sdk.ReportEvent("level_finish", parameters);
            sdk.Flush();
        }
        if (isDebugLog) Log.Info($"SendEvent_GameOver, isWin:{(isWin ? "True" : "False")} lvl:{level} time:{time}");
    }

    /// <inheritdoc/>
    protected override void OnCreated() => StartRoutine(InitSocial_Cor());

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (isTimerActive) curTimer += Runtime.Clock.FrameTime;
    }

    IEnumerator<Wait> InitSocial_Cor()
    {
        var social = SocialService.Instance;
        if (social == null) yield break;
        social.Initialize();
        while (!social.IsInitialized) yield return Wait.NextFrame;
        social.ActivateApp();
    }
}
