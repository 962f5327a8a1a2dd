using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Variables;

/// <summary>Listens to all four change events of a variable and keeps what they said, in order.</summary>
sealed class VariableEventLog<T>
{
    public readonly List<string> Events = new();

    public VariableEventLog(Variable<T> variable)
    {
        variable.OnValueChanged += () => Events.Add("changed");
        variable.OnValueChanged_Ev1 += v => Events.Add($"new {v}");
        variable.OnValueChanged_Ev2 += (v, old) => Events.Add($"new {v} old {old}");
        variable.OnValueChanged_Ev3 += (v, old, delta) => Events.Add($"new {v} old {old} delta {delta}");
    }

    /// <summary>The four events one write of a numeric variable sends, in order.</summary>
    public static string[] NumericWrite(object newValue, object oldValue, object delta) =>
        new[] { "changed", $"new {newValue}", $"new {newValue} old {oldValue}", $"new {newValue} old {oldValue} delta {delta}" };

    /// <summary>The three events one write of a non-numeric variable sends, in order.</summary>
    public static string[] PlainWrite(object? newValue, object? oldValue) =>
        new[] { "changed", $"new {newValue}", $"new {newValue} old {oldValue}" };
}
