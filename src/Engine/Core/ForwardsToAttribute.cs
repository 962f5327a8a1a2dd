namespace Ostrel.Engine.Core;

/// <summary>
/// Marks a per-step hook override (every physics step, every frame, after the frame) that only calls the named
/// overridable method of the same class, whose body there is empty: a type that does not override that method has
/// nothing to run, so it never joins that hook's list.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ForwardsToAttribute(string method) : Attribute
{
    /// <summary>The name of the parameterless instance method the hook calls.</summary>
    public string Method { get; } = method;
}
