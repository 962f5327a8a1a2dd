using System.Numerics;
using Ostrel.Engine.Animation;
using static Ostrel.Engine.Animation.HumanoidBones;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The person's bones in skinning order, and where the humanoid skeleton puts them in its rest pose (standing on
/// the origin, facing +z, arms hanging): the meshes are modelled around these points.
/// </summary>
internal static class PersonRig
{
    /// <summary>The bones by skinning number, in the order the ragdoll lists its bodies.</summary>
    public static readonly string[] Bones =
    {
        Hips, Spine, Head, UpperArmLeft, LowerArmLeft, UpperArmRight, LowerArmRight,
        UpperLegLeft, LowerLegLeft, UpperLegRight, LowerLegRight,
    };

    public const int HipsBone = 0, SpineBone = 1, HeadBone = 2;

    /// <summary>Skinning number of the upper arm on a side (−1 left, +1 right); the forearm is the next one.</summary>
    public static int UpperArm(float side) => side < 0f ? 3 : 5;

    /// <summary>Skinning number of the thigh on a side (−1 left, +1 right); the shin is the next one.</summary>
    public static int UpperLeg(float side) => side < 0f ? 7 : 9;

    /// <summary>Height of the hip joints' line.</summary>
    public const float HipsY = 2f * LegSegment + 0.05f;

    /// <summary>Height of the spine bone's origin (the waist).</summary>
    public const float WaistY = HipsY + 0.1f;

    /// <summary>Height of the neck (the head bone's origin).</summary>
    public const float NeckY = WaistY + 0.6f;

    /// <summary>Height of the shoulders.</summary>
    public const float ShoulderY = WaistY + 0.5f;

    /// <summary>Distance of each shoulder from the middle.</summary>
    public const float ShoulderX = 0.24f;

    /// <summary>Distance of each hip joint from the middle.</summary>
    public const float HipX = 0.1f;

    /// <summary>Height of the elbows.</summary>
    public const float ElbowY = ShoulderY - ArmSegment;

    /// <summary>Height of the wrists.</summary>
    public const float WristY = ElbowY - ArmSegment;

    /// <summary>Height of the hip joints.</summary>
    public const float ThighY = HipsY - 0.05f;

    /// <summary>Height of the knees.</summary>
    public const float KneeY = ThighY - LegSegment;

    /// <summary>Where the head's middle is.</summary>
    public static readonly Vector3 HeadCenter = new(0f, NeckY + 0.165f, 0.005f);

    /// <summary>The head's half sizes (a touch large, as in a toy figure, so it reads from afar).</summary>
    public static readonly Vector3 HeadRadii = new(0.15f, 0.17f, 0.158f);
}
