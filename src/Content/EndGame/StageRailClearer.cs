using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// Takes the rails off the road pieces that lie on the stage, so the road opens into it: the stage's own kerb rings
/// it instead; and gives those pieces, and the ones just before, room for the contacts of a crowd lying on them. The pieces after the end-of-road scene are placed over the next frames, so it watches until the road
/// is built, then switches itself off.
/// </summary>
public sealed class StageRailClearer : Component
{
    /// <summary>Distance along the road, from the scene's origin, within which pieces lose their rails.</summary>
    public float length = EndGameTuning.RoadEnd;

    [NotCopied] QX_RoadMeshGenerator? road;
    [NotCopied] int checkedParts;
    [NotCopied] readonly List<ColliderMesh> colliders = new(4);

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
            if (!part.Exists()) continue;
            var local = Transform.InverseTransformPoint(part.Transform.Position);
            // The crowd falls onto the road on the stage as onto the stage itself, and thrown persons onto the road
            // just before it.
            if (local.Z > -EndGameTuning.CrowdReachBehind && local.Z < length)
            {
                colliders.Clear();
                part.SceneObject.FindAllInTree(colliders);
                foreach (var collider in colliders) collider.ExpectedContacts = EndGameTuning.CrowdContacts;
            }
            if (!OnStage(local)) continue;
            foreach (var border in part.borders)
                if (border.Exists()) border!.SetActive(false);
        }
        if (!road.isGeneratingNow) Enabled = false;
    }

    bool OnStage(Vector3 local) => local.Z > -0.1f && local.Z < length && MathF.Abs(local.X) < 1f;
}
