using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The play hint at the bottom of the game window: shown whenever the window opens, it fades away once the player
/// starts steering (a finger on the screen or a steering key), so it never covers the road for the rest of the level.
/// </summary>
public sealed class HintFader : Component
{
    /// <summary>Seconds the hint takes to fade away.</summary>
    public const float FadeSeconds = 0.6f;

    static readonly Key[] SteeringKeys = { Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S };

    /// <summary>The hint's text.</summary>
    public UiText? text;

    /// <summary>The hint's alpha when it is shown.</summary>
    public float shownAlpha = 0.85f;

    bool fading;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        fading = false;
        SetAlpha(shownAlpha);
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (text == null) return;
        if (!fading)
        {
            fading = IsSteering(Runtime.Input);
            return;
        }
        float alpha = text.Color.A - shownAlpha * Runtime.Clock.UnscaledFrameTime / FadeSeconds;
        SetAlpha(MathF.Max(0f, alpha));
    }

    static bool IsSteering(InputState input)
    {
        if (input.TouchCount > 0) return true;
        foreach (var key in SteeringKeys)
            if (input.IsKeyDown(key)) return true;
        return false;
    }

    // The outline fades with the letters, or it would stay behind as dark lettering.
    void SetAlpha(float alpha)
    {
        if (text == null || text.Color.A == alpha) return;
        text.Color = text.Color.WithAlpha(alpha);
        text.OutlineColor = text.OutlineColor.WithAlpha(shownAlpha > 0f ? alpha / shownAlpha : 0f);
    }
}
