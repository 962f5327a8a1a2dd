using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The table of direction runs the generator chooses from; entry 0 is the run that starts and ends every road.</summary>
public partial class QX_RoadConfigVectorsHelper : Component
{
    /// <summary>The runs (scene data); entry 0 is the forward run of a road's start and end.</summary>
    public List<QX_PlatformArrayVectors> platformArrayVectors = new();

    /// <summary>Makes <see cref="GetRandomPlatformArrayVectors"/> return entry 0 only.</summary>
    public bool debug_isForwardPlatformsOnly;

    /// <summary>The run of a road's first array: entry 0, or none for an empty table.</summary>
    public QX_PlatformArrayVectors? firstPlatformArrayVectors => platformArrayVectors.Count > 0 ? platformArrayVectors[0] : null;

    /// <summary>The run of a road's last array: entry 0 as well, so every road begins and ends the same way.</summary>
    public QX_PlatformArrayVectors? lastPlatformArrayVectors => platformArrayVectors.Count > 0 ? platformArrayVectors[0] : null;

    /// <summary>A uniformly random run that is not meant for traps, or none when there is no such run (then nothing is drawn).</summary>
    public QX_PlatformArrayVectors? GetRandomPlatrofmArrayVectors_NotTraps() => RandomRun(traps: false);

    /// <summary>A uniformly random run meant for traps, or none when there is no such run (then nothing is drawn).</summary>
    public QX_PlatformArrayVectors? GetRandomPlatrofmArrayVectors_Traps() => RandomRun(traps: true);

    /// <summary>Entry 0 when <see cref="debug_isForwardPlatformsOnly"/> is set, else a uniformly random run.</summary>
    public QX_PlatformArrayVectors? GetRandomPlatformArrayVectors() =>
        debug_isForwardPlatformsOnly ? firstPlatformArrayVectors : platformArrayVectors.GetRandom();

    // One draw among the runs of the wanted kind, walked in table order: the same draw a filtered list would take,
    // without building one.
    QX_PlatformArrayVectors? RandomRun(bool traps)
    {
        int count = 0;
        foreach (var run in platformArrayVectors)
            if (IsOfKind(run, traps)) count++;
        if (count == 0) return null;
        int pick = SharedRandom.Range(0, count);
        foreach (var run in platformArrayVectors)
        {
            if (!IsOfKind(run, traps)) continue;
            if (pick-- == 0) return run;
        }
        return null;
    }

    static bool IsOfKind(QX_PlatformArrayVectors? run, bool traps) =>
        run != null && (run.platformArrayType == QX_RoadConfig_PlatformsArrayType.Traps) == traps;
}
