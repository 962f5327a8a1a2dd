using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Utility;
using static Ostrel.Quorbix.QX_RoadConfig;

namespace Ostrel.Quorbix;

/// <summary>
/// Chooses the road configuration of a level (an authored one, or the one to generate into) and generates it: how
/// many arrays, which direction run each takes, which trap platforms become tricks and which item platforms carry
/// items, with the level's element in one lane of three.
/// </summary>
public partial class QX_RoadConfigGenerator : Component
{
    /// <summary>Number of lane patterns in a row that share one correct lane.</summary>
    public const int LanePatternRepeats = 3;

    /// <summary>The game's main controller, stored at <see cref="Init"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>The road controller, stored at <see cref="Init"/>.</summary>
    public QX_RoadController roadController = null!;

    /// <summary>Set when the chosen configuration must be generated before use; never cleared.</summary>
    public bool isNeedReGenerateConfig;

    /// <summary>The configuration of the current level, chosen by <see cref="SetActualRoadConfig"/>.</summary>
    public QX_RoadConfig? levelConfig;

    /// <summary>The table of direction runs (scene data).</summary>
    public QX_RoadConfigVectorsHelper? vectorsHelper;

    /// <summary>The configuration generated into for levels without an authored one (scene data).</summary>
    public QX_RoadConfig? generatedConfig;

    /// <summary>Authored configurations: entry k belongs to level k + 1 (scene data).</summary>
    public QX_RoadConfig?[] preGeneratedConfigs = Array.Empty<QX_RoadConfig?>();

    /// <summary>The generation tuning.</summary>
    public GenerationSettings settings = new();

    /// <summary>Logs a one-line summary of every generated configuration.</summary>
    public bool isDebugLog;

    // The state of one generation, shared by its steps.
    int countGeneratedCorrectItems;
    QX_ElementSO? correctItem;
    bool[]? previousBools;
    int countRepeatBools;
    bool isRunFaultLogged;

    /// <summary>The generation tuning.</summary>
    public GenerationSettings gs => settings;

    /// <summary>Stores the main controller and the road controller.</summary>
    public virtual void Init(QX_MainController mainController, QX_RoadController roadController)
    {
        mc = mainController;
        this.roadController = roadController;
    }

    /// <summary>Chooses <see cref="levelConfig"/> for <paramref name="levelIndex"/> (numbered from 1) and flags it for generation unless it is an authored one with roads.</summary>
    public virtual void SetActualRoadConfig(int levelIndex)
    {
        int k = levelIndex - 1;
        // A missing entry of the authored list counts as no authored configuration, not as one to generate into.
        if (preGeneratedConfigs != null && k >= 0 && k < preGeneratedConfigs.Length && preGeneratedConfigs[k].Exists())
        {
            levelConfig = preGeneratedConfigs[k];
            if (levelConfig!.roads != null && levelConfig.roads.Length > 0) return;
        }
        else levelConfig = generatedConfig;
        isNeedReGenerateConfig = true;
    }

    /// <summary>Generates <see cref="levelConfig"/> for <paramref name="levelIndex"/> with <paramref name="correctItem"/> as the correct lane's element, and returns it.</summary>
    public virtual QX_RoadConfig? GenerateConfig(int levelIndex, QX_ElementSO? correctItem)
    {
        var config = levelConfig.Exists() ? levelConfig : generatedConfig;
        if (!config.Exists())
        {
            Log.Error("The road generator has no configuration to generate into.");
            return null;
        }
        levelConfig = config;

        settings.RecalculateCountPlatformArrays(levelIndex);
        this.correctItem = correctItem;
        previousBools = null;
        countRepeatBools = 0;
        countGeneratedCorrectItems = 0;
        isRunFaultLogged = false;

        int itemSpacing = settings.onlyEachPlatformNotEmpty;
        if (itemSpacing < 1)
        {
            Log.Error($"Road generation: onlyEachPlatformNotEmpty is {itemSpacing}, at least 1 is needed; 1 is used.");
            itemSpacing = 1;
        }
        var wrongElements = mc.Exists() && mc.elementsController.Exists() ? mc.elementsController.currentWrongElements : null;
        int arrayCount = Math.Max(0, settings.countPlatformArrays);

        config!.roads = new Road[Math.Max(0, settings.countRoads)];
        int trapsOdds = TrapsProbabilityNumByLevel(levelIndex);
        // The platform made just before the current one; it carries over from array to array and road to road.
        Platform? previous = null;

        for (int r = 0; r < config.roads.Length; r++)
        {
            var road = new Road { platformsArrays = new RoadPlatformsArray[arrayCount] };
            for (int i = 0; i < arrayCount; i++)
            {
                var array = new RoadPlatformsArray();
                road.platformsArrays[i] = array;
                var run = ChooseRun(i, arrayCount, trapsOdds);
                var vectors = run?.vectors ?? Array.Empty<Vector3>();
                var runType = run?.platformArrayType ?? QX_RoadConfig_PlatformsArrayType.Empty;
                array.platforms = new Platform[vectors.Length];

                for (int j = 0; j < array.platforms.Length; j++)
                {
                    var platform = new Platform
                    {
                        platformIndexInPlatformsArray = j,
                        platformType = QX_RoadConfig_PlatformType.BasicRoad,
                        platformsArrayIndex = i,
                    };
                    if (runType == QX_RoadConfig_PlatformsArrayType.Traps) ApplyTrapRule(platform, previous);
                    if (runType == QX_RoadConfig_PlatformsArrayType.OnlyItems)
                        platform.isNeedGenerateElementalItems = IsItemPlatform(previous, i, j, itemSpacing);
                    platform.elements = new QX_ElementSO?[Platform.LaneCount];
                    if (platform.isNeedGenerateElementalItems) FillLanes(platform.elements, wrongElements);
                    array.platforms[j] = platform;
                    previous = platform;
                }
                array.SetDirectionsVectors(vectors);
            }
            road.RecalculatePlatforms();
            config.roads[r] = road;
        }

        config.countGeneratedCorrectItems = countGeneratedCorrectItems;
        if (isDebugLog) LogSummary(levelIndex, config);
        return config;
    }

    /// <summary>The odds N of a middle array becoming a trap array (one in N) on <paramref name="level"/>: practically never on level 1, more often later.</summary>
    public static int TrapsProbabilityNumByLevel(int level)
    {
        if (level == 1) return 999999;
        if (level < 4) return 12;
        if (level <= 6) return 10;
        return 7;
    }

    QX_RoadConfigVectorsHelper.QX_PlatformArrayVectors? ChooseRun(int arrayIndex, int arrayCount, int trapsOdds)
    {
        if (!vectorsHelper.Exists())
        {
            LogRunFault("The road generator has no table of direction runs; its arrays stay empty.");
            return null;
        }
        if (arrayIndex == 0) return FirstRunOrFault(vectorsHelper!.firstPlatformArrayVectors);
        if (arrayIndex == arrayCount - 1) return FirstRunOrFault(vectorsHelper!.lastPlatformArrayVectors);
        bool isTrapArray = SharedRandom.Range(0, trapsOdds) == 0;
        var run = isTrapArray ? vectorsHelper!.GetRandomPlatrofmArrayVectors_Traps() : vectorsHelper!.GetRandomPlatrofmArrayVectors_NotTraps();
        if (run != null) return run;
        // A table without a run of the kind drawn would leave a hole in the road; the start run fills it.
        LogRunFault($"The table of direction runs has no {(isTrapArray ? "trap" : "non-trap")} run; the first run is used instead.");
        return FirstRunOrFault(vectorsHelper.firstPlatformArrayVectors);
    }

    QX_RoadConfigVectorsHelper.QX_PlatformArrayVectors? FirstRunOrFault(QX_RoadConfigVectorsHelper.QX_PlatformArrayVectors? run)
    {
        if (run == null) LogRunFault("The table of direction runs is empty; the road's arrays stay empty.");
        return run;
    }

    void LogRunFault(string message)
    {
        if (isRunFaultLogged) return;
        isRunFaultLogged = true;
        Log.Error(message);
    }

    static void ApplyTrapRule(Platform platform, Platform? previous)
    {
        if (SharedRandom.Range(0, 3) != 0) return;
        platform.platformType = SharedRandom.Range(0, 2) != 0
            ? QX_RoadConfig_PlatformType.TrickWithRigidBodyItem
            : QX_RoadConfig_PlatformType.Trick;
        // Never two tricks in a row, and never a trick right after an item platform.
        if (previous != null && (previous.platformType != QX_RoadConfig_PlatformType.BasicRoad || previous.isNeedGenerateElementalItems))
            platform.platformType = QX_RoadConfig_PlatformType.BasicRoad;
    }

    bool IsItemPlatform(Platform? previous, int arrayIndex, int platformIndex, int itemSpacing)
    {
        if (previous != null && previous.platformType != QX_RoadConfig_PlatformType.BasicRoad) return false;
        // Both bounds inclusive: at the end of a road only the very last array is left without items by default.
        if (arrayIndex < settings.countFirstEmptyPlatformsArrays) return false;
        if (arrayIndex > settings.countPlatformArrays - settings.countLastEmptyPlatformsArrays) return false;
        if (platformIndex < settings.countEmptyPlaftorms) return false;
        return (platformIndex - settings.countEmptyPlaftorms) % itemSpacing == 0;
    }

    void FillLanes(QX_ElementSO?[] lanes, List<QX_ElementSO>? wrongElements)
    {
        var pattern = GetBoolsArray();
        for (int k = 0; k < lanes.Length; k++)
            lanes[k] = pattern[k] ? GetCorrectElement() : wrongElements?.GetRandom();
    }

    // The lane pattern repeats for three item platforms, then a new one is drawn (it may repeat the old lane).
    bool[] GetBoolsArray()
    {
        previousBools ??= GetRandomBoolsArray(Platform.LaneCount);
        if (countRepeatBools < LanePatternRepeats) countRepeatBools++;
        else
        {
            previousBools = GetRandomBoolsArray(Platform.LaneCount);
            countRepeatBools = 1;
        }
        return previousBools;
    }

    static bool[] GetRandomBoolsArray(int length)
    {
        var lanes = new bool[length];
        lanes[SharedRandom.Range(0, length)] = true;
        return lanes;
    }

    QX_ElementSO? GetCorrectElement()
    {
        countGeneratedCorrectItems++;
        return correctItem;
    }

    void LogSummary(int levelIndex, QX_RoadConfig config)
    {
        int arrays = 0, platforms = 0, tricks = 0, itemPlatforms = 0;
        foreach (var road in config.roads)
        {
            arrays += road.platformsArrays.Length;
            platforms += road.fullCountPlatforms;
            foreach (var platform in road.allPlatforms)
            {
                if (IsTrickPlatformType(platform.platformType)) tricks++;
                if (platform.isNeedGenerateElementalItems) itemPlatforms++;
            }
        }
        Log.Info($"Road config level {levelIndex}: {arrays} arrays, {platforms} platforms, {tricks} tricks, {itemPlatforms} item platforms, {config.countGeneratedCorrectItems} correct items");
    }
}
