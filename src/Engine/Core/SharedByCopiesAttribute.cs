namespace Ostrel.Engine.Core;

/// <summary>
/// Marks a field whose array or list is never changed in place, only replaced whole: a copy of the object takes the
/// same one instead of a copy of it (and references inside it are not remapped to the copy's objects).
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute
{
}
