namespace Ostrel.Engine.Core;

/// <summary>A hook or routine fault passed on because <see cref="Runtime.RethrowFaults"/> is set.</summary>
public sealed class HookFaultException(string where, Exception inner) : Exception($"{where} failed: {inner.Message}", inner);
