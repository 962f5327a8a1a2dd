using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The scene "BallLooksShowcase": the six element looks side by side, two to a row on stands, each ball rolling gently to
/// and fro, their progress cycling from a clean ball to the element in full and back, with the progress shown above.
/// </summary>
public static class BallLooksShowcase
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "BallLooksShowcase";

    /// <summary>Horizontal distance of a ball from the middle.</summary>
    const float Column = 1.3f;

    /// <summary>Height between rows.</summary>
    const float Shelf = 2.35f;

    /// <summary>Where the camera stands in front of the middle shelf.</summary>
    static readonly Vector3 CameraAt = new(0f, Shelf + 5.2f, -11.5f);

    static readonly Vector3 LookAt = new(0f, Shelf + 0.35f, 0f);

    const float FieldOfView = 40f;

    /// <summary>Registers the scene builder.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, scene => Build(runtime, scene));

    /// <summary>Where the ball of element number <paramref name="index"/> (0 … 5, the game's order) stands: two to a row, top row first.</summary>
    public static Vector3 BallPosition(int index) =>
        new(index % 2 == 0 ? -Column : Column, Shelf * (2 - index / 2) + BallTuning.Radius, 0f);

    /// <summary>Seconds the roll of ball <paramref name="index"/> is ahead of the first one's, so the six do not move in step.</summary>
    public static float RollPhase(int index) => index * 0.9f;

    /// <summary>Where the camera shows a world point on a screen of <paramref name="width"/> × <paramref name="height"/> pixels (origin bottom-left, y up).</summary>
    public static Vector2 SeenAt(Vector3 world, int width, int height)
    {
        var view = new RenderView(CameraAt, Rotations.LookRotation(Vector3.Normalize(LookAt - CameraAt), Vector3.UnitY), FieldOfView, 0.1f, 500f, width, height);
        var screen = view.WorldToScreen(world);
        return new Vector2(screen.X, screen.Y);
    }

    static void Build(Runtime runtime, Scene scene)
    {
        var look = SceneLook.For(scene);
        look.Sky = StandardMaterials.GradientSky(Color.Hex("#141B33"), Color.Hex("#3A4A72"), Color.Hex("#1A2036"));
        look.AmbientSky = Color.Hex("#8A9CC8");
        look.AmbientGround = Color.Hex("#4A4640");

        var camera = new SceneObject("Camera");
        camera.Transform.Position = CameraAt;
        camera.Transform.LookAt(LookAt);
        var viewpoint = camera.Add<Viewpoint>();
        viewpoint.FieldOfView = FieldOfView;

        var sun = new SceneObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.55f));
        sun.Add<SunLight>().Intensity = 0.9f;

        var balls = new List<ElementBall>();
        var stone = StandardMaterials.Lit(Color.Hex("#39425F"), ProceduralTextures.Noise(64, 8, low: 0.8f), glossiness: 0.25f);
        var standMesh = Primitives.Cylinder(0.62f, 0.22f, 40);
        for (int i = 0; i < ElementAssets.Names.Length; i++)
        {
            var stand = new SceneObject($"Stand {ElementAssets.Names[i]}");
            stand.Transform.Position = BallPosition(i);
            var plinth = new SceneObject("Plinth", stand.Transform);
            plinth.Transform.LocalPosition = new Vector3(0f, -BallTuning.Radius - 0.11f, 0f);
            plinth.Add<MeshHolder>().SharedMesh = standMesh;
            plinth.Add<MeshDrawer>().Material = stone;
            var ball = BallLookBuilder.BuildBall(runtime, stand.Transform, ElementAssets.Names[i]);
            ball.SceneObject.Add<ShowcaseRolling>().Phase = RollPhase(i);
            balls.Add(ball);
        }
        Interface(balls, viewpoint);
    }

    static void Interface(List<ElementBall> balls, Viewpoint viewpoint)
    {
        var canvas = UiLayout.Canvas("Ball looks UI");
        UiLayout.Text(canvas, "Title", UiAnchor.Top, new Vector2(0f, -40f), new Vector2(1000f, 90f), "Ball looks", 64f, Color.White, outlineWidth: 3f, bold: true)
            .OutlineColor = Color.Hex("#0B1230");
        var readout = UiLayout.Text(canvas, "Progress", UiAnchor.Top, new Vector2(0f, -125f), new Vector2(900f, 60f), "", 44f, Color.Hex("#FFE7A0"), bold: true);
        var bar = UiLayout.ProgressBar(canvas, "Progress bar", UiAnchor.Top, new Vector2(0f, -190f), new Vector2(760f, 40f),
            Color.White.WithAlpha(0.18f), Color.Hex("#FFB83A"), cornerRadius: 20f, fillInset: 5f);

        // Each name sits under its ball, where the camera sees it on a portrait screen of the canvas's reference size.
        for (int i = 0; i < balls.Count; i++)
        {
            var below = SeenAt(BallPosition(i) - new Vector3(0f, BallTuning.Radius + 0.62f, -0.7f), (int)UiCanvas.DefaultReferenceWidth, (int)UiCanvas.DefaultReferenceHeight);
            var at = new Vector2(below.X / UiCanvas.DefaultReferenceWidth, below.Y / UiCanvas.DefaultReferenceHeight);
            UiLayout.Text(canvas, $"Name {ElementAssets.Names[i]}", new UiAnchor(at, at, new Vector2(0.5f, 0.5f)), Vector2.Zero, new Vector2(420f, 64f),
                ElementAssets.Names[i].ToUpperInvariant(), 46f, Color.White, outlineWidth: 3f, bold: true).OutlineColor = Color.Hex("#0B1230");
        }

        var cycle = canvas.SceneObject.Add<ShowcaseProgressCycle>();
        cycle.Balls = balls;
        cycle.Readout = readout;
        cycle.Bar = bar;
    }
}
