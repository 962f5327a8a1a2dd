using System.Numerics;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>The real game scene at one level, and an authored road of every kind of piece, bending as the generated runs do.</summary>
static class RoadBenchScene
{
    /// <summary>Boots the game scene at <paramref name="level"/> and lets its own road finish.</summary>
    public static QX_MainController Boot(Harness harness, int level)
    {
        QuorbixContent.Register(harness.Runtime, new ContentOptions());
        QuorbixContent.StartAtLevel(harness.Runtime.Store, level);
        harness.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        harness.Step(2);
        var main = harness.Runtime.Scenes.FindFirstActive<QX_MainController>()!;
        harness.StepUntil(() => !main.roadController.roadMeshGenerator.isGeneratingNow, 10000);
        return main;
    }

    /// <summary>
    /// A road of <paramref name="count"/> platforms: mostly plain, every seventh a trick or a trick with loose objects,
    /// every fourth plain one with items in its lanes, the heading swinging ±30° as the bends of the runs do.
    /// </summary>
    public static QX_RoadConfig MixedRoad(QX_MainController main, int count)
    {
        var elements = main.elementsController.allElementsSO;
        var platforms = new QX_RoadConfig.Platform[count];
        for (int i = 0; i < count; i++)
        {
            float yaw = 30f * MathF.Sin(i * 0.08f) * MathF.PI / 180f;
            var type = i % 14 == 7 ? QX_RoadConfig_PlatformType.Trick
                : i % 14 == 0 && i > 0 ? QX_RoadConfig_PlatformType.TrickWithRigidBodyItem
                : QX_RoadConfig_PlatformType.BasicRoad;
            var lanes = new QX_ElementSO?[3];
            if (type == QX_RoadConfig_PlatformType.BasicRoad && i % 4 == 2)
                for (int k = 0; k < 3; k++) lanes[k] = elements[(i + k) % elements.Count];
            platforms[i] = new QX_RoadConfig.Platform
            {
                platformIndexInPlatformsArray = i,
                platformType = type,
                direction = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)),
                elements = lanes,
            };
        }
        var config = new Ostrel.Engine.Core.SceneObject("Benchmark road").Add<QX_RoadConfig>();
        config.roads = new[] { new QX_RoadConfig.Road { platformsArrays = new[] { new QX_RoadConfig.RoadPlatformsArray { platforms = platforms } } } };
        config.roads[0].RecalculatePlatforms();
        return config;
    }

    /// <summary>Forgets the built road and readies the builder for <paramref name="config"/> without placing anything.</summary>
    public static QX_RoadMeshGenerator Restart(QX_MainController main, QX_RoadConfig config)
    {
        var builder = main.roadController.roadMeshGenerator;
        foreach (var part in builder.parts) part.SceneObject.Destroy();
        builder.parts.Clear();
        main.roadController.roadConfigGenerator.levelConfig = config;
        builder.howManyRoadsWasGenerated = 0;
        builder.countGeneratedParts = 0;
        builder.countNeedGenerateParts = config.roads[0].fullCountPlatforms;
        return builder;
    }
}
