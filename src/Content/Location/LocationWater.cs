using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The water below the road: an object named "Water" (the road builder moves its height) with the trigger the ball
/// loses in and, below it, the animated water surface, both widened by <see cref="WaterExtent"/> as the road grows.
/// </summary>
public static class LocationWater
{
    /// <summary>The water object's name; the ball loses when it enters a trigger of this name.</summary>
    public const string ObjectName = QX_RoadMeshGenerator.WaterName;

    /// <summary>Catalogue path of the water material.</summary>
    public const string MaterialPath = "Location/Materials/Water";

    /// <summary>Cells along each side of the surface's grid: the waves are shaded per pixel, so a coarse grid is enough.</summary>
    public const int GridCells = 8;

    /// <summary>Registers the water material.</summary>
    public static void Register(Runtime runtime) => runtime.Assets.Register(MaterialPath, () =>
    {
        var m = StandardMaterials.Water(Color.Hex("#45D4E0").WithAlpha(0.82f), Color.Hex("#0A4F94").WithAlpha(0.94f));
        m.Name = "Water";
        m.SetFloat("_WaveHeight", 0.22f);
        m.SetFloat("_WaveLength", 18f);
        m.SetFloat("_WaveSpeed", 0.8f);
        m.SetFloat("_EdgeFade", 0.01f);
        return m;
    });

    /// <summary>Makes the water under the pieces of <paramref name="builder"/>.</summary>
    public static SceneObject Create(Runtime runtime, QX_RoadMeshGenerator builder)
    {
        var water = new SceneObject(ObjectName);
        var trigger = water.Add<ColliderBox>();
        trigger.IsTrigger = true;
        trigger.Layer = PhysicsLayers.Water;
        trigger.Size = new Vector3(1f, 1f, 1f);
        trigger.Center = new Vector3(0f, -4f, 0f);

        var surface = new SceneObject("WaterSurface", water.Transform);
        surface.Add<MeshHolder>().SharedMesh = Primitives.Plane(1f, 1f, GridCells, GridCells);
        surface.Add<MeshDrawer>().Material = runtime.Assets.Load<Material>(MaterialPath);

        var extent = water.Add<WaterExtent>();
        extent.builder = builder;
        extent.surface = surface.Transform;
        extent.trigger = trigger;
        return water;
    }
}
