using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;

namespace Ostrel.Content.Tests.Persons;

/// <summary>A headless runtime with the game's content, a floor and persons spawned from the templates.</summary>
internal sealed class PersonFixture : IDisposable
{
    public PersonFixture(int seed = 1)
    {
        Harness = new Harness(seed);
        Harness.Runtime.RethrowFaults = true;
        QuorbixContent.Register(Harness.Runtime, new ContentOptions());
        Harness.NewScene();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.Add<ColliderBox>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Layer = PhysicsLayers.Ground;
        Crowd = new SceneObject("Crowd").Transform;
    }

    public Harness Harness { get; }

    public Runtime Runtime => Harness.Runtime;

    public Transform Crowd { get; }

    public QX_EndGamePerson Spawn(int variant = 0, Vector3 at = default, float yaw = 0f) =>
        PersonTemplates.Spawn(Runtime, Crowd, variant, at, yaw);

    /// <summary>Switches a person to a ragdoll the way the game does: the animation off, the physics skeleton on.</summary>
    public static void Collapse(QX_EndGamePerson person)
    {
        person.animator.Enabled = false;
        person.ragdoll.SetRigidbodiesKinematic(false);
    }

    public void Dispose() => Harness.Dispose();
}
