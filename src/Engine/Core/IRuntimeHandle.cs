namespace Ostrel.Engine.Core;

/// <summary>A run-time handle (a running tween, a routine): copies get null instead of a shared handle.</summary>
public interface IRuntimeHandle
{
}
