using System.Numerics;
using Raylib_cs;

namespace Ostrel.Engine.Input;

/// <summary>
/// The pure part of reading the device: window coordinates (origin top-left, y down, in window units) to engine
/// pixels (origin bottom-left, y up, in drawable pixels), which touches to report, and the key table.
/// </summary>
public static class RaylibInputMapping
{
    /// <summary>Our keys and the device keys that hold them.</summary>
    public static IReadOnlyList<(Key Key, KeyboardKey Device)> Keys { get; } = new (Key, KeyboardKey)[]
    {
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.W, KeyboardKey.W), (Key.S, KeyboardKey.S),
        (Key.R, KeyboardKey.R), (Key.P, KeyboardKey.P), (Key.H, KeyboardKey.H), (Key.F, KeyboardKey.F), (Key.M, KeyboardKey.M), (Key.Q, KeyboardKey.Q),
        (Key.I, KeyboardKey.I), (Key.K, KeyboardKey.K), (Key.C, KeyboardKey.C),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven), (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
    };

    static readonly Key[] byDeviceCode = DeviceCodeTable();

    /// <summary>Our key for a device key code, or <see cref="Key.None"/> for a key the game does not read.</summary>
    public static Key KeyOf(int deviceCode) => (uint)deviceCode < (uint)byDeviceCode.Length ? byDeviceCode[deviceCode] : Key.None;

    static Key[] DeviceCodeTable()
    {
        var table = new Key[512];
        foreach (var (key, device) in Keys)
            if ((int)device < table.Length) table[(int)device] = key;
        return table;
    }

    /// <summary>
    /// A window position (origin top-left, y down, window units) in engine pixels (origin bottom-left, y up, drawable
    /// pixels); the two sizes differ on high-density displays.
    /// </summary>
    public static Vector2 ToEnginePixels(Vector2 windowPosition, Vector2 windowSize, Vector2 drawableSize)
    {
        float sx = windowSize.X > 0 ? drawableSize.X / windowSize.X : 1f;
        float sy = windowSize.Y > 0 ? drawableSize.Y / windowSize.Y : 1f;
        return new Vector2(windowPosition.X * sx, drawableSize.Y - windowPosition.Y * sy);
    }

    /// <summary>
    /// How many touches to report and where, given the device's touch points (window positions) and the mouse:
    /// real touch points win when there are more of them than mouse buttons down; otherwise the left button is
    /// one touch at the mouse and the right button adds a second (alone it is a touch of its own).
    /// </summary>
    public static int CollectTouches(ReadOnlySpan<Vector2> touchPoints, bool leftDown, bool rightDown, Vector2 mouse, Span<Vector2> touches)
    {
        int buttons = (leftDown ? 1 : 0) + (rightDown ? 1 : 0);
        if (touchPoints.Length > buttons)
        {
            int n = Math.Min(touchPoints.Length, touches.Length);
            touchPoints[..n].CopyTo(touches);
            return n;
        }
        int count = 0;
        for (int i = 0; i < buttons && count < touches.Length; i++) touches[count++] = mouse;
        return count;
    }
}
