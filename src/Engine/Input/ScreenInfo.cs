namespace Ostrel.Engine.Input;

/// <summary>The drawable size of the screen in pixels (the window's, or the headless size).</summary>
public sealed class ScreenInfo
{
    /// <summary>Makes a screen of the given size.</summary>
    public ScreenInfo(int width, int height) => Resize(width, height);

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Width over height.</summary>
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Sets the size (the window host calls it when the window changes); sizes below 1 become 1.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
