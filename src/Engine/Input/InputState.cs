using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>
/// This frame's touches, pointer and keys as the game sees them. Positions are pixels with the origin at the
/// bottom-left corner and y growing upward. Touches that began on UI are withheld from the game. Every press counts
/// once, however short: a press and release that both fall between two frames is a tap of this frame.
/// </summary>
public sealed class InputState
{
    readonly ScreenInfo screen;
    readonly InputFrame frame = new();
    readonly bool[] previousKeys = new bool[InputFrame.KeySlots];
    bool pointerCaptured;

    internal InputState(ScreenInfo screen) => this.screen = screen;

    /// <summary>The source sampled every frame; null gives no input.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Number of touches the game sees (0 while the pointer is held by the UI).</summary>
    public int TouchCount => pointerCaptured ? 0 : frame.TouchCount;

    /// <summary>Number of touches down, UI or not.</summary>
    public int RawTouchCount => frame.TouchCount;

    /// <summary>The primary pointer position in pixels.</summary>
    public Vector2 PointerPosition => frame.PointerPosition;

    /// <summary>True in the frame in which a press began that is still held.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame in which the press held in the last frame ended.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Presses that began and ended between the last frame and this one (quick clicks and taps), at <see cref="PointerPosition"/>.</summary>
    public int PointerTaps { get; private set; }

    /// <summary>True while the current press belongs to the UI (it began on a UI element).</summary>
    public bool PointerCapturedByUi => pointerCaptured;

    /// <summary>Screen width in pixels.</summary>
    public int ScreenWidth => screen.Width;

    /// <summary>Screen height in pixels.</summary>
    public int ScreenHeight => screen.Height;

    /// <summary>The touch at <paramref name="index"/> in pixels.</summary>
    public Vector2 GetTouch(int index) => (uint)index < (uint)frame.TouchCount ? frame.touches[index] : default;

    /// <summary>Whether the key is held; a press shorter than a frame counts as held in its frame.</summary>
    public bool IsKeyDown(Key key) => frame.keys[(int)key] || frame.keyPresses[(int)key] > 0;

    /// <summary>Whether the key was pressed since the last frame, however briefly.</summary>
    public bool WasKeyPressed(Key key) => KeyPressCount(key) > 0;

    /// <summary>How many times the key was pressed since the last frame (each press once).</summary>
    public int KeyPressCount(Key key)
    {
        int k = (int)key;
        bool began = frame.keys[k] && !previousKeys[k];
        return Math.Max(frame.keyPresses[k], began ? 1 : 0);
    }

    /// <summary>Whether either Control key is held.</summary>
    public bool IsControlDown => IsKeyDown(Key.LeftControl) || IsKeyDown(Key.RightControl);

    /// <summary>Gives the current press to the UI until every touch is up (the UI's event system calls it).</summary>
    public void CapturePointerForUi() => pointerCaptured = true;

    internal void BeginFrame()
    {
        bool wasDown = frame.TouchCount > 0;
        Array.Copy(frame.keys, previousKeys, previousKeys.Length);
        frame.Clear();
        Source?.Sample(frame);
        ReadPointerPresses(wasDown);
        if (frame.TouchCount == 0 || PointerReleased) pointerCaptured = false;
    }

    // A press still held is one of the counted presses; a press held since the last frame is not. A counted press
    // while the pointer stayed down means the old press ended and a new one began in between.
    void ReadPointerPresses(bool wasDown)
    {
        bool down = frame.TouchCount > 0;
        int presses = frame.PointerPresses;
        PointerPressed = down && (!wasDown || presses > 0);
        PointerReleased = wasDown && (!down || presses > 0);
        PointerTaps = Math.Max(0, presses - (PointerPressed ? 1 : 0));
    }
}
