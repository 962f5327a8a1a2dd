namespace Ostrel.Engine.Core;

/// <summary>Marks a component field as run-time state: a copy of the object gets the constructor's value instead.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class NotCopiedAttribute : Attribute
{
}
