using System.Numerics;
using System.Text;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Quorbix;
using static Ostrel.Quorbix.QX_RoadConfig;
using Run = Ostrel.Quorbix.QX_RoadConfigVectorsHelper.QX_PlatformArrayVectors;

namespace Ostrel.Game.Tests.Road.RoadConfigGenerator;

/// <summary>
/// A generator in a headless scene, with the six elements, an elements controller whose level element is Fire, and
/// a table of direction runs whose headings name their run: heading k of run r is (r, k, 1), so every generated
/// array tells which run it took.
/// </summary>
sealed class RoadGeneratorFixture : IDisposable
{
    public static readonly string[] ElementNames = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void" };

    public readonly Harness Harness = new();
    public readonly QX_RoadConfigGenerator Generator;
    public readonly QX_RoadConfigVectorsHelper Helper;
    public readonly QX_RoadConfig GeneratedConfig;
    public readonly QX_ElementsController Elements;
    public readonly QX_ElementSO[] AllElements;

    public RoadGeneratorFixture(params Run[] runs)
    {
        Harness.NewScene();
        AllElements = new QX_ElementSO[ElementNames.Length];
        for (int i = 0; i < ElementNames.Length; i++) AllElements[i] = new QX_ElementSO { elementName = ElementNames[i], index = i, Name = ElementNames[i] };

        var hub = new SceneObject("MainController");
        var main = hub.Add<QX_MainController>();
        Elements = new SceneObject("Elements").Add<QX_ElementsController>();
        Elements.allElementsSO = AllElements.ToList();
        Elements.currentCorrectElements = new List<QX_ElementSO> { Fire };
        Elements.currentWrongElements = AllElements.Skip(1).ToList();
        main.elementsController = Elements;

        var road = new SceneObject("Road");
        Helper = road.Add<QX_RoadConfigVectorsHelper>();
        Helper.platformArrayVectors = (runs.Length > 0 ? runs : StandardRuns()).ToList();
        GeneratedConfig = new SceneObject("GeneratedConfig", road.Transform).Add<QX_RoadConfig>();
        Generator = road.Add<QX_RoadConfigGenerator>();
        Generator.vectorsHelper = Helper;
        Generator.generatedConfig = GeneratedConfig;
        Generator.Init(main, road.Add<QX_RoadController>());
    }

    public QX_ElementSO Fire => AllElements[0];

    /// <summary>Entry 0 forward, three item runs (one whose only item is its last platform), a plain run and two trap runs.</summary>
    public static Run[] StandardRuns() => new[]
    {
        MakeRun(0, QX_RoadConfig_PlatformsArrayType.Empty, 8),
        MakeRun(1, QX_RoadConfig_PlatformsArrayType.OnlyItems, 20),
        MakeRun(2, QX_RoadConfig_PlatformsArrayType.OnlyItems, 23),
        MakeRun(3, QX_RoadConfig_PlatformsArrayType.OnlyItems, 11),
        MakeRun(4, QX_RoadConfig_PlatformsArrayType.Empty, 12),
        MakeRun(5, QX_RoadConfig_PlatformsArrayType.Traps, 9),
        MakeRun(6, QX_RoadConfig_PlatformsArrayType.Traps, 14),
    };

    public static Run MakeRun(int id, QX_RoadConfig_PlatformsArrayType type, int length)
    {
        var vectors = new Vector3[length];
        for (int k = 0; k < length; k++) vectors[k] = new Vector3(id, k, 1);
        return new Run { arrayName = $"run {id}", platformArrayType = type, vectors = vectors };
    }

    /// <summary>The run an array took, read from its first heading; -1 for an empty array.</summary>
    public int RunIdOf(RoadPlatformsArray array) => array.platforms.Length == 0 ? -1 : (int)array.platforms[0].direction.X;

    public Run RunOf(RoadPlatformsArray array) => Helper.platformArrayVectors.First(r => (int)r.vectors[0].X == RunIdOf(array));

    /// <summary>Chooses and generates the configuration of <paramref name="level"/> from <paramref name="seed"/>.</summary>
    public QX_RoadConfig Generate(int level, int seed)
    {
        Harness.Runtime.Random.Seed(seed);
        Generator.SetActualRoadConfig(level);
        return Generator.GenerateConfig(level, Fire)!;
    }

    /// <summary>One generated case: its level, seed and configuration (refilled by the next case, so read it at once).</summary>
    public readonly record struct Case(int Level, int Seed, QX_RoadConfig Config);

    /// <summary>Every level from 1 to 1,000 with a few seeds, and the early levels (where the odds change) with many more.</summary>
    public IEnumerable<Case> Sweep()
    {
        for (int seed = 1; seed <= 6; seed++)
            for (int level = 1; level <= 1000; level++)
                yield return new Case(level, seed, Generate(level, SeedOf(level, seed)));
        for (int seed = 7; seed <= 200; seed++)
            for (int level = 1; level <= 12; level++)
                yield return new Case(level, seed, Generate(level, SeedOf(level, seed)));
    }

    public static int SeedOf(int level, int seed) => unchecked(seed * 100003 + level);

    /// <summary>Everything the builder reads from a configuration, as text.</summary>
    public static string Fingerprint(QX_RoadConfig config)
    {
        var text = new StringBuilder().Append(config.countGeneratedCorrectItems).Append('|');
        foreach (var road in config.roads)
        {
            foreach (var array in road.platformsArrays)
            {
                foreach (var p in array.platforms)
                {
                    text.Append(p.platformsArrayIndex).Append(',').Append(p.platformIndexInPlatformsArray).Append(',')
                        .Append(p.platformType).Append(',').Append(p.isNeedGenerateElementalItems).Append(',').Append(p.direction).Append(',');
                    foreach (var e in p.elements) text.Append(e?.elementName ?? "-").Append(' ');
                    text.Append(';');
                }
                text.Append('/');
            }
        }
        return text.ToString();
    }

    public void Dispose() => Harness.Dispose();
}
