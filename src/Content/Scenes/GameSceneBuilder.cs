/*
 * Loading the scene runs a new builder, whose part methods share two fields: the hub in main, and
 * controllers, which maps a role to its object. BuildHub comes first because later parts write
 * their references to main. BuildSounds reads main.player and main.uiController, so it must follow
 * the player and UI parts. WireControllers runs last, since an object added after it would be
 * missing from the hub's lists.
 */
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Builds the game scene "Quorbix": the hub and every controller with its references, as an editor would have
/// saved them. Each part of the scene lives in its own partial file.
/// </summary>
public sealed partial class GameSceneBuilder
{
    /// <summary>The game scene's name.</summary>
    public const string SceneName = "Quorbix";

    readonly Runtime runtime;
    readonly ContentOptions options;
    /// <summary>
    /// Filled by AddController and read once at the end; a role with no entry is skipped there, as
    /// Trace is when tracing is off.
    /// </summary>
    readonly Dictionary<ControllerRole, SceneObject> controllers = new();
    QX_MainController main = null!;

    GameSceneBuilder(Runtime runtime, ContentOptions options)
    {
        this.runtime = runtime;
        this.options = options;
    }

    /// <summary>Registers the scene builder with the runtime.</summary>
    public static void Register(Runtime runtime, ContentOptions options) =>
        runtime.Scenes.Register(SceneName, _ => new GameSceneBuilder(runtime, options).Build());

    void Build()
    {
        BuildHub();
        BuildLevels();
        BuildElements();
        BuildRoad();
        BuildPlayer();
        BuildCamera();
        BuildLocation();
        BuildAnalytics();
        BuildGameOver();
        BuildUI();
        BuildEndGame();
        BuildGrabbing();
        BuildCurrencies();
        BuildSounds();
        if (options.Trace) AddController(ControllerRole.Trace, new SceneObject("Trace")).Add<TraceController>();
        WireControllers();
    }

    partial void BuildElements();
    partial void BuildRoad();
    partial void BuildPlayer();
    partial void BuildCamera();
    partial void BuildLocation();
    partial void BuildAnalytics();
    partial void BuildGameOver();
    partial void BuildUI();
    partial void BuildEndGame();
    partial void BuildGrabbing();
    partial void BuildCurrencies();
    partial void BuildSounds();

    void BuildHub()
    {
        var hub = new SceneObject("MainController");
        hub.Add<GameState>().isDebugLog = options.Trace;
        main = hub.Add<QX_MainController>();
        main.spawnFolder = new SceneObject("SpawnFolder").Transform;
    }

    void BuildLevels()
    {
        var obj = AddController(ControllerRole.Levels, new SceneObject("LevelsController"));
        obj.Add<LevelsController_PlayerPrefs>().playerPrefs = GameProgressKeys.Create();
        var levels = obj.Add<QX_LevelsController>();
        levels.levelsPath = LevelTemplates.LevelsPath;
        levels.countLevels = LevelTemplates.Count;
        main.levelsController = levels;
    }

    /// <summary>Makes <paramref name="obj"/> the scene's controller of <paramref name="role"/>.</summary>
    SceneObject AddController(ControllerRole role, SceneObject obj)
    {
        // A second object for the same role replaces the first, and just the later one gets wired.
        controllers[role] = obj;
        return obj;
    }

    void WireControllers()
    {
        // Enum.GetValues sorts by value, here the declaration order, so ControllerRole and not the
        // order of calls in Build decides this list.
        foreach (ControllerRole role in Enum.GetValues<ControllerRole>())
            if (controllers.TryGetValue(role, out var obj)) main.controllersObjects.Add(obj);
        foreach (var (state, roles) in StateDispatch.Lists)
        {
            var list = new ListOfControllers(state);
            // Keeps the order given in StateDispatch. LevelInitialized names Trace alone, so
            // without tracing its list is still added, but empty.
            foreach (var role in roles)
                if (controllers.TryGetValue(role, out var obj)) list.controllersObjects.Add(obj);
            main.listsByState.Add(list);
        }
    }
}
