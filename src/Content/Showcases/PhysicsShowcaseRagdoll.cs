using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A person of the physics showcase: animated (its ragdoll kinematic, following the bones) for a while, then let go
/// as a ragdoll that tumbles down the slope it stands on; after a while it stands up where it began, and again.
/// </summary>
public sealed class PhysicsShowcaseRagdoll : Component
{
    readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> restPose = new();
    IReadOnlyList<PhysicsBody> bodies = Array.Empty<PhysicsBody>();

    /// <summary>Seconds the person stands animated. Default 1.5.</summary>
    public float StandSeconds { get; set; } = 1.5f;

    /// <summary>Seconds the ragdoll lies before the person stands up again. Default 5.</summary>
    public float LieSeconds { get; set; } = 5f;

    /// <summary>The impulse given to the torso along the person's facing as it is let go, in newton-seconds. Default 40.</summary>
    public float Push { get; set; } = 40f;

    /// <summary>True while the person is a ragdoll.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>Builds the skeleton, its solids and its ragdoll on this object and starts the stand-and-fall cycle.</summary>
    public void Build(Material clothes, Material skin)
    {
        var hips = HumanoidBones.BuildSkeleton(Transform);
        var bones = RagdollBones.FindIn(hips);
        bodies = RagdollBuilder.Build(bones);
        foreach (var body in bodies)
        {
            bool bare = body.Transform == bones.Head || body.Transform == bones.LowerArmLeft || body.Transform == bones.LowerArmRight;
            AddSolids(body.SceneObject, bare ? skin : clothes);
            restPose.Add((body.Transform, body.Transform.LocalPosition, body.Transform.LocalRotation));
        }
        var animator = SceneObject.Add<PoseAnimator>();
        animator.Controller = HumanoidPoses.CreateController();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => StartRoutine(Cycle());

    IEnumerator<Wait> Cycle()
    {
        while (true)
        {
            Stand();
            yield return Wait.ForSeconds(StandSeconds);
            LetGo();
            yield return Wait.ForSeconds(LieSeconds);
        }
    }

    void Stand()
    {
        IsLimp = false;
        foreach (var body in bodies) body.IsKinematic = true;
        foreach (var (bone, position, rotation) in restPose)
        {
            bone.LocalPosition = position;
            bone.LocalRotation = rotation;
        }
        var animator = Get<PoseAnimator>();
        if (animator == null) return;
        animator.Enabled = true;
        animator.Play("Idle");
    }

    void LetGo()
    {
        IsLimp = true;
        var animator = Get<PoseAnimator>();
        if (animator != null) animator.Enabled = false;
        foreach (var body in bodies) body.IsKinematic = false;
        if (bodies.Count > 1) bodies[1].AddForce(Transform.Forward * Push, ForceKind.Impulse);
    }

    /// <summary>Hangs a solid matching each collider of <paramref name="bone"/> on a child of it, so the looks are the physics.</summary>
    static void AddSolids(SceneObject bone, Material material)
    {
        foreach (var component in bone.Components)
        {
            var (mesh, center, rotation) = component switch
            {
                ColliderBox box => (Primitives.Box(box.Size), box.Center, Quaternion.Identity),
                ColliderSphere sphere => (Primitives.Sphere(sphere.Radius, 16, 10), sphere.Center, Quaternion.Identity),
                ColliderCapsule capsule => (Primitives.Capsule(capsule.Radius, capsule.Height, 12, 4), capsule.Center,
                    Rotations.LookRotation(capsule.Direction, Vector3.UnitZ) * Rotations.FromEuler(90f, 0f, 0f)),
                _ => ((Mesh?)null, Vector3.Zero, Quaternion.Identity),
            };
            if (mesh == null) continue;
            MeshObject.Create(bone.Name + " solid", mesh, material, bone.Transform, center).Transform.LocalRotation = rotation;
        }
    }
}
