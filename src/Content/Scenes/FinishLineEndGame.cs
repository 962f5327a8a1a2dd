using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The end of the road until the tapping phase and its crowd exist: where the end-of-road scene would be made, a
/// finish arch goes across the road, and rolling through it wins the level. Without it a level could only be lost,
/// since the ball rolls off the road's end into the water.
/// </summary>
public sealed class FinishLineEndGame : QX_EndGameController
{
    /// <summary>Builds the finish arch on the road piece where the end of the road begins; no end-of-road scene is made.</summary>
    public override QX_EndGameObj? SpawnEndGamePrefab(QX_ElementSO? elementSO, Vector3 position)
    {
        var parts = mc.Exists() && mc.roadController.Exists() && mc.roadController.roadMeshGenerator.Exists()
            ? mc.roadController.roadMeshGenerator.parts
            : null;
        if (parts == null) return null;
        for (int i = parts.Count - 1; i >= 0; i--)
        {
            if (!parts[i].Exists() || !parts[i].isStartEndGamePart) continue;
            FinishLine.Build(Runtime, parts[i].Transform);
            break;
        }
        return null;
    }
}
