using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>Plays a sound when the window on its object opens (a jingle for the result windows).</summary>
public sealed class WindowOpenSound : Component
{
    /// <summary>The sound's path.</summary>
    public string soundPath = "";

    [NotCopied] bool pending;

    // A window is shown before it counts as open, so the sound waits for the end of the frame to check.
    /// <inheritdoc/>
    protected override void OnEnabled() => pending = true;

    /// <inheritdoc/>
    protected override void OnDisabled() => pending = false;

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        if (!pending) return;
        pending = false;
        if (Get<IUIWindow>() is { isOpened: true }) GameSounds.Play(soundPath);
    }
}
