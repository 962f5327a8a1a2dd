using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>Shows a float variable as text that counts smoothly towards each new value.</summary>
public class VariableUI_SmoothFloat_TmpUGUI : VariableUI_SmoothNumber<float>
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

    /// <summary>Counts the shown value on and writes it between the prefix and the postfix.</summary>
    public override void UpdateVariableUI()
    {
        base.UpdateVariableUI();
        if (tmp.Exists()) tmp!.Text = shown.Compose(prefix, smoothVariableValue, postfix, tmp.Text);
    }
}
