using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Animation;

/// <summary>
/// The bone names of the simple humanoids (hips, spine, head, upper and lower arms and legs) and a builder of
/// their bare skeleton of empty objects; content hangs solids on the bones. Sizes are for a figure about 1.8 tall
/// standing on its origin, facing +z.
/// </summary>
public static class HumanoidBones
{
    /// <summary>The pelvis; parent of the spine and the legs.</summary>
    public const string Hips = "Hips";

    /// <summary>The torso; parent of the head and the arms.</summary>
    public const string Spine = "Spine";

    /// <summary>The head.</summary>
    public const string Head = "Head";

    /// <summary>Left upper arm (at −x), hanging down.</summary>
    public const string UpperArmLeft = "UpperArm.L";

    /// <summary>Left forearm.</summary>
    public const string LowerArmLeft = "LowerArm.L";

    /// <summary>Right upper arm (at +x), hanging down.</summary>
    public const string UpperArmRight = "UpperArm.R";

    /// <summary>Right forearm.</summary>
    public const string LowerArmRight = "LowerArm.R";

    /// <summary>Left thigh.</summary>
    public const string UpperLegLeft = "UpperLeg.L";

    /// <summary>Left shin.</summary>
    public const string LowerLegLeft = "LowerLeg.L";

    /// <summary>Right thigh.</summary>
    public const string UpperLegRight = "UpperLeg.R";

    /// <summary>Right shin.</summary>
    public const string LowerLegRight = "LowerLeg.R";

    /// <summary>Length of an upper or lower arm in units.</summary>
    public const float ArmSegment = 0.3f;

    /// <summary>Length of an upper or lower leg in units.</summary>
    public const float LegSegment = 0.45f;

    /// <summary>Builds the skeleton under <paramref name="parent"/>; returns the hips. Each bone's origin is its joint, and limbs hang along −y.</summary>
    public static Transform BuildSkeleton(Transform parent)
    {
        var hips = Bone(Hips, parent, new Vector3(0f, 2f * LegSegment + 0.05f, 0f));
        var spine = Bone(Spine, hips, new Vector3(0f, 0.1f, 0f));
        Bone(Head, spine, new Vector3(0f, 0.6f, 0f));
        foreach (var (upper, lower, side) in new[] { (UpperArmLeft, LowerArmLeft, -1f), (UpperArmRight, LowerArmRight, 1f) })
            Bone(lower, Bone(upper, spine, new Vector3(0.24f * side, 0.5f, 0f)), new Vector3(0f, -ArmSegment, 0f));
        foreach (var (upper, lower, side) in new[] { (UpperLegLeft, LowerLegLeft, -1f), (UpperLegRight, LowerLegRight, 1f) })
            Bone(lower, Bone(upper, hips, new Vector3(0.1f * side, -0.05f, 0f)), new Vector3(0f, -LegSegment, 0f));
        return hips;
    }

    static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = localPosition;
        return bone;
    }
}
