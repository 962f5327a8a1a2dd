using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>Settings of a built ragdoll.</summary>
public sealed class RagdollSettings
{
    /// <summary>Mass of the whole body in kilograms, shared out like a person's; default 60.</summary>
    public float TotalMass { get; init; } = 60f;

    /// <summary>The physics layer of every bone's collider; default <see cref="PhysicsLayers.Persons"/>.</summary>
    public int Layer { get; init; } = PhysicsLayers.Persons;

    /// <summary>Whether the bodies start kinematic (following the animated bones); default true.</summary>
    public bool StartKinematic { get; init; } = true;

    /// <summary>Linear drag of every bone per second; default 0.3, so a thrown body still flies but a fallen one settles.</summary>
    public float Drag { get; init; } = 0.3f;

    /// <summary>
    /// Angular drag of every bone per second; default 2: limbs lying on the ground stop rocking in a second or two
    /// instead of trembling on, while a tumble through the air still shows.
    /// </summary>
    public float AngularDrag { get; init; } = 2f;

    /// <summary>The fastest a bone may spin, in radians per second; default 7, so that limbs flung by a hit swing rather than whirl and their joints hold.</summary>
    public float MaxAngularVelocity { get; init; } = 7f;
}

/// <summary>
/// Hangs a ragdoll on a humanoid skeleton: a body and a collider on each of the eleven bones (boxes for hips and
/// torso, a sphere for the head, capsules for the limbs), socket joints at neck, shoulders, waist and hips, single-axis
/// joints at elbows and knees, no collisions between the ragdoll's own parts, and a <see cref="RagdollSettling"/> on
/// the hips so a fallen body comes to rest. Build it in the rest pose: the
/// joints record it, and their limits count from it whatever pose the ragdoll is in when it joins the world. The
/// bones may be nested as a skeleton is, or all children of one object (then a pinned bone holds up the others).
/// </summary>
public static class RagdollBuilder
{
    // Weights of the bones in the total mass, roughly a person's, in bone order.
    static readonly float[] massWeights = { 12f, 16f, 7f, 5f, 4f, 5f, 4f, 9f, 6f, 9f, 6f };
    static readonly float massWeightSum = massWeights.Sum();

    /// <summary>Builds the ragdoll and returns its bodies: hips, spine, head, left arm (upper, lower), right arm, left leg, right leg.</summary>
    public static IReadOnlyList<PhysicsBody> Build(RagdollBones bones, RagdollSettings? settings = null)
    {
        settings ??= new RagdollSettings();
        var hipsToSpine = bones.Spine.Position - bones.Hips.Position;
        float torsoHeight = Vector3.Distance(bones.Spine.Position, bones.Head.Position);
        float hipWidth = Vector3.Distance(bones.UpperLegLeft.Position, bones.UpperLegRight.Position);
        float shoulderWidth = Vector3.Distance(bones.UpperArmLeft.Position, bones.UpperArmRight.Position);
        float legRadius = Vector3.Distance(bones.UpperLegLeft.Position, bones.LowerLegLeft.Position) * 0.16f;
        float armRadius = Vector3.Distance(bones.UpperArmLeft.Position, bones.LowerArmLeft.Position) * 0.17f;

        Box(bones.Hips, bones.Hips.Position - hipsToSpine * 0.3f, new Vector3(hipWidth + 2f * legRadius, 0.2f * torsoHeight + hipsToSpine.Length(), 0.35f * torsoHeight));
        Box(bones.Spine, (bones.Spine.Position + bones.Head.Position) * 0.5f, new Vector3(shoulderWidth * 0.75f, torsoHeight, 0.35f * torsoHeight));
        float headRadius = 0.2f * torsoHeight;
        Sphere(bones.Head, bones.Head.Position + Vector3.Normalize(bones.Head.Position - bones.Spine.Position) * headRadius, headRadius);
        Limb(bones.UpperArmLeft, bones.LowerArmLeft, armRadius);
        Limb(bones.UpperArmRight, bones.LowerArmRight, armRadius);
        Limb(bones.UpperLegLeft, bones.LowerLegLeft, legRadius);
        Limb(bones.UpperLegRight, bones.LowerLegRight, legRadius);

        var order = new[]
        {
            bones.Hips, bones.Spine, bones.Head, bones.UpperArmLeft, bones.LowerArmLeft, bones.UpperArmRight, bones.LowerArmRight,
            bones.UpperLegLeft, bones.LowerLegLeft, bones.UpperLegRight, bones.LowerLegRight,
        };
        var bodies = new List<PhysicsBody>(order.Length);
        for (int i = 0; i < order.Length; i++)
        {
            var body = order[i].SceneObject.Get<PhysicsBody>() ?? order[i].SceneObject.Add<PhysicsBody>();
            body.Mass = settings.TotalMass * massWeights[i] / massWeightSum;
            body.IsKinematic = settings.StartKinematic;
            body.Drag = settings.Drag;
            body.AngularDrag = settings.AngularDrag;
            body.MaxAngularVelocity = settings.MaxAngularVelocity;
            // Bones move by physics alone: a body pinned by one bone hangs from it while its owner is carried off.
            body.MovesWithParent = false;
            Collider.SetLayerOf(order[i].SceneObject, settings.Layer);
            bodies.Add(body);
        }
        for (int i = 0; i < bodies.Count; i++)
            for (int k = i + 1; k < bodies.Count; k++) bodies[i].IgnoreCollisionWith(bodies[k]);
        var settling = bones.Hips.SceneObject.Get<RagdollSettling>() ?? bones.Hips.SceneObject.Add<RagdollSettling>();
        settling.Bodies = bodies.ToArray();

        var hips = bodies[0];
        var spine = bodies[1];
        Socket(bones.Spine, hips, Vector3.UnitY, swing: 25f, twist: 20f);
        Socket(bones.Head, spine, Vector3.UnitY, swing: 35f, twist: 45f);
        Socket(bones.UpperArmLeft, spine, bones.LowerArmLeft.Position - bones.UpperArmLeft.Position, swing: 85f, twist: 60f);
        Socket(bones.UpperArmRight, spine, bones.LowerArmRight.Position - bones.UpperArmRight.Position, swing: 85f, twist: 60f);
        Socket(bones.UpperLegLeft, hips, bones.LowerLegLeft.Position - bones.UpperLegLeft.Position, swing: 70f, twist: 30f);
        Socket(bones.UpperLegRight, hips, bones.LowerLegRight.Position - bones.UpperLegRight.Position, swing: 70f, twist: 30f);
        // A bone turned about +x swings its lower end back: knees bend that way, elbows the other.
        Hinge(bones.LowerArmLeft, bodies[3], -140f, 5f);
        Hinge(bones.LowerArmRight, bodies[5], -140f, 5f);
        Hinge(bones.LowerLegLeft, bodies[7], -5f, 140f);
        Hinge(bones.LowerLegRight, bodies[9], -5f, 140f);
        return bodies;
    }

    static void Box(Transform bone, Vector3 worldCenter, Vector3 worldSize)
    {
        var box = bone.SceneObject.Add<ColliderBox>();
        box.Center = bone.InverseTransformPoint(worldCenter);
        box.Size = worldSize / Vector3.Abs(bone.LossyScale);
    }

    static void Sphere(Transform bone, Vector3 worldCenter, float worldRadius)
    {
        var sphere = bone.SceneObject.Add<ColliderSphere>();
        sphere.Center = bone.InverseTransformPoint(worldCenter);
        sphere.Radius = worldRadius / Collider.LargestAxis(bone.LossyScale);
    }

    /// <summary>A capsule from the bone's joint to its child's joint (or, for a last bone, as far again as its parent segment).</summary>
    static void Limb(Transform upper, Transform lower, float worldRadius)
    {
        var segment = lower.Position - upper.Position;
        Capsule(upper, upper.Position, lower.Position, worldRadius);
        Capsule(lower, lower.Position, lower.Position + segment, worldRadius * 0.85f);
    }

    static void Capsule(Transform bone, Vector3 start, Vector3 end, float worldRadius)
    {
        var capsule = bone.SceneObject.Add<ColliderCapsule>();
        var localStart = bone.InverseTransformPoint(start);
        var localEnd = bone.InverseTransformPoint(end);
        float scale = Collider.LargestAxis(bone.LossyScale);
        capsule.Center = (localStart + localEnd) * 0.5f;
        capsule.Direction = localEnd - localStart;
        capsule.Height = (localEnd - localStart).Length();
        capsule.Radius = worldRadius / scale;
    }

    static void Socket(Transform bone, PhysicsBody parent, Vector3 worldAxis, float swing, float twist)
    {
        var joint = bone.SceneObject.Add<SocketJoint>();
        joint.Axis = bone.InverseTransformDirection(worldAxis);
        joint.SwingLimit = swing;
        joint.TwistMin = -twist;
        joint.TwistMax = twist;
        joint.ConnectedBody = parent;
        joint.RecordRestPose();
    }

    static void Hinge(Transform bone, PhysicsBody parent, float min, float max)
    {
        var joint = bone.SceneObject.Add<SingleAxisJoint>();
        joint.Axis = bone.InverseTransformDirection(Vector3.UnitX);
        joint.MinAngle = min;
        joint.MaxAngle = max;
        joint.ConnectedBody = parent;
        joint.RecordRestPose();
    }
}
