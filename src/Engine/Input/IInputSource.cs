namespace Ostrel.Engine.Input;

/// <summary>Where touches and keys come from: the device, or a script in tests and for the built-in player.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with this frame's touches and held keys.</summary>
    void Sample(InputFrame frame);
}

/// <summary>The raw input of one frame, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputFrame
{
    /// <summary>Most touches tracked at once.</summary>
    public const int MaxTouches = 10;

    internal readonly System.Numerics.Vector2[] touches = new System.Numerics.Vector2[MaxTouches];
    internal readonly bool[] keys = new bool[64];

    /// <summary>Number of touches down (the left mouse button is one, the right one adds a second).</summary>
    public int TouchCount { get; private set; }

    /// <summary>Clears the frame before sampling.</summary>
    public void Clear()
    {
        TouchCount = 0;
        Array.Clear(keys);
    }

    /// <summary>Adds a touch at a position in pixels, origin bottom-left, y up.</summary>
    public void AddTouch(System.Numerics.Vector2 pixels)
    {
        if (TouchCount == MaxTouches) return;
        touches[TouchCount++] = pixels;
    }

    /// <summary>Marks a key as held this frame.</summary>
    public void SetKey(Key key, bool held = true) => keys[(int)key] = held;

    /// <summary>The primary pointer position in pixels (first touch, or the hover position when nothing is down).</summary>
    public System.Numerics.Vector2 PointerPosition { get; set; }
}
