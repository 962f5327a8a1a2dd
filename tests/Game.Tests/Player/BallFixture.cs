using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.GameTemplate;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.Player;

/// <summary>A ball on a flat floor with a hub, a camera looking along a chosen heading and the controllers the ball talks to.</summary>
sealed class BallFixture : IDisposable
{
    public readonly Harness H = new(seed: 1);
    public readonly QX_MainController Main;
    public readonly QX_Player Player;
    public readonly PhysicsBody Body;
    public readonly QX_Camera Camera;
    public readonly QX_ElementsController Elements;
    public readonly GameOverProbe GameOver;

    public BallFixture(float cameraYaw = 0f)
    {
        H.NewScene();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add<ColliderBox>().Size = new Vector3(200, 1, 200);

        var hub = new SceneObject("Main");
        hub.Add<GameState>();
        Main = hub.Add<QX_MainController>();
        Main.Init();

        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.EulerAngles = new Vector3(30, cameraYaw, 0);
        Camera = cameraObject.Add<QX_Camera>();
        Camera.helper = new SceneObject("Helper").Transform;
        Main.camera = Camera;
        Elements = new SceneObject("Elements").Add<QX_ElementsController>();
        Main.elementsController = Elements;
        GameOver = new SceneObject("GameOver").Add<GameOverProbe>();
        Main.gameOver = GameOver;

        var ball = new SceneObject("Player");
        ball.Transform.Position = new Vector3(0, 0.5f, 0);
        Body = ball.Add<PhysicsBody>();
        Body.MaxAngularVelocity = 30f;
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = 0.5f;
        sphere.Friction = 3f; // a grippy ball, as the game's ball is
        Player = ball.Add<QX_Player>();
        Player.mover = ball.Add<QX_Player_Mover>();
        Player.mover.rigidbody = Body;
        Player.mover.rigidbodyTorqueMultiplier = 150f;
        Player.collider = ball.Add<QX_Player_Collider>();
        Player.dynamicFollow = ball.Add<QX_Player_SelfDynamicFollow>();
        Player.itemReciever = ball.Add<QX_Player_ItemReciever>();
        Player.model = new SceneObject("Model", ball.Transform).Add<QX_Player_Model>();
        Main.player = Player;
        Player.Init(Main);
        Camera.Init(Main);
        Elements.Init(Main);
        GameOver.Init(Main);
    }

    public void SetState(GameStateEnum state) => Main.gameState.SetGameState(state);

    /// <summary>Screen pixels of a point given in screen fractions (origin bottom-left).</summary>
    public Vector2 Pixels(float x, float y) => new(x * H.Runtime.Screen.Width, y * H.Runtime.Screen.Height);

    /// <summary>Drags one finger from one screen point to another over some frames, then lifts it.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        for (int i = 0; i <= frames; i++)
        {
            H.Input.Touch(Pixels(from.X + (to.X - from.X) * i / frames, from.Y + (to.Y - from.Y) * i / frames));
            H.Step();
        }
        H.Input.Release();
    }

    public void Dispose() => H.Dispose();
}

/// <summary>Records the game overs it is asked for.</summary>
sealed class GameOverProbe : QX_GameOver
{
    public readonly List<(GameOverType Type, float Delay)> Calls = new();

    public override void GameOver(GameOverType _type, float _delay = 2) => Calls.Add((_type, _delay));
}
