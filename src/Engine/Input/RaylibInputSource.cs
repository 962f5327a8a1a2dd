/*
 * Polls Raylib on each Sample call and writes the held state into the caller's InputFrame. Touch
 * points and mouse buttons are merged in window coordinates by RaylibInputMapping, then converted
 * to engine pixels. No presses are added here, so InputState finds them by comparing this frame
 * with the last.
 */
using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Input;

/// <summary>The window's mouse, touch points and keyboard as engine input (needs an open window).</summary>
public sealed class RaylibInputSource : IInputSource
{
    readonly Vector2[] devicePoints = new Vector2[InputFrame.MaxTouches];
    readonly Vector2[] touches = new Vector2[InputFrame.MaxTouches];

    /// <inheritdoc/>
    public void Sample(InputFrame frame)
    {
        var windowSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var drawableSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Capped at the buffer length, so with 12 fingers down only the first 10 are read.
        int points = Math.Min(Raylib.GetTouchPointCount(), devicePoints.Length);
        for (int i = 0; i < points; i++) devicePoints[i] = Raylib.GetTouchPosition(i);
        var mouse = Raylib.GetMousePosition();
        int count = RaylibInputMapping.CollectTouches(devicePoints.AsSpan(0, points),
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonDown(MouseButton.Right), mouse, touches);
        for (int i = 0; i < count; i++) frame.AddTouch(RaylibInputMapping.ToEnginePixels(touches[i], windowSize, drawableSize));
        // Follows the first reported touch, so pointer and touch 0 agree.
        frame.PointerPosition = RaylibInputMapping.ToEnginePixels(count > 0 ? touches[0] : mouse, windowSize, drawableSize);
        var keys = RaylibInputMapping.Keys;
        for (int i = 0; i < keys.Count; i++)
            if (Raylib.IsKeyDown(keys[i].Device)) frame.SetKey(keys[i].Key);
    }
}
