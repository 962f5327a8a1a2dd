using System.Numerics;

namespace Ostrel.Utility;

/// <summary>
/// Shows a numeric variable counting smoothly towards each new value: a change is counted out within one second of
/// real time, and small changes at <see cref="minChangeSpeed"/> units per second, so counting goes on while the game is paused.
/// </summary>
public abstract class VariableUI_SmoothNumber<T> : VariableUI<T> where T : INumberBase<T>
{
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

    /// <summary>Moves the shown value towards the variable's value, never past it.</summary>
    public override void UpdateVariableUI()
    {
        float target = float.CreateSaturating(variableValue);
        if (smoothVariableValue == target) return;
        float step = variableValueChangeSpeed * Runtime.Clock.UnscaledFrameTime;
        float remaining = target - smoothVariableValue;
        smoothVariableValue = MathF.Abs(remaining) <= step ? target : smoothVariableValue + MathF.CopySign(step, remaining);
    }

    /// <summary>Starts following the variable and shows its value at once, without counting.</summary>
    public override void OnEnableFunc()
    {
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
