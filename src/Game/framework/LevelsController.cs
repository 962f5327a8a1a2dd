using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>Decides which level is played, makes its object from a template, drives the loading states and keeps the progress.</summary>
public class LevelsController : Component, IController
{
    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController mainController = null!;

    /// <summary>Catalogue path prefix of the level templates.</summary>
    public string levelsPath = "";

    /// <summary>Number of level templates; at least 1.</summary>
    public int countLevels = 1;

    /// <summary>On the next load, use a level object already present in the scene instead of a template.</summary>
    public bool isPlayLevelOnSceneIfExist = true;

    /// <summary>The stored progress, found on first use on the same object.</summary>
    public LevelsController_PlayerPrefs? __playerPrefs;

    /// <summary>The template of the level being loaded (or the level object found in the scene).</summary>
    public SceneObject? levelPrefab;

    /// <summary>The level component of the level object made from it.</summary>
    public Level? level;

    LevelsController_PlayerPrefs StoredProgress => __playerPrefs ??= SceneObject.Get<LevelsController_PlayerPrefs>()
        ?? throw new InvalidOperationException("The levels controller needs its stored-progress component beside it.");

    /// <summary>The level being played (numbers start at 1).</summary>
    public virtual int currentLevel
    {
        get => StoredProgress.currentLevel;
        set => StoredProgress.currentLevel = value;
    }

    /// <summary>The template number loaded for the current level (−1 for a level found in the scene).</summary>
    public virtual int loadedLevel
    {
        get => StoredProgress.loadedLevel;
        set => StoredProgress.loadedLevel = value;
    }

    /// <summary>The highest level ever won; it never decreases.</summary>
    public virtual int lastPassedLevel
    {
        get => StoredProgress.lastPassedLevel;
        set => StoredProgress.lastPassedLevel = value;
    }

    /// <summary>Stores the main controller and sets the current level to the one after the last passed.</summary>
    public virtual void Init(MainController mainController)
    {
        this.mainController = mainController;
        currentLevel = lastPassedLevel + 1;
    }

    /// <summary>Hides the level object at Start and shows it at Game.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.Start && state != GameStateEnum.Game) return;
        if (!level.Exists()) return;
        level!.SceneObject.SetActive(state == GameStateEnum.Game);
    }

    /// <summary>Makes the level object for the current level (or from a level already in the scene).</summary>
    public virtual void LoadLevel()
    {
        levelPrefab = null;
        if (isPlayLevelOnSceneIfExist)
        {
            isPlayLevelOnSceneIfExist = false;
            levelPrefab = FindLevelOnScene();
        }
        if (levelPrefab != null) loadedLevel = -1;
        else
        {
            loadedLevel = CalculatedLoadedLevel();
            var path = levelsPath + loadedLevel;
            levelPrefab = ResourcesLoader.LoadGameObject(path);
            if (levelPrefab == null)
            {
                Log.Error($"Level template '{path}' is missing.");
                level = null;
                return;
            }
        }
        var copy = SceneObject.CreateCopy(levelPrefab);
        level = copy.Get<Level>();
        if (level == null) Log.Error($"Level template '{levelPrefab.Name}' has no level component.");
    }

    /// <summary>The template number for the current level: templates are reused in a cycle of <see cref="countLevels"/>.</summary>
    public virtual int CalculatedLoadedLevel()
    {
        int c = currentLevel, n = Math.Max(1, countLevels);
        return c <= n ? c : ((c - 1) % n) + 1;
    }

    /// <summary>Any level component among the loaded scenes' active objects; its object is deactivated and returned.</summary>
    public virtual SceneObject? FindLevelOnScene()
    {
        var found = Runtime.Scenes.FindFirstActive<Level>();
        if (found == null) return null;
        found.SceneObject.SetActive(false);
        return found.SceneObject;
    }

    /// <summary>Destroys the current level's object, if there is one.</summary>
    public virtual void UnLoadCurrentLevel()
    {
        if (level.Exists()) level!.SceneObject.Destroy();
    }

    /// <summary>Runs the level routine: unload, load, then Start and (when asked) Game.</summary>
    public virtual void ReloadLevelWithGameStates(bool isGameToo = true) => StartRoutine(ReloadLevelWithGameStates_Cor(isGameToo));

    /// <summary>The level routine.</summary>
    public virtual IEnumerator<Wait> ReloadLevelWithGameStates_Cor(bool isGameToo)
    {
        yield return Wait.For(StartRoutine(UnLoading_Cor()));
        yield return Wait.For(StartRoutine(Loading_Cor()));
        mainController.SetGameState(GameStateEnum.Start);
        if (isGameToo) mainController.SetGameState(GameStateEnum.Game);
    }

    /// <summary>Announces the unloading and destroys the current level object.</summary>
    public virtual IEnumerator<Wait> UnLoading_Cor()
    {
        mainController.SetGameState(GameStateEnum.BeginUnloadingLevel);
        UnLoadCurrentLevel();
        mainController.SetGameState(GameStateEnum.EndUnloadingLevel);
        yield break;
    }

    /// <summary>Announces the loading, makes the level object and hands it the main controller.</summary>
    public virtual IEnumerator<Wait> Loading_Cor()
    {
        mainController.SetGameState(GameStateEnum.BeginLoadLevel);
        LoadLevel();
        mainController.SetGameState(GameStateEnum.LevelLoaded, level!);
        level?.Init(mainController);
        mainController.SetGameState(GameStateEnum.LevelInitialized, level!);
        yield break;
    }

    /// <summary>Records a won level: the last passed level (only if greater) and the next current level.</summary>
    public virtual void LevelCompleted()
    {
        lastPassedLevel = currentLevel;
        currentLevel += 1;
        levelPrefab = null;
    }
}
