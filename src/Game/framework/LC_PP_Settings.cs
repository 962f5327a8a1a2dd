namespace Ostrel.GameTemplate;

/// <summary>The key names of the stored progress: each key is the prefix followed directly by its own suffix.</summary>
[Serializable]
public class LC_PP_Settings
{
    /// <summary>The game's prefix of every progress key.</summary>
    public string pp_prefix_gameName = "GameName!!!";

    /// <summary>Suffix of the current level's key.</summary>
    public string pp_currentLevel = "_LevelsController_currentLevel";

    /// <summary>Suffix of the loaded template number's key.</summary>
    public string pp_loadedLevel = "_LevelsController_loadedLevel";

    /// <summary>Suffix of the last passed level's key.</summary>
    public string pp_lastPassedLevel = "_LevelsController_lastPassedLevel";

    /// <summary>The full key of the current level.</summary>
    public string CurrentLevelKey => pp_prefix_gameName + pp_currentLevel;

    /// <summary>The full key of the loaded template number.</summary>
    public string LoadedLevelKey => pp_prefix_gameName + pp_loadedLevel;

    /// <summary>The full key of the last passed level.</summary>
    public string LastPassedLevelKey => pp_prefix_gameName + pp_lastPassedLevel;
}
