using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Opaque_draws_group_by_program_then_material_then_go_near_to_far_within_a_layer()
    {
        var keys = new[]
        {
            DrawQueue.OpaqueKey(0, 0, shaderId: 2, materialId: 1, distance: 1f),
            DrawQueue.OpaqueKey(0, 0, shaderId: 1, materialId: 9, distance: 30f),
            DrawQueue.OpaqueKey(0, 0, shaderId: 1, materialId: 9, distance: 2.5f),
            DrawQueue.OpaqueKey(0, 0, shaderId: 1, materialId: 4, distance: 400f),
        };
        Assert.Equal(new[] { keys[3], keys[2], keys[1], keys[0] }, keys.OrderBy(k => k));
    }

    [Fact]
    public void A_later_material_layer_draws_after_every_earlier_layer_and_render_order_comes_before_all()
    {
        ulong baseLayer = DrawQueue.OpaqueKey(0, layer: 0, shaderId: 200, materialId: 4000, distance: 900f);
        ulong overlay = DrawQueue.OpaqueKey(0, layer: 1, shaderId: 1, materialId: 1, distance: 0f);
        ulong early = DrawQueue.OpaqueKey(-5, layer: 3, shaderId: 200, materialId: 1, distance: 1f);
        Assert.True(baseLayer < overlay);
        Assert.True(early < baseLayer);
    }

    [Fact]
    public void Transparent_draws_go_from_far_to_near_and_layers_of_one_mesh_keep_their_order()
    {
        ulong far = DrawQueue.TransparentKey(0, 50f, layer: 0);
        ulong near = DrawQueue.TransparentKey(0, 2f, layer: 0);
        ulong nearOverlay = DrawQueue.TransparentKey(0, 2f, layer: 1);
        ulong later = DrawQueue.TransparentKey(1, 500f, layer: 0);
        Assert.True(far < near && near < nearOverlay && nearOverlay < later);
    }

    [Fact]
    public void The_queue_sorts_by_key_and_keeps_insertion_order_for_equal_keys()
    {
        var queue = new DrawQueue();
        var materials = Enumerable.Range(0, 5).Select(i => new Material(StandardShaders.Unlit, "m" + i)).ToArray();
        ulong[] keys = { 5, 1, 5, 0, 1 };
        for (int i = 0; i < keys.Length; i++) queue.Add(null!, null!, materials[i], System.Numerics.Matrix4x4.Identity, keys[i]);
        queue.Sort();
        var order = Enumerable.Range(0, queue.Count).Select(i => queue[i].Material.Name).ToArray();
        Assert.Equal(new[] { "m3", "m1", "m4", "m0", "m2" }, order);
    }
}
