using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>A timer display writing into a text of the text rendering package (in this engine the same UI text component).</summary>
public class TimerUI_tmpText : TimerUI
{
    /// <summary>The text that shows the time.</summary>
    public UiText? timerLabel;

    /// <inheritdoc/>
    public override void SetText(string text) => WriteLabel(timerLabel, text);
}
