using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>The stored progress numbers; every read and write goes straight to the key-value store.</summary>
public class LevelsController_PlayerPrefs : Component
{
    /// <summary>The key names.</summary>
    public LC_PP_Settings playerPrefs = new();

    /// <summary>The level being played; 1 when nothing is stored.</summary>
    public virtual int currentLevel
    {
        get => Runtime.Store.GetInt(playerPrefs.CurrentLevelKey, 1);
        set => Runtime.Store.SetInt(playerPrefs.CurrentLevelKey, value);
    }

    /// <summary>The template number loaded for the current level; 0 when nothing is stored.</summary>
    public virtual int loadedLevel
    {
        get => Runtime.Store.GetInt(playerPrefs.LoadedLevelKey, 0);
        set => Runtime.Store.SetInt(playerPrefs.LoadedLevelKey, value);
    }

    /// <summary>
    /// The highest level ever won; 0 before the first win. Only a greater value is written. A damaged stored value
    /// reads as one that still gives a real next level: below 0 as 0, and never so high that the next one overflows.
    /// </summary>
    public virtual int lastPassedLevel
    {
        get => Math.Clamp(Runtime.Store.GetInt(playerPrefs.LastPassedLevelKey, 0), 0, int.MaxValue - 1);
        set
        {
            if (value <= lastPassedLevel) return;
            Runtime.Store.SetInt(playerPrefs.LastPassedLevelKey, value);
        }
    }
}
