using System.Numerics;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Bench;

/// <summary>A level-like physics scene: a driven ball on 60 bent road pieces, loose boxes, trigger volumes and a ragdoll.</summary>
internal static class PhysicsBenchScene
{
    public const int RoadPieces = 60;
    public const float PieceLength = 6f;
    public const float RoadWidth = 4f;
    const int Columns = 4;
    const int Rows = 25; // 4 × 25 quads: 200 triangles a piece
    const int LooseBoxes = 30;
    const int Triggers = 12;

    /// <summary>The speed the ball is driven at along the road.</summary>
    const float DriveSpeed = 6f;

    /// <summary>The torque that keeps a ball at <paramref name="position"/> moving at <paramref name="velocity"/> rolling down the road's middle at a steady speed, as steering would.</summary>
    public static Vector3 DrivingTorque(Vector3 position, Vector3 velocity) =>
        // Spin about +x rolls it along +z; spin about +z rolls it towards −x, back to the middle of the road.
        new((DriveSpeed - velocity.Z) * 3f, 0f, position.X * 2f + velocity.X);

    /// <summary>Drives the ball from its physics-step hook.</summary>
    sealed class Driver : Component
    {
        protected override void OnPhysicsStep()
        {
            var body = Get<PhysicsBody>()!;
            body.AddTorque(DrivingTorque(Transform.Position, body.Velocity));
        }
    }

    /// <summary>Builds the scene in the current scene of the runtime; returns the ball.</summary>
    public static PhysicsBody Build(RandomSource random, bool keepAwake)
    {
        for (int i = 0; i < RoadPieces; i++) RoadPiece(i);

        var ballObject = new SceneObject("Ball");
        ballObject.Transform.Position = new Vector3(0f, 1f, 2f);
        var sphere = ballObject.Add<ColliderSphere>();
        sphere.Radius = 0.5f;
        sphere.Layer = PhysicsLayers.Ball;
        var ball = ballObject.Add<PhysicsBody>();
        ball.Mass = 2f;
        ball.ContinuousCollision = true;
        ball.CanSleep = false;
        ball.MaxAngularVelocity = 30f;
        ball.AngularDrag = 0.05f;
        ballObject.Add<Driver>();

        for (int i = 0; i < LooseBoxes; i++)
        {
            var box = new SceneObject("Loose " + i);
            // Loose objects stand beside the ball's line, as on trick pieces, and get knocked now and then.
            float side = i % 2 == 0 ? -1f : 1f;
            box.Transform.Position = new Vector3(side * random.Range(0.9f, 1.5f), 0.4f + 0.05f * i, 20f + i * 9f);
            box.Add<ColliderBox>().Size = new Vector3(0.6f);
            var body = box.Add<PhysicsBody>();
            body.Mass = 0.2f;
            body.AngularDrag = 0.05f;
            body.MaxAngularVelocity = 7f;
            body.CanSleep = !keepAwake;
            Collider.SetLayerOf(box, PhysicsLayers.Items);
        }

        for (int i = 0; i < Triggers; i++)
        {
            var zone = new SceneObject(i == Triggers - 1 ? "EndGameTrigger" : "Zone " + i);
            zone.Transform.Position = new Vector3(0f, 1f, 25f + i * 28f);
            var box = zone.Add<ColliderBox>();
            box.Size = new Vector3(RoadWidth, 2f, 1f);
            box.IsTrigger = true;
            box.Layer = PhysicsLayers.Triggers;
        }

        var person = new SceneObject("Person");
        person.Transform.Position = new Vector3(0f, 0.2f, 340f);
        var hips = HumanoidBones.BuildSkeleton(person.Transform);
        foreach (var bone in RagdollBuilder.Build(RagdollBones.FindIn(hips), new RagdollSettings { StartKinematic = false }))
            bone.CanSleep = !keepAwake;
        return ball;
    }

    // One template for every piece: each bends its own copy, which shares the template's triangle list, as the road
    // builder's pieces do.
    static readonly Mesh PieceTemplate = Template();

    static Mesh Template()
    {
        var mesh = new Mesh { Name = "Road piece" };
        mesh.SetVertices(new Vector3[(Columns + 1) * (Rows + 1)]);
        mesh.SetTriangles(GridTriangles());
        return mesh;
    }

    static int[] GridTriangles()
    {
        var triangles = new int[Columns * Rows * 6];
        int t = 0;
        for (int r = 0; r < Rows; r++)
            for (int c = 0; c < Columns; c++)
            {
                int p00 = r * (Columns + 1) + c, p10 = p00 + 1, p01 = p00 + Columns + 1, p11 = p01 + 1;
                triangles[t++] = p00; triangles[t++] = p01; triangles[t++] = p10;
                triangles[t++] = p10; triangles[t++] = p01; triangles[t++] = p11;
            }
        return triangles;
    }

    /// <summary>A road piece bent a little up and down and sideways, like the road builder's; returns its object.</summary>
    public static SceneObject RoadPiece(int index)
    {
        var vertices = new Vector3[(Columns + 1) * (Rows + 1)];
        for (int r = 0; r <= Rows; r++)
        {
            float z = PieceLength * r / Rows;
            float along = index * PieceLength + z;
            float height = -0.02f * along + 0.15f * MathF.Sin(along * 0.1f);
            for (int c = 0; c <= Columns; c++)
            {
                float x = -RoadWidth / 2f + RoadWidth * c / Columns;
                vertices[r * (Columns + 1) + c] = new Vector3(x, height + 0.03f * x * x, z);
            }
        }
        var piece = new SceneObject("Road " + index);
        piece.Transform.Position = new Vector3(0f, 0f, index * PieceLength);
        var holder = piece.Add<MeshHolder>();
        holder.SharedMesh = PieceTemplate;
        holder.OwnMesh!.SetVertices(vertices);
        piece.Add<ColliderMesh>().Layer = PhysicsLayers.Ground;
        return piece;
    }
}
