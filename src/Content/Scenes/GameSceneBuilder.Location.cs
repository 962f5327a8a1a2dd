using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

// The location: a sky chosen at random with its light, and the road's texture by level.
public sealed partial class GameSceneBuilder
{
    partial void BuildLocation()
    {
        LocationContent.EnsureRegistered(runtime);
        RoadContent.EnsureRegistered(runtime);
        var obj = AddController(ControllerRole.Location, new SceneObject("Location"));
        var location = obj.Add<QX_Location>();
        location.skyboxes = LocationSkies.All(runtime);
        location.roadMaterials = new[] { RoadMaterials.Get(runtime, RoadMaterials.SurfacePath) };
        location.roadTextures = RoadMaterials.Textures(runtime);
        var mood = obj.Add<LocationMood>();
        mood.skies = location.skyboxes;
        mood.moods = LocationSkies.Moods;
        main.location = location;
    }
}
