using Ostrel.Engine.Assets;
using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The persons of the crowds at the roads' ends, one template per look: a low-poly figure drawn as one skinned
/// mesh on the humanoid skeleton, animated ("Idle", "Run", "Happy"), with a ragdoll that takes over from the pose
/// it is in, a trigger the ball's own trigger reaches, a skeleton that shows through a faded body, a block of ice,
/// flames and a soft shadow.
/// </summary>
public static class PersonTemplates
{
    /// <summary>Catalogue path prefix of the templates: "Persons/Person_0" … "Persons/Person_{VariantCount - 1}".</summary>
    public const string PathPrefix = "Persons/Person_";

    /// <summary>Name of each person's trigger volume, which the ball's collider looks for.</summary>
    public const string TriggerName = "PersonTrigger";

    /// <summary>Mass of a whole body in kilograms.</summary>
    public const float BodyMass = 60f;

    /// <summary>
    /// The random throw's impulse on every bone, in newton-seconds: the whole body leaves at about 4 m/s, the
    /// lighter limbs faster, so a thrown person flies up and tumbles without tearing apart.
    /// </summary>
    public const float ThrowImpulse = 32f;

    /// <summary>The number of looks.</summary>
    public static int VariantCount => PersonLook.Crowd.Length;

    /// <summary>
    /// Registers the templates with <paramref name="runtime"/>'s catalogue (each is built when first loaded) and makes
    /// its physics world one with room for crowds: <paramref name="preparedWorld"/> (made elsewhere, waited for when
    /// the world is first asked for) or, without one, a world made then.
    /// </summary>
    public static void Register(Runtime runtime, Task<PhysicsWorld>? preparedWorld = null)
    {
        // A crowd falling together would otherwise grow the simulation's tables while it falls.
        if (runtime.Systems.Find<PhysicsWorld>() is { } world) world.RoomForCrowds = true;
        else runtime.Systems.MakeWhenFirstAsked(() => preparedWorld?.GetAwaiter().GetResult() ?? MakeCrowdReadyWorld());
        PersonParts? parts = null;
        for (int i = 0; i < VariantCount; i++)
        {
            int variant = i;
            runtime.Assets.RegisterTemplate(PathPrefix + variant, () => Build(variant, parts ??= new PersonParts()));
        }
    }

    /// <summary>A physics world, in no runtime yet, with room made for crowds of ragdolls (it may be made on any thread).</summary>
    public static PhysicsWorld MakeCrowdReadyWorld() => new() { RoomForCrowds = true };

    /// <summary>A copy of variant (variant mod VariantCount) under parent, at a local position, turned by yaw degrees about +y; created active and animated ("Idle").</summary>
    public static QX_EndGamePerson Spawn(Runtime runtime, Transform parent, int variant, Vector3 localPosition, float yawDegrees)
    {
        int index = ((variant % VariantCount) + VariantCount) % VariantCount;
        var template = runtime.Assets.Load<SceneObject>(PathPrefix + index)
            ?? throw new InvalidOperationException($"The person template '{PathPrefix + index}' is not registered.");
        var copy = ObjectCopier.Copy(template, parent);
        copy.Transform.LocalPosition = localPosition;
        copy.Transform.LocalRotation = Rotations.FromEuler(0f, yawDegrees, 0f);
        var person = copy.Get<QX_EndGamePerson>()!;
        // Each person sways at its own point of the idle loop, so a crowd never moves in step.
        var idle = person.animator.Controller?.States[0].Clip;
        if (idle != null) person.animator.Evaluate(runtime.Random.Range(0f, idle.Length));
        return person;
    }

    static SceneObject Build(int variant, PersonParts parts)
    {
        var look = PersonLook.Crowd[variant];
        var root = new SceneObject("Person_" + variant);
        var person = root.Add<QX_EndGamePerson>();
        var ragdoll = root.Add<QX_EndGamePersonRagdoll>();

        var rig = new SceneObject("Body", root.Transform);
        HumanoidBones.BuildSkeleton(rig.Transform);
        var animator = rig.Add<PoseAnimator>();
        animator.Controller = parts.Controller;
        var animated = FindBones(rig.Transform);

        var body = Skin("Skin", root.Transform, PersonMeshes.Body(look, "Person body " + variant), parts.BodyMaterial, animated);
        // Each copy's body has its own material from the start: actions tint it, and the tint then makes nothing.
        body.OwnsMaterialInCopies = true;
        var skeleton = Skin("Skeleton", root.Transform, parts.SkeletonMesh, parts.SkeletonMaterial, animated);
        skeleton.SceneObject.SetActive(false);

        var (skelet, bodies) = Ragdoll(root.Transform, animated, body, skeleton);
        // The ragdoll's bodies, shapes and joints are made soon after the person appears, so the moment it falls
        // makes nothing.
        root.Add<RagdollReadying>().Ragdoll = skelet;
        var trigger = Trigger(root.Transform);

        var iceberg = new SceneObject("Iceberg", root.Transform);
        iceberg.Add<MeshHolder>().SharedMesh = parts.IcebergMesh;
        iceberg.Add<MeshDrawer>().Material = parts.IceMaterial;
        iceberg.SetActive(false);

        var shadow = new SceneObject("Shadow", root.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.012f, 0f);
        shadow.Add<MeshHolder>().SharedMesh = parts.ShadowMesh;
        shadow.Add<MeshDrawer>().Material = parts.ShadowMaterial;
        shadow.Add<PersonShadow>().body = body;

        person.ragdoll = ragdoll;
        person.animator = animator;
        person.particleFire = PersonFire.Add(root.Transform);
        person.skeleton = skeleton.SceneObject;
        person.iceberg = iceberg;
        person.meshRenderer = body;

        ragdoll.person = person;
        ragdoll.skelet = skelet;
        ragdoll.trigger = trigger;
        ragdoll.rbs = new List<PhysicsBody?>(bodies);
        ragdoll.spineRB = bodies[PersonRig.SpineBone];
        ragdoll.forceMultiplier = ThrowImpulse;
        ragdoll.isAllKinematic = true;
        ragdoll.layer_base = PhysicsLayers.Persons;
        ragdoll.layerIgnorePlayer = PhysicsLayers.IgnoreBall;
        return root;
    }

    static Transform?[] FindBones(Transform rig)
    {
        var bones = new Transform?[PersonRig.Bones.Length];
        for (int i = 0; i < bones.Length; i++) bones[i] = Find(rig, PersonRig.Bones[i]);
        return bones;
    }

    static Transform? Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    static SkinnedMeshDrawer Skin(string name, Transform parent, Mesh mesh, Material material, Transform?[] bones)
    {
        var obj = new SceneObject(name, parent);
        obj.Add<MeshHolder>().SharedMesh = mesh;
        var drawer = obj.Add<SkinnedMeshDrawer>();
        drawer.Material = material;
        drawer.SetBones(bones);
        drawer.RecordBindPose();
        return drawer;
    }

    /// <summary>
    /// The physics skeleton: one body per bone, all children of one object so that a pinned spine holds up the rest,
    /// jointed in the rest pose and inactive until the person becomes a ragdoll.
    /// </summary>
    static (SceneObject Skelet, IReadOnlyList<PhysicsBody> Bodies) Ragdoll(Transform root, Transform?[] animated, SkinnedMeshDrawer body, SkinnedMeshDrawer skeleton)
    {
        var skelet = new SceneObject("Skelet", root);
        var bones = new Transform[animated.Length];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = new SceneObject(PersonRig.Bones[i], skelet.Transform).Transform;
            bones[i].Position = animated[i]!.Position;
        }
        var bodies = RagdollBuilder.Build(RagdollBones.FindIn(skelet.Transform), new RagdollSettings { TotalMass = BodyMass, Layer = PhysicsLayers.Persons, StartKinematic = false });
        var takeover = skelet.Add<RagdollTakeover>();
        takeover.AnimatedBones = animated;
        takeover.RagdollBones = bones;
        takeover.Skins = new SkinnedMeshDrawer?[] { body, skeleton };
        skelet.SetActive(false);
        return (skelet, bodies);
    }

    static SceneObject Trigger(Transform root)
    {
        var holder = new SceneObject("Trigger", root);
        var volume = new SceneObject(TriggerName, holder.Transform);
        var box = volume.Add<ColliderBox>();
        box.IsTrigger = true;
        box.Layer = PhysicsLayers.Triggers;
        box.Center = new Vector3(0f, 0.95f, 0f);
        box.Size = new Vector3(0.6f, 1.9f, 0.45f);
        volume.Add<QX_EndGamePerson_Trigger>();
        return holder;
    }

    /// <summary>What every person shares: the animation controller, the skeleton, ice and shadow meshes and the materials.</summary>
    sealed class PersonParts
    {
        public readonly PoseController Controller = HumanoidPoses.CreateController();
        public readonly Material BodyMaterial = StandardMaterials.Skinned(Color.White);
        public readonly Material SkeletonMaterial = SkeletonLook();
        public readonly Mesh SkeletonMesh = PersonMeshes.Skeleton();
        public readonly Mesh IcebergMesh = PersonMeshes.Iceberg();
        public readonly Material IceMaterial = IceLook();
        public readonly Mesh ShadowMesh = ItemLooks.Disc(0.42f, segments: 12);
        public readonly Material ShadowMaterial = StandardMaterials.Unlit(new Color(0.04f, 0.03f, 0.1f, 0.32f), blend: BlendMode.Alpha);

        static Material SkeletonLook()
        {
            var m = StandardMaterials.Skinned(Color.White, glossiness: 0.5f);
            m.SetColor("_EmissionColor", new Color(0.35f, 0.42f, 0.55f));
            return m;
        }

        static Material IceLook()
        {
            var m = StandardMaterials.Transparent(new Color(0.75f, 0.92f, 1f, 0.55f));
            m.SetFloat("_Glossiness", 0.85f);
            return m;
        }
    }
}
