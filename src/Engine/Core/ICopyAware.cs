namespace Ostrel.Engine.Core;

/// <summary>A component that wants to adjust itself after being filled by a copy (for example to re-derive caches).</summary>
public interface ICopyAware
{
    /// <summary>Runs on the copy after all its fields were copied, before any hook.</summary>
    void OnCopied();
}
