using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The window of a won level: the number of the level just won and a button to the next one.</summary>
public class QX_UIWindow_GameOver_Win : QX_UIWindow
{
    /// <summary>The button to the next level.</summary>
    public UiButton? btn_continue;

    /// <summary>Shows the number of the level just won.</summary>
    public UiText? textVar_completedLevel;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        if (btn_continue != null) btn_continue.Clicked += LoadNextLevel;
    }

    /// <inheritdoc/>
    public override void Open()
    {
        base.Open();
        // The window opens before the win is recorded, so this is still the level just won.
        if (textVar_completedLevel != null) textVar_completedLevel.Text = string.Format("{0}", mc.levelsController.currentLevel);
    }
}
