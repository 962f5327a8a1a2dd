namespace Ostrel.Engine.Core;

/// <summary>Marks a component field as run-time state: a copy of the object gets the constructor's value instead.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}

/// <summary>A run-time handle (a running tween, a routine): copies get null instead of a shared handle.</summary>
public interface IRuntimeHandle
{
}

/// <summary>A component that wants to adjust itself after being filled by a copy (for example to re-derive caches).</summary>
public interface ICopyAware
{
    /// <summary>Runs on the copy after all its fields were copied, before any hook.</summary>
    void OnCopied();
}
