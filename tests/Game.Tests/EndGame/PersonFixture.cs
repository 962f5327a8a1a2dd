using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix;

namespace Ostrel.Game.Tests.EndGame;

/// <summary>
/// Small persons built through the real components: an animated root, a physics skeleton of free box bones (2 m
/// apart, so they never touch) under <c>skelet</c>, and a trigger volume with its component under <c>trigger</c>.
/// </summary>
internal sealed class PersonFixture : IDisposable
{
    public PersonFixture(int seed = 1)
    {
        Harness = new Harness(seed);
        Harness.Runtime.RethrowFaults = true;
        Harness.NewScene();
    }

    public Harness Harness { get; }

    public PhysicsWorld World => PhysicsWorld.Of(Harness.Runtime);

    /// <summary>A person whose bones have the given masses; gravity off unless asked for.</summary>
    public QX_EndGamePerson Person(float[] masses, bool gravity = false, Vector3 at = default)
    {
        var root = new SceneObject("Person");
        root.Transform.Position = at;
        var person = root.Add<QX_EndGamePerson>();
        var ragdoll = root.Add<QX_EndGamePersonRagdoll>();
        person.ragdoll = ragdoll;
        ragdoll.person = person;
        var rig = new SceneObject("Body", root.Transform);
        HumanoidBones.BuildSkeleton(rig.Transform);
        person.animator = rig.Add<PoseAnimator>();
        person.animator.Controller = HumanoidPoses.CreateController();

        var skelet = new SceneObject("Skelet", root.Transform);
        skelet.SetActive(false);
        for (int i = 0; i < masses.Length; i++)
        {
            var bone = new SceneObject("Bone " + i, skelet.Transform);
            bone.Transform.LocalPosition = new Vector3(2f * i, 3f, 0f);
            bone.Add<ColliderBox>().Size = new Vector3(0.3f);
            var body = bone.Add<PhysicsBody>();
            body.Mass = masses[i];
            body.UseGravity = gravity;
            body.AngularDrag = 0f;
            ragdoll.rbs.Add(body);
        }
        ragdoll.spineRB = ragdoll.rbs.Count > 0 ? ragdoll.rbs[0] : null;
        ragdoll.skelet = skelet;
        ragdoll.isAllKinematic = true;

        var trigger = new SceneObject("Trigger", root.Transform);
        Volume("PersonTrigger", trigger.Transform);
        ragdoll.trigger = trigger;
        return person;
    }

    /// <summary>A trigger volume 2 m wide at its parent's origin, with the person trigger component.</summary>
    public static QX_EndGamePerson_Trigger Volume(string name, Transform? parent)
    {
        var volume = new SceneObject(name, parent);
        var box = volume.Add<ColliderBox>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        return volume.Add<QX_EndGamePerson_Trigger>();
    }

    /// <summary>A kinematic ball carrying a trigger named <paramref name="name"/>, placed at <paramref name="at"/>.</summary>
    public static SceneObject Ball(string name, Vector3 at)
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = at;
        var sphere = ball.Add<ColliderSphere>();
        sphere.Radius = 0.4f;
        sphere.IsTrigger = true;
        ball.Add<PhysicsBody>().IsKinematic = true;
        return ball;
    }

    /// <summary>Steps the physics <paramref name="steps"/> times (frames of one physics step each).</summary>
    public void StepPhysics(int steps = 1)
    {
        for (int i = 0; i < steps; i++) Harness.Runtime.Step(GameClock.PhysicsStep);
    }

    /// <summary>The momentum of every bone (mass × velocity).</summary>
    public static Vector3[] Momenta(QX_EndGamePersonRagdoll ragdoll) =>
        ragdoll.rbs.Where(b => b.Exists()).Select(b => b!.Mass * b.Velocity).ToArray();

    public static SkinnedMeshDrawer Skin(QX_EndGamePerson person, Material material)
    {
        var obj = new SceneObject("Skin", person.Transform);
        obj.Add<MeshHolder>().SharedMesh = Primitives.Cube();
        var drawer = obj.Add<SkinnedMeshDrawer>();
        drawer.Material = material;
        person.meshRenderer = drawer;
        return drawer;
    }

    public void Dispose() => Harness.Dispose();
}
