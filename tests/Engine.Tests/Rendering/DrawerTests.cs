using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class DrawerTests
{
    static Material Named(string name) => new(StandardShaders.Lit, name);

    static MeshDrawer NewDrawer(string name = "drawer", params Material?[] materials)
    {
        var obj = new SceneObject(name);
        obj.Add<MeshHolder>().SharedMesh = Primitives.Cube();
        var drawer = obj.Add<MeshDrawer>();
        drawer.SetMaterials(materials);
        return drawer;
    }

    [Fact]
    public void The_material_list_is_read_as_a_copy_and_written_back_whole()
    {
        using var h = new Harness();
        h.NewScene();
        Material a = Named("a"), b = Named("b"), element = Named("element");
        var drawer = NewDrawer("ball", a, b);

        var list = drawer.GetMaterials();
        list[1] = element;
        Assert.Same(b, drawer.GetMaterial(1));
        drawer.SetMaterials(list);
        Assert.Same(element, drawer.GetMaterial(1));
        list[0] = null;
        Assert.Same(a, drawer.Material);
        Assert.Null(drawer.GetMaterial(2));
        Assert.Equal(2, drawer.MaterialCount);
    }

    [Fact]
    public void An_own_material_is_copied_once_and_changing_it_leaves_the_shared_one_and_other_drawers_alone()
    {
        using var h = new Harness();
        h.NewScene();
        var shared = Named("body");
        var first = NewDrawer("first", shared);
        var second = NewDrawer("second", shared);

        var own = first.GetOwnMaterial()!;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Same(own, first.GetOwnMaterial());
        Assert.Same(own, first.Material);
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, second.Material);
        Assert.Null(first.GetOwnMaterial(3));
    }

    [Fact]
    public void A_copy_of_an_object_shares_materials_but_makes_its_own_own_material()
    {
        using var h = new Harness();
        h.NewScene();
        var shared = Named("body");
        var original = NewDrawer("person", shared);
        var own = original.GetOwnMaterial()!;
        var copy = SceneObject.CreateCopy(original.SceneObject).Get<MeshDrawer>()!;

        Assert.Same(own, copy.Material);
        var copyOwn = copy.GetOwnMaterial()!;
        Assert.NotSame(own, copyOwn);
        copyOwn.Color = Color.Blue;
        Assert.Equal(Color.White, own.Color);
    }

    [Fact]
    public void A_drawer_that_owns_its_material_in_copies_has_it_made_with_each_copy_and_tinting_it_then_makes_nothing()
    {
        using var h = new Harness();
        h.NewScene();
        var shared = Named("body");
        var original = NewDrawer("person", shared);
        original.OwnsMaterialInCopies = true;
        var first = SceneObject.CreateCopy(original.SceneObject).Get<MeshDrawer>()!;
        var second = SceneObject.CreateCopy(first.SceneObject).Get<MeshDrawer>()!;

        Assert.Same(shared, original.Material);
        Assert.NotSame(shared, first.Material);
        Assert.NotSame(first.Material, second.Material);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var own = second.GetOwnMaterial()!;
        own.Color = Color.Red;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Same(second.Material, own);
        Assert.Equal(0, allocated);
        Assert.Equal(Color.White, first.Material!.Color);
    }

    [Fact]
    public void Only_enabled_drawers_on_active_objects_are_listed_for_drawing()
    {
        using var h = new Harness();
        h.NewScene();
        var drawers = RenderRegistry.For(h.Runtime).Drawers;
        var a = NewDrawer("a", Named("m"));
        var b = NewDrawer("b", Named("m"));
        var c = NewDrawer("c", Named("m"));
        Assert.Equal(3, drawers.Count);

        a.Enabled = false;
        b.SceneObject.SetActive(false);
        Assert.Equal(new[] { c }, drawers);
        a.Enabled = true;
        c.SceneObject.Destroy();
        h.Step();
        Assert.Equal(new[] { a }, drawers);
        b.SceneObject.SetActive(true);
        Assert.Equal(2, drawers.Count);
        Assert.All(drawers, d => Assert.Equal(drawers.IndexOf(d), d.registrySlot));
    }

    [Fact]
    public void Drawers_of_a_template_are_not_listed_until_a_copy_of_it_is_live()
    {
        using var h = new Harness();
        h.NewScene();
        var template = h.Runtime.BuildTemplate(() => NewDrawer("template", Named("m")).SceneObject);
        Assert.Empty(RenderRegistry.For(h.Runtime).Drawers);
        SceneObject.CreateCopy(template);
        Assert.Single(RenderRegistry.For(h.Runtime).Drawers);
    }

    [Fact]
    public void The_first_enabled_camera_and_light_are_the_ones_used()
    {
        using var h = new Harness();
        h.NewScene();
        var first = new SceneObject("first").Add<Viewpoint>();
        var second = new SceneObject("second").Add<Viewpoint>();
        var sun = new SceneObject("sun").Add<SunLight>();
        Assert.Same(first, Viewpoint.Rendering(h.Runtime));
        Assert.Same(sun, SunLight.Shining(h.Runtime));

        first.SceneObject.SetActive(false);
        sun.Enabled = false;
        Assert.Same(second, Viewpoint.Rendering(h.Runtime));
        Assert.Null(SunLight.Shining(h.Runtime));
        second.Transform.Forward = Vector3.UnitX;
        Assert.True(Vector3.Distance(Vector3.UnitX, second.GetView().Forward) < 1e-5f);
    }

    [Fact]
    public void Render_passes_can_be_registered_without_a_renderer_and_are_kept_once()
    {
        using var h = new Harness();
        var pass = new NoPass();
        RenderPasses.Add(h.Runtime, pass);
        RenderPasses.Add(h.Runtime, pass);
        Assert.Single(RenderPasses.Of(h.Runtime));
        h.Step(3);
        Assert.Equal(0, pass.Draws);
        Assert.True(RenderPasses.Remove(h.Runtime, pass));
        Assert.False(RenderPasses.Remove(h.Runtime, pass));
    }

    [Fact]
    public void Without_a_renderer_asking_to_ready_a_template_or_a_live_object_keeps_nothing()
    {
        using var h = new Harness();
        h.NewScene();
        var template = h.Runtime.BuildTemplate(() => new SceneObject("Template"));
        var live = new SceneObject("Live");

        RenderPreload.Request(h.Runtime, template);
        RenderPreload.Request(h.Runtime, live);

        var registry = RenderRegistry.For(h.Runtime);
        Assert.Empty(registry.PreloadQueue);
        Assert.Empty(registry.Preloaded);
    }

    sealed class NoPass : IRenderPass
    {
        public int Draws;
        public RenderSlot Slot => RenderSlot.WithTransparent;
        public void Draw(RenderPassContext context) => Draws++;
    }
}
