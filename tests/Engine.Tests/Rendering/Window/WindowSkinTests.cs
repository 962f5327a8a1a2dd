/*
 * Draws skinned meshes in the shared test window and checks where they land, what a recorded frame
 * keeps of them and how their alpha blends. The test bodies go through WindowSession.Run, which
 * executes them on the window's own thread, waits, and rethrows a failure to the caller. Inside, a
 * RenderScene is built on that window and the bones are moved; then either a photograph is read
 * back at chosen pixels or a recorded draw is inspected. The collection name ties the class to the
 * one shared session, and without a display the tests are skipped.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowSkinTests(WindowSession session)
{
    static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    static readonly Color Blue = new(0.1f, 0.25f, 0.9f);

    /// <summary>Two cubes side by side in one mesh, the left one tied to bone 0 and the right one to bone 1, both bones at the origin when bound.</summary>
    static Mesh TwoCubes()
    {
        var builder = new MeshBuilder();
        foreach (var (bone, x) in new[] { (0, -1.2f), (1, 1.2f) })
        {
            var cube = Primitives.Cube(1f);
            // The cube is only shifted, so its normals go in unchanged. The shift is baked into
            // the vertices while the bones stay at the origin, which is why turning a bone later
            // swings its cube around the origin.
            for (int i = 0; i < cube.VertexCount; i++)
                builder.AddVertex(cube.Vertices[i] + new Vector3(x, 0f, 0f), cube.Normals[i], SkinnedMeshDrawer.BoneCoordinate(bone), Color.White);
            // The cube's vertices were just added, so the count less its own vertices is the index
            // of its first one. Were a cube 24 vertices, the second would start at 48 - 24 = 24;
            // without this offset both sets of triangles would use the left cube's vertices.
            int start = builder.VertexCount - cube.VertexCount;
            var t = cube.Triangles;
            for (int i = 0; i < t.Length; i += 3) builder.AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        }
        return builder.ToMesh("Two cubes");
    }

    [SkippableFact]
    public void Each_part_of_a_skinned_mesh_is_drawn_where_its_bone_has_moved_it() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        var camera = scene.Camera(new Vector3(0f, 0f, -8f), Vector3.Zero);
        var root = new SceneObject("Body");
        var left = new SceneObject("Left", root.Transform).Transform;
        var right = new SceneObject("Right", root.Transform).Transform;
        root.Add<MeshHolder>().SharedMesh = TwoCubes();
        var drawer = root.Add<SkinnedMeshDrawer>();
        drawer.Material = StandardMaterials.Skinned(Red);
        drawer.SetBones(new[] { left, right });
        // Must come before the bone is moved: the drawn pose is the difference from this one.
        // Recorded after the move, the right cube would stay where it was built.
        drawer.RecordBindPose();
        // The right cube climbs 2 up and turns a quarter about z (about its bone, at the origin): it lands above the middle.
        right.LocalPosition = new Vector3(0f, 2f, 0f);
        right.LocalRotation = Rotations.FromEuler(0f, 0f, 90f);

        var shot = scene.Photograph();
        var view = camera.GetView(shot.Width, shot.Height);
        var leftCube = Pixels.At(shot, view.WorldToScreen(new Vector3(-1.2f, 0f, 0f)));
        // Repeats by hand what skinning should do to the cube's centre: rotate it about the bone,
        // then add the bone's position. The quarter turn takes x from 1.2 to 0.
        var turnedCube = Pixels.At(shot, view.WorldToScreen(Vector3.Transform(new Vector3(1.2f, 0f, 0f), right.LocalRotation) + right.LocalPosition));
        var boundPlace = Pixels.At(shot, view.WorldToScreen(new Vector3(1.2f, 0f, 0f)));
        Assert.True(leftCube.R > 0.15f, $"the left cube stays where it was bound: {leftCube}");
        Assert.True(turnedCube.R > 0.15f, $"the right cube follows its bone: {turnedCube}");
        Assert.True(Pixels.Near(boundPlace, Color.Black, 0.05f), $"nothing is left where the right cube was bound: {boundPlace}");
    });

    [SkippableFact]
    public void A_recorded_frame_keeps_a_skinned_draw_with_the_bones_it_was_drawn_with() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var (drawer, bone) = scene.Skinned(Primitives.Cube(), StandardMaterials.Skinned(Red));
        bone.Position = new Vector3(1f, 0f, 5f);

        scene.Renderer.RecordFrames = true;
        // Only this step is recorded, so the frame inspected below is the one with the bone at x =
        // 1.
        scene.Harness.Step();
        scene.Renderer.RecordFrames = false;
        var draw = Assert.Single(scene.Renderer.LastRecordedFrame!.Draws, d => d.Mesh == drawer.Holder!.Mesh);
        var rows = draw.SkinRows ?? throw new Xunit.Sdk.XunitException("the skinned draw has no rows");
        Assert.Equal(3, rows.Length);
        // The bone's translation sits in the rows' last column: the body was drawn where the bone stood.
        Assert.Equal(new Vector3(1f, 0f, 5f), new Vector3(rows[0].W, rows[1].W, rows[2].W));
        // The rows already carry the bone's place in the world; a matrix other than identity here
        // would move the body a second time.
        Assert.Equal(Matrix4x4.Identity, draw.LocalToWorld);

        bone.Position = new Vector3(-1f, 0f, 5f);
        scene.Harness.Step();
        // The bone now stands at x = -1 and another frame has run. The rows held from the recorded
        // draw must still say 1, which fails if they share storage that later frames overwrite.
        Assert.Equal(1f, rows[0].W);
    });

    [SkippableTheory]
    [InlineData(1f, false)]
    [InlineData(0.5f, true)]
    public void A_fading_skinned_body_is_opaque_at_full_alpha_and_blends_with_what_is_behind_below_it(float alpha, bool blends) => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        scene.Shape(Primitives.Quad(8f, 8f), new Vector3(0f, 0f, 6f), StandardMaterials.Unlit(Blue));
        var (_, bone) = scene.Skinned(Primitives.Quad(3f, 3f), StandardMaterials.Skinned(Color.White.WithAlpha(alpha)));
        // The camera looks along z from the origin, so the middle pixel meets the body at depth 4
        // first and the blue quad at depth 6 behind it.
        bone.Position = new Vector3(0f, 0f, 4f);

        var shot = scene.Photograph();
        var middle = shot.GetPixel(shot.Width / 2, shot.Height / 2);
        Assert.True(middle.R > 0.1f, $"the body is drawn: {middle}");
        // An opaque white body gives about equal red and blue, so the comparison is false. At
        // alpha 0.5 the quad adds roughly 0.5 * (0.9 - 0.1) = 0.4 more blue than red, well over
        // the 0.1 margin.
        Assert.Equal(blends, middle.B > middle.R + 0.1f);
    });
}
