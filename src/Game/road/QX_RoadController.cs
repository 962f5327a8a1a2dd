using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The road's controller: at <see cref="GameStateEnum.Start"/> it readies the level's road configuration and starts the road builder.</summary>
public class QX_RoadController : Component, IController
{
    /// <summary>The game's main controller, stored at <see cref="Init"/> (none when it is of another kind).</summary>
    public QX_MainController mc = null!;

    /// <summary>Chooses and generates the road configuration.</summary>
    public QX_RoadConfigGenerator roadConfigGenerator = null!;

    /// <summary>Builds the road from the configuration.</summary>
    public QX_RoadMeshGenerator roadMeshGenerator = null!;

    /// <summary>Removes placed pieces.</summary>
    public QX_RoadDestroyer roadDestroyer = null!;

    /// <summary>Creates the items of each piece.</summary>
    public QX_RoadItemsSpawner roadItemsSpawner = null!;

    /// <summary>The level's road configuration.</summary>
    public QX_RoadConfig? roadConfig => roadConfigGenerator.Exists() ? roadConfigGenerator.levelConfig : null;

    /// <summary>Stores the main controller and initialises the configuration generator, the builder and the destroyer.</summary>
    public virtual void Init(MainController mainController)
    {
        mc = (mainController as QX_MainController)!;
        if (roadConfigGenerator.Exists()) roadConfigGenerator.Init(mc, this);
        if (roadMeshGenerator.Exists()) roadMeshGenerator.Init(mc, this);
        if (roadDestroyer.Exists()) roadDestroyer.Init(mc, this);
    }

    /// <summary>At <see cref="GameStateEnum.Start"/>: chooses (and if need be generates) the level's configuration, tells the elements controller how many correct items it holds, flattens its roads and starts building.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.Start) return;
        if (!roadConfigGenerator.Exists() || !roadMeshGenerator.Exists())
        {
            Log.Error("The road controller lacks its configuration generator or its road builder; no road is built.");
            return;
        }
        int level = mc.Exists() && mc.levelsController.Exists() ? mc.levelsController.currentLevel : 1;
        var elements = mc.Exists() ? mc.elementsController : null;

        roadConfigGenerator.SetActualRoadConfig(level);
        if (roadConfigGenerator.isNeedReGenerateConfig)
        {
            var correct = elements.Exists() && elements!.currentCorrectElements.Count > 0 ? elements.currentCorrectElements[0] : null;
            roadConfigGenerator.GenerateConfig(level, correct);
        }
        var config = roadConfigGenerator.levelConfig;
        if (!config.Exists())
        {
            Log.Error($"Level {level} has no road configuration; no road is built.");
            return;
        }
        if (elements.Exists()) elements!.currectCountMaxCorrectItems = config!.countGeneratedCorrectItems;
        var roads = config!.roads ?? Array.Empty<QX_RoadConfig.Road>();
        for (int i = 0; i < roads.Length; i++) roads[i]?.RecalculatePlatforms();
        roadMeshGenerator.Generate(Vector3.Zero, false);
    }
}
