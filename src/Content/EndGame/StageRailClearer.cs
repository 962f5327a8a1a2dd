using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Takes the rails off the road pieces that lie on the stage, so the road opens into it: the stage's own kerb rings
/// it instead. The pieces after the end-of-road scene are placed over the next frames, so it watches until the road
/// is built, then switches itself off.
/// </summary>
public sealed class StageRailClearer : Component
{
    /// <summary>Distance along the road, from the scene's origin, within which pieces lose their rails.</summary>
    public float length = EndGameTuning.RoadEnd;

    [NotCopied] QX_RoadMeshGenerator? road;
    [NotCopied] int checkedParts;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        road ??= Runtime.Scenes.FindFirstActive<QX_RoadMeshGenerator>();
        if (road == null)
        {
            Enabled = false;
            return;
        }
        var parts = road.parts;
        for (; checkedParts < parts.Count; checkedParts++)
        {
            var part = parts[checkedParts];
            if (!part.Exists() || !OnStage(part.Transform.Position)) continue;
            foreach (var border in part.borders)
                if (border.Exists()) border!.SetActive(false);
        }
        if (!road.isGeneratingNow) Enabled = false;
    }

    bool OnStage(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return local.Z > -0.1f && local.Z < length && MathF.Abs(local.X) < 1f;
    }
}
