namespace Ostrel.Utility;

/// <summary>Shows an int variable as text that counts smoothly towards each new value, the count cut to whole numbers.</summary>
public class VarialbeUI_SmoothInt_TmpUGUI : VariableUI_SmoothNumber<int>
{
    VariableUI_ShownText shown;

    // Truncated towards zero, so a count towards 10 shows 9 until it arrives.
    /// <inheritdoc/>
    protected override string Compose(string labelText) => shown.Compose(prefix, int.CreateSaturating(smoothVariableValue), postfix, labelText);
}
