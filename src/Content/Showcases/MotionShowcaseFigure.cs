/*
 * Builds a figure whose bones are plain scene objects carrying simple meshes. Add creates the
 * skeleton first, because Solid then looks up each bone by name below the figure and hangs a mesh
 * on it. The animator gets its controller before the first trigger, and the key component is
 * handed that same animator to switch it from then on.
 */
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>A humanoid of simple solids on the standard skeleton, played by a pose animator that R, H and Space switch.</summary>
static class MotionShowcaseFigure
{
    public static PoseAnimator Add(Transform parent, Vector3 position)
    {
        var figure = new SceneObject("Figure", parent);
        figure.Transform.LocalPosition = position;
        // A yaw of 160 degrees turns the figure's +z mostly towards -z, the front of the row, 20
        // degrees short of square.
        figure.Transform.LocalRotation = Rotations.FromEuler(0f, 160f, 0f);
        HumanoidBones.BuildSkeleton(figure.Transform);
        var body = StandardMaterials.Lit(new Color(0.95f, 0.55f, 0.25f));
        var skin = StandardMaterials.Lit(new Color(1f, 0.85f, 0.7f));
        var legs = StandardMaterials.Lit(new Color(0.25f, 0.35f, 0.7f));

        Solid(figure.Transform, HumanoidBones.Hips, Primitives.Box(new Vector3(0.34f, 0.18f, 0.2f)), Vector3.Zero, legs);
        // The offset is the box's middle: 0.27 less half of 0.5 starts the torso 0.02 above the
        // spine bone.
        Solid(figure.Transform, HumanoidBones.Spine, Primitives.Box(new Vector3(0.4f, 0.5f, 0.22f)), new Vector3(0f, 0.27f, 0f), body);
        Solid(figure.Transform, HumanoidBones.Head, Primitives.Sphere(0.15f, 16, 10), new Vector3(0f, 0.12f, 0f), skin);
        // Limb solids are centred half a segment below their bone, so each hangs down from its
        // joint and swings about its upper end.
        foreach (var arm in new[] { HumanoidBones.UpperArmLeft, HumanoidBones.UpperArmRight })
            Solid(figure.Transform, arm, Primitives.Capsule(0.06f, HumanoidBones.ArmSegment, 10, 3), new Vector3(0f, -HumanoidBones.ArmSegment / 2f, 0f), body);
        foreach (var arm in new[] { HumanoidBones.LowerArmLeft, HumanoidBones.LowerArmRight })
            Solid(figure.Transform, arm, Primitives.Capsule(0.05f, HumanoidBones.ArmSegment, 10, 3), new Vector3(0f, -HumanoidBones.ArmSegment / 2f, 0f), skin);
        foreach (var leg in new[] { HumanoidBones.UpperLegLeft, HumanoidBones.UpperLegRight, HumanoidBones.LowerLegLeft, HumanoidBones.LowerLegRight })
            Solid(figure.Transform, leg, Primitives.Capsule(0.075f, HumanoidBones.LegSegment, 10, 3), new Vector3(0f, -HumanoidBones.LegSegment / 2f, 0f), legs);

        var animator = figure.Add<PoseAnimator>();
        animator.Controller = HumanoidPoses.CreateController();
        var keys = figure.Add<MotionShowcaseFigureKeys>();
        keys.Animator = animator;
        animator.SetTrigger("Run");
        return animator;
    }

    /// <summary>Hangs a solid on a bone: a child object so the solid's offset never disturbs the bone's own pose.</summary>
    static void Solid(Transform figure, string bone, Mesh mesh, Vector3 offset, Material material)
    {
        var boneTransform = Find(figure, bone);
        // A bone name that is not found leaves its solid out without an error, so a missing body
        // part points to a name mismatch.
        if (boneTransform == null) return;
        MeshObject.Create(bone + " solid", mesh, material, boneTransform, offset);
    }

    /// <summary>
    /// Depth-first search that tests the object itself before its children and returns the first
    /// exact match. Solids already attached are named with the suffix " solid", so they are not
    /// mistaken for bones.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
