using Ostrel.Engine.Core;

namespace Ostrel.EffectsSystem;

/// <summary>The base of every effect: a component on the receiver's object carrying its own copy of its data record.</summary>
public class EffectOnReciever : Component
{
    /// <summary>The effect's own copy of its data record.</summary>
    public EffectData_Base? data;

    /// <summary>Readies the effect's data (a limited effect starts its time).</summary>
    public virtual void Init() => data?.Init();

    /// <summary>Runs every frame while the data asks for it; nothing in the base.</summary>
    public virtual void DoUpdate() { }

    /// <summary>The data's debug text, or nothing when there is no data.</summary>
    public virtual string? GetDebugLogData() => data?.GetDebugLog();

    /// <summary>Writes <see cref="GetDebugLogData"/> to the log.</summary>
    public void DebugLogData() => Log.Info(GetDebugLogData() ?? "");
}
