using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.UI;

namespace Ostrel.Utility;

/// <summary>
/// Shows a numeric variable as text counting smoothly towards each new value: a change is counted out within one
/// second of real time, and small changes at <see cref="minChangeSpeed"/> units per second, so counting goes on while
/// the game is paused. The kinds of number differ only in how the counted value is written.
/// </summary>
public abstract class VariableUI_SmoothNumber<T> : VariableUI<T> where T : INumberBase<T>
{
    /// <summary>The label written to; the text on the same object when none is set.</summary>
    public UiText? tmp;

    /// <summary>The slowest counting speed, in units per second. Default 100.</summary>
    public float minChangeSpeed = 100f;

    /// <summary>The value currently shown.</summary>
    public float smoothVariableValue;

    /// <summary>The counting speed of the change under way, in units per second.</summary>
    public float variableValueChangeSpeed;

    /// <inheritdoc/>
    public override void UpdateVariableValue(T newValue, T oldValue, T deltaValue)
    {
        base.UpdateVariableValue(newValue, oldValue, deltaValue);
        variableValueChangeSpeed = MathF.Max(minChangeSpeed, MathF.Abs(smoothVariableValue - float.CreateSaturating(newValue)));
    }

    /// <summary>Moves the shown value towards the variable's value, never past it, and writes it between the prefix and the postfix.</summary>
    public override void UpdateVariableUI()
    {
        float target = float.CreateSaturating(variableValue);
        if (smoothVariableValue != target)
        {
            float step = variableValueChangeSpeed * Runtime.Clock.UnscaledFrameTime;
            float remaining = target - smoothVariableValue;
            smoothVariableValue = MathF.Abs(remaining) <= step ? target : smoothVariableValue + MathF.CopySign(step, remaining);
        }
        if (tmp.Exists()) tmp!.Text = Compose(tmp.Text);
    }

    /// <summary>The label's text for the value shown now (<see cref="smoothVariableValue"/>), given the label's present text.</summary>
    protected abstract string Compose(string labelText);

    /// <summary>Finds the label if none is set, starts following the variable and shows its value at once, without counting.</summary>
    public override void OnEnableFunc()
    {
        if (tmp == null) tmp = Get<UiText>();
        base.OnEnableFunc();
        smoothVariableValue = float.CreateSaturating(variableValue);
        UpdateVariableUI();
    }

    /// <summary>Counts the shown value on every frame.</summary>
    public override void UpdateFunc()
    {
        base.UpdateFunc();
        UpdateVariableUI();
    }
}
