using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The window of a lost level: a button to play it again.</summary>
public class QX_UIWindow_GameOver_Lose : QX_UIWindow
{
    /// <summary>The button that plays the level again.</summary>
    public UiButton? btn_reset;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        if (btn_reset != null) btn_reset.Clicked += LoadNextLevel;
    }
}
