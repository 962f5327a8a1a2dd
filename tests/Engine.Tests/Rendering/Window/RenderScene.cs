using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering.Window;

/// <summary>A headless harness with a renderer drawing into the test window, and helpers to build and photograph a scene.</summary>
sealed class RenderScene : IDisposable
{
    public RenderScene(WindowDevice window)
    {
        Harness = new Harness(screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        Harness.Runtime.RethrowFaults = true;
        Harness.NewScene();
        Renderer = Harness.Runtime.Systems.Add(new SceneRenderer(window));
        Look.FogEnabled = false;
    }

    public Harness Harness { get; }

    public SceneRenderer Renderer { get; }

    public SceneLook Look => SceneLook.For(Harness.Runtime);

    public Viewpoint Camera(Vector3 position, Vector3 lookAt, ClearMode clear = ClearMode.SolidColor, Color? clearColor = null)
    {
        var obj = new SceneObject("camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var camera = obj.Add<Viewpoint>();
        camera.Clear = clear;
        camera.ClearColor = clearColor ?? Color.Black;
        return camera;
    }

    public MeshDrawer Shape(Mesh mesh, Vector3 position, params Material[] materials)
    {
        var obj = new SceneObject(mesh.Name);
        obj.Transform.Position = position;
        obj.Add<MeshHolder>().SharedMesh = mesh;
        var drawer = obj.Add<MeshDrawer>();
        drawer.SetMaterials(materials);
        return drawer;
    }

    /// <summary>
    /// A skinned copy of <paramref name="mesh"/> whose vertices all follow one bone, bound at the origin: the bone
    /// (returned with the drawer) moves and turns the whole shape.
    /// </summary>
    public (SkinnedMeshDrawer Drawer, Transform Bone) Skinned(Mesh mesh, Material material)
    {
        var copy = mesh.Clone();
        copy.SetUvs(Enumerable.Repeat(SkinnedMeshDrawer.BoneCoordinate(0), copy.VertexCount).ToArray());
        var obj = new SceneObject(mesh.Name + " skin");
        var bone = new SceneObject("Bone", obj.Transform).Transform;
        obj.Add<MeshHolder>().SharedMesh = copy;
        var drawer = obj.Add<SkinnedMeshDrawer>();
        drawer.Material = material;
        drawer.SetBones(new[] { bone });
        drawer.RecordBindPose();
        return (drawer, bone);
    }

    /// <summary>Draws one frame and returns the picture of it.</summary>
    public FrameCapture Photograph()
    {
        Renderer.RequestCapture();
        Harness.Step();
        return Renderer.TakeCapture() ?? throw new InvalidOperationException("No frame was captured.");
    }

    public void Dispose() => Harness.Dispose();
}

/// <summary>Questions asked of a photographed frame.</summary>
static class Pixels
{
    /// <summary>The centre of the pixels close to <paramref name="color"/> (x from the left, y from the top), or null.</summary>
    public static Vector2? CentreOf(FrameCapture shot, Color color, float tolerance = 0.2f)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
                if (Near(shot.GetPixel(x, y), color, tolerance)) { sx += x; sy += y; n++; }
        return n == 0 ? null : new Vector2((float)(sx / n), (float)(sy / n));
    }

    public static bool Near(Color a, Color b, float tolerance = 0.08f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    /// <summary>A pixel at a screen position with the origin at the bottom-left (as <see cref="RenderView.WorldToScreen"/> gives).</summary>
    public static Color At(FrameCapture shot, Vector3 screen) =>
        shot.GetPixel(Math.Clamp((int)screen.X, 0, shot.Width - 1), Math.Clamp(shot.Height - 1 - (int)screen.Y, 0, shot.Height - 1));
}
