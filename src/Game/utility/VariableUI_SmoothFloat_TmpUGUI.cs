namespace Ostrel.Utility;

/// <summary>Shows a float variable as text that counts smoothly towards each new value.</summary>
public class VariableUI_SmoothFloat_TmpUGUI : VariableUI_SmoothNumber<float>
{
    VariableUI_ShownText shown;

    /// <inheritdoc/>
    protected override string Compose(string labelText) => shown.Compose(prefix, smoothVariableValue, postfix, labelText);
}
