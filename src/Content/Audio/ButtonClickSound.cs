using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>Plays a sound with every click of the button on its object.</summary>
public sealed class ButtonClickSound : Component
{
    /// <summary>The sound's path. Default the UI click.</summary>
    public string soundPath = GameSounds.UiClick;

    [NotCopied] UiButton? button;
    [NotCopied] readonly Action clicked;

    /// <summary>Makes the cue with its listener.</summary>
    public ButtonClickSound() => clicked = () =>
    {
        if (IsActiveAndEnabled) GameSounds.Play(soundPath);
    };

    /// <summary>Gives every button under <paramref name="root"/> (hidden ones too) a click sound, but those in <paramref name="except"/>.</summary>
    public static void AddToButtons(SceneObject root, IReadOnlyCollection<UiButton>? except = null)
    {
        foreach (var found in root.FindAllInTree<UiButton>(includeInactive: true))
        {
            if (except != null && except.Contains(found)) continue;
            if (found.SceneObject.Get<ButtonClickSound>() == null) found.SceneObject.Add<ButtonClickSound>();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // Heard from creation on and kept: the button and the sound live on one object, and subscribing again each
        // time a window opens would make a new delegate list every time.
        button = Get<UiButton>();
        if (button != null) button.Clicked += clicked;
    }
}
