using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

// The road: its controller, the configuration generator with the table of direction runs, the builder with the
// part templates, the destroyer, the items spawner, and the water under it all.
public sealed partial class GameSceneBuilder
{
    /// <summary>Pieces the builder places at once when a level starts (the ball stands on the fourth).</summary>
    public const int RoadPiecesAtStart = 20;

    /// <summary>Seconds between the later pieces.</summary>
    public const float RoadPieceDelay = 0.03f;

    partial void BuildRoad()
    {
        RoadContent.EnsureRegistered(runtime);
        LocationContent.EnsureRegistered(runtime);
        var obj = AddController(ControllerRole.Road, new SceneObject("RoadController"));
        var road = obj.Add<QX_RoadController>();

        var generator = obj.Add<QX_RoadConfigGenerator>();
        generator.isDebugLog = options.Trace;
        var runs = obj.Add<QX_RoadConfigVectorsHelper>();
        runs.platformArrayVectors = RoadRuns.Create();
        generator.vectorsHelper = runs;
        generator.generatedConfig = new SceneObject("GeneratedRoadConfig", obj.Transform).Add<QX_RoadConfig>();

        var builder = obj.Add<QX_RoadMeshGenerator>();
        builder.isDebugLog = options.Trace;
        builder.countInstantGenerateAtStart = RoadPiecesAtStart;
        builder.delayGeneratingMeshes = RoadPieceDelay;
        builder.basicPartPrefab = RoadPartTemplates.Get(runtime, RoadPartTemplates.Basic);
        builder.trickPartPrefabs = RoadPartTemplates.GetAll(runtime, RoadPartTemplates.Tricks);
        builder.trickWithRBItemsPartPrefabs = RoadPartTemplates.GetAll(runtime, RoadPartTemplates.TricksWithLooseObjects);
        builder.basicPartWithJumpDown = RoadPartTemplates.Get(runtime, RoadPartTemplates.Drop);
        builder.basicPartWithRBItems = RoadPartTemplates.Get(runtime, RoadPartTemplates.BasicWithCrates);
        builder.partsParent = new SceneObject("RoadParts").Transform;
        builder.water = LocationWater.Create(runtime, builder);
        builder.mats = new[] { RoadMaterials.Get(runtime, RoadMaterials.SurfacePath), RoadMaterials.Get(runtime, RoadMaterials.BorderPath) };

        var spawner = obj.Add<QX_RoadItemsSpawner>();
        spawner.elementRoadItemPrefab = RoadItemTemplate.Get(runtime);

        // Every kind of piece and the item are readied for drawing with the level, not when the first one appears.
        RenderPreload.Request(runtime, builder.basicPartPrefab);
        foreach (var template in builder.trickPartPrefabs) RenderPreload.Request(runtime, template);
        foreach (var template in builder.trickWithRBItemsPartPrefabs) RenderPreload.Request(runtime, template);
        RenderPreload.Request(runtime, builder.basicPartWithJumpDown);
        RenderPreload.Request(runtime, builder.basicPartWithRBItems);
        RenderPreload.Request(runtime, spawner.elementRoadItemPrefab);

        road.roadConfigGenerator = generator;
        road.roadMeshGenerator = builder;
        road.roadDestroyer = obj.Add<QX_RoadDestroyer>();
        road.roadItemsSpawner = spawner;
        main.roadController = road;
    }
}
