using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Input;

/// <summary>
/// The window's mouse, touch points and keyboard as engine input (needs an open window). Key presses come from the
/// device's queue of presses and mouse presses from a counter in front of its button callback, so a press that is
/// released again before the next frame still counts.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    readonly Vector2[] devicePoints = new Vector2[InputFrame.MaxTouches];
    readonly Vector2[] touches = new Vector2[InputFrame.MaxTouches];

    /// <summary>Reads the open window's input.</summary>
    public RaylibInputSource() => CountsQuickClicks = MouseButtonPresses.Install();

    /// <summary>Whether a click shorter than a frame is seen; false where the device's button callback could not be reached.</summary>
    public bool CountsQuickClicks { get; }

    /// <inheritdoc/>
    public void Sample(InputFrame frame)
    {
        var windowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var drawableSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int points = Math.Min(Raylib.GetTouchPointCount(), devicePoints.Length);
        for (int i = 0; i < points; i++) devicePoints[i] = Raylib.GetTouchPosition(i);
        var mouse = Raylib.GetMousePosition();
        int count = RaylibInputMapping.CollectTouches(devicePoints.AsSpan(0, points),
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), mouse, touches);
        for (int i = 0; i < count; i++) frame.AddTouch(RaylibInputMapping.ToEnginePixels(touches[i], windowSize, drawableSize));
        frame.PointerPosition = RaylibInputMapping.ToEnginePixels(count > 0 ? touches[0] : mouse, windowSize, drawableSize);
        for (int presses = MouseButtonPresses.Take(); presses > 0; presses--) frame.AddPointerPress();
        var keys = RaylibInputMapping.Keys;
        for (int i = 0; i < keys.Count; i++)
            if (Raylib.IsKeyDown(keys[i].Device)) frame.SetKey(keys[i].Key);
        // The device queues every key press of the last poll, held now or released again.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = RaylibInputMapping.KeyOf(code);
            if (key != Key.None) frame.AddKeyPress(key);
        }
    }
}
