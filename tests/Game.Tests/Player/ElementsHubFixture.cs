/*
 * Builds the main, levels, elements and player controllers by hand and lets two harness frames
 * carry the hub through loading a level. The item callbacks are static and outlive a harness, so
 * the constructor clears them before anything can subscribe. After that, tests create items with
 * Item and move the game on through Main.SetGameState.
 */
using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Player;

/// <summary>
/// A small game hub run through its own start: the levels controller loads a level template with the given
/// correct elements, and the elements controller hears LevelLoaded, EndGame and GameOver. The ball records what
/// it was told. The shared item callbacks start empty.
/// </summary>
sealed class ElementsHubFixture : IDisposable
{
    /// <summary>
    /// The order matters: a name's position becomes the element's index, and the wrong lists
    /// expected by the tests follow it.
    /// </summary>
    public static readonly string[] ElementNames = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };

    public sealed class RecordingPlayer : QX_Player
    {
        public readonly List<bool> Taken = new();
        /// <summary>
        /// Does not call the base method, so a take here is only recorded and the ball's own
        /// reaction is left out.
        /// </summary>
        public override void ItemTaked(bool isCorrect) => Taken.Add(isCorrect);
    }

    public readonly Harness Harness = new();
    public readonly QX_ElementSO[] All;
    public readonly QX_MainController Main;
    public readonly QX_ElementsController Elements;
    public readonly RecordingPlayer Player;

    public ElementsHubFixture(params string[] correctElements)
    {
        QX_RoadItem.OnThisItemTaked = null;
        QX_RoadItem.OnAnyItemTaked = null;
        // Set before the first step, so that a fault during the hub's start reaches the test.
        Harness.Runtime.RethrowFaults = true;
        Harness.NewScene();
        All = new QX_ElementSO[ElementNames.Length];
        for (int i = 0; i < All.Length; i++) All[i] = new QX_ElementSO { elementName = ElementNames[i], index = i, Name = ElementNames[i] };
        // The path must stay equal to levelsPath below followed by the level number 1, or the
        // levels controller will not find this template.
        Harness.Runtime.Assets.RegisterTemplate("Levels/Level_1", () =>
        {
            var root = new SceneObject("Level_1");
            root.Add<QX_Level>().correctElementsForLevel = correctElements.Select(Element).ToList();
            return root;
        });

        var hub = new SceneObject("MainController");
        hub.Add<GameState>();
        Main = hub.Add<QX_MainController>();
        var levelsObject = new SceneObject("Levels");
        levelsObject.Add<LevelsController_PlayerPrefs>();
        var levels = levelsObject.Add<QX_LevelsController>();
        levels.levelsPath = "Levels/Level_";
        levels.isPlayLevelOnSceneIfExist = false;
        var elementsObject = new SceneObject("Elements");
        Elements = elementsObject.Add<QX_ElementsController>();
        Elements.allElementsSO = All.ToList();
        var playerObject = new SceneObject("Player");
        Player = playerObject.Add<RecordingPlayer>();

        Main.levelsController = levels;
        Main.elementsController = Elements;
        Main.player = Player;
        Main.controllersObjects = new List<SceneObject> { levelsObject, elementsObject, playerObject };
        // Only the elements object is put in these lists; the levels and player objects are not.
        foreach (var state in new[] { GameStateEnum.LevelLoaded, GameStateEnum.EndGame, GameStateEnum.GameOver })
            Main.listsByState.Add(new ListOfControllers(state) { controllersObjects = { elementsObject } });
        // These frames must run before the constructor returns, because tests read the element
        // lists straight away.
        Harness.Step(2);
    }

    /// <summary>
    /// A name that is not in ElementNames gives index -1, so the lookup throws instead of returning
    /// null.
    /// </summary>
    public QX_ElementSO Element(string name) => All[Array.IndexOf(ElementNames, name)];

    /// <summary>A road item of the element named, initialised by the hub (no looks, no effects).</summary>
    public QX_RoadItem Item(string element)
    {
        var item = new SceneObject($"{element} item").Add<QX_RoadItem>();
        // Set before Init, so the item already has its element when the hub initialises it. Each
        // call creates a new item.
        item.elementSO = Element(element);
        item.Init(Main);
        return item;
    }

    public void Dispose() => Harness.Dispose();
}
