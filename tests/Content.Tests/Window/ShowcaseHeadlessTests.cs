/*
 * Runs the showcase scene without a window and checks the state of its objects instead of pixels.
 * Each test makes its own Harness, registers the content before loading the scene by name, and
 * steps until there is something to check. One class covers the rendering set-up and the bending
 * strip; the other follows crowds through the gates and watches the runner pool.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Window;

public class ShowcaseHeadlessTests
{
    [Fact]
    public void The_showcase_runs_headless_with_a_camera_a_light_a_sky_and_a_drawer_for_every_standard_surface_shader()
    {
        using var harness = new Harness();
        harness.Runtime.RethrowFaults = true;
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        harness.Runtime.Scenes.LoadNow(ShowcaseScene.SceneName);
        harness.Step(120);

        Assert.NotNull(Viewpoint.Rendering(harness.Runtime));
        Assert.NotNull(SunLight.Shining(harness.Runtime));
        Assert.Same(StandardShaders.ProceduralSky, SceneLook.For(harness.Runtime).Sky?.Shader);
        var shown = harness.Runtime.Scenes.FindAllActive<MeshDrawer>().SelectMany(d => d.GetMaterials()).Select(m => m!.Shader).ToHashSet();
        // Further shaders may appear in the scene; the test fails just when one of these six is
        // missing.
        foreach (var shader in new[] { StandardShaders.Lit, StandardShaders.Transparent, StandardShaders.Dissolve, StandardShaders.ScrollingEmissive, StandardShaders.Unlit, StandardShaders.Water })
            Assert.Contains(shader, shown);
        Assert.Empty(harness.Errors);
    }

    [Fact]
    public void The_showcase_strip_bends_its_own_mesh_and_leaves_the_shared_one_flat()
    {
        using var harness = new Harness();
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        harness.Runtime.Scenes.LoadNow(ShowcaseScene.SceneName);
        var strip = harness.Runtime.Scenes.FindActiveObject("Bending strip")!.Get<MeshHolder>()!;
        harness.Step(30);
        Assert.True(strip.HasOwnMesh);
        // Both meshes are checked because bending the shared one would also bend whatever else
        // uses it.
        Assert.All(strip.SharedMesh!.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.Contains(strip.Mesh!.Vertices, v => MathF.Abs(v.Y) > 0.05f);
    }
}

public class ShowcaseGateRowTests
{
    [Fact]
    public void Crowds_of_four_come_out_of_the_gates_as_seven_eight_two_and_two_and_their_runners_go_back_to_the_pool()
    {
        using var harness = new Harness();
        harness.Runtime.RethrowFaults = true;
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        harness.Runtime.Scenes.LoadNow(ShowcaseScene.SceneName);
        var lanes = harness.Runtime.Scenes.FindAllActive<ShowcaseLane>();
        // This also pins the order of the lanes, on which the expected counts below rely: 4 + 3 =
        // 7, 4 x 2 = 8, 4 - 2 = 2 and 4 / 2 = 2.
        Assert.Equal(new[] { "+3", "x2", "-2", "/2" }, lanes.Select(l => l.gates[0].GetText()));
        var labels = lanes.Select(l => l.gates[0].SceneObject.FindInTree<Ostrel.Engine.UI.WorldText>()!.Text);
        Assert.Equal(new[] { "+3", "x2", "-2", "/2" }, labels);

        var after = new int[lanes.Count];
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            harness.Step();
            // A crowd is recorded once a gate has set its lastQuanityChanger, and later crowds
            // overwrite earlier ones. A lane where no crowd was changed within the 720 steps keeps
            // 0 and fails the comparison.
            for (int i = 0; i < lanes.Count; i++)
                foreach (var crowd in lanes[i].Moving)
                    if (crowd.lastQuanityChanger != null) after[i] = crowd.count;
        }
        Assert.Equal(new[] { 7, 8, 2, 2 }, after);
        var crowdAfter = lanes[0].Moving.First(c => c.lastQuanityChanger != null);
        Assert.Equal("7", crowdAfter.label!.Text);

        // Steady streams: the pools stop growing once the lanes are full.
        var runnerPool = lanes[0].runners!;
        // The count is taken after 720 steps; another 720 must add no object, which holds only if
        // returned runners are used again.
        int made = runnerPool.objects.Count;
        harness.Step(60 * 12);
        Assert.Equal(made, runnerPool.objects.Count);
        Assert.Empty(harness.Errors);
    }
}
