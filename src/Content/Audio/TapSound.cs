using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>Ticks with every tap of the end-game window, however it came: its button, a click elsewhere or the key.</summary>
public sealed class TapSound : Component
{
    /// <summary>The window whose taps tick.</summary>
    public QX_UIWindow_EndGame? window;

    [NotCopied] readonly Action tapped;

    /// <summary>Makes the cue with its listener.</summary>
    public TapSound() => tapped = () => GameSounds.Play(GameSounds.TapTick);

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (window != null) window.Tapped += tapped;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (window != null) window.Tapped -= tapped;
    }
}
