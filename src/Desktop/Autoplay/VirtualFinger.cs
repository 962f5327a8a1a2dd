using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Quorbix.Desktop.Autoplay;

/// <summary>
/// One finger on the screen, moved by drag velocities in screen fractions per second, the way a person's finger
/// drags. Near an edge it lifts for a frame and comes down again in the middle, as a thumb would.
/// </summary>
public sealed class VirtualFinger
{
    const float Margin = 0.12f;
    static readonly Vector2 Home = new(0.5f, 0.35f);

    Vector2 position = Home;
    bool lifted = true;

    /// <summary>The scripted input the finger writes into.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Drags by <paramref name="screensPerSecond"/> for one frame of <paramref name="seconds"/>.</summary>
    public void Drag(Vector2 screensPerSecond, float seconds, int screenWidth, int screenHeight)
    {
        if (lifted)
        {
            position = Home;
            lifted = false;
        }
        else
        {
            position += screensPerSecond * seconds;
            if (position.X is < Margin or > 1f - Margin || position.Y is < Margin or > 1f - Margin)
            {
                Lift();
                return;
            }
        }
        Input.Touch(new Vector2(position.X * screenWidth, position.Y * screenHeight));
    }

    /// <summary>Puts the finger down on a pixel (a button) without dragging.</summary>
    public void TapAt(Vector2 pixels)
    {
        lifted = true;
        Input.Touch(pixels);
    }

    /// <summary>Lifts the finger.</summary>
    public void Lift()
    {
        lifted = true;
        Input.Release();
    }
}
