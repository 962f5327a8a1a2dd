using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class CurvedSurfaceTests
{
    const float Radius = 0.5f;
    const float Speed = 8f;
    const float PieceLength = 2f;
    const int Pieces = 12;

    /// <summary>The height of the curved surface at distance <paramref name="z"/>: an arc of <paramref name="bend"/> radius (above 0 a crest, below 0 a hollow).</summary>
    static float HeightAt(float z, float bend) => -MathF.Sign(bend) * (MathF.Abs(bend) - MathF.Sqrt(bend * bend - z * z));

    /// <summary>Separate pieces of a road following the arc, each one mesh of close rows, as a bent road is built.</summary>
    static void BuildArc(float bend)
    {
        var flat = PhysicsFixture.Grid(4f, PieceLength, 8, 32);
        for (int i = 0; i < Pieces; i++)
        {
            var mesh = flat.Clone();
            var vertices = mesh.Vertices;
            for (int k = 0; k < vertices.Length; k++)
            {
                float z = i * PieceLength + vertices[k].Z;
                vertices[k] = vertices[k] with { Y = HeightAt(z, bend) };
            }
            mesh.MarkChanged();
            PhysicsFixture.MeshPiece(mesh, new Vector3(0f, 0f, i * PieceLength), Quaternion.Identity, name: $"Piece{i}");
        }
    }

    [Theory]
    // As sharply as the road's hills bend: about 1.8° over a two-metre piece.
    [InlineData(64f)]
    [InlineData(-64f)]
    public void A_ball_rolling_over_a_crest_or_through_a_hollow_stays_on_the_surface_to_a_millimetre(float bend)
    {
        using var h = PhysicsFixture.NewHarness();
        BuildArc(bend);
        var ball = PhysicsFixture.Ball(new Vector3(0f, Radius, 0.5f), Radius);
        ball.CanSleep = false;
        ball.Velocity = new Vector3(0f, 0f, Speed);
        ball.AngularVelocity = new Vector3(Speed / Radius, 0f, 0f);
        h.StepPhysics(10);

        float highest = float.MinValue, lowest = float.MaxValue;
        while (ball.Transform.Position.Z < (Pieces - 1) * PieceLength)
        {
            h.StepPhysics(1);
            var centre = ball.Transform.Position;
            // The arc's own centre lies a bend's radius above (hollow) or below (crest) its top.
            var arcCentre = new Vector3(0f, -bend, 0f);
            float clearance = MathF.Abs(Vector3.Distance(centre with { X = 0f }, arcCentre) - MathF.Abs(bend)) - Radius;
            highest = MathF.Max(highest, clearance);
            lowest = MathF.Min(lowest, clearance);
        }

        Assert.True(highest <= 0f, $"left the surface by {highest * 1000f:F2} mm");
        Assert.True(highest - lowest <= 1e-3f, $"height over the surface swung from {lowest * 1000f:F2} to {highest * 1000f:F2} mm");
    }
}
