using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>The stress scene of the render benchmark: many mesh drawers sharing a few materials, all in view.</summary>
static class RenderBenchScenes
{
    /// <summary>The stress scene's name.</summary>
    public const string Stress = "RenderStress";

    /// <summary>Registers a scene of <paramref name="drawers"/> drawers over three meshes and six materials in a grid before a camera.</summary>
    public static void RegisterStress(Runtime runtime, int drawers) => runtime.Scenes.Register(Stress, scene =>
    {
        var look = SceneLook.For(scene);
        look.Sky = StandardMaterials.GradientSky(Color.Hex("#2F6FD0"), Color.Hex("#CFE4F8"), Color.Hex("#7F8FA0"));
        var camera = new SceneObject("Camera");
        // High above the middle of the grid, so every drawer is in view and none is culled.
        camera.Transform.Position = new Vector3(0f, 64f, 22f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 33f));
        camera.Add<Viewpoint>().FieldOfView = 60f;
        new SceneObject("Sun").Add<SunLight>().Transform.Forward = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

        var meshes = new[] { Primitives.Cube(0.8f), Primitives.Sphere(0.45f, 16, 8), Primitives.Capsule(0.3f, 0.9f, 12, 4) };
        var checker = ProceduralTextures.Checker(64, 8, Color.White, Color.Hex("#FFB03A"));
        var materials = new[]
        {
            StandardMaterials.Lit(Color.Hex("#FF5C5C")), StandardMaterials.Lit(Color.White, checker),
            StandardMaterials.Dissolve(Color.Hex("#8E5CFF"), Color.Hex("#FF9A2E"), 0.3f), StandardMaterials.ScrollingEmissive(Color.Hex("#38E1FF")),
            StandardMaterials.Unlit(Color.Hex("#B6F03C")), StandardMaterials.Transparent(Color.Hex("#8FD3FF").WithAlpha(0.5f)),
        };
        const int columns = 32;
        for (int i = 0; i < drawers; i++)
        {
            var obj = new SceneObject("Drawer " + i);
            obj.Transform.Position = new Vector3((i % columns - columns / 2f) * 1.05f, 0f, i / columns * 1.05f);
            obj.Add<MeshHolder>().SharedMesh = meshes[i % meshes.Length];
            obj.Add<MeshDrawer>().Material = materials[i / 7 % materials.Length];
        }
    });
}
