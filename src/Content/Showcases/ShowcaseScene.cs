/*
 * Registers a builder under the scene's name; the builder sets up sky and fog, camera and sun,
 * then the shapes row by row, the two rows made by other classes and the UI. The helpers share no
 * state, only coordinates: the platform's top is y = 0, the first two rows of shapes stand around
 * z = 0 and 3.4, and +z leads away from the camera. Build only sets things up; movement afterwards
 * comes from components added to the objects.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The scene "Showcase": every standard shader and generated primitive side by side on a platform over water,
/// under a procedural sky, lit by the sun, seen by one camera; behind it a row of quantity gates that crowds of
/// pooled runners run through, and the motion rows; a row of UI widgets over the water. The first thing a newcomer
/// should look at.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Showcase";

    /// <summary>Registers the scene builder.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    static void Build(Scene scene)
    {
        var look = SceneLook.For(scene);
        look.Sky = StandardMaterials.ProceduralSky(Color.Hex("#3F86E8"), Color.Hex("#D8EAFB"), Color.Hex("#6B7A8C"));
        look.AmbientSky = Color.Hex("#8FA3BF");
        look.AmbientGround = Color.Hex("#5E544C");
        look.FogStart = 30f;
        look.FogEnd = 120f;

        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 5.4f, -9.6f);
        camera.Transform.LookAt(new Vector3(0f, 0.2f, 3.4f));
        camera.Add<Viewpoint>().FieldOfView = 52f;

        var sun = new SceneObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.45f, -0.75f, 0.5f));
        sun.Add<SunLight>().Intensity = 0.85f;

        Water();
        Platform();
        FrontRow();
        MiddleRow();
        BackRow();
        var gates = new SceneObject("Gate row");
        gates.Transform.Position = new Vector3(0f, 0f, 12.4f);
        // Stretches the row's 4 unit lanes to 5.2 in the world. ShowcaseLane adds its speed to the
        // world position, so crowds run no faster for it and take longer to reach the end.
        gates.Transform.LocalScale = new Vector3(1.3f);
        ShowcaseQuantityRow.AddTo(gates.Transform);
        var motion = new SceneObject("Motion row");
        motion.Transform.Position = new Vector3(0f, 0.2f, 19.5f);
        motion.Transform.LocalScale = new Vector3(1.25f);
        MotionShowcase.AddTo(motion.Transform);
        ShowcaseInterface.Build();
    }

    static void Water()
    {
        var water = Shape("Water", Primitives.Plane(300f, 300f, 8, 8), new Vector3(0f, -0.45f, 60f),
            StandardMaterials.Water(Color.Hex("#3CC8D8").WithAlpha(0.75f), Color.Hex("#0B5C9E").WithAlpha(0.9f)));
        water.Get<MeshDrawer>()!.Material!.SetFloat("_WaveHeight", 0.16f);
    }

    static void Platform()
    {
        var sand = StandardMaterials.Lit(Color.Hex("#E8D2A6"), ProceduralTextures.Noise(64, 8, low: 0.86f), glossiness: 0.1f);
        sand.SetVector(StandardShaders.TextureTilingProperty, new Vector4(3f, 3f, 0f, 0f));
        // A centre half the height below zero puts the top face at y = 0. In depth the box reaches
        // from z = -1.85 to 8.65, short of the gate row's dock.
        Shape("Platform", Primitives.Box(new Vector3(6f, 0.5f, 10.5f)), new Vector3(0f, -0.25f, 3.4f), sand);
        // Plane tiles mark each place on the platform.
        var tile = StandardMaterials.Lit(Color.Hex("#FFF4DE"), glossiness: 0.05f);
        // These positions repeat those used in FrontRow and MiddleRow, so change them together.
        // The y of 0.01 lifts the tiles off the platform's top, as faces in one plane would
        // flicker.
        foreach (float z in new[] { 0f, 3.4f })
            foreach (float x in new[] { -1.8f, 0f, 1.8f })
                Shape("Plane tile", Primitives.Plane(1.5f, 1.5f), new Vector3(x, 0.01f, z), tile);
    }

    static void FrontRow()
    {
        var box = Primitives.Box(new Vector3(0.95f));
        PaintHeightGradient(box, Color.Hex("#FF7A3D"), Color.Hex("#FFD23F"));
        Spin(Shape("Lit box", box, new Vector3(-1.8f, 0.65f, 0f), StandardMaterials.Lit(Color.White, glossiness: 0.35f)), 30f);

        var checker = ProceduralTextures.Checker(128, 8, Color.White, Color.Hex("#FF5C8A"));
        Spin(Shape("Lit sphere", Primitives.Sphere(0.62f, 40, 20), new Vector3(0f, 0.64f, 0f), StandardMaterials.Lit(Color.White, checker, glossiness: 0.6f)), 20f);

        var glow = StandardMaterials.ScrollingEmissive(Color.Hex("#38E1FF"));
        glow.SetVector(StandardShaders.TimeScaleProperty, new Vector4(1.5f));
        Spin(Shape("Glowing capsule", Primitives.Capsule(0.38f, 1.4f), new Vector3(1.8f, 0.75f, 0f), glow), 15f, bob: 0.1f);
    }

    static void MiddleRow()
    {
        var dissolve = StandardMaterials.Dissolve(Color.Hex("#8E5CFF"), Color.Hex("#FF9A2E"));
        // The cycle writes to the material of the MeshDrawer on its own object, so it belongs on
        // the shape itself. The value peaks at 0.85 halfway through each 4 second swing.
        Shape("Dissolving cylinder", Primitives.Cylinder(0.5f, 1.2f, 40), new Vector3(-1.8f, 0.61f, 3.4f), dissolve).Add<ShowcaseDissolveCycle>();

        // Stands 0.5 further from the camera than the glass sphere, so its red shows through the
        // transparent material.
        Shape("Box behind glass", Primitives.Box(new Vector3(0.55f, 1.3f, 0.55f)), new Vector3(0f, 0.66f, 3.8f), StandardMaterials.Lit(Color.Hex("#E8363B")));
        Shape("Glass sphere", Primitives.Sphere(0.72f, 40, 20), new Vector3(0f, 0.76f, 3.3f), StandardMaterials.Transparent(Color.Hex("#8FD3FF").WithAlpha(0.35f)));

        var picture = ProceduralTextures.Stripes(64, 4, Color.Hex("#B6F03C"), Color.Hex("#1FAA59"));
        var quad = Shape("Unlit quad", Primitives.Quad(1.1f, 1.1f), new Vector3(1.8f, 0.7f, 3.4f), StandardMaterials.Unlit(Color.White, picture));
        // A quad is flat; drawn from one side only, it would vanish for half of each turn as it
        // spins.
        quad.Get<MeshDrawer>()!.Material!.DoubleSided = true;
        Spin(quad, 35f);
    }

    static void BackRow()
    {
        var road = StandardMaterials.Lit(Color.White, ProceduralTextures.Stripes(64, 2, Color.Hex("#5A6275"), Color.Hex("#7D869C")), glossiness: 0.2f);
        var strip = Shape("Bending strip", Primitives.Strip(1.4f, 5.4f, 48), new Vector3(-2.7f, 0.35f, 6.9f), road);
        strip.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        strip.Add<ShowcaseStripWave>();

    }

    static SceneObject Shape(string name, Mesh mesh, Vector3 position, Material material) => MeshObject.Create(name, mesh, material, localPosition: position);

    static void Spin(SceneObject obj, float degreesPerSecond, float bob = 0f)
    {
        var spinner = obj.Add<ShowcaseSpinner>();
        spinner.DegreesPerSecond = degreesPerSecond;
        spinner.BobHeight = bob;
    }

    /// <summary>
    /// Colours the mesh itself, by each vertex's height within the bounds, so anything else that
    /// draws the same mesh shows the gradient too.
    /// </summary>
    static void PaintHeightGradient(Mesh mesh, Color bottom, Color top)
    {
        var colors = new Color[mesh.VertexCount];
        // The minimum of 1e-6 keeps a flat mesh from dividing by zero. For the 0.95 box, y runs
        // from -0.475 to 0.475, so the bottom vertices get 0 and the top ones 1.
        float min = mesh.BoundsMin.Y, span = MathF.Max(mesh.BoundsMax.Y - min, 1e-6f);
        for (int i = 0; i < colors.Length; i++) colors[i] = Color.Lerp(bottom, top, (mesh.Vertices[i].Y - min) / span);
        mesh.SetColors(colors);
    }
}
