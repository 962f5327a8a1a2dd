using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The scene "PersonsShowcase": a crowd of every person look on a plaza, seen from where the end of the road's
/// camera stands, with keys (listed on screen) to turn persons into ragdolls, throw them, make the crowd run or
/// cheer, and show skeletons, ice blocks and flames; in front of them the six ball looks, their evolution cycling
/// from a clean ball to the element in full. Left alone, it plays all of that in a loop.
/// </summary>
public static class PersonsShowcase
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "PersonsShowcase";

    /// <summary>Where the crowd stands: its middle, on the plaza.</summary>
    public static readonly Vector3 CrowdCenter = new(0f, 0f, 0f);

    /// <summary>The legend of the keys, as shown.</summary>
    public const string Legend =
        "1 ragdoll a person   2 throw a person\n" +
        "3 all fall   4 stand again\n" +
        "R run   H cheer   I idle\n" +
        "K skeletons   C ice   F flames\n" +
        "P autoplay on/off";

    /// <summary>Registers the scene builder.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, scene => Build(runtime, scene));

    static void Build(Runtime runtime, Scene scene)
    {
        var look = SceneLook.For(scene);
        look.Sky = StandardMaterials.ProceduralSky(Color.Hex("#4C8FE6"), Color.Hex("#DDEBFA"), Color.Hex("#6B7A8C"));
        look.AmbientSky = Color.Hex("#9DB0CC");
        look.AmbientGround = Color.Hex("#6A5E52");
        look.FogStart = 35f;
        look.FogEnd = 140f;

        // As at the end of the road: about ten metres in front of the crowd and seven up.
        var camera = new SceneObject("Camera");
        camera.Transform.Position = CrowdCenter + new Vector3(0f, 7f, -10f);
        camera.Transform.LookAt(CrowdCenter + new Vector3(0f, 0.6f, 0.8f));
        camera.Add<Viewpoint>().FieldOfView = 50f;

        var sun = new SceneObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
        sun.Add<SunLight>().Intensity = 0.9f;

        Plaza();
        var crowd = new SceneObject("Crowd");
        crowd.Transform.Position = CrowdCenter;
        crowd.Add<PersonsShowcaseCrowd>();
        var balls = BallRow(runtime);
        LegendPanel(balls);
    }

    /// <summary>Where the six ball looks stand: two rows of three between the camera and the crowd, in the game's element order, narrow enough for a portrait screen.</summary>
    public static Vector3 BallPosition(int index) =>
        CrowdCenter + new Vector3((index % 3 - 1) * 1.5f, BallTuning.Radius, index < 3 ? -3.4f : -1.9f);

    // The six looks side by side in front of the crowd, as they would arrive at the end of the road.
    static List<ElementBall> BallRow(Runtime runtime)
    {
        var row = new SceneObject("Ball looks");
        var balls = new List<ElementBall>(ElementAssets.Names.Length);
        for (int i = 0; i < ElementAssets.Names.Length; i++)
        {
            var stand = new SceneObject($"Ball {ElementAssets.Names[i]}", row.Transform);
            stand.Transform.Position = BallPosition(i);
            var ball = BallLookBuilder.BuildBall(runtime, stand.Transform, ElementAssets.Names[i]);
            ball.SceneObject.Add<ShowcaseRolling>().Phase = BallLooksShowcase.RollPhase(i);
            balls.Add(ball);
        }
        return balls;
    }

    static void Plaza()
    {
        var size = new Vector3(30f, 1f, 30f);
        var ground = new SceneObject("Plaza");
        ground.Transform.Position = new Vector3(0f, -0.5f, 6f);
        // A mown lawn in two greens: the clothes, the ice and the flames all stand out on it.
        var lawn = StandardMaterials.Lit(Color.Hex("#4A7C40"), ProceduralTextures.Checker(128, 8, Color.White, Color.Hex("#E2EBD8")), glossiness: 0.05f);
        lawn.SetVector(StandardShaders.TextureTilingProperty, new Vector4(6f, 6f, 0f, 0f));
        ground.Add<MeshHolder>().SharedMesh = Primitives.Box(size);
        ground.Add<MeshDrawer>().Material = lawn;
        var box = ground.Add<ColliderBox>();
        box.Size = size;
        box.Layer = PhysicsLayers.Ground;
        box.Friction = 0.6f;
    }

    static void LegendPanel(List<ElementBall> balls)
    {
        var canvas = UiLayout.Canvas("Persons showcase UI");
        var panel = UiLayout.Image(canvas, "Legend", UiAnchor.Top, new Vector2(0f, -24f), new Vector2(1020f, 300f), Color.Hex("#0E2A4A").WithAlpha(0.7f), cornerRadius: 30f);
        UiLayout.Text(panel, "Keys", UiAnchor.Center, Vector2.Zero, new Vector2(980f, 280f), Legend, 40f, Color.Hex("#FFF4DE"));
        var readout = UiLayout.Text(canvas, "Evolution", UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(900f, 60f), "", 44f, Color.Hex("#FFE7A0"), outlineWidth: 3f, bold: true);
        readout.OutlineColor = Color.Hex("#0B1230");
        var cycle = canvas.SceneObject.Add<ShowcaseProgressCycle>();
        cycle.Balls = balls;
        cycle.Readout = readout;
    }
}
