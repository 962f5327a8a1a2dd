namespace Ostrel.Utility;

/// <summary>When a self-initialising component runs its own initialisation.</summary>
public enum InitType
{
    /// <summary>Never by itself; its owner calls it.</summary>
    None = 0,

    /// <summary>When the component is created.</summary>
    Awake = 1,

    /// <summary>Before its first frame.</summary>
    Start = 2,
}
