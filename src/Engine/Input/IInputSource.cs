namespace Ostrel.Engine.Input;

/// <summary>Where touches and keys come from: the device, or a script in tests and for the built-in player.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's touches, held keys and the presses since the last sample.</summary>
    void Sample(InputFrame frame);
}

/// <summary>
/// The raw input of one frame, filled by an <see cref="IInputSource"/>: what is held now, and how many presses began
/// since the last sample (so a press and release between two samples is not lost).
/// </summary>
public sealed class InputFrame
{
    /// <summary>Most touches tracked at once.</summary>
    public const int MaxTouches = 10;

    /// <summary>Number of key slots (every <see cref="Key"/> fits).</summary>
    internal const int KeySlots = 64;

    internal readonly System.Numerics.Vector2[] touches = new System.Numerics.Vector2[MaxTouches];
    internal readonly bool[] keys = new bool[KeySlots];
    internal readonly int[] keyPresses = new int[KeySlots];

    /// <summary>Number of touches down (the left mouse button is one, the right one adds a second).</summary>
    public int TouchCount { get; private set; }

    /// <summary>Presses of the primary pointer (the left mouse button, a first finger) since the last sample, held now or not.</summary>
    public int PointerPresses { get; private set; }

    /// <summary>Clears the frame before sampling.</summary>
    public void Clear()
    {
        TouchCount = 0;
        PointerPresses = 0;
        Array.Clear(keys);
        Array.Clear(keyPresses);
    }

    /// <summary>Adds a touch at a position in pixels, origin bottom-left, y up.</summary>
    public void AddTouch(System.Numerics.Vector2 pixels)
    {
        if (TouchCount == MaxTouches) return;
        touches[TouchCount++] = pixels;
    }

    /// <summary>Counts one press of the primary pointer since the last sample.</summary>
    public void AddPointerPress() => PointerPresses++;

    /// <summary>Marks a key as held this frame.</summary>
    public void SetKey(Key key, bool held = true) => keys[(int)key] = held;

    /// <summary>Counts one press of a key since the last sample, whether it is still held or not.</summary>
    public void AddKeyPress(Key key) => keyPresses[(int)key]++;

    /// <summary>The primary pointer position in pixels (first touch, or the hover position when nothing is down).</summary>
    public System.Numerics.Vector2 PointerPosition { get; set; }
}
