using Ostrel.Engine.Core;
using Ostrel.Engine.Input;

namespace Ostrel.Quorbix;

/// <summary>Escape pauses the game and resumes it: the desktop's habit. It lives on an object that is always active, as a closed window is not.</summary>
public class QX_PauseKey : Component
{
    /// <summary>The pause window to open and close.</summary>
    public QX_UIWindow_Pause? pauseWindow;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (pauseWindow != null && Runtime.Input.WasKeyPressed(Key.Escape)) pauseWindow.Toggle();
    }
}
