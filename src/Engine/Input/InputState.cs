using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>
/// This frame's touches, pointer and keys as the game sees them. Positions are pixels with the origin at the
/// bottom-left corner and y growing upward. Touches that began on UI are withheld from the game.
/// </summary>
public sealed class InputState
{
    readonly ScreenInfo screen;
    readonly InputFrame frame = new();
    readonly bool[] previousKeys = new bool[64];
    bool pointerCaptured;
    int previousRawTouchCount;

    internal InputState(ScreenInfo screen) => this.screen = screen;

    /// <summary>The source sampled every frame; null gives no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Number of touches the game sees (0 while the pointer is held by the UI).</summary>
    public int TouchCount => pointerCaptured ? 0 : frame.TouchCount;

    /// <summary>Number of touches down, UI or not.</summary>
    public int RawTouchCount => frame.TouchCount;

    /// <summary>The primary pointer position in pixels.</summary>
    public Vector2 PointerPosition => frame.PointerPosition;

    /// <summary>True in the frame in which the first touch went down.</summary>
    public bool PointerPressed => frame.TouchCount > 0 && previousRawTouchCount == 0;

    /// <summary>True in the frame in which the last touch came up.</summary>
    public bool PointerReleased => frame.TouchCount == 0 && previousRawTouchCount > 0;

    /// <summary>True while the current press belongs to the UI (it began on a UI element).</summary>
    public bool PointerCapturedByUi => pointerCaptured;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth => screen.Width;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight => screen.Height;

    /// <summary>The touch at <paramref name="index"/> in pixels.</summary>
    public Vector2 GetTouch(int index) => (uint)index < (uint)frame.TouchCount ? frame.touches[index] : default;

    /// <summary>Whether the key is held.</summary>
    public bool IsKeyDown(Key key) => frame.keys[(int)key];

    /// <summary>Whether the key went down this frame.</summary>
    public bool WasKeyPressed(Key key) => frame.keys[(int)key] && !previousKeys[(int)key];

    /// <summary>Gives the current press to the UI until every touch is up (the UI's event system calls it).</summary>
    public void CapturePointerForUi() => pointerCaptured = true;

    internal void BeginFrame()
    {
        previousRawTouchCount = frame.TouchCount;
        Array.Copy(frame.keys, previousKeys, previousKeys.Length);
        frame.Clear();
        Source?.Sample(frame);
        if (frame.TouchCount == 0) pointerCaptured = false;
    }
}
