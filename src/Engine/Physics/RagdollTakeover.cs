using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// On the object that holds a ragdoll's bones, which is active only while the body is a ragdoll: as it becomes active
/// every ragdoll bone is put where its animated bone stands, so the body falls from the pose it was in instead of
/// jumping, and the ragdoll bones pose the skins; as it goes inactive the skins go back to the animated bones.
/// While the object is scaled away from the size it became active at (a body shrinking into nothing), the bones hold
/// their pose and scale with it: joints keep their lengths, so a simulated body would come apart.
/// </summary>
public sealed class RagdollTakeover : Component
{
    [NotCopied] float activeScale = 1f;
    [NotCopied] readonly List<PhysicsBody> held = new(16);

    /// <summary>The animated bones, in the skins' bone order.</summary>
    public Transform?[] AnimatedBones { get; set; } = Array.Empty<Transform?>();

    /// <summary>The ragdoll's bones, in the same order (bodies with joints made in the rest pose).</summary>
    public Transform?[] RagdollBones { get; set; } = Array.Empty<Transform?>();

    /// <summary>The drawers these bones pose (a body, a skeleton inside it).</summary>
    public SkinnedMeshDrawer?[] Skins { get; set; } = Array.Empty<SkinnedMeshDrawer?>();

    /// <summary>Puts each ragdoll bone at its animated bone's world pose.</summary>
    public void TakePose()
    {
        int count = Math.Min(AnimatedBones.Length, RagdollBones.Length);
        for (int i = 0; i < count; i++)
        {
            var from = AnimatedBones[i];
            var to = RagdollBones[i];
            if (from == null || to == null || from.SceneObject.IsDestroyed || to.SceneObject.IsDestroyed) continue;
            to.SetPositionAndRotation(from.Position, from.Rotation);
        }
    }

    /// <summary>True while the bones hold their pose because the object is scaled.</summary>
    public bool IsHolding => held.Count > 0;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        activeScale = Collider.LargestAxis(Transform.LossyScale);
        TakePose();
        PoseSkins(RagdollBones);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        Hold(false);
        PoseSkins(AnimatedBones);
    }

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        float scale = Collider.LargestAxis(Transform.LossyScale);
        Hold(MathF.Abs(scale - activeScale) > 0.01f * activeScale);
    }

    void Hold(bool on)
    {
        if (on == IsHolding) return;
        if (!on)
        {
            foreach (var body in held)
                if (body.Exists()) body.IsKinematic = false;
            held.Clear();
            return;
        }
        foreach (var bone in RagdollBones)
        {
            var body = bone.Exists() ? bone!.SceneObject.Get<PhysicsBody>() : null;
            if (body == null || body.IsKinematic) continue;
            body.IsKinematic = true;
            held.Add(body);
        }
    }

    void PoseSkins(Transform?[] bones)
    {
        for (int i = 0; i < Skins.Length; i++)
        {
            var skin = Skins[i];
            if (skin != null && !skin.IsDestroyed) skin.SetBones(bones);
        }
    }
}
