using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>A timer display writing into a plain UI text.</summary>
public class TimerUI_uGUI : TimerUI
{
    /// <summary>The text that shows the time.</summary>
    public UiText? timerLabel;

    /// <inheritdoc/>
    public override void SetText(string text) => WriteLabel(timerLabel, text);
}
