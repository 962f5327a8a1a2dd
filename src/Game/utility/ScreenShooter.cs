using System.Globalization;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;

namespace Ostrel.Utility;

/// <summary>
/// A designer's screenshot key: while it exists, <see cref="key"/> saves the window as "!Screens/Screen {time}.jpg"
/// and <see cref="keyPause"/> stops game time. It removes its own object before its first frame, so in a running
/// game it serves that one frame only.
/// </summary>
public class ScreenShooter : Component
{
    /// <summary>The key that saves a screenshot. Default 9.</summary>
    public Key key = (Key)57;

    /// <summary>The key that pauses. Default 0.</summary>
    public Key keyPause = (Key)48;

    /// <inheritdoc/>
    protected override void OnStarted() => SceneObject.Destroy();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(key))
        {
            var path = string.Format(CultureInfo.InvariantCulture, "!Screens/Screen {0}.jpg", Runtime.Clock.UnscaledTime);
            if (Runtime.Systems.Find<SceneRenderer>() is { } renderer) renderer.SaveNextFrame(path);
            else Runtime.Log.Info($"No window to take '{path}' from.");
        }
        // There is no editor to pause: stopping game time is the nearest thing.
        if (input.WasKeyPressed(keyPause)) Runtime.Clock.TimeScale = 0f;
    }
}
