using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>A lit scene with one ball wearing one element's look, rolling to and fro in front of a camera, as the game's camera sees the ball.</summary>
static class BallLooksBenchScene
{
    /// <summary>Builds the scene in a fresh harness with the content registered; the ball is at <paramref name="progress"/>.</summary>
    public static ElementBall Build(Harness harness, string element, float progress)
    {
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        harness.NewScene("Ball looks bench");
        SceneLook.For(harness.Runtime).Sky = StandardMaterials.GradientSky(Color.Hex("#3F86E8"), Color.Hex("#D8EAFB"), Color.Hex("#6B7A8C"));
        var camera = new SceneObject("Camera");
        camera.Transform.Position = BallTuning.StartOffset;
        camera.Transform.LookAt(BallTuning.LookAtOffset * 0.5f);
        camera.Add<Viewpoint>().FieldOfView = 60f;
        new SceneObject("Sun").Add<SunLight>().Transform.Forward = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 4f);
        floor.Add<MeshHolder>().SharedMesh = Primitives.Box(new Vector3(6f, 0.2f, 20f));
        floor.Add<MeshDrawer>().Material = StandardMaterials.Lit(Color.Hex("#E8D2A6"));

        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(0f, BallTuning.Radius, 0f);
        var ball = BallLookBuilder.BuildBall(harness.Runtime, stand.Transform, element, progress);
        ball.SceneObject.Add<ShowcaseRolling>();
        return ball;
    }

    /// <summary>Living particles of the ball's look.</summary>
    public static int Particles(ElementBall ball)
    {
        int n = 0;
        foreach (var e in ball.Model.SceneObject.FindAllInTree<ParticleEmitter>()) n += e.ParticleCount;
        return n;
    }
}
