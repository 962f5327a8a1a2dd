namespace Ostrel.Utility;

/// <summary>An object a <see cref="Pool"/> hands out: it says itself whether it is busy.</summary>
public interface IPoolObject
{
    /// <summary>Whether the object is in use; a pool hands out only objects that are not.</summary>
    bool isBusy { get; set; }

    /// <summary>Shows or hides the object as the pool asks.</summary>
    void SetActivePoolObject(bool isActive);

    /// <summary>Called once by the pool that made the object.</summary>
    void Init(Pool pool);
}
