/*
 * Builds the scenes that the physics tests share: a harness with a fresh scene, static boxes,
 * dynamic balls and boxes, and flat grids with mesh colliders on them. NewHarness comes first,
 * because the builders take no harness and simply create scene objects. Tests then reach the
 * physics world through World and move time on with StepPhysics.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests, built through the real components.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The caller owns the harness and disposes of it. Faults are set to be rethrown before the
    /// scene is made, so an error inside a component fails the test instead of going unnoticed.
    /// </summary>
    public static Harness NewHarness(int seed = 1)
    {
        var harness = new Harness(seed);
        harness.Runtime.RethrowFaults = true;
        harness.NewScene();
        return harness;
    }

    public static PhysicsWorld World(this Harness harness) => PhysicsWorld.Of(harness.Runtime);

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    public static ColliderBox Floor(float top = 0f, float size = 40f, float friction = Collider.DefaultFriction)
    {
        var floor = new SceneObject("Floor");
        // The box is 1 m thick, so its centre sits half a metre under the wanted top: top = 0
        // gives a centre at -0.5.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = floor.Add<ColliderBox>();
        box.Size = new Vector3(size, 1f, size);
        box.Friction = friction;
        return box;
    }

    /// <summary>A static trigger cube of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static ColliderBox Zone(string name, Vector3 position, float size = 2f)
    {
        var zone = new SceneObject(name);
        zone.Transform.Position = position;
        var box = zone.Add<ColliderBox>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return box;
    }

    /// <summary>
    /// The collider is in place with its radius before the body is added. The body is returned
    /// because tests push it and read it; the collider can be reached from it through Get.
    /// </summary>
    public static PhysicsBody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = position;
        ball.Add<ColliderSphere>().Radius = radius;
        var body = ball.Add<PhysicsBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The size is given in full edge lengths, so a box of size one resting on a floor at 0 has its
    /// centre at 0.5.
    /// </summary>
    public static PhysicsBody Box(Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.Add<ColliderBox>().Size = size;
        var body = box.Add<PhysicsBody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A flat grid in the xz plane at y = 0, centred on x, from z = 0 to <paramref name="length"/>, front faces up.</summary>
    public static Mesh Grid(float width, float length, int columns, int rows)
    {
        // Each side has one more vertex than it has cells, and vertices run along x first, then z.
        // Columns and rows must be at least 1: both are divisors below, and a zero would give
        // coordinates that are not numbers.
        var vertices = new Vector3[(columns + 1) * (rows + 1)];
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
                vertices[r * (columns + 1) + c] = new Vector3(-width / 2f + width * c / columns, 0f, length * r / rows);
        var triangles = new int[columns * rows * 6];
        int t = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                // With two columns a row holds three vertices, so the cell at r = 1, c = 0 has the
                // corners 3, 4, 6 and 7.
                int p00 = r * (columns + 1) + c, p10 = p00 + 1, p01 = p00 + columns + 1, p11 = p01 + 1;
                // Both triangles run the same way round, from z towards x, which turns their
                // fronts to +y. Swapping two indices would turn a face down, and rays from above
                // would miss it. The shared diagonal runs from p10 to p01.
                triangles[t++] = p00; triangles[t++] = p01; triangles[t++] = p10;
                triangles[t++] = p10; triangles[t++] = p01; triangles[t++] = p11;
            }
        var mesh = new Mesh();
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>A static object showing and colliding with <paramref name="mesh"/> through its mesh holder.</summary>
    public static ColliderMesh MeshPiece(Mesh mesh, Vector3 position, Quaternion rotation, string name = "Piece")
    {
        var piece = new SceneObject(name);
        piece.Transform.SetPositionAndRotation(position, rotation);
        // The collider is given no mesh of its own, so it takes the holder's. Tests that reshape a
        // piece go through OwnMesh and leave this shared one alone.
        piece.Add<MeshHolder>().SharedMesh = mesh;
        return piece.Add<ColliderMesh>();
    }

    /// <summary>Steps <paramref name="steps"/> physics steps (frames of 0.02 s).</summary>
    public static void StepPhysics(this Harness harness, int steps)
    {
        // Each frame lasts exactly one physics step, so 100 steps are 2 s of simulated time.
        for (int i = 0; i < steps; i++) harness.Runtime.Step(GameClock.PhysicsStep);
    }
}
