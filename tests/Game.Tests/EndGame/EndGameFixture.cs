/*
 * Builds a small working end-game world in code and lets tests drive it. The constructor wires
 * hub, controller, player and recorder together, initialises them and registers a scene factory
 * for each element. Spawn makes one of those scenes, BeginEndGame or WinNow sets the states, and
 * StepUntilWin runs frames until GameOverRecorder has noted a win. Scene, Persons and Script read
 * the controller's current scene, so they need a successful Spawn first. StillHub starts nothing
 * by itself, which leaves the game state to the fixture.
 */
using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.EndGame;

/// <summary>
/// A hub with the end-game controller, a ball with its model, a game-over recorder, and an end-of-road template for
/// every element holding a given number of stand-in persons and the element's effects.
/// </summary>
sealed class EndGameFixture : IDisposable
{
    /// <summary>
    /// The constructor registers a template for each name. A name added here also needs a case in
    /// Template, or its scene is built without an element script.
    /// </summary>
    public static readonly string[] Elements = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };

    /// <summary>
    /// A fixed seed lets the random choices repeat from run to run.
    /// </summary>
    public readonly Harness H = new(seed: 3);
    public readonly QX_MainController Main;
    public readonly QX_EndGameController EndGame;
    public readonly QX_Player Player;
    public readonly GameOverRecorder GameOver;
    /// <summary>
    /// Held by the fixture and handed to the Ice script, so a test can read the dissolve value
    /// while the game runs.
    /// </summary>
    public readonly Material FloorIce = StandardMaterials.Dissolve(Color.White, Color.White);

    public EndGameFixture(int persons = 3)
    {
        H.NewScene();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // Centred at y = -0.5 and 1 high, the floor has its top at y = 0, the height at which the
        // persons are placed.
        floor.Add<ColliderBox>().Size = new Vector3(100f, 1f, 100f);

        var hub = new SceneObject("Main");
        hub.Add<GameState>();
        Main = hub.Add<StillHub>();
        Main.spawnFolder = new SceneObject("SpawnFolder").Transform;
        EndGame = new SceneObject("EndGameController").Add<QX_EndGameController>();
        Main.endGameController = EndGame;
        GameOver = new SceneObject("GameOver").Add<GameOverRecorder>();
        Main.gameOver = GameOver;

        var ball = new SceneObject("Player");
        ball.Transform.Position = new Vector3(0f, 0.5f, -1f);
        Player = ball.Add<QX_Player>();
        Player.model = new SceneObject("Model", ball.Transform).Add<QX_Player_Model>();
        Main.player = Player;

        // The controller is entered for both end-game states, because the tapping runs in EndGame
        // and the win is reported from EndGameAction. The lists and references are filled before
        // Init runs.
        Main.controllersObjects.Add(EndGame.SceneObject);
        Main.listsByState.Add(Listed(GameStateEnum.EndGame, EndGame.SceneObject));
        Main.listsByState.Add(Listed(GameStateEnum.EndGameAction, EndGame.SceneObject));
        Main.Init();
        // The recorder has to be tied to the hub as well, since its GameOver reads and sets the
        // state through mc.
        GameOver.Init(Main);
        foreach (var element in Elements)
        {
            string name = element;
            // What is registered is a delegate and not a finished scene; it captures the element's
            // name and the person count passed to the constructor.
            H.Runtime.Assets.RegisterTemplate(EndGame.endGamePrefabPrefix + name, () => Template(name, persons));
        }
    }

    public QX_EndGameObj Scene => EndGame.endGameObj!;

    /// <summary>
    /// Makes a new array on each access, so changing the array does not change the scene's own
    /// list.
    /// </summary>
    public QX_EndGamePerson[] Persons => Scene.persons.Select(p => p!).ToArray();

    /// <summary>
    /// Throws a cast exception when the spawned element's script is of another type.
    /// </summary>
    public T Script<T>() where T : QX_EndGameObj_ElementScript => (T)Scene.elementScript!;

    /// <summary>Makes the end-of-road scene of <paramref name="element"/> at the origin and lets its bodies join the world.</summary>
    public QX_EndGameObj Spawn(string element)
    {
        var obj = EndGame.SpawnEndGamePrefab(new QX_ElementSO { elementName = element }, Vector3.Zero)!;
        H.Step();
        return obj;
    }

    /// <summary>The ball reaches the end: the tapping starts.</summary>
    public void BeginEndGame()
    {
        // EndGame is entered from Game, as after a played level, and not straight from whatever
        // state Init left.
        Main.SetGameState(GameStateEnum.Game);
        Main.SetGameState(GameStateEnum.EndGame);
    }

    public void Tap(int times)
    {
        for (int i = 0; i < times; i++) EndGame.EndGameTap();
    }

    /// <summary>Plays a won end game from the decision on; returns the game time of the decision.</summary>
    public double WinNow()
    {
        BeginEndGame();
        // The flag has to be set before StopTaping, which decides the outcome: without it an
        // untapped game is lost. No frame is stepped in this method, so the clock still shows the
        // moment of the decision.
        EndGame.debug_IsAutoWIn = true;
        EndGame.StopTaping();
        return H.Runtime.Clock.Time;
    }

    /// <summary>Steps until the win is reported (at most <paramref name="seconds"/>); returns its game time.</summary>
    public double StepUntilWin(double seconds = 12)
    {
        // The limit is counted in frames of 1/60 s, so 12 s allow 720 steps. The time returned is
        // the one stored with the first win, not a new reading of the clock.
        Assert.True(H.StepUntil(() => GameOver.Win != null, (int)(seconds * 60)), "the action never reported the win");
        return GameOver.Win!.Value.Time;
    }

    static ListOfControllers Listed(GameStateEnum state, SceneObject controller)
    {
        var list = new ListOfControllers(state);
        list.controllersObjects.Add(controller);
        return list;
    }

    SceneObject Template(string element, int personCount)
    {
        var root = new SceneObject("EndGamePrefab_" + element);
        var obj = root.Add<QX_EndGameObj>();
        // Persons stand in rows of three, 1.5 m apart, with 1.2 m between rows: index 4 comes to x
        // = 0, z = 3.7. A count of zero leaves the array empty.
        var persons = new QX_EndGamePerson?[personCount];
        for (int i = 0; i < personCount; i++)
            persons[i] = StandInPerson.Build(root.Transform, new Vector3(-1.5f + 1.5f * (i % 3), 0f, 2.5f + 1.2f * (i / 3)), name: "Person " + i);
        obj.persons = persons;
        var extra = new SceneObject("Confetti", root.Transform);
        extra.SetActive(false);
        // The null entry is there on purpose: whatever activates this list has to skip it without
        // an error.
        obj.activateThisOnEndGameActionStart = new SceneObject?[] { extra, null };

        var holder = new SceneObject("Script", root.Transform);
        switch (element)
        {
            case "Air":
                holder.Add<QX_EndGameObj_ElementScript_Air>().tornadoParticle = Effect(root, "Tornado", new Vector3(0f, 0f, 3f));
                break;
            case "Fire":
                holder.Add<QX_EndGameObj_ElementScript_Fire>();
                break;
            case "Ice":
                var ice = holder.Add<QX_EndGameObj_ElementScript_Ice>();
                ice.shield = Effect(root, "Shield", new Vector3(0f, 0f, 3f));
                ice.nova = Effect(root, "Nova", Vector3.Zero);
                ice.bullet = Effect(root, "Bullet", new Vector3(0f, 0.5f, 0f));
                ice.explosion = Effect(root, "Explosion", new Vector3(0f, 0.5f, 3f));
                ice.grad = Gradient.Between(new Color(1f, 1f, 1f), new Color(0.5f, 0.8f, 1f));
                ice.iceAtTheFloorMat = FloorIce;
                break;
            case "Lighting":
                var lighting = holder.Add<QX_EndGameObj_ElementScript_Lighting>();
                for (int i = 0; i < 2; i++) lighting.lasers.Add(Beam(root, "Laser " + i));
                lighting.lastLaser = Beam(root, "Last laser");
                break;
            case "Stone":
                holder.Add<QX_EndGameObj_ElementScript_Stone>();
                break;
            case "Void":
                holder.Add<QX_EndGameObj_ElementScript_Void>().voidParticle = Effect(root, "Void", new Vector3(0f, 1f, 3f));
                break;
        }
        // Fire's script lies on an inactive child: it must be found all the same.
        if (element == "Fire") holder.SetActive(false);
        return root;
    }

    static Particle Effect(SceneObject root, string name, Vector3 position)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = position;
        var emitter = obj.Add<ParticleEmitter>();
        // Short and not looping, so an effect can run out within a test. It also starts inactive,
        // so it shows only once something switches it on.
        emitter.Main.Duration = 0.3f;
        emitter.Main.Looping = false;
        var particle = obj.Add<Particle>();
        obj.SetActive(false);
        return particle;
    }

    static LaserBeam Beam(SceneObject root, string name)
    {
        var obj = new SceneObject(name, root.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 8f, 3f);
        var beam = obj.Add<LaserBeam>();
        // The beam starts 8 m up and ends 8 m lower, at the height of the scene's root.
        beam.EndOffset = new Vector3(0f, -8f, 0f);
        obj.SetActive(false);
        return beam;
    }

    public void Dispose() => H.Dispose();
}

/// <summary>A hub that loads no level of its own when it starts: the fixture sets the states.</summary>
sealed class StillHub : QX_MainController
{
    public override void StartFunc() { }
}

/// <summary>Records the game overs asked for (type, delay, game and real time, the state at the call) and ends the level on the first accepted one, as the game's does.</summary>
sealed class GameOverRecorder : QX_GameOver
{
    public readonly List<(GameOverType Type, float Delay, double Time, double RealTime, GameStateEnum State)> Calls = new();

    /// <summary>
    /// The cast to a nullable tuple lets FirstOrDefault return null when there is no win. A plain
    /// tuple would come back filled with default values and pass for a result.
    /// </summary>
    public (GameOverType Type, float Delay, double Time, double RealTime, GameStateEnum State)? Win =>
        Calls.Where(c => c.Type == GameOverType.Win).Select(c => ((GameOverType, float, double, double, GameStateEnum)?)c).FirstOrDefault();

    public override void GameOver(GameOverType _type, float _delay = 2)
    {
        // Read before the change of state below, so the record shows the state in which the call
        // was made.
        var state = mc.gameState.state;
        Calls.Add((_type, _delay, Runtime.Clock.Time, Runtime.Clock.UnscaledTime, state));
        // A call in another state, such as a second one after GameOver, is recorded but changes
        // nothing, so Calls can hold more entries than were accepted.
        if (state is GameStateEnum.Game or GameStateEnum.EndGame or GameStateEnum.EndGameAction) mc.SetGameState(GameStateEnum.GameOver);
    }
}
