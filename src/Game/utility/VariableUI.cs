using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>
/// Shows an observable variable: while enabled it follows the variable's difference event (which only the int and
/// float variables send) and keeps the last value in <see cref="variableValue"/>.
/// </summary>
public abstract class VariableUI<T> : Component
{
    /// <summary>Text shown before the value.</summary>
    public string prefix = "";

    /// <summary>Text shown after the value.</summary>
    public string postfix = "";

    /// <summary>The shown variable (scene data, or bound at run time with <see cref="SetVariable"/>).</summary>
    public Variable<T>? variable;

    /// <summary>The last value taken from the variable.</summary>
    public T variableValue = default!;

    Action<T, T, T>? changeHandler;

    // One delegate per component, so subscribing and unsubscribing never allocate after the first time.
    Action<T, T, T> ChangeHandler => changeHandler ??= UpdateVariableValue;

    /// <summary>Binds the component to <paramref name="variable"/> (or to none) and shows its value at once.</summary>
    public virtual void SetVariable(Variable<T>? variable)
    {
        if (this.variable != null) this.variable.OnValueChanged_Ev3 -= ChangeHandler;
        this.variable = variable;
        if (this.variable != null)
        {
            // Unsubscribing first keeps a variable bound twice from being heard twice.
            this.variable.OnValueChanged_Ev3 -= ChangeHandler;
            this.variable.OnValueChanged_Ev3 += ChangeHandler;
        }
        UpdateVariableValue();
    }

    /// <summary>Takes a new value of the variable.</summary>
    public virtual void UpdateVariableValue(T newValue, T oldValue, T deltaValue) => variableValue = newValue;

    /// <summary>Takes the variable's current value, if a variable is bound.</summary>
    public virtual void UpdateVariableValue()
    {
        if (variable != null) UpdateVariableValue(variable.value, default!, default!);
    }

    /// <summary>Brings the shown value up to date.</summary>
    public abstract void UpdateVariableUI();

    /// <summary>Starts following the variable and takes its current value.</summary>
    public virtual void OnEnableFunc()
    {
        if (variable != null)
        {
            // A variable bound while the display was disabled is already heard; never hear it twice.
            variable.OnValueChanged_Ev3 -= ChangeHandler;
            variable.OnValueChanged_Ev3 += ChangeHandler;
        }
        UpdateVariableValue();
    }

    /// <summary>Stops following the variable.</summary>
    public virtual void OnDisableFunc()
    {
        if (variable != null) variable.OnValueChanged_Ev3 -= ChangeHandler;
    }

    /// <summary>Runs every frame; nothing here.</summary>
    public virtual void UpdateFunc() { }

    /// <inheritdoc/>
    protected override void OnEnabled() => OnEnableFunc();

    /// <inheritdoc/>
    protected override void OnDisabled() => OnDisableFunc();

    /// <inheritdoc/>
    [ForwardsTo(nameof(UpdateFunc))]
    protected override void OnFrame() => UpdateFunc();
}
