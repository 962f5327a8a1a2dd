using Ostrel.Utility;

namespace Ostrel.EffectsSystem;

/// <summary>
/// The description of an effect: its priority, uniqueness rules, identifier, duration and source. Every effect made
/// from a record gets its own shallow copy of it, so the copies share the record's identifier and source.
/// </summary>
public class EffectData_Base
{
    /// <summary>Length of the random identifier a record gets when it is made.</summary>
    public const int GuidLength = 20;

    /// <summary>Order among effects of one kind; lower first. Default 0.</summary>
    public int priority;

    /// <summary>At most one effect of this effect type on a receiver. Default false.</summary>
    public bool isFullUnique;

    /// <summary>At most one effect of this effect type per source on a receiver. Default false.</summary>
    public bool isUniqueBySource;

    /// <summary>At most one effect of this effect type per identifier on a receiver. Default true.</summary>
    public bool isUniqueByGUID;

    /// <summary>Identifier of the record, shared by all effects made from it; a random one of 20 characters unless assigned.</summary>
    public string guid;

    /// <summary>Whether the effect lasts until it is removed. Default true.</summary>
    public bool isInfiniteDuration;

    /// <summary>Lifetime of a limited effect, in seconds of game time. Default 0.</summary>
    public float baseDuration;

    /// <summary>Whether the effect wants its every-frame operation called. Default false.</summary>
    public bool isNeedUpdate;

    /// <summary>Time left of a limited effect, in seconds of game time.</summary>
    public float currentDuration;

    /// <summary>Who put the effect on; none by default.</summary>
    public IEffectSource? source;

    /// <summary>Makes a record that is unique by identifier, lasts until removed, and has a new random identifier.</summary>
    public EffectData_Base()
    {
        isUniqueByGUID = true;
        isInfiniteDuration = true;
        guid = "";
        if (guid.IsNullOrEmpty()) guid = Extensions.GetRandomGUID(GuidLength);
    }

    /// <summary>Starts a limited effect's time at its full duration; an infinite record is left as it is.</summary>
    public virtual void Init()
    {
        if (!isInfiniteDuration) currentDuration = baseDuration;
    }

    /// <summary>Gives <paramref name="newEffect"/> its own shallow copy of this record, of the record's own run-time type.</summary>
    public virtual void CopyDataTo(EffectOnReciever newEffect) => newEffect.data = (EffectData_Base)MemberwiseClone();

    /// <summary>The record as lines of text for the log.</summary>
    public virtual string GetDebugLog() =>
        string.Format("source = {0} \n", source) +
        string.Format("priority = {0} \n", priority) +
        string.Format("isFullUnique = {0} \n", isFullUnique) +
        string.Format("isUniqueBySource = {0} \n", isUniqueBySource) +
        string.Format("isUniqueByGUID = {0} \n", isUniqueByGUID) +
        "guid = " + guid + " \n";
}
