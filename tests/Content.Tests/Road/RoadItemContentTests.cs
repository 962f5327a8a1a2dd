/*
 * Tests the collectable items, first as a template and then on a built level. The template tests
 * register the content in a bare harness and inspect gems, glow, far meshes and take effects
 * without booting a scene. The level tests build level 6 and take an item, or play its bursts
 * directly, to see that the right gem is shown, that the burst outlives its item and that
 * replaying bursts allocates nothing.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Road;

public class RoadItemContentTests
{
    [Fact]
    public void The_item_template_has_one_distinct_glowing_gem_per_element_a_spinning_grabbable_part_and_two_take_effects()
    {
        using var h = new Harness();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        RoadContent.EnsureRegistered(h.Runtime);
        var item = RoadItemTemplate.Get(h.Runtime).Get<QX_RoadItem>()!;

        Assert.Equal(ElementAssets.Names.Length, item.elementsObjects.Length);
        // Add returns false for a mesh already in the set, so two elements sharing one gem mesh
        // would fail.
        var meshes = new HashSet<Mesh>();
        for (int k = 0; k < item.elementsObjects.Length; k++)
        {
            var look = item.elementsObjects[k]!;
            Assert.False(look.ActiveSelf);
            Assert.Contains(ElementAssets.Names[k], look.Name);
            Assert.True(meshes.Add(look.Get<MeshHolder>()!.SharedMesh!));
            var material = look.Get<MeshDrawer>()!.Material!;
            var glow = material.GetColor("_EmissionColor");
            // The dimming factor is derived from red and must then explain green and blue too. If
            // red 0.8 glows at 0.4 the factor is 0.5, so green 0.6 must glow at 0.3. An element
            // colour with no red would break the division.
            var colour = ElementAssets.ColorOf(ElementAssets.Names[k]);
            // The glow is the element's own colour, dimmed.
            float scale = glow.R / colour.R;
            Assert.InRange(scale, 0.3f, 0.8f);
            Assert.Equal(colour.G * scale, glow.G, 3);
            Assert.Equal(colour.B * scale, glow.B, 3);
        }

        var grab = item.grabbedItem!;
        Assert.Equal(InitType.None, grab.initType);
        Assert.True(grab.isNeedRotate && grab.rotateSpeed > 0f);
        // The gems have to hang below the grabbable part, since its rotation is what makes them
        // spin.
        Assert.All(item.elementsObjects, look => Assert.True(look!.Transform.IsChildOf(grab.Transform)));

        foreach (var effect in new[] { item.particleTake_Correct!, item.particleTake_Wrong! })
        {
            // The effects are inactive in the template, so the searches for their emitters must
            // include inactive objects.
            Assert.False(effect.SceneObject.ActiveSelf);
            Assert.NotNull(effect.SceneObject.Get<Ostrel.Utility.Timer>());
            Assert.All(effect.SceneObject.FindAllInTree<ParticleEmitter>(includeInactive: true), e => Assert.False(e.Main.Looping));
        }
        var wrong = item.particleTake_Wrong!.SceneObject.FindAllInTree<ParticleEmitter>(includeInactive: true);
        Assert.Contains(wrong, e => e.Look.Blend == BlendMode.Alpha);
        // At least one emitter of the wrong-take effect must start strongly red with little green.
        Assert.Contains(wrong, e => e.Main.StartColor.Min.R > 0.8f && e.Main.StartColor.Min.G < 0.3f);
    }

    [Fact]
    public void Finely_cut_gems_have_a_coarser_far_cut_of_the_same_size_for_when_they_look_small()
    {
        using var h = new Harness();
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        RoadContent.EnsureRegistered(h.Runtime);
        var item = RoadItemTemplate.Get(h.Runtime).Get<QX_RoadItem>()!;
        foreach (var look in item.elementsObjects)
        {
            var drawer = look!.Get<MeshDrawer>()!;
            var near = look.Get<MeshHolder>()!.SharedMesh!;
            // Gems of up to 100 triangles must have no far mesh. Above that the far mesh may use
            // at most a third of the triangles: 240 allow 80.
            if (near.TriangleCount <= 100)
            {
                Assert.Null(drawer.FarMesh);
                continue;
            }
            var far = drawer.FarMesh ?? throw new Xunit.Sdk.XunitException($"{look.Name} has no far cut");
            Assert.InRange(far.TriangleCount, 1, near.TriangleCount / 3);
            // The far cut may be up to 10% smaller or 2% larger, which limits how much the gem
            // seems to change size when the meshes swap.
            Assert.InRange(Extent(far), Extent(near) * 0.9f, Extent(near) * 1.02f);
        }
    }

    /// <summary>
    /// The greatest distance of a vertex from the mesh's own origin, so a radius rather than a
    /// width; an empty mesh gives 0.
    /// </summary>
    static float Extent(Mesh mesh)
    {
        float most = 0f;
        foreach (var v in mesh.Vertices) most = MathF.Max(most, v.Length());
        return most;
    }

    [Fact]
    public void On_a_built_level_each_item_shows_its_own_gem_spins_and_bursts_in_its_element_s_colour_when_taken()
    {
        using var road = new RoadLevel(6, 3);
        road.StepUntilBuilt();
        var items = road.Parts.SelectMany(p => p.roadItems).Select(i => i!).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            // On a built level only the item's own gem still exists. The array keeps its length,
            // so the element's index still finds it.
            var live = item.elementsObjects.Where(l => l.Exists()).ToList();
            Assert.Same(item.elementsObjects[item.elementSO!.index], Assert.Single(live));
            Assert.True(live[0]!.ActiveSelf);
            Assert.Equal(ElementAssets.ColorOf(item.elementSO), item.particleTake_Correct!.SceneObject.FindInTree<ParticleEmitter>(includeInactive: true)!.Main.StartColor.Min);
        }
        var spinner = items[0].grabbedItem!.Transform;
        var before = spinner.Rotation;
        road.H.Step(10);
        Assert.True(Rotations.Angle(before, spinner.Rotation) > 5f);

        // A correct item is picked because the assertions below follow the correct-take burst.
        var correct = items.First(i => road.Main.elementsController.IsCorrectItem(i));
        var burst = correct.particleTake_Correct!;
        correct.Take();
        road.H.Step(2);
        Assert.True(burst.SceneObject.ActiveSelf);
        // The burst must have left the item's hierarchy: the taken item is deactivated, and a
        // burst still parented to it would vanish too.
        Assert.Null(burst.Transform.Parent);
        var sparks = burst.SceneObject.FindInTree<ParticleEmitter>()!;
        Assert.True(sparks.ParticleCount > 0);
        Assert.False(correct.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_items_take_bursts_play_without_allocating_after_the_first_burst_of_the_level()
    {
        using var road = new RoadLevel(6, 3);
        road.StepUntilBuilt();
        // Three active items are needed: the first warms up both kinds of burst, the other two are
        // measured.
        var items = road.Parts.SelectMany(p => p.roadItems).Select(i => i!).Where(i => i.SceneObject.ActiveSelf).ToList();
        Assert.True(items.Count >= 3, $"only {items.Count} items");
        // The first burst is the first of its kind in the process too (its types' hooks are looked up then).
        PlayAsTaken(items[0].particleTake_Correct!);
        PlayAsTaken(items[0].particleTake_Wrong!);
        road.H.Step(2);

        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result. Items 1 and 2 have not played yet, so their own first play is what gets
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayAsTaken(items[1].particleTake_Correct!);
        PlayAsTaken(items[2].particleTake_Wrong!);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the wrong-take burst really started; otherwise zero bytes could come from a
        // call that did nothing.
        Assert.True(items[2].particleTake_Wrong!.isBusy);
        Assert.Equal(0, allocated);
    }

    // As a take plays it (the item's other callbacks are the game's and its listeners' own business).
    static void PlayAsTaken(Particle burst)
    {
        // Detaching with the world pose kept leaves the burst where the item stood.
        burst.Transform.SetParent(null, keepWorldPose: true);
        burst.Play();
    }
}
