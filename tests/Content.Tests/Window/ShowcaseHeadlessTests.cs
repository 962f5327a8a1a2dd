using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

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
        Assert.All(strip.SharedMesh!.Vertices, v => Assert.Equal(0f, v.Y));
        Assert.Contains(strip.Mesh!.Vertices, v => MathF.Abs(v.Y) > 0.05f);
    }
}
