using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>Counts the clicks of the button on its object and shows the count on the button's label.</summary>
public sealed class ShowcaseClickCounter : Component
{
    [NotCopied] UiButton? button;

    /// <summary>Clicks so far.</summary>
    public int Clicks { get; private set; }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        button = Get<UiButton>();
        if (button != null) button.Clicked += Count;
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (button != null) button.Clicked -= Count;
    }

    void Count()
    {
        Clicks++;
        if (button?.Label != null) button.Label.Text = "Clicks: " + Clicks;
    }
}
