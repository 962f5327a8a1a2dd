using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Road;

/// <summary>The real game scene booted headless at one level, and questions about its road.</summary>
sealed class RoadLevel : IDisposable
{
    public readonly Harness H;

    public RoadLevel(int level, int seed, int screenWidth = 540, int screenHeight = 960, bool withPhysics = true, bool neverDraws = false)
    {
        H = new Harness(seed, screenWidth: screenWidth, screenHeight: screenHeight, neverDraws: neverDraws);
        QuorbixContent.Register(H.Runtime, new ContentOptions());
        if (!withPhysics) SwitchOffTemplatePhysics(H.Runtime);
        QuorbixContent.StartAtLevel(H.Runtime.Store, level);
        H.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        H.Step(2);
    }

    public QX_MainController Main => H.Runtime.Scenes.FindFirstActive<QX_MainController>()!;

    public QX_RoadMeshGenerator Builder => Main.roadController.roadMeshGenerator;

    public List<QX_RoadPart> Parts => Builder.parts;

    public bool IsBuilt => Builder.howManyRoadsWasGenerated > 0 && !Builder.isGeneratingNow;

    /// <summary>Steps until the whole road is placed and the water has begun its move.</summary>
    public void StepUntilBuilt() => Assert.True(H.StepUntil(() => IsBuilt, 4000), "the road never finished building");

    // For checks of shape alone: the pieces' colliders and bodies stay off, so building costs no physics (and the
    // ball, with nothing under it, soon falls into the water).
    internal static void SwitchOffTemplatePhysics(Runtime runtime)
    {
        RoadContent.EnsureRegistered(runtime);
        var names = new List<string> { RoadPartTemplates.Basic, RoadPartTemplates.BasicWithCrates, RoadPartTemplates.Drop };
        names.AddRange(RoadPartTemplates.Tricks);
        names.AddRange(RoadPartTemplates.TricksWithLooseObjects);
        foreach (var name in names)
        {
            var template = RoadPartTemplates.Get(runtime, name);
            foreach (var collider in template.FindAllInTree<Collider>(includeInactive: true)) collider.Enabled = false;
            foreach (var body in template.FindAllInTree<PhysicsBody>(includeInactive: true)) body.Enabled = false;
        }
    }

    /// <summary>Replaces the built road by a short one of <paramref name="kinds"/>, heading straight, with <paramref name="trick"/> as the only trick template.</summary>
    public void Rebuild(QX_RoadConfig_PlatformType[] kinds, SceneObject? trick = null, Vector3? heading = null)
    {
        var builder = Builder;
        foreach (var part in builder.parts) part.SceneObject.Destroy();
        // The old road's end goes with it; the new road makes its own.
        var end = Main.endGameController.endGameObj;
        if (end.Exists()) end!.SceneObject.Destroy();
        if (trick != null) builder.trickPartPrefabs = builder.trickWithRBItemsPartPrefabs = new[] { trick };
        var config = new SceneObject("Authored road").Add<QX_RoadConfig>();
        var platforms = new QX_RoadConfig.Platform[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
            platforms[i] = new QX_RoadConfig.Platform { platformIndexInPlatformsArray = i, platformType = kinds[i], direction = heading ?? Vector3.UnitZ };
        config.roads = new[] { new QX_RoadConfig.Road { platformsArrays = new[] { new QX_RoadConfig.RoadPlatformsArray { platforms = platforms } } } };
        config.roads[0].RecalculatePlatforms();
        Main.roadController.roadConfigGenerator.levelConfig = config;
        builder.howManyRoadsWasGenerated = 0;
        builder.Generate(Vector3.Zero, isClear: true);
        StepUntilBuilt();
    }

    /// <summary>The world positions of a bendable mesh's vertices.</summary>
    public static Vector3[] World(QX_RoadPartMesh mesh)
    {
        var holder = mesh.meshFilter!;
        var m = holder.Transform.LocalToWorldMatrix;
        var local = holder.Mesh!.Vertices;
        var world = new Vector3[local.Length];
        for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], m);
        return world;
    }

    /// <summary>The world positions of the vertices authored at distance <paramref name="z"/> along their piece, in vertex order.</summary>
    public static List<Vector3> Row(QX_RoadPartMesh mesh, float z)
    {
        var world = World(mesh);
        var row = new List<Vector3>();
        foreach (var info in mesh.verticesInfo)
            if (MathF.Abs(info.delta.Z - z) < 1e-4f) row.Add(world[info.vertexIndex]);
        return row;
    }

    /// <summary>The piece's slab (its first bendable mesh).</summary>
    public static QX_RoadPartMesh Slab(QX_RoadPart part) => part.SceneObject.Transform.FindChild("Road")!.SceneObject.Get<QX_RoadPartMesh>()!;

    public void Dispose() => H.Dispose();
}
