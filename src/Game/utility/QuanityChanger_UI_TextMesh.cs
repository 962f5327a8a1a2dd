using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>Shows a quantity changer's text (as "x2") on a text in the world when it is enabled.</summary>
public class QuanityChanger_UI_TextMesh : QuanityChanger_UI
{
    /// <summary>The text in the world.</summary>
    public WorldText? text;

    /// <inheritdoc/>
    public override void UpdateUI()
    {
        if (quanityChanger == null || text == null) return;
        text.Text = quanityChanger.GetText();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => UpdateUI();
}
