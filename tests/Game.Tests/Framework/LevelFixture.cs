using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Storage;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Framework;

/// <summary>A game scene reduced to the hub, the levels controller and a controller that records every state it hears.</summary>
sealed class LevelFixture : IDisposable
{
    public const string Prefix = "Test";
    public readonly Harness H;
    public readonly QX_MainController Main;
    public readonly QX_LevelsController Levels;
    public readonly StateRecorder Recorder;

    public LevelFixture(int countLevels = 10, IKeyValueStore? store = null, Action<QX_LevelsController>? configure = null, Action? populateScene = null)
    {
        H = new Harness(store: store);
        for (int n = 1; n <= countLevels; n++)
        {
            int number = n;
            H.Runtime.Assets.RegisterTemplate("Levels/L" + n, () =>
            {
                var root = new SceneObject($"Level_{number}");
                root.Add<QX_Level>();
                return root;
            });
        }
        H.NewScene("Quorbix");
        populateScene?.Invoke();

        var hub = new SceneObject("Main");
        hub.Add<GameState>();
        Main = hub.Add<QX_MainController>();
        var levelsObject = new SceneObject("Levels");
        levelsObject.Add<LevelsController_PlayerPrefs>().playerPrefs = new LC_PP_Settings { pp_prefix_gameName = Prefix };
        Levels = levelsObject.Add<QX_LevelsController>();
        Levels.levelsPath = "Levels/L";
        Levels.countLevels = countLevels;
        configure?.Invoke(Levels);
        Main.levelsController = Levels;
        Recorder = new SceneObject("Recorder").Add<StateRecorder>();
        Main.controllersObjects.AddRange(new[] { levelsObject, Recorder.SceneObject });
        foreach (var state in Enum.GetValues<GameStateEnum>())
        {
            var list = new ListOfControllers(state) { controllersObjects = { Recorder.SceneObject } };
            if (state is GameStateEnum.Start or GameStateEnum.Game) list.controllersObjects.Insert(0, levelsObject);
            Main.listsByState.Add(list);
        }
    }

    public IKeyValueStore Store => H.Runtime.Store;

    public int StoredLastPassed => Store.GetInt(Prefix + "_LevelsController_lastPassedLevel", 0);

    public int StoredLoaded => Store.GetInt(Prefix + "_LevelsController_loadedLevel", 0);

    public void Dispose() => H.Dispose();
}

sealed class StateRecorder : Component, IController
{
    public readonly List<(GameStateEnum State, object[] Parameters)> Heard = new();

    public void Init(MainController mainController) { }

    public void GameStateChanged(GameStateEnum state, params object[] parameters) => Heard.Add((state, parameters));
}
