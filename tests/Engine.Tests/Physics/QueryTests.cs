/*
 * Checks what ray casts, sphere casts and sphere overlaps report: which collider, how far away,
 * and with which point and normal. Most cases use Lane, a row of boxes along +z that a query from
 * the origin meets one after another, and differ in layer mask, reach or starting point. The rest
 * use turned or offset boxes and flat grids from PhysicsFixture. No physics step is run here, so
 * queries must see colliders placed just before.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// No body is added, which makes the box static, and its size is left at the default, a cube of
    /// 1 m, on which the expected distances rest.
    /// </summary>
    static ColliderBox StaticBox(string name, Vector3 position, int layer, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var box = obj.Add<ColliderBox>();
        box.Layer = layer;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// With half a metre from centre to face, the near faces lie at z = 2.5, 4.5 and 9.5. The
    /// trigger stands in front so that a query which wrongly counts triggers stops there first.
    /// </summary>
    static void Lane()
    {
        StaticBox("Sensor", new Vector3(0f, 0f, 3f), PhysicsLayers.Triggers, trigger: true);
        StaticBox("Wall", new Vector3(0f, 0f, 5f), PhysicsLayers.Walls);
        StaticBox("Ground", new Vector3(0f, 0f, 10f), PhysicsLayers.Ground);
    }

    /// <summary>
    /// Masks hold one bit per layer. Ground alone looks past the nearer wall to 9.5, both layers
    /// together give the wall at 4.5, and a layer with nothing on it finds nothing, so the distance
    /// in that row goes unused.
    /// </summary>
    [Theory]
    [InlineData(PhysicsLayers.All, false, "Wall", 4.5f)]
    [InlineData(PhysicsLayers.All, true, "Sensor", 2.5f)]
    [InlineData(1 << PhysicsLayers.Ground, false, "Ground", 9.5f)]
    [InlineData((1 << PhysicsLayers.Ground) | (1 << PhysicsLayers.Walls), false, "Wall", 4.5f)]
    [InlineData(1 << PhysicsLayers.Items, false, null, 0f)]
    public void Ray_casts_return_the_nearest_collider_on_the_masked_layers(int mask, bool triggers, string? expected, float distance)
    {
        using var h = PhysicsFixture.NewHarness();
        Lane();

        bool found = h.World().CastRay(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, mask, triggers);

        Assert.Equal(expected != null, found);
        // Without a hit there is no collider to look at, so the checks below must not run.
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Ray_casts_stop_at_their_length_and_ignore_a_collider_they_start_inside()
    {
        using var h = PhysicsFixture.NewHarness();
        Lane();
        var world = h.World();

        // The ray ends 0.5 short of the wall's face. The sensor at 2.5 is within reach, but
        // triggers are left out unless asked for.
        Assert.False(world.CastRay(Vector3.Zero, Vector3.UnitZ, 4f, out _));
        // This ray starts at the wall's centre and must leave it without reporting it, so the next
        // thing met is the ground box.
        Assert.True(world.CastRay(new Vector3(0f, 0f, 5f), Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void Ray_casts_see_turned_boxes_and_colliders_placed_off_their_body()
    {
        using var h = PhysicsFixture.NewHarness();
        var turned = StaticBox("Turned", new Vector3(0f, 0f, 5f), PhysicsLayers.Default);
        // Turned by 45° the cube shows an edge instead of a face. Half its diagonal is the square
        // root of 0.5, about 0.707, so the hit comes at about 4.293 instead of 4.5.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        var body = PhysicsFixture.Box(new Vector3(3f, 0f, 0f), Vector3.One);
        body.UseGravity = false;
        // This puts the collider at z = 2 while its body stays at z = 0. The ray at z = 2 would
        // miss a cube around the body, which ends at z = 0.5, and it meets the top 4.5 below its
        // start.
        body.Get<ColliderBox>()!.Center = new Vector3(0f, 0f, 2f);
        var world = h.World();

        Assert.True(world.CastRay(Vector3.Zero, Vector3.UnitZ, 20f, out var diagonal));
        Assert.Equal(5f - MathF.Sqrt(0.5f), diagonal.Distance, 1e-3f);
        Assert.True(world.CastRay(new Vector3(3f, 5f, 2f), -Vector3.UnitY, 20f, out var offset));
        Assert.Same(body, offset.Body);
        Assert.Equal(4.5f, offset.Distance, 1e-3f);
    }

    [Fact]
    public void Sphere_casts_report_where_the_sphere_would_first_touch()
    {
        using var h = PhysicsFixture.NewHarness();
        Lane();

        // Distance is how far the sphere's centre travels, and Point is where its surface touches:
        // the centre stops at 4, one radius short of the wall's face at 4.5.
        Assert.True(h.World().CastSphere(Vector3.Zero, 0.5f, Vector3.UnitZ, 20f, out var hit));

        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(4f, hit.Distance, 1e-3f);
        Assert.Equal(4.5f, hit.Point.Z, 1e-3f);
        Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.999f, $"normal {hit.Normal}");
    }

    [Fact]
    public void Sphere_overlaps_list_each_collider_once_by_mask()
    {
        using var h = PhysicsFixture.NewHarness();
        // Cells of half a metre put many triangles within the sphere's radius of 1, so a list made
        // per triangle would name the road repeatedly.
        var road = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 8, 8), new Vector3(0f, 0f, -2f), Quaternion.Identity, name: "Road");
        road.Layer = PhysicsLayers.Ground;
        StaticBox("Wall", new Vector3(1f, 0.5f, 0f), PhysicsLayers.Walls);
        StaticBox("Far", new Vector3(10f, 0f, 0f), PhysicsLayers.Walls);
        var results = new List<Collider>();

        int all = h.World().OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f, results);
        Assert.Equal(2, all);
        // Names are sorted first because the order of the results is not part of what is checked.
        Assert.Equal(new[] { "Road", "Wall" }, results.Select(c => c.Name).OrderBy(n => n).ToArray());

        // Emptied so that the first entry read below can only come from the second query.
        results.Clear();
        Assert.Equal(1, h.World().OverlapSphere(new Vector3(0f, 0.2f, 0f), 1f, results, 1 << PhysicsLayers.Ground));
        Assert.Equal("Road", results[0].Name);
    }

    /// <summary>
    /// Grid lines run at whole metres here and each cell's diagonal joins the points where its
    /// local x and z add up to 1. So 0.5, 1.5 lies on a diagonal, while 0.3, 1.2 adds up to 0.5 and
    /// falls inside the first triangle. A ray must not slip between triangles that share an edge or
    /// a corner.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]     // a vertex shared by six triangles
    [InlineData(0.5f, 2f)]   // an edge between two triangles
    [InlineData(0.5f, 1.5f)] // a diagonal
    [InlineData(0.3f, 1.2f)] // inside one triangle
    [InlineData(-2f, 0f)]    // the mesh's corner
    public void Rays_through_the_edges_and_vertices_of_a_mesh_hit_it(float x, float z)
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 4, 4), Vector3.Zero, Quaternion.Identity, name: "Road");

        Assert.True(h.World().CastRay(new Vector3(x, 5f, z), -Vector3.UnitY, 10f, out var hit));

        Assert.Equal(5f, hit.Distance, 1e-4f);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Rays_do_not_hit_the_back_of_a_mesh()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 4, 4), Vector3.Zero, Quaternion.Identity, name: "Road");

        // The point 0.3, 1.2 is inside a triangle that the test above hits from the front, so only
        // the side it is seen from can explain the miss.
        Assert.False(h.World().CastRay(new Vector3(0.3f, -5f, 1.2f), Vector3.UnitY, 10f, out _));
    }
}
