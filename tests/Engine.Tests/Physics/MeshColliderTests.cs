/*
 * Checks that ray casts and bodies meet a collider where its mesh and transforms now put it. Each
 * test builds a scene through PhysicsFixture, changes a mesh, component or transform, and steps
 * the harness where the change needs a frame to be taken up. GroundHeightAt then reads the surface
 * height back with a downward ray. The last test instead fires a ball at an upright grid to see
 * that it is stopped.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Physics;

public class MeshColliderTests
{
    /// <summary>
    /// The ray starts at y = 10 and is 20 long, so it finds surfaces between y = 10 and y = -10 and
    /// fails the test itself when it meets none. Mesh faces count only from their front, so a grid
    /// lying upside down is missed too.
    /// </summary>
    static float GroundHeightAt(PhysicsWorld world, float x, float z)
    {
        Assert.True(world.CastRay(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, out var hit));
        return hit.Point.Y;
    }

    [Fact]
    public void A_mesh_collider_rebuilt_after_its_mesh_is_bent_collides_with_the_new_shape()
    {
        using var h = PhysicsFixture.NewHarness();
        // Eight rows over 8 m put a row of vertices at each whole metre of z, so the bend below
        // starts exactly on the row at z = 4.
        var piece = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 8f, 4, 8), Vector3.Zero, Quaternion.Identity);
        var world = h.World();
        Assert.Equal(0f, GroundHeightAt(world, 0f, 6f), 1e-4f);

        // Bend the far half up by a metre, as road pieces are bent right after they are placed.
        var own = piece.Get<MeshHolder>()!.OwnMesh!;
        // The heights are written straight into the mesh's own array, so nothing is announced
        // until MarkChanged is called. The rows at z = 5 to 8 rise to 0.25, 0.5, 0.75 and 1, which
        // gives the 0.5 expected at z = 6.
        var vertices = own.Vertices;
        for (int i = 0; i < vertices.Length; i++)
            if (vertices[i].Z > 4f) vertices[i].Y = (vertices[i].Z - 4f) * 0.25f;
        own.MarkChanged();
        h.Step();

        Assert.Equal(0.5f, GroundHeightAt(world, 0f, 6f), 1e-3f);
        // Under the ball the bent surface is (7.5 - 4) * 0.25 = 0.875 high, so a centre below 0.75
        // would already be beneath it.
        var ball = PhysicsFixture.Ball(new Vector3(0f, 3f, 7.5f), radius: 0.25f);
        ball.IsKinematic = false;
        h.StepPhysics(30);
        Assert.True(ball.Transform.Position.Y > 0.75f, $"ball sank to {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_mesh_set_on_the_collider_is_used_instead_of_the_holders()
    {
        using var h = PhysicsFixture.NewHarness();
        var piece = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 2, 2), Vector3.Zero, Quaternion.Identity);
        // The holder's grid stays at height 0 and this one is lifted to 2, so the height that the
        // ray reports tells which of the two meshes the collider used.
        var raised = PhysicsFixture.Grid(4f, 4f, 2, 2);
        var vertices = raised.Vertices;
        for (int i = 0; i < vertices.Length; i++) vertices[i].Y = 2f;
        raised.MarkChanged();

        piece.Mesh = raised;

        Assert.Equal(2f, GroundHeightAt(h.World(), 0f, 2f), 1e-4f);
    }

    [Fact]
    public void A_mesh_collider_whose_mesh_holder_is_destroyed_no_longer_collides()
    {
        using var h = PhysicsFixture.NewHarness();
        var piece = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 2, 2), Vector3.Zero, Quaternion.Identity);
        var world = h.World();
        Assert.Equal(0f, GroundHeightAt(world, 0f, 2f), 1e-4f);

        // Only the holder goes: its object and the collider on it stay, so the miss below must
        // come from the collider having lost its mesh.
        piece.Get<MeshHolder>()!.Destroy();
        h.Step();
        h.Step();

        Assert.False(world.CastRay(new Vector3(0f, 10f, 2f), -Vector3.UnitY, 20f, out _));
    }

    [Fact]
    public void Pieces_placed_ahead_as_others_are_taken_away_behind_each_collide_with_their_own_shape()
    {
        using var h = PhysicsFixture.NewHarness();
        var world = h.World();
        // One template's triangle list, so every piece is built into the arrays of one taken away before it.
        var template = PhysicsFixture.Grid(4f, 4f, 2, 2);
        // Holds the pieces still standing, oldest first, each with the z and height it must keep
        // answering to.
        var road = new Queue<(ColliderMesh Piece, float Z, float Height)>();
        for (int n = 0; n < 8; n++)
        {
            // Heights run 0, 0.25, 0.5 and then repeat, so neighbours always differ and a piece
            // showing another's shape is caught. Pieces 4 m long set 4 m apart lie end to end
            // without overlapping.
            float height = 0.25f * (n % 3), z = 4f * n;
            var piece = PhysicsFixture.MeshPiece(template, new Vector3(0f, 0f, z), Quaternion.Identity);
            // The piece's own mesh is reshaped, not the template: raising the template would spoil
            // the flat start of later pieces.
            var own = piece.Get<MeshHolder>()!.OwnMesh!;
            for (int i = 0; i < own.Vertices.Length; i++) own.Vertices[i].Y = height;
            own.MarkChanged();
            road.Enqueue((piece, z, height));
            // From the fourth piece on, each new one pushes out the oldest, leaving three. With n
            // = 3 the piece at z = 0 goes while those at 4, 8 and 12 stay.
            if (road.Count > 3)
            {
                var (behind, behindZ, _) = road.Dequeue();
                behind.SceneObject.Destroy();
                h.Step();
                // The ray comes down at the middle of the removed piece, 2 m from either
                // neighbour, so a hit could only be the piece that should be gone.
                Assert.False(world.CastRay(new Vector3(0f, 10f, behindZ + 2f), -Vector3.UnitY, 20f, out _), $"piece at {behindZ} still collides");
            }
            h.Step();
            // All standing pieces are checked in each round, not just the new one, because a later
            // build must not disturb an earlier shape. The point 0.3, 2.3 lies inside one
            // triangle, clear of the grid lines at 0 and 2.
            foreach (var (_, at, expected) in road)
                Assert.Equal(expected, GroundHeightAt(world, 0.3f, at + 2.3f), 1e-4f);
        }
    }

    [Fact]
    public void A_static_collider_that_moves_is_updated()
    {
        using var h = PhysicsFixture.NewHarness();
        var floor = PhysicsFixture.Floor(top: 0f, size: 4f);
        var world = h.World();
        Assert.Equal(0f, GroundHeightAt(world, 0f, 0f), 1e-4f);

        // The floor is 1 m thick with its centre at -0.5, so the move puts the centre at 1 and the
        // top at 1.5.
        floor.Transform.Position += new Vector3(0f, 1.5f, 0f);
        h.Step();

        Assert.Equal(1.5f, GroundHeightAt(world, 0f, 0f), 1e-4f);
        // Scaling works about the centre: at y = 1 a thickness of 3 reaches 1.5 up, which gives
        // 2.5.
        floor.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        h.Step();
        Assert.Equal(2.5f, GroundHeightAt(world, 0f, 0f), 1e-4f);
    }

    /// <summary>The ways a static piece can come to lie 1.5 higher, each seen by a ray cast in the next frame.</summary>
    public static TheoryData<string> Moves() => new() { "its own position", "its parent's position", "its grandparent's turn", "a new parent", "its parent twice, then itself" };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_static_mesh_is_found_where_any_move_of_its_transforms_put_it(string move)
    {
        using var h = PhysicsFixture.NewHarness();
        var grandparent = new SceneObject("Grandparent");
        var parent = new SceneObject("Parent", grandparent.Transform);
        var piece = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 2, 2), new Vector3(0f, 0f, -2f), Quaternion.Identity);
        // Both ancestors still stand at the origin unturned, so the piece keeps z = -2 as its
        // local position as well. The grid then spans z = -2 to 2 and the ray at 0, 0 meets its
        // middle.
        piece.Transform.SetParent(parent.Transform, keepWorldPose: true);
        var world = h.World();
        Assert.Equal(0f, GroundHeightAt(world, 0f, 0f), 1e-4f);

        switch (move)
        {
            case "its own position":
                piece.Transform.Position += new Vector3(0f, 1.5f, 0f);
                break;
            case "its parent's position":
                parent.Transform.Position = new Vector3(0f, 1.5f, 0f);
                break;
            case "its grandparent's turn":
                // A half turn about z through a point 0.75 up puts the grid 1.5 up, upside down: turned back over by its own half turn.
                grandparent.Transform.Position = new Vector3(0f, 0.75f, 0f);
                // This cancels the grandparent's 0.75 until the turn; the half turn then flips the
                // offset upward, giving 0.75 + 0.75 = 1.5.
                parent.Transform.LocalPosition = new Vector3(0f, -0.75f, 0f);
                grandparent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                // Without this second half turn the front faces would look down and the ray from
                // above would pass through.
                piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
                break;
            case "a new parent":
                var raised = new SceneObject("Raised");
                raised.Transform.Position = new Vector3(0f, 1.5f, 0f);
                piece.Transform.SetParent(raised.Transform, keepWorldPose: false);
                // With keepWorldPose false the local pose is what counts, so it is set outright to
                // bring the grid back under the ray.
                piece.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
                break;
            case "its parent twice, then itself":
                // The first height must be forgotten: 1 + 0.5 gives 1.5, while a pose kept from
                // the first move would leave the piece near 5.
                parent.Transform.Position = new Vector3(0f, 5f, 0f);
                parent.Transform.Position = new Vector3(0f, 1f, 0f);
                piece.Transform.LocalPosition = new Vector3(0f, 0.5f, -2f);
                break;
        }
        h.Step();

        Assert.Equal(1.5f, GroundHeightAt(world, 0f, 0f), 1e-4f);
    }

    [Fact]
    public void A_small_fast_ball_does_not_pass_through_a_thin_mesh()
    {
        using var h = PhysicsFixture.NewHarness();
        // The quarter turn stands the grid up, from y = 0 to 4 at z = 5, with its front towards
        // the ball at z = 0. The cast below confirms that facing before the ball is fired, since a
        // back face would prove nothing.
        var wall = PhysicsFixture.MeshPiece(PhysicsFixture.Grid(4f, 4f, 1, 1), new Vector3(0f, 0f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), name: "Wall");
        Assert.True(h.World().CastRay(new Vector3(0f, 2f, 0f), Vector3.UnitZ, 10f, out var facing));
        Assert.Same(wall, facing.Collider);
        var ball = PhysicsFixture.Ball(new Vector3(0f, 2f, 0f), radius: 0.05f);
        ball.UseGravity = false;
        ball.ContinuousCollision = true;
        // At 0.02 s a step the ball covers 1.6 m, sixteen times its own width. Its stops would be
        // z = 4.8 and then 6.4, so a test at the stops alone would never find it touching the
        // wall.
        ball.Velocity = new Vector3(0f, 0f, 80f);

        h.StepPhysics(20);

        Assert.True(ball.Transform.Position.Z < 5f, $"ball went through to z = {ball.Transform.Position.Z}");
    }
}
