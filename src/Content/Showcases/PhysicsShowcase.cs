using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The scene "PhysicsShowcase": a ball rolling down a bent ramp of separate mesh pieces into a trigger that lights up
/// while the ball is inside, bouncy boxes raining on the floor, a person on a slope who falls as a ragdoll and stands
/// up again, and a fan of ray casts sweeping the scene. Debug lines (F3) are on from the start, so colliders, contacts
/// and rays show. It runs headless as well; at the end of a run it logs the poses of its bodies.
/// </summary>
public static class PhysicsShowcase
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "PhysicsShowcase";

    // The ramp comes down from the back towards the camera; boxes rain in front on the right, the person stands behind them.
    static readonly Vector3 RampEnd = new(-2.5f, 0.02f, 8f);
    const float RampHeading = 180f;
    static readonly Vector3 BoxesCenter = new(3.5f, 0f, 5f);
    static readonly Vector3 SlopeCenter = new(3.5f, 1.2f, 13f);
    const float SlopeDegrees = 25f;
    const float FloorFront = -5f, FloorBack = 30f, FloorWidth = 20f;

    /// <summary>Registers the scene builder.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var look = SceneLook.For(scene);
        look.Sky = StandardMaterials.GradientSky(Color.Hex("#2F6FD0"), Color.Hex("#CFE6FA"), Color.Hex("#7A8899"));
        look.FogStart = 40f;
        look.FogEnd = 140f;
        DebugDraw.For(scene.Runtime).Enabled = true;

        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0.5f, 8.5f, -6f);
        camera.Transform.LookAt(new Vector3(0.5f, 0.5f, 11f));
        camera.Add<Viewpoint>().FieldOfView = 60f;
        var sun = new SceneObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
        sun.Add<SunLight>();

        new SceneObject("Physics report").Add<PhysicsShowcaseReport>();
        Floor();
        var (top, topRotation, end, endRotation) = PhysicsShowcaseRamp.Build(RampEnd, RampHeading, StandardMaterials.Lit(Color.Hex("#8C96AD"), glossiness: 0.25f));
        Ball(top + Vector3.Transform(new Vector3(0f, 0.6f, 0.6f), topRotation));
        Zone(end + Vector3.Transform(new Vector3(0f, 0.75f, 2.5f), endRotation));
        var boxes = new SceneObject("Bouncy boxes");
        boxes.Transform.Position = BoxesCenter;
        boxes.Add<PhysicsShowcaseBoxes>();
        SlopeWithPerson();
        Rays();
    }

    static void Floor()
    {
        var size = new Vector3(FloorWidth, 1f, FloorBack - FloorFront);
        var floor = Block("Floor", size, new Vector3(0f, -0.5f, (FloorFront + FloorBack) / 2f), Color.Hex("#B8B09C"), PhysicsLayers.Ground);
        floor.Get<MeshDrawer>()!.Material!.MainTexture = ProceduralTextures.Checker(256, 16, Color.White, Color.Hex("#C8C8C8"));
        floor.Bounciness = 0.3f;
        var wall = new Vector3(FloorWidth, 1.2f, 0.4f);
        var wallColor = Color.Hex("#A0826D");
        Block("Back wall", wall, new Vector3(0f, 0.6f, FloorBack - 0.2f), wallColor, PhysicsLayers.Walls);
        Block("Front wall", wall, new Vector3(0f, 0.6f, FloorFront + 0.2f), wallColor, PhysicsLayers.Walls);
    }

    static ColliderBox Block(string name, Vector3 size, Vector3 position, Color color, int layer)
    {
        var block = Solid(name, Primitives.Box(size), position, StandardMaterials.Lit(color, glossiness: 0.1f));
        var box = block.Add<ColliderBox>();
        box.Size = size;
        box.Layer = layer;
        return box;
    }

    static void Ball(Vector3 start)
    {
        var ball = Solid("Ball", Primitives.Sphere(0.5f, 32, 16), start, StandardMaterials.Lit(Color.Hex("#FF5C3D"), ProceduralTextures.Checker(64, 4, Color.White, Color.Hex("#FFC83D")), glossiness: 0.6f));
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = 0.5f;
        sphere.Layer = PhysicsLayers.Ball;
        var body = ball.Add<PhysicsBody>();
        body.Mass = 2f;
        body.Drag = 0.15f;
        body.MaxAngularVelocity = 40f;
        body.ContinuousCollision = true;
        body.CanSleep = false;
        ball.Add<PhysicsShowcaseBall>().Start = start;
    }

    static void Zone(Vector3 center)
    {
        var size = new Vector3(3f, 1.5f, 3f);
        var zone = Solid("Glow zone", Primitives.Box(size), center, StandardMaterials.Transparent(Color.White));
        var box = zone.Add<ColliderBox>();
        box.Size = size;
        box.IsTrigger = true;
        box.Layer = PhysicsLayers.Triggers;
        zone.Add<PhysicsShowcaseZone>();
    }

    static void SlopeWithPerson()
    {
        var size = new Vector3(4f, 0.4f, 8f);
        var slope = Solid("Slope", Primitives.Box(size), SlopeCenter, StandardMaterials.Lit(Color.Hex("#7FB069"), glossiness: 0.1f));
        slope.Transform.Rotation = Rotations.FromEuler(-SlopeDegrees, 0f, 0f);
        var box = slope.Add<ColliderBox>();
        box.Size = size;
        box.Layer = PhysicsLayers.Ground;
        box.Friction = 0.1f; // slippery, so the fallen body slides and tumbles down

        var person = new SceneObject("Person");
        person.Transform.SetPositionAndRotation(slope.Transform.TransformPoint(new Vector3(0f, size.Y / 2f, size.Z / 2f - 1f)), Rotations.FromEuler(0f, 180f, 0f));
        person.Add<PhysicsShowcaseRagdoll>().Build(StandardMaterials.Lit(Color.Hex("#3D5AFE")), StandardMaterials.Lit(Color.Hex("#FFD3B0")));
    }

    static void Rays()
    {
        var fan = new SceneObject("Ray fan");
        fan.Transform.Position = new Vector3(0f, 6f, -2f);
        fan.Transform.Rotation = Rotations.FromEuler(25f, 0f, 0f);
        fan.Add<PhysicsShowcaseRays>();
    }

    static SceneObject Solid(string name, Mesh mesh, Vector3 position, Material material) => MeshObject.Create(name, mesh, material, localPosition: position);
}
