using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>The eleven bones a ragdoll is built over: hips, spine, head, and the upper and lower arms and legs.</summary>
public sealed class RagdollBones
{
    /// <summary>The pelvis.</summary>
    public required Transform Hips { get; init; }

    /// <summary>The torso, above the hips.</summary>
    public required Transform Spine { get; init; }

    /// <summary>The head, above the torso.</summary>
    public required Transform Head { get; init; }

    /// <summary>The left upper arm (its origin is the shoulder).</summary>
    public required Transform UpperArmLeft { get; init; }

    /// <summary>The left forearm (its origin is the elbow).</summary>
    public required Transform LowerArmLeft { get; init; }

    /// <summary>The right upper arm.</summary>
    public required Transform UpperArmRight { get; init; }

    /// <summary>The right forearm.</summary>
    public required Transform LowerArmRight { get; init; }

    /// <summary>The left thigh (its origin is the hip joint).</summary>
    public required Transform UpperLegLeft { get; init; }

    /// <summary>The left shin (its origin is the knee).</summary>
    public required Transform LowerLegLeft { get; init; }

    /// <summary>The right thigh.</summary>
    public required Transform UpperLegRight { get; init; }

    /// <summary>The right shin.</summary>
    public required Transform LowerLegRight { get; init; }

    /// <summary>The bones of a skeleton named as <see cref="HumanoidBones"/> names them, found on <paramref name="root"/> and below.</summary>
    public static RagdollBones FindIn(Transform root) => new()
    {
        Hips = Find(root, HumanoidBones.Hips),
        Spine = Find(root, HumanoidBones.Spine),
        Head = Find(root, HumanoidBones.Head),
        UpperArmLeft = Find(root, HumanoidBones.UpperArmLeft),
        LowerArmLeft = Find(root, HumanoidBones.LowerArmLeft),
        UpperArmRight = Find(root, HumanoidBones.UpperArmRight),
        LowerArmRight = Find(root, HumanoidBones.LowerArmRight),
        UpperLegLeft = Find(root, HumanoidBones.UpperLegLeft),
        LowerLegLeft = Find(root, HumanoidBones.LowerLegLeft),
        UpperLegRight = Find(root, HumanoidBones.UpperLegRight),
        LowerLegRight = Find(root, HumanoidBones.LowerLegRight),
    };

    static Transform Find(Transform root, string name) =>
        FindBelow(root, name) ?? throw new ArgumentException($"No bone named '{name}' below '{root.SceneObject.Name}'.");

    static Transform? FindBelow(Transform transform, string name)
    {
        if (transform.SceneObject.Name == name) return transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var found = FindBelow(transform.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
