/*
 * Draws small scenes into a window and judges the renderer by the photographed pixels and by its
 * own counters. A test gets the window from session.Run, wraps it in a RenderScene, adds a camera
 * and shapes, and calls Photograph, which draws one frame and returns its picture. A change to the
 * scene shows in the next frame, so tests change something, photograph again and compare pixels or
 * Stats with values taken earlier. GetPixel counts rows from the top while WorldToScreen counts
 * from the bottom, and Pixels.At converts between them. The window outlives the single test, so a
 * test that resizes it must put the size back.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering.Window;

/// <summary>
/// Tests of one xunit collection do not run side by side, which keeps two scenes from drawing into
/// the session's window at once.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowRenderTests(WindowSession session)
{
    /// <summary>
    /// Any two of these three colours differ by at least 0.7 in some channel, so a pixel cannot be
    /// Near two of them even at the widest tolerance used, 0.2. Keep that distance when changing
    /// one.
    /// </summary>
    static readonly Color Red = new(0.9f, 0.1f, 0.1f);
    static readonly Color Green = new(0.1f, 0.85f, 0.2f);
    static readonly Color Blue = new(0.1f, 0.25f, 0.9f);

    [SkippableFact]
    public void An_object_right_of_a_camera_looking_along_z_is_drawn_on_the_right_and_one_above_on_the_upper_half() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        scene.Shape(Primitives.Cube(), new Vector3(3f, 0f, 10f), StandardMaterials.Unlit(Red));
        scene.Shape(Primitives.Cube(), new Vector3(0f, 3f, 10f), StandardMaterials.Unlit(Green));

        var shot = scene.Photograph();
        // CentreOf averages the positions of the matching pixels and gives null when there are
        // none. Throwing here tells a missing cube apart from one drawn in the wrong place.
        var right = Pixels.CentreOf(shot, Red) ?? throw new Xunit.Sdk.XunitException("the red cube is not drawn");
        var up = Pixels.CentreOf(shot, Green) ?? throw new Xunit.Sdk.XunitException("the green cube is not drawn");
        Assert.True(right.X > shot.Width * 0.6f, $"the +x cube is at x {right.X} of {shot.Width}");
        Assert.InRange(right.Y, shot.Height / 2f - 3f, shot.Height / 2f + 3f);
        // Rows count from the top, so a cube above the camera's axis must have a small y.
        Assert.True(up.Y < shot.Height * 0.4f, $"the +y cube is at y {up.Y} of {shot.Height} from the top");
        Assert.InRange(up.X, shot.Width / 2f - 3f, shot.Width / 2f + 3f);
    });

    [SkippableFact]
    public void Static_drawers_of_one_material_are_drawn_as_one_and_a_moved_one_is_drawn_where_it_went() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        // All on one patch of ground, in front of the camera.
        var camera = scene.Camera(new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 14f));
        var red = StandardMaterials.Unlit(Red);
        var cubes = new List<MeshDrawer>();
        for (int i = 0; i < 5; i++)
        {
            // The centres run along x at 1, 3, 5, 7 and 9, which puts the camera at x 5 in front
            // of the middle cube.
            var cube = scene.Shape(Primitives.Cube(0.8f), new Vector3(1f + 2f * i, -2f, 14f), red);
            cube.IsStatic = true;
            cubes.Add(cube);
        }
        scene.Shape(Primitives.Cube(0.8f), new Vector3(5f, 2f, 14f), StandardMaterials.Unlit(Green)).IsStatic = true;
        scene.Photograph();
        // Six drawers but two materials: the five red cubes merge into one draw and the green one
        // makes the second.
        Assert.Equal(2, scene.Renderer.Stats.DrawCalls);

        // One leaves the row: the merged draw follows it, and the others stay where they are.
        var moved = new Vector3(9f, 3f, 14f);
        // The last cube goes from (9, -2, 14) to (9, 3, 14). Nothing tells the renderer about it:
        // a static drawer has to be followed by its transform alone.
        cubes[4].Transform.Position = moved;
        var shot = scene.Photograph();
        var view = camera.GetView(shot.Width, shot.Height);
        Assert.True(Pixels.Near(Pixels.At(shot, view.WorldToScreen(moved)), Red, 0.2f), "the moved cube is drawn at its new place");
        // The camera stays put, so this screen position can be used again below, after the cube
        // standing there is disabled.
        var first = view.WorldToScreen(new Vector3(1f, -2f, 14f));
        Assert.True(Pixels.Near(Pixels.At(shot, first), Red, 0.2f), "a cube that stayed is still drawn");
        // A merged mesh that gained the new place but kept the old vertices would pass the first
        // check and fail this one.
        Assert.False(Pixels.Near(Pixels.At(shot, view.WorldToScreen(new Vector3(9f, -2f, 14f))), Red, 0.2f), "nothing is left where the moved cube was");

        // Disabled, a member is no longer drawn.
        cubes[0].SceneObject.SetActive(false);
        shot = scene.Photograph();
        Assert.False(Pixels.Near(Pixels.At(shot, first), Red, 0.2f), "a disabled static drawer is not drawn");
    });

    /// <summary>
    /// The sphere has a radius of 0.5: at distance 3 it fills much of the view, at 200 it is a
    /// speck. The two distances lie far apart, so the test does not pin the exact point of the
    /// switch.
    /// </summary>
    [SkippableTheory]
    [InlineData(3f, false)]
    [InlineData(200f, true)]
    public void A_drawer_shows_its_far_mesh_only_while_it_looks_small(float distance, bool far) => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var farMesh = Primitives.Cube();
        var drawer = scene.Shape(Primitives.Sphere(0.5f, 16, 8), new Vector3(0f, 0f, distance), StandardMaterials.Unlit(Red));
        drawer.FarMesh = farMesh;

        // Recording is on for a single step, so LastRecordedFrame holds the frame drawn there and
        // its list of draws can be searched.
        scene.Renderer.RecordFrames = true;
        scene.Harness.Step();
        scene.Renderer.RecordFrames = false;
        var drawn = scene.Renderer.LastRecordedFrame!.Draws.Select(d => d.Mesh).ToList();
        Assert.Equal(far, drawn.Contains(farMesh));
        // Together the two checks demand exactly one of the meshes: drawing both, or neither,
        // fails in either row.
        Assert.Equal(!far, drawn.Contains(drawer.Holder!.Mesh!));
    });

    [SkippableFact]
    public void Blended_static_drawers_of_one_material_are_drawn_as_one_over_what_lies_behind_them() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        var camera = scene.Camera(new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 14f));
        // An opaque wall behind, drawn first though it is listed last, and half-clear red marks in front of it.
        var marks = new List<MeshDrawer>();
        // One material instance is shared by the marks, which is what lets them be merged into one
        // draw.
        var halfRed = StandardMaterials.Unlit(Red.WithAlpha(0.5f), blend: BlendMode.Alpha);
        for (int i = 0; i < 4; i++)
        {
            var mark = scene.Shape(Primitives.Cube(0.8f), new Vector3(2f + 2f * i, 0f, 12f), halfRed);
            mark.IsStatic = true;
            marks.Add(mark);
        }
        var wall = scene.Shape(Primitives.Cube(1f), new Vector3(5f, 0f, 16f), StandardMaterials.Unlit(Blue));
        // Stretched to 14 by 6 around x 5, the wall lies behind the four marks at x 2, 4, 6 and 8,
        // so whatever shows through them is blue.
        wall.Transform.LocalScale = new Vector3(14f, 6f, 1f);
        wall.IsStatic = true;
        var shot = scene.Photograph();
        // One draw for the wall and one for the four blended marks.
        Assert.Equal(2, scene.Renderer.Stats.DrawCalls);
        var view = camera.GetView(shot.Width, shot.Height);
        foreach (var mark in marks)
        {
            var seen = Pixels.At(shot, view.WorldToScreen(mark.Transform.Position));
            // Half red over blue gives (0.5, 0.175, 0.5). The bare wall has a red of 0.1 and
            // opaque red has a blue of 0.1, so passing both limits takes a real blend.
            Assert.True(seen.R > 0.3f && seen.B > 0.3f, $"the mark at {mark.Transform.Position} blends red over the blue wall ({seen})");
        }

        // Disabled, a member is no longer drawn: the wall shows plainly where it was.
        marks[0].SceneObject.SetActive(false);
        shot = scene.Photograph();
        Assert.True(Pixels.Near(Pixels.At(shot, view.WorldToScreen(marks[0].Transform.Position)), Blue, 0.1f), "a disabled blended static drawer is not drawn");
        Assert.True(Pixels.At(shot, view.WorldToScreen(marks[1].Transform.Position)).R > 0.3f, "the other marks still are");
    });

    [SkippableFact]
    public void The_picture_and_the_camera_aspect_follow_the_window_size() => session.Run(window =>
    {
        // The scene is disposed at the end of the try block, before the finally gives the window
        // its usual size again. Without that, a failure here would leave later tests with a 400 by
        // 240 window.
        try
        {
            Assert.True(window.Resize(400, 240), $"the window stayed {window.DrawableWidth}x{window.DrawableHeight}");
            using var scene = new RenderScene(window);
            var camera = scene.Camera(Vector3.Zero, Vector3.UnitZ);
            // At a landscape aspect a point this far right is in view; at the portrait start size it would not be.
            var wide = new Vector3(5f, 0f, 10f);
            scene.Shape(Primitives.Cube(), wide, StandardMaterials.Unlit(Red));
            var shot = scene.Photograph();
            Assert.Equal((400, 240), (shot.Width, shot.Height));
            var drawn = Pixels.CentreOf(shot, Red) ?? throw new Xunit.Sdk.XunitException("the cube is not drawn");
            var expected = camera.GetView(shot.Width, shot.Height).WorldToScreen(wide);
            Assert.InRange(drawn.X, expected.X - 3f, expected.X + 3f);
            // The projected y counts from the bottom and the measured one from the top, hence the
            // subtraction. The allowance of 3 pixels covers rounding and the cube's own
            // perspective.
            Assert.InRange(drawn.Y, shot.Height - expected.Y - 3f, shot.Height - expected.Y + 3f);
        }
        finally { window.Resize(WindowSession.Width, WindowSession.Height); }
    });

    [SkippableFact]
    public void A_red_box_on_a_blue_sky_photographs_red_at_its_projected_centre_and_blue_at_a_corner() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        // Three equal colours make the gradient flat, so each corner can be compared with Blue
        // whatever part of the sky it shows.
        scene.Look.Sky = StandardMaterials.GradientSky(Blue, Blue, Blue);
        var camera = scene.Camera(new Vector3(0f, 2f, -6f), new Vector3(0f, 0.5f, 2f), ClearMode.Sky);
        new SceneObject("sun").Add<SunLight>().Transform.Forward = new Vector3(0.3f, -0.8f, 0.5f);
        var box = scene.Shape(Primitives.Cube(1.5f), new Vector3(0f, 0.5f, 2f), StandardMaterials.Lit(Red));

        var shot = scene.Photograph();
        var centre = Pixels.At(shot, camera.GetView(shot.Width, shot.Height).WorldToScreen(box.Transform.Position));
        // Lighting changes how bright the red comes out, so the check sets limits for the channels
        // instead of comparing with Red itself.
        Assert.True(centre.R > 0.6f && centre.G < 0.35f && centre.B < 0.35f, $"box centre is {centre}");
        foreach (var corner in new[] { shot.GetPixel(0, 0), shot.GetPixel(shot.Width - 1, 0), shot.GetPixel(0, shot.Height - 1) })
            Assert.True(Pixels.Near(corner, Blue, 0.05f), $"corner is {corner}");
    });

    [SkippableFact]
    public void The_frame_that_readies_a_preloaded_template_lights_what_it_draws_as_every_other_frame() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        var camera = scene.Camera(new Vector3(0f, 2f, -6f), new Vector3(0f, 0.5f, 2f));
        new SceneObject("sun").Add<SunLight>().Transform.Forward = new Vector3(0.3f, -0.8f, 0.5f);
        var box = scene.Shape(Primitives.Cube(1.5f), new Vector3(0f, 0.5f, 2f), StandardMaterials.Lit(Red));
        var runtime = scene.Harness.Runtime;
        // The template is built but not placed as a shape of this scene. Its green lit material is
        // there to give the preload something to compile while the red box is being drawn.
        var template = runtime.BuildTemplate(() =>
        {
            var root = new SceneObject("Template");
            root.Add<MeshHolder>().SharedMesh = Primitives.Cube();
            root.Add<MeshDrawer>().SetMaterials(StandardMaterials.Lit(Green));
            return root;
        });

        // The first frame readies the template (it has programs to compile for it); the second has nothing to ready.
        RenderPreload.Request(runtime, template);
        // The order matters: the request must come before this photograph, so that the readying
        // happens in the very frame being pictured, and the next frame serves as the reference.
        var readying = scene.Photograph();
        var plain = scene.Photograph();
        var at = camera.GetView(readying.Width, readying.Height).WorldToScreen(box.Transform.Position);
        var first = Pixels.At(readying, at);
        // Two equally dark frames would agree with each other, so the box is first checked to be
        // lit at all.
        Assert.True(first.R > 0.6f, $"the lit box is dark in the frame that readied the template: {first}");
        Assert.True(Pixels.Near(first, Pixels.At(plain, at), 0.02f), $"the box is {first} in the frame that readied the template, {Pixels.At(plain, at)} in the next");
    });

    [SkippableFact]
    public void The_frame_that_rehearses_a_templates_materials_looks_as_the_next_one_does() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(new Vector3(0f, 2f, -5f), Vector3.Zero);
        new SceneObject("sun").Add<SunLight>().Transform.Forward = new Vector3(0.3f, -0.8f, 0.5f);
        scene.Shape(Primitives.Cube(1.5f), new Vector3(0f, 0.5f, 2f), StandardMaterials.Lit(Red));
        // A see-through quad in front of the lit box makes the picture depend on blending and
        // depth too, so a rehearsal that left either in a wrong state would show.
        scene.Shape(Primitives.Quad(2f, 2f), new Vector3(1f, 0.5f, 0f), StandardMaterials.Transparent(Blue.WithAlpha(0.5f)));
        var runtime = scene.Harness.Runtime;
        // Opaque, blended, double-sided and skinned materials, each drawn by the rehearsal as its drawer would draw it.
        var template = runtime.BuildTemplate(() =>
        {
            var root = new SceneObject("Template");
            root.Add<MeshHolder>().SharedMesh = Primitives.Sphere(1f);
            root.Add<MeshDrawer>().SetMaterials(StandardMaterials.Lit(Green), StandardMaterials.Unlit(Color.Yellow, blend: BlendMode.Additive));
            var side = new SceneObject("Side", root.Transform);
            side.Add<MeshHolder>().SharedMesh = Primitives.Quad(3f, 3f);
            // Built straight from the shader because double-sidedness is set on the material
            // itself.
            side.Add<MeshDrawer>().SetMaterials(new Material(StandardShaders.Unlit) { Color = Color.White, DoubleSided = true });
            var body = new SceneObject("Body", root.Transform);
            body.Add<MeshHolder>().SharedMesh = Primitives.Capsule(0.3f, 1f, 8, 3);
            body.Add<SkinnedMeshDrawer>().SetMaterials(new Material(StandardShaders.Skinned) { Color = Color.White });
            return root;
        });

        RenderPreload.Request(runtime, template);
        scene.Photograph(); // readies the template
        // Preloading takes two frames: the photograph before this one readied the template, and
        // this one draws its materials in rehearsal. None of that may be visible, so the frame
        // after it must look the same.
        var rehearsing = scene.Photograph();
        var after = scene.Photograph();
        // Every third pixel in both directions is enough to find a stray shape, at a ninth of the
        // comparisons.
        for (int y = 0; y < rehearsing.Height; y += 3)
            for (int x = 0; x < rehearsing.Width; x += 3)
                Assert.True(Pixels.Near(rehearsing.GetPixel(x, y), after.GetPixel(x, y), 0.02f),
                    $"({x}, {y}) is {rehearsing.GetPixel(x, y)} in the rehearsing frame, {after.GetPixel(x, y)} in the next");
        // Four materials make four draws: two on the root's sphere, one on the double-sided quad
        // and one on the skinned body.
        Assert.Equal(4, scene.Renderer.RehearsedDraws);
        Assert.DoesNotContain(scene.Harness.Errors, e => e.Contains("did not compile"));

        // A look the device was shown once is not rehearsed again when another object brings it (as every level's do).
        var again = runtime.BuildTemplate(() =>
        {
            var root = new SceneObject("Same look");
            root.Add<MeshHolder>().SharedMesh = Primitives.Cube();
            // Differs from the first template's lit material in colour alone, on another mesh, and
            // so counts as a look already shown.
            root.Add<MeshDrawer>().SetMaterials(StandardMaterials.Lit(Blue));
            return root;
        });
        RenderPreload.Request(runtime, again);
        // Two frames again, one to ready the template and one in which a rehearsal would have been
        // drawn. The count is a running total, so staying at 4 proves that nothing was added.
        scene.Photograph();
        scene.Photograph();
        Assert.Equal(4, scene.Renderer.RehearsedDraws);
    });

    /// <summary>
    /// Follows the two collections in the registry: PreloadQueue, what still waits to be readied,
    /// and Preloaded, what is remembered as done.
    /// </summary>
    [SkippableFact]
    public void A_template_is_readied_once_however_often_it_is_asked_for_and_a_live_object_is_readied_without_being_kept() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var runtime = scene.Harness.Runtime;
        var template = runtime.BuildTemplate(() => new SceneObject("Template"));
        var live = new SceneObject("Live");
        var registry = RenderRegistry.For(runtime);

        RenderPreload.Request(runtime, template);
        RenderPreload.Request(runtime, live);
        // This frame works off both requests, so the two that follow meet a registry that has
        // already handled the template and the live object.
        scene.Photograph();
        RenderPreload.Request(runtime, template);
        RenderPreload.Request(runtime, live);

        // The live object, asked for again, is readied again: remembering it would keep its scene alive.
        Assert.Equal(new[] { live }, registry.PreloadQueue);
        // The template is remembered, which is why its second request did not join the queue. The
        // live object is missing here although it was readied too.
        Assert.Equal(new[] { template }, registry.Preloaded);
        // Destroyed while still queued: the next frame must clear the entry and not stumble over
        // the dead object.
        live.Destroy();
        scene.Photograph();
        Assert.Empty(registry.PreloadQueue);
    });

    [SkippableFact]
    public void A_transparent_quad_blends_with_the_opaque_one_behind_it_whatever_order_they_were_made_in() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        // The glass is made first and stands nearer. Drawn in the order of making, it would have
        // no red behind it yet to blend with.
        var glass = StandardMaterials.Unlit(Blue.WithAlpha(0.5f), blend: BlendMode.Alpha);
        scene.Shape(Primitives.Quad(3f, 3f), new Vector3(0f, 0f, 4f), glass);
        scene.Shape(Primitives.Quad(8f, 8f), new Vector3(0f, 0f, 6f), StandardMaterials.Unlit(Red));

        var shot = scene.Photograph();
        var mixed = shot.GetPixel(shot.Width / 2, shot.Height / 2);
        // The halfway mix of Red and Blue is (0.5, 0.175, 0.5), far from either colour, so a
        // missing layer cannot pass.
        Assert.True(Pixels.Near(mixed, Color.Lerp(Red, Blue, 0.5f), 0.05f), $"blend is {mixed}");
        // Ten rows below the top the view is outside the 3 by 3 glass but still inside the 8 by 8
        // red quad.
        Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, 10), Red, 0.05f), "the red quad shows round the glass");
    });

    [SkippableFact]
    public void Later_materials_of_a_drawer_are_drawn_over_earlier_ones() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        // Both materials go over the same quad, so their depths are equal. The second must still
        // be drawn, and after the first.
        var layered = scene.Shape(Primitives.Quad(4f, 4f), new Vector3(0f, 0f, 5f), StandardMaterials.Unlit(Red), StandardMaterials.Unlit(Green));
        Assert.True(Pixels.Near(scene.Photograph().GetPixel(WindowSession.Width / 2, WindowSession.Height / 2), Green));

        var list = layered.GetMaterials();
        // With a half-clear second layer the result shows both: red must have been laid down first
        // for the mix to come out. The list is handed back through SetMaterials to put the change
        // into effect.
        list[1] = StandardMaterials.Unlit(Blue.WithAlpha(0.5f), blend: BlendMode.Alpha);
        layered.SetMaterials(list);
        var shot = scene.Photograph();
        Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Color.Lerp(Red, Blue, 0.5f), 0.05f));
    });

    [SkippableFact]
    public void A_mesh_is_rewritten_only_after_a_write_and_uploaded_anew_only_when_its_triangles_change() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var drawer = scene.Shape(Primitives.Quad(1f, 1f), new Vector3(0f, 0f, 6f), StandardMaterials.Unlit(Red));
        scene.Photograph();
        var before = scene.Renderer.Stats;
        scene.Photograph();
        scene.Photograph();
        // The draw count is copied over from the earlier stats, which leaves the remaining
        // counters to be equal: two idle frames may neither upload nor rewrite anything.
        Assert.Equal(before, scene.Renderer.Stats with { DrawCalls = before.DrawCalls });

        var mesh = drawer.SceneObject.Get<MeshHolder>()!.OwnMesh!;
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i] += new Vector3(2f, 0f, 0f);
        // The vertices are written directly into the array, which the mesh cannot notice, so
        // MarkChanged has to follow for the renderer to pick them up.
        mesh.MarkChanged();
        var shot = scene.Photograph();
        Assert.True(Pixels.CentreOf(shot, Red)!.Value.X > shot.Width * 0.6f, "the written vertices are drawn where they were moved");
        var afterWrite = scene.Renderer.Stats;
        // The own copy is a mesh of its own: one upload for it; writes after that rewrite in place.
        Assert.Equal(before.MeshUploads + 1, afterWrite.MeshUploads);
        mesh.Vertices[0] += new Vector3(0f, 0.1f, 0f);
        mesh.MarkChanged();
        scene.Photograph();
        scene.Photograph();
        // One write followed by two frames must cost one rewrite: the second frame finds the mesh
        // unchanged.
        Assert.Equal(afterWrite.MeshRewrites + 1, scene.Renderer.Stats.MeshRewrites);

        // Keeping three indices changes the length of the index list, and this is what costs a new
        // upload. A list of the same length is rewritten in place, as the next test shows.
        mesh.SetTriangles(mesh.Triangles.Take(3).ToArray());
        scene.Photograph();
        Assert.Equal(afterWrite.MeshUploads + 1, scene.Renderer.Stats.MeshUploads);
    });

    [SkippableFact]
    public void Indices_rewritten_in_place_are_drawn_as_written_without_a_new_upload() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var drawer = scene.Shape(Primitives.Quad(4f, 4f), new Vector3(0f, 0f, 5f), StandardMaterials.Unlit(Red));
        // The own mesh is taken before the first photograph, so its one upload is already part of
        // the count kept below.
        var mesh = drawer.SceneObject.Get<MeshHolder>()!.OwnMesh!;
        // A copy of the indices, kept so that the same triangles can be put back later.
        var triangles = mesh.Triangles.ToArray();
        scene.Photograph();
        int uploads = scene.Renderer.Stats.MeshUploads;

        // As many indices as before, but zero throughout: each triangle has its three corners on
        // vertex 0 and covers no pixel. The quad must vanish without the buffer changing size.
        mesh.SetTriangles(new int[triangles.Length]);
        var hidden = scene.Photograph();
        Assert.Null(Pixels.CentreOf(hidden, Red));
        mesh.SetTriangles(triangles);
        var shown = scene.Photograph();
        Assert.True(Pixels.Near(shown.GetPixel(shown.Width / 2, shown.Height / 2), Red), "the restored triangles are drawn");
        Assert.Equal(uploads, scene.Renderer.Stats.MeshUploads);
    });

    [SkippableFact]
    public void A_static_patch_outgrowing_its_room_draws_every_member_and_one_leaving_leaves_nothing_behind() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        var camera = scene.Camera(new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 14f));
        var red = StandardMaterials.Unlit(Red);
        // Places cubes on a grid with x from 1 to 11 and y from -3 to 3, centred on the camera.
        // They share one material and are static, so they can be merged.
        MeshDrawer Cube(int column, int row)
        {
            var cube = scene.Shape(Primitives.Cube(0.5f), new Vector3(1f + column, -3f + row, 14f), red);
            cube.IsStatic = true;
            return cube;
        }
        // Photographed on its own first, so that a merged mesh sized for a single cube exists
        // before the others arrive.
        var first = Cube(0, 0);
        scene.Photograph();
        // Far more vertices than the first merge left room for: the merged mesh is built anew, all of it drawn.
        var cubes = new List<MeshDrawer> { first };
        // The condition skips row 0, column 0, where the first cube already stands. That adds 76
        // cubes, 77 in all, and index k in the list is row k / 11, column k % 11.
        for (int row = 0; row < 7; row++)
            for (int column = 0; column < 11; column++)
                if (row + column > 0) cubes.Add(Cube(column, row));
        var shot = scene.Photograph();
        var view = camera.GetView(shot.Width, shot.Height);
        foreach (var cube in cubes)
            Assert.True(Pixels.Near(Pixels.At(shot, view.WorldToScreen(cube.Transform.Position)), Red, 0.2f), $"the cube at {cube.Transform.Position} is drawn");
        Assert.Equal(1, scene.Renderer.Stats.DrawCalls);

        // One leaves: the patch keeps its size, the rest stay drawn and nothing of the one that left is.
        int uploads = scene.Renderer.Stats.MeshUploads;
        // Index 40 is row 3, column 7, at (8, 0, 14): a cube from the middle of the merged mesh,
        // with members before and after it.
        var gone = cubes[40];
        gone.SceneObject.Destroy();
        scene.Harness.Step();
        shot = scene.Photograph();
        Assert.False(Pixels.Near(Pixels.At(shot, view.WorldToScreen(gone.Transform.Position)), Red, 0.2f), "nothing is drawn where the cube that left was");
        // The last member sits at the far end of the list, where a patch that closed the gap
        // wrongly or drew too few indices would lose it first.
        Assert.True(Pixels.Near(Pixels.At(shot, view.WorldToScreen(cubes[^1].Transform.Position)), Red, 0.2f), "the last member is still drawn");
        Assert.Equal(uploads, scene.Renderer.Stats.MeshUploads);
    });

    [SkippableFact]
    public void A_mesh_with_more_vertices_than_short_indices_reach_is_drawn_and_rewritten_whole() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(new Vector3(0f, 0f, -6f), Vector3.Zero);
        var big = Primitives.Plane(4f, 4f, 300, 300);
        // Guards the test itself: a 16-bit index reaches 65,536 vertices, 0 to 65,535, and the 300
        // by 300 plane must exceed that or the wide indices are not tried.
        Assert.True(big.VertexCount > ushort.MaxValue + 1);
        var drawer = scene.Shape(big, Vector3.Zero, StandardMaterials.Unlit(Red));
        // Turns the flat plane upright so that the camera, looking along z, sees its face and not
        // its edge.
        drawer.Transform.Rotation = Rotations.FromEuler(-90f, 0f, 0f);
        var shot = scene.Photograph();
        Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Red), "the big plane is drawn");

        var mesh = drawer.SceneObject.Get<MeshHolder>()!.OwnMesh!;
        // The turn is about the x axis, so a shift along the mesh's own x is also a shift to the
        // right in the world.
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i] += new Vector3(3f, 0f, 0f);
        mesh.MarkChanged();
        var moved = scene.Photograph();
        Assert.True(Pixels.CentreOf(moved, Red)!.Value.X > moved.Width * 0.6f, "the rewritten plane is drawn where it moved");
    });

    [SkippableFact]
    public void A_device_copy_outlives_a_long_pause_of_its_object_and_is_freed_once_its_mesh_is_collected() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var pooled = scene.Shape(Primitives.Cube(), new Vector3(0f, 0f, 5f), StandardMaterials.Unlit(Red));
        // Each of the five spheres is a mesh of its own, so together they account for five device
        // copies.
        AddShortLivedShapes(scene, 5);
        scene.Photograph();
        var start = scene.Renderer.Stats;

        pooled.SceneObject.SetActive(false);
        // Four hundred frames without being drawn: a renderer that dropped device copies by idle
        // time would have to upload the cube again, and the count below would rise.
        scene.Harness.Step(400);
        pooled.SceneObject.SetActive(true);
        scene.Photograph();
        Assert.Equal(start.MeshUploads, scene.Renderer.Stats.MeshUploads);

        DestroyAllBut(scene, pooled);
        scene.Harness.Step(2);
        // A device copy goes once its mesh has been collected, so the collection is forced and
        // waited for here. The 130 frames after it give the renderer time to notice and free the
        // copies.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        scene.Harness.Step(130);
        // Exactly the five spheres are gone. The kept cube still has its copy, so a renderer that
        // freed too much fails as well.
        Assert.Equal(start.MeshesOnDevice - 5, scene.Renderer.Stats.MeshesOnDevice);
    });

    // Made and destroyed in methods of their own, so that no local of the test keeps the meshes alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void AddShortLivedShapes(RenderScene scene, int count)
    {
        // The call makes a new mesh in each round and no reference to it is kept here. With a
        // count of 5 the shapes stand at x from -2 to 2.
        for (int i = 0; i < count; i++) scene.Shape(Primitives.Sphere(0.3f, 8, 4), new Vector3(i - 2f, 1f, 6f), StandardMaterials.Unlit(Green));
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void DestroyAllBut(RenderScene scene, MeshDrawer kept)
    {
        // The search finds active drawers, so the shape to keep is told apart by reference and not
        // by its place in the result.
        foreach (var drawer in scene.Harness.Runtime.Scenes.FindAllActive<MeshDrawer>())
            if (drawer != kept) drawer.SceneObject.Destroy();
    }

    [SkippableFact]
    public void A_texture_is_uploaded_once_and_again_only_after_its_texels_change() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var texture = new Texture(4, 4) { Filter = TextureFilter.Point };
        // One colour throughout, so the centre pixel gives the same answer wherever on the texture
        // it falls.
        texture.Fill((_, _) => Red);
        scene.Shape(Primitives.Quad(4f, 4f), new Vector3(0f, 0f, 5f), StandardMaterials.Unlit(Color.White, texture));
        var first = scene.Photograph();
        int uploads = scene.Renderer.Stats.TextureUploads;
        scene.Photograph();
        Assert.Equal(uploads, scene.Renderer.Stats.TextureUploads);
        Assert.True(Pixels.Near(first.GetPixel(first.Width / 2, first.Height / 2), Red));

        // Fill by itself must make the texture count as changed: unlike the vertex writes to a
        // mesh, no MarkChanged follows.
        texture.Fill((_, _) => Green);
        var second = scene.Photograph();
        Assert.Equal(uploads + 1, scene.Renderer.Stats.TextureUploads);
        Assert.True(Pixels.Near(second.GetPixel(second.Width / 2, second.Height / 2), Green));
    });

    [SkippableFact]
    public void Render_passes_draw_with_the_current_camera_and_2D_passes_in_pixels_from_the_bottom_left() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        // Kept in a local so that the slot it saw while drawing can be read after the frame.
        var pass = new MarkerPass();
        RenderPasses.Add(scene.Harness.Runtime, pass);
        RenderPasses.Add(scene.Harness.Runtime, new CornerPass());

        var shot = scene.Photograph();
        var marker = Pixels.CentreOf(shot, Green) ?? throw new Xunit.Sdk.XunitException("the billboard is not drawn");
        Assert.True(marker.X > shot.Width * 0.6f, $"billboard at x {marker.X}");
        // Rows count from the top, so Height - 5 is the fifth row from the bottom, well inside the
        // 20 pixel square. The next check would catch a square drawn upside down at the top.
        Assert.True(Pixels.Near(shot.GetPixel(5, shot.Height - 5), Blue), "the 2D square is at the bottom-left");
        Assert.False(Pixels.Near(shot.GetPixel(5, 5), Blue), "and not at the top-left");
        Assert.Equal(RenderSlot.WithTransparent, pass.SeenSlot);
    });

    [SkippableFact]
    public void Debug_lines_are_drawn_over_the_scene_while_enabled_and_cleared_after_each_frame() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        scene.Shape(Primitives.Quad(6f, 6f), new Vector3(0f, 0f, 5f), StandardMaterials.Unlit(Red));
        var lines = DebugDraw.For(scene.Harness.Runtime);
        lines.Enabled = true;
        for (int i = -5; i <= 5; i++) lines.Line(new Vector3(-1f, i * 0.01f, 10f), new Vector3(1f, i * 0.01f, 10f), Color.Yellow);
        var shot = scene.Photograph();
        Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Color.Yellow), "the lines show through the quad in front of them");
        // The list is emptied by the frame that drew it although drawing stays enabled, so whoever
        // wants a lasting line must add it again each frame.
        Assert.Equal(0, lines.Lines.Length);
        Assert.False(Pixels.Near(scene.Photograph().GetPixel(shot.Width / 2, shot.Height / 2), Color.Yellow), "lines not added again are gone");
    });

    [SkippableFact]
    public void Without_a_camera_the_frame_shows_the_clear_colour_and_2D_passes_still_draw() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        RenderPasses.Add(scene.Harness.Runtime, new CornerPass());
        var shot = scene.Photograph();
        // No camera means no clear colour of a camera's own either, so the frame falls back to the
        // scene look's default.
        Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), SceneLook.DefaultClearColor, 0.02f));
        Assert.True(Pixels.Near(shot.GetPixel(5, shot.Height - 5), Blue));
    });

    [SkippableFact]
    public void Every_standard_shader_compiles_and_draws_a_shape() => session.Run(window =>
    {
        // Each shader gets a fresh scene, so an error recorded in Harness.Errors or a shape left
        // over cannot be blamed on the wrong one.
        foreach (var shader in StandardShaders.All)
        {
            using var scene = new RenderScene(window);
            scene.Camera(new Vector3(0f, 0f, -3f), Vector3.Zero, clearColor: Color.Black);
            var material = new Material(shader, shader.Name) { Color = Color.White };
            // A skinned shader places vertices by their bones: it draws through a skinned drawer.
            if (shader == StandardShaders.Skinned) scene.Skinned(Primitives.Sphere(1f), material);
            else scene.Shape(Primitives.Sphere(1f), Vector3.Zero, material);
            var shot = scene.Photograph();
            Assert.DoesNotContain(scene.Harness.Errors, e => e.Contains("did not compile"));
            // A shader can compile and still draw nothing. White on black at the centre of the
            // sphere needs to differ by just over 0.02 in one channel to count as drawn.
            Assert.False(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Color.Black, 0.02f), $"{shader.Name} drew nothing");
        }
    });

    [SkippableFact]
    public void The_dissolve_value_takes_the_shape_away_from_whole_to_gone() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(new Vector3(0f, 0f, -3f), Vector3.Zero, clearColor: Color.Black);
        var material = StandardMaterials.Dissolve(Color.White, Color.Red);
        scene.Shape(Primitives.Cube(1.5f), Vector3.Zero, material);
        // Draws a fresh frame and counts the pixels that are not black, taking every second one in
        // both directions, so about a quarter of the picture. The material must be changed before
        // the call.
        int Covered()
        {
            var shot = scene.Photograph();
            int n = 0;
            for (int y = 0; y < shot.Height; y += 2)
                for (int x = 0; x < shot.Width; x += 2)
                    if (!Pixels.Near(shot.GetPixel(x, y), Color.Black, 0.02f)) n++;
            return n;
        }
        int whole = Covered();
        material.SetFloat(StandardShaders.DissolveValueProperty, 0.5f);
        int half = Covered();
        material.SetFloat(StandardShaders.DissolveValueProperty, 1f);
        int gone = Covered();
        // The wide band, 10 to 90 percent of the whole, accepts any dissolve pattern but refuses a
        // shape that jumps from whole to gone.
        Assert.True(whole > 0 && half < whole * 0.9 && half > whole * 0.1, $"whole {whole}, half {half}");
        // At 1 not a single sampled pixel may remain, so no tolerance is given here.
        Assert.Equal(0, gone);
    });

    [SkippableFact]
    public void A_shell_opened_as_far_as_the_dissolve_beneath_has_formed_leaves_no_hole() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(new Vector3(0f, 0f, -3f), Vector3.Zero, clearColor: Color.Black);
        var beneath = StandardMaterials.Dissolve(Color.Red, Color.Red, 0.5f);
        var shell = new Material(StandardShaders.Shell) { Color = Blue };
        // The sum is 0.2 + 10 * 0.5 = 5.2, the middle of the range. Vector4 with one argument puts
        // it in all four components.
        shell.SetVector(StandardShaders.TimeScaleProperty, new Vector4(0.2f + 10f * 0.5f)); // opened half way (0.2 … 10.2)
        var drawer = scene.Shape(Primitives.Sphere(0.9f, 32, 16), Vector3.Zero, beneath, shell);
        (int Covered, int Blue) Count()
        {
            // Counts the covered samples, and among them those of the shell: Blue has more blue
            // than red, while the surface beneath is plain red, so comparing two channels is
            // enough.
            var shot = scene.Photograph();
            int covered = 0, blue = 0;
            for (int y = 0; y < shot.Height; y += 2)
                for (int x = 0; x < shot.Width; x += 2)
                {
                    var c = shot.GetPixel(x, y);
                    if (Pixels.Near(c, Color.Black, 0.02f)) continue;
                    covered++;
                    if (c.B > c.R) blue++;
                }
            return (covered, blue);
        }
        var half = Count();
        // The same sphere in one solid material gives the full outline, the measure for the count
        // taken before.
        drawer.SetMaterials(StandardMaterials.Lit(Color.White));
        var whole = Count();

        // A hundredth of the outline is allowed for difference at the rim, for example 50 samples
        // in 5000. A real hole would cost far more.
        Assert.Equal(whole.Covered, half.Covered, whole.Covered / 100.0);
        // Full coverage alone could come from one layer hiding the other, so the shell must hold
        // between one and four fifths of it.
        Assert.InRange(half.Blue, whole.Covered / 5, whole.Covered * 4 / 5); // part shell, part the surface beneath
    });

    [SkippableFact]
    public void Steady_frames_of_many_drawers_sharing_materials_allocate_nothing() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(new Vector3(0f, 12f, -20f), new Vector3(0f, 0f, 10f), ClearMode.Sky);
        scene.Look.Sky = StandardMaterials.ProceduralSky(Blue, Color.White, Color.Gray);
        scene.Look.FogEnabled = true;
        new SceneObject("sun").Add<SunLight>().Transform.Forward = new Vector3(0.3f, -0.8f, 0.5f);
        var materials = new[]
        {
            StandardMaterials.Lit(Red), StandardMaterials.Lit(Green, ProceduralTextures.Checker(16, 4, Color.White, Color.Gray)),
            StandardMaterials.Transparent(Blue.WithAlpha(0.5f)), StandardMaterials.Dissolve(Color.White, Red, 0.3f),
            StandardMaterials.ScrollingEmissive(Green), StandardMaterials.Unlit(Color.Yellow),
        };
        var meshes = new[] { Primitives.Cube(), Primitives.Sphere(0.5f, 12, 6), Primitives.Capsule(0.3f, 1f, 8, 3) };
        // Fills a grid of 20 columns, x from -10 to 9, and 15 rows, z from 0 to 21. Six materials
        // and three meshes taken in turn give six fixed pairs, so each is shared by 50 drawers.
        for (int i = 0; i < 300; i++)
            scene.Shape(meshes[i % 3], new Vector3(i % 20 - 10f, 0f, i / 20 * 1.5f), materials[i % materials.Length]);
        var bending = scene.Shape(Primitives.Strip(1f, 4f, 16), new Vector3(0f, 1f, 0f), materials[0]).SceneObject.Get<MeshHolder>()!.OwnMesh!;
        RenderPasses.Add(scene.Harness.Runtime, new MarkerPass());
        // Uploads, shader compiles and the growth of lists happen in the first frames, so 30 are
        // run before counting starts.
        scene.Harness.Step(30);

        // Counts what this thread allocates, so work on other threads neither disturbs the result
        // nor is covered by it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            // The measured frames are not idle: a vertex write and a material value change in each
            // of them, so the rewrite paths must do without allocating too.
            bending.Vertices[0] += new Vector3(0f, 0.001f, 0f);
            bending.MarkChanged();
            materials[3].SetFloat(StandardShaders.DissolveValueProperty, frame / 60f);
            scene.Harness.Step();
        }
        // Read before the assertion, whose message string is itself an allocation.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 60 frames");
        // Guards against an empty victory: a renderer that drew next to nothing would also
        // allocate nothing.
        Assert.True(scene.Renderer.Stats.DrawCalls > 250);
    });

    /// <summary>
    /// Draws a green billboard right of the camera's axis and notes the slot given by the context,
    /// so a test can check that it matches the slot asked for.
    /// </summary>
    sealed class MarkerPass : IRenderPass
    {
        public RenderSlot SeenSlot;
        public RenderSlot Slot => RenderSlot.WithTransparent;
        public void Draw(RenderPassContext context)
        {
            SeenSlot = context.Slot;
            context.DrawBillboard(new Vector3(2f, 0f, 10f), 1.5f, 30f, Green, blend: BlendMode.Alpha);
        }
    }

    /// <summary>
    /// Fills a blue square from the origin to (20, 20) in pixels. It takes nothing from a camera,
    /// so it serves the tests with and without one.
    /// </summary>
    sealed class CornerPass : IRenderPass
    {
        public RenderSlot Slot => RenderSlot.Overlay2D;
        public void Draw(RenderPassContext context) => context.FillRect(0f, 0f, 20f, 20f, Blue);
    }
}
