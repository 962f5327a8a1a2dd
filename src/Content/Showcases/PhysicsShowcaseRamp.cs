using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The bent ramp of the physics showcase: separate strip pieces, each glued to the end of the one before, each bent
/// along its length after it is placed (as road pieces are) and colliding through its own mesh collider. The strips
/// are troughs, so the ball keeps to the middle through the curves.
/// </summary>
public static class PhysicsShowcaseRamp
{
    /// <summary>One piece: its length and how much it turns (yaw, degrees) and levels out (pitch, degrees) along it.</summary>
    readonly record struct Bend(float Length, float Turn, float Level);

    const float Width = 2.4f;
    const float TroughDepth = 0.35f;
    const int LengthSegments = 24;
    const int WidthSegments = 8;
    const float StartPitch = 24f;

    static readonly Bend[] bends =
    {
        new(4f, 0f, 0f),
        new(4f, 40f, -4f),
        new(4f, -55f, -6f),
        new(4f, 20f, -7f),
        new(5f, -5f, -7f),
    };

    /// <summary>
    /// Builds the ramp under a new root so that it ends level on the floor at <paramref name="end"/>, running along
    /// <paramref name="heading"/> (degrees about up) there; returns the top (where the ball starts) and the end pose.
    /// </summary>
    public static (Vector3 Top, Quaternion TopRotation, Vector3 End, Quaternion EndRotation) Build(Vector3 end, float heading, Material material)
    {
        var root = new SceneObject("Ramp");
        var position = Vector3.Zero;
        var rotation = Rotations.FromEuler(StartPitch, heading, 0f);
        var topRotation = rotation;
        for (int i = 0; i < bends.Length; i++)
        {
            var piece = new SceneObject("Ramp piece " + i, root.Transform);
            piece.Transform.SetPositionAndRotation(position, rotation);
            var holder = piece.Add<MeshHolder>();
            holder.SharedMesh = Primitives.Strip(Width, bends[i].Length, LengthSegments, WidthSegments);
            piece.Add<MeshDrawer>().Material = material;
            var collider = piece.Add<ColliderMesh>();
            collider.Layer = PhysicsLayers.Ground;
            collider.Friction = 0.8f;
            // Bent right after it is placed; the collider rebuilds from the bent mesh.
            var (localEnd, localTurn) = BendPiece(holder.OwnMesh!, bends[i]);
            position = piece.Transform.TransformPoint(localEnd);
            rotation = Quaternion.Normalize(rotation * localTurn);
        }
        root.Transform.Position = end - position;
        return (root.Transform.TransformPoint(Vector3.Zero), topRotation, end, rotation);
    }

    /// <summary>Bends a strip along an arc that turns and levels by the bend's angles; returns the end point and turn in the piece's space.</summary>
    static (Vector3 End, Quaternion Turn) BendPiece(Mesh mesh, Bend bend)
    {
        var vertices = mesh.Vertices;
        int columns = WidthSegments + 1;
        var center = Vector3.Zero;
        var turn = Quaternion.Identity;
        float step = bend.Length / LengthSegments;
        for (int row = 0; row <= LengthSegments; row++)
        {
            float along = (float)row / LengthSegments;
            turn = Rotations.FromEuler(bend.Level * along, bend.Turn * along, 0f);
            if (row > 0)
            {
                var previous = Rotations.FromEuler(bend.Level * (row - 1f) / LengthSegments, bend.Turn * (row - 1f) / LengthSegments, 0f);
                center += Vector3.Transform(Vector3.UnitZ, Rotations.Nlerp(previous, turn, 0.5f)) * step;
            }
            var right = Vector3.Transform(Vector3.UnitX, turn);
            var up = Vector3.Transform(Vector3.UnitY, turn);
            for (int column = 0; column < columns; column++)
            {
                ref var vertex = ref vertices[row * columns + column];
                float across = vertex.X / (Width * 0.5f);
                vertex = center + right * vertex.X + up * (TroughDepth * across * across);
            }
        }
        mesh.MarkChanged();
        mesh.RecalculateNormals();
        return (center, turn);
    }
}
