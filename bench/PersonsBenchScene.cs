using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;

namespace Ostrel.Quorbix.Bench;

/// <summary>
/// The crowd load: twelve persons of the game's templates on a floor, seen from where the end of the road's camera
/// stands, half of them running and half cheering, the richest ball look at full evolution in front of them, and a way
/// to let them all fall at once.
/// </summary>
sealed class PersonsBenchScene
{
    public const int Persons = 12;

    /// <summary>The look with the most particles at full evolution (the ball-looks benchmark measures them all).</summary>
    public const string RichestLook = "Air";

    readonly List<QX_EndGamePerson> crowd = new(Persons);

    public PersonsBenchScene(Harness harness)
    {
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        harness.NewScene("Persons");
        var camera = new SceneObject("Camera");
        camera.Transform.Position = new Vector3(0f, 7f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 0.8f));
        camera.Add<Viewpoint>().FieldOfView = 50f;
        var sun = new SceneObject("Sun");
        sun.Transform.Forward = Vector3.Normalize(new Vector3(0.35f, -0.8f, 0.45f));
        sun.Add<SunLight>();

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 4f);
        floor.Add<MeshHolder>().SharedMesh = Primitives.Box(new Vector3(24f, 1f, 24f));
        floor.Add<MeshDrawer>().Material = StandardMaterials.Lit(Color.Hex("#5E9450"));
        var box = floor.Add<ColliderBox>();
        box.Size = new Vector3(24f, 1f, 24f);
        box.Layer = PhysicsLayers.Ground;
        // As the stage's ground: room for the contacts of a whole crowd lying on it.
        box.ExpectedContacts = 256;

        // The richest ball look at full evolution, where the ball stops at the end of the road.
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0f, BallTuning.Radius, -2.5f);
        BallLookBuilder.BuildBall(runtime, ball.Transform, RichestLook, 1f);

        parent = new SceneObject("Crowd").Transform;
        this.runtime = runtime;
        Spawn();
    }

    readonly Transform parent;
    readonly Runtime runtime;

    /// <summary>A fresh crowd in place of the present one, all standing: half running, half cheering.</summary>
    public void Spawn()
    {
        foreach (var person in crowd) person.SceneObject.Destroy();
        crowd.Clear();
        for (int i = 0; i < Persons; i++)
        {
            var at = new Vector3((i % 6 - 2.5f) * 1.05f, 0f, i / 6 * 1.3f);
            var person = PersonTemplates.Spawn(runtime, parent, i, at, 180f);
            person.animator.SetTrigger(i % 2 == 0 ? "Run" : "Happy");
            crowd.Add(person);
        }
    }

    /// <summary>Shows or hides the crowd (the view without it, for comparison).</summary>
    public void Show(bool shown) => parent.SceneObject.SetActive(shown);

    /// <summary>Every person becomes a ragdoll at once and is thrown, as when a win plays out on the crowd.</summary>
    public void AllFall()
    {
        foreach (var person in crowd)
        {
            person.animator.Enabled = false;
            person.ragdoll.SetRigidbodiesKinematic_False();
            person.ragdoll.AddRandomForce();
        }
    }
}
