using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>Shows an int variable as text that counts smoothly towards each new value, the count cut to whole numbers.</summary>
public class VarialbeUI_SmoothInt_TmpUGUI : VariableUI_SmoothNumber<int>
{
    /// <summary>The label written to; the text on the same object when none is set.</summary>
    public UiText? tmp;

    VariableUI_ShownText shown;

    /// <summary>Finds the label if none is set, then starts showing the variable.</summary>
    public override void OnEnableFunc()
    {
        if (tmp == null) tmp = Get<UiText>();
        base.OnEnableFunc();
    }

    /// <summary>Counts the shown value on and writes it, truncated towards zero, between the prefix and the postfix.</summary>
    public override void UpdateVariableUI()
    {
        base.UpdateVariableUI();
        // Truncated, so a count towards 10 shows 9 until it arrives.
        if (tmp.Exists()) tmp!.Text = shown.Compose(prefix, int.CreateSaturating(smoothVariableValue), postfix, tmp.Text);
    }
}
