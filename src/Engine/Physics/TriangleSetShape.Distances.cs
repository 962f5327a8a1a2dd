using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>How near a set's triangles other shapes are: nearest points, overlaps, and what a shape may reach over a step.</summary>
internal sealed partial class TriangleSetShape
{
    /// <summary>The point of triangle <paramref name="index"/> nearest <paramref name="localPoint"/>, both in the frame of the set's body.</summary>
    public JVector Closest(int index, in JVector localPoint)
    {
        LocalCorners(index, out var a, out var b, out var c);
        return MeshNeighbourhood.Closest(a, b, c, localPoint);
    }

    /// <summary>Whether the shape described by <paramref name="reach"/> may first meet triangle <paramref name="index"/> during the step (<see cref="SweepReach.MayMeet"/>).</summary>
    public bool MayMeet(int index, in SweepReach reach, float tolerance)
    {
        LocalCorners(index, out var a, out var b, out var c);
        return reach.MayMeet(a, b, c, tolerance);
    }

    /// <summary>Whether the shape described by <paramref name="reach"/> (taken where it is) may touch triangle <paramref name="index"/>, within <paramref name="tolerance"/>.</summary>
    public bool MayTouch(int index, in SweepReach reach, float tolerance)
    {
        LocalCorners(index, out var a, out var b, out var c);
        return reach.MayTouch(a, b, c, tolerance);
    }

    /// <summary>
    /// Whether any triangle overlaps <paramref name="shape"/> (a shape of another body) where it is now;
    /// <paramref name="scratch"/> is emptied and used for the look-up.
    /// </summary>
    public bool Overlaps(RigidBodyShape shape, List<int> scratch)
    {
        if (shape.RigidBody is not { } other) return false;
        if (PrimitiveShapes.TryGetSphere(shape, out var center, out float radius)) return OverlapsSphere(center, radius);
        scratch.Clear();
        Overlapping(shape.WorldBoundingBox, scratch);
        var reach = SweepReach.Of(this, shape, 0f);
        ref var data = ref other.Data;
        ref var own = ref RigidBody.Data;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (!MayTouch(scratch[i], reach, TouchTolerance)) continue;
            if (NarrowPhase.Overlap(shape, this[scratch[i]], data.Orientation, own.Orientation, data.Position, own.Position)) return true;
        }
        return false;
    }

    /// <summary>How far, in world units, a shape judged apart from a triangle may still be from it (the library's tests work to a tenth of a millimetre).</summary>
    const float TouchTolerance = 2e-4f;

    /// <summary>Whether any triangle overlaps the sphere at world <paramref name="center"/>: the look-up stops at the first that does.</summary>
    public bool OverlapsSphere(in JVector center, float radius)
    {
        var local = ToLocal(center);
        float reach = radius * radius;
        if (DistanceSquared(localBox, local) > reach) return false;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (DistanceSquared(blockBoxes[b], local) > reach) continue;
            int end = Math.Min(Count, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (DistanceSquared(triangleBoxes[i], local) <= reach && (local - Closest(i, local)).LengthSquared() < reach) return true;
        }
        return false;
    }

    /// <summary>How far, in world units, a shape of a body reaches from the body's centre, whichever way it turns.</summary>
    public static float ReachOf(RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body) return float.PositiveInfinity;
        ref var data = ref body.Data;
        shape.CalculateBoundingBox(data.Orientation, data.Position, out var box);
        return JVector.Max(JVector.Abs(box.Min - data.Position), JVector.Abs(box.Max - data.Position)).Length();
    }
}
