using Ostrel.Engine.Storage;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>The game scene's key names of the stored progress.</summary>
public static class GameProgressKeys
{
    /// <summary>The game's prefix of every progress key.</summary>
    public const string Prefix = "Quorbix";

    /// <summary>The key settings the game scene uses.</summary>
    public static LC_PP_Settings Create() => new() { pp_prefix_gameName = Prefix };

    /// <summary>Stores <paramref name="lastPassedLevel"/> as the last passed level, lower or not (the program's --level).</summary>
    public static void ForceLastPassedLevel(IKeyValueStore store, int lastPassedLevel) =>
        store.SetInt(Create().LastPassedLevelKey, lastPassedLevel);
}
