using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.EndGame;

/// <summary>
/// A small person for tests, built from the real person components: an animated body, an inactive physics skeleton
/// of dynamic bones, a "PersonTrigger" volume, and the inactive skeleton, iceberg and flames the actions use.
/// </summary>
static class StandInPerson
{
    public static QX_EndGamePerson Build(Transform? parent, Vector3 position, float yawDegrees = 180f, string name = "Person")
    {
        var root = new SceneObject(name, parent);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var person = root.Add<QX_EndGamePerson>();

        var body = new SceneObject("Body", root.Transform);
        HumanoidBones.BuildSkeleton(body.Transform);
        body.Add<MeshHolder>().SharedMesh = Primitives.Box(new Vector3(0.4f, 1.8f, 0.25f));
        person.meshRenderer = body.Add<SkinnedMeshDrawer>();
        person.meshRenderer.Material = StandardMaterials.Transparent(new Color(0.9f, 0.5f, 0.3f));
        person.animator = root.Add<PoseAnimator>();
        person.animator.Controller = HumanoidPoses.CreateController();

        var ragdoll = root.Add<QX_EndGamePersonRagdoll>();
        ragdoll.person = person;
        person.ragdoll = ragdoll;
        ragdoll.skelet = new SceneObject("Skelet", root.Transform);
        var bodies = RagdollBuilder.Build(RagdollBones.FindIn(HumanoidBones.BuildSkeleton(ragdoll.skelet.Transform)),
            new RagdollSettings { StartKinematic = false });
        foreach (var bone in bodies) ragdoll.rbs.Add(bone);
        ragdoll.spineRB = bodies[1];
        ragdoll.isAllKinematic = true; // a person starts animated
        ragdoll.skelet.SetActive(false);

        ragdoll.trigger = new SceneObject("PersonTrigger", root.Transform);
        var volume = ragdoll.trigger.Add<ColliderCapsule>();
        volume.IsTrigger = true;
        volume.Radius = 0.35f;
        volume.Height = 1.8f;
        volume.Center = new Vector3(0f, 0.9f, 0f);
        volume.Layer = PhysicsLayers.Persons;
        ragdoll.trigger.Add<QX_EndGamePerson_Trigger>();

        person.skeleton = Inactive("Skeleton", root.Transform);
        person.iceberg = Inactive("Iceberg", root.Transform);
        var fire = new SceneObject("Fire", root.Transform);
        fire.Add<ParticleEmitter>();
        person.particleFire = fire.Add<Particle>();
        fire.SetActive(false);
        return person;
    }

    static SceneObject Inactive(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        return obj;
    }
}
