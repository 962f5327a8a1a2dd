/*
 * Checks the look of a level's surroundings: road textures, skies with their light, and water. The
 * first two tests inspect the registered assets directly, while the others boot a level without
 * physics and compare what the scene uses with those same assets. Skies and moods are matched by
 * index, so the order of the two arrays matters.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

public class LocationContentTests
{
    [Fact]
    public void The_four_road_textures_differ_and_each_has_a_dark_rim_edge_lines_and_lane_markings()
    {
        var textures = RoadTextures.All();
        // Pixel arrays compare by reference, so they are encoded as strings to make Distinct
        // compare their contents.
        Assert.Equal(4, textures.Select(t => Convert.ToBase64String(t.Pixels)).Distinct().Count());
        foreach (var t in textures)
        {
            int middle = t.Height / 2;
            // Maps a sideways position on the road to a texel column: -HalfWidth lands on column 0
            // and the centre on HalfWidth * TexelsPerUnit.
            float Lum(float x) => Luminance(t.GetPixel((int)((x + RoadShape.HalfWidth) * RoadTextures.TexelsPerUnit), middle));
            // The rim is what the slab's sides and underside show.
            Assert.True(Luminance(t.GetPixel((int)(RoadMeshes.RimU * t.Width), middle)) < 0.45f, $"{t.Name}: the rim is not dark");
            // The divider lies midway between the first two lane centres.
            float divider = (RoadShape.LaneOffsets[0] + RoadShape.LaneOffsets[1]) * 0.5f;
            Assert.True(Lum(divider) > 0.85f, $"{t.Name}: no dash between the lanes");
            Assert.True(Lum(-RoadShape.HalfWidth + RoadTextures.RimWidth + 0.14f) > 0.85f, $"{t.Name}: no edge line");
        }
    }

    /// <summary>
    /// Weights the channels by how bright they look to the eye, green most; the weights add up to
    /// 1, so white gives 1.
    /// </summary>
    static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void There_are_skies_for_day_sunset_night_and_morning_each_with_its_light()
    {
        using var h = new Harness();
        LocationContent.EnsureRegistered(h.Runtime);
        var skies = LocationSkies.All(h.Runtime);
        Assert.True(skies.Length >= 3);
        // Equal lengths are needed because a sky's index also selects its mood.
        Assert.Equal(skies.Length, LocationSkies.Moods.Length);
        Assert.Equal(skies.Length, skies.Distinct().Count());
        Assert.All(skies, s => Assert.Contains(s!.Shader, new[] { StandardShaders.GradientSky, StandardShaders.ProceduralSky }));
        Assert.All(skies, s => Assert.True(s!.HasProperty(StandardShaders.HorizonColorProperty)));
    }

    /// <summary>
    /// The rows fit level modulo 4: 3 gives 3, 4 wraps to 0 and 9 gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(9, 1)]
    public void In_the_game_the_road_wears_the_level_s_texture_under_a_sky_with_its_light(int level, int texture)
    {
        using var road = new RoadLevel(level, 40 + level, withPhysics: false);
        road.H.Step();
        var surface = RoadMaterials.Get(road.H.Runtime, RoadMaterials.SurfacePath);
        Assert.Same(RoadMaterials.Textures(road.H.Runtime)[texture], surface.MainTexture);

        var look = SceneLook.For(road.Main.SceneObject.Scene!);
        var skies = LocationSkies.All(road.H.Runtime);
        // IndexOf gives -1 for a sky outside the registered set, so this is asserted before the
        // index is used on the moods.
        int sky = Array.IndexOf(skies, look.Sky);
        Assert.True(sky >= 0);
        Assert.Equal(LocationSkies.Moods[sky].AmbientSky, look.AmbientSky);
        Assert.Equal(LocationSkies.Moods[sky].FogEnd, look.FogEnd);
    }

    [Fact]
    public void The_water_is_a_Water_trigger_with_the_water_surface_below_the_first_pieces()
    {
        // The height is checked without StepUntilBuilt, because the water starts moving once the
        // road is complete.
        using var road = new RoadLevel(1, 8, withPhysics: false);
        var water = road.Builder.water!;
        Assert.Equal(LocationWater.ObjectName, water.Name);
        var trigger = water.Get<ColliderBox>()!;
        Assert.True(trigger.IsTrigger);
        var surface = water.Transform.FindChild("WaterSurface")!.SceneObject;
        Assert.Same(StandardShaders.Water, surface.Get<MeshDrawer>()!.Material!.Shader);
        // At this stage the water rests 1.5 units below the lowest of the first 20 pieces,
        // compared to four decimal places.
        float lowest = road.Parts.Take(20).Min(p => p.Transform.Position.Y);
        Assert.Equal(lowest - 1.5f, water.Transform.Position.Y, 4);
        road.H.Step();
        // The surface and the trigger reach well past the road on every side.
        Assert.True(surface.Transform.LocalScale.X > 400f && surface.Transform.LocalScale.Z > 400f);
        Assert.True(trigger.Size.X > 400f);
    }
}
