using System.Numerics;

namespace Ostrel.Engine.Input;

/// <summary>An input source driven by code: tests and the built-in player put fingers down, move them and lift them.</summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<Vector2> touches = new(InputFrame.MaxTouches);
    readonly HashSet<Key> held = new();
    readonly List<Key> keyTaps = new();
    int pointerTaps;
    Vector2 tapPosition;

    /// <summary>Where the pointer hovers when nothing is down.</summary>
    public Vector2 HoverPosition { get; set; }

    /// <summary>Number of fingers down.</summary>
    public int TouchCount => touches.Count;

    /// <summary>Puts a finger down (or moves the only one) at a position in pixels, origin bottom-left.</summary>
    public void Touch(Vector2 pixels)
    {
        if (touches.Count == 0) touches.Add(pixels);
        else touches[0] = pixels;
    }

    /// <summary>Sets all fingers at once.</summary>
    public void SetTouches(params Vector2[] positions)
    {
        touches.Clear();
        touches.AddRange(positions);
    }

    /// <summary>Lifts every finger.</summary>
    public void Release() => touches.Clear();

    /// <summary>Holds or releases a key.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        if (isHeld) held.Add(key);
        else held.Remove(key);
    }

    /// <summary>A press and release of the pointer at <paramref name="pixels"/> that both fall before the next frame (a quick click).</summary>
    public void Tap(Vector2 pixels)
    {
        pointerTaps++;
        tapPosition = pixels;
    }

    /// <summary>A press and release of a key that both fall before the next frame.</summary>
    public void TapKey(Key key) => keyTaps.Add(key);

    /// <inheritdoc/>
    public void Sample(InputFrame frame)
    {
        foreach (var t in touches) frame.AddTouch(t);
        frame.PointerPosition = touches.Count > 0 ? touches[0] : pointerTaps > 0 ? tapPosition : HoverPosition;
        for (int i = 0; i < pointerTaps; i++) frame.AddPointerPress();
        if (pointerTaps > 0 && touches.Count == 0) HoverPosition = tapPosition;
        pointerTaps = 0;
        foreach (var k in held) frame.SetKey(k);
        foreach (var k in keyTaps) frame.AddKeyPress(k);
        keyTaps.Clear();
    }
}
