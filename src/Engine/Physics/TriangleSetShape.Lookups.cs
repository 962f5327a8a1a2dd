using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>Finding the triangles of a set near a box, a sphere or a ray, by their boxes in the frame of the set's body.</summary>
internal sealed partial class TriangleSetShape
{
    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box overlaps the world box
    /// <paramref name="worldBox"/> (seen in the body's frame, where it is a little larger), in the mesh's order.
    /// </summary>
    public void Overlapping(in JBoundingBox worldBox, List<int> found)
    {
        var box = ToLocal(worldBox);
        OverlappingLocal(box.Min, box.Max, found);
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box overlaps the box in the frame of the set's
    /// body from <paramref name="localMin"/> to <paramref name="localMax"/>, in the mesh's order.
    /// </summary>
    public void OverlappingLocal(in JVector localMin, in JVector localMax, List<int> found)
    {
        var box = new JBoundingBox(localMin, localMax);
        if (JBoundingBox.Disjoint(box, localBox)) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (JBoundingBox.Disjoint(box, blockBoxes[b])) continue;
            int end = Math.Min(Count, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (!JBoundingBox.Disjoint(box, triangleBoxes[i])) found.Add(i);
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box comes within <paramref name="radius"/> of
    /// <paramref name="localCenter"/> (in the frame of the set's body), in the mesh's order.
    /// </summary>
    public void NearSphere(in JVector localCenter, float radius, List<int> found)
    {
        float reach = radius * radius;
        if (DistanceSquared(localBox, localCenter) > reach) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (DistanceSquared(blockBoxes[b], localCenter) > reach) continue;
            int end = Math.Min(Count, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (DistanceSquared(triangleBoxes[i], localCenter) <= reach) found.Add(i);
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> the index of every triangle whose box the world ray from
    /// <paramref name="origin"/> along <paramref name="direction"/> passes through within <paramref name="length"/>.
    /// </summary>
    public void AlongRay(in JVector origin, in JVector direction, float length, List<int> found)
    {
        var localOrigin = ToLocal(origin);
        var localDirection = ToLocalDirection(direction);
        if (!Crosses(localBox, localOrigin, localDirection, length)) return;
        for (int b = 0; b < blockBoxes.Length; b++)
        {
            if (!Crosses(blockBoxes[b], localOrigin, localDirection, length)) continue;
            int end = Math.Min(Count, (b + 1) * BlockSize);
            for (int i = b * BlockSize; i < end; i++)
                if (Crosses(triangleBoxes[i], localOrigin, localDirection, length)) found.Add(i);
        }
    }

    /// <summary>A world box as the box around it in the frame of the set's body.</summary>
    JBoundingBox ToLocal(in JBoundingBox worldBox)
    {
        var body = RigidBody;
        if (body == null) return worldBox;
        ref var data = ref body.Data;
        var inverse = JMatrix.CreateFromQuaternion(JQuaternion.Conjugate(data.Orientation));
        var center = JVector.Transform(0.5f * (worldBox.Min + worldBox.Max) - data.Position, inverse);
        var half = JVector.Transform(0.5f * (worldBox.Max - worldBox.Min), Absolute(inverse));
        return new JBoundingBox(center - half, center + half);
    }

    /// <summary>Whether the ray meets the box within <paramref name="length"/> (slab test).</summary>
    static bool Crosses(in JBoundingBox box, in JVector origin, in JVector direction, float length)
    {
        float enter = 0f, leave = length;
        if (!Slab(origin.X, direction.X, box.Min.X, box.Max.X, ref enter, ref leave)) return false;
        if (!Slab(origin.Y, direction.Y, box.Min.Y, box.Max.Y, ref enter, ref leave)) return false;
        return Slab(origin.Z, direction.Z, box.Min.Z, box.Max.Z, ref enter, ref leave);
    }

    static bool Slab(float origin, float direction, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(direction) < 1e-12f) return origin >= min && origin <= max;
        float inverse = 1f / direction;
        float t0 = (min - origin) * inverse, t1 = (max - origin) * inverse;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }

    /// <summary>The squared distance from <paramref name="point"/> to the box (0 inside it).</summary>
    static float DistanceSquared(in JBoundingBox box, in JVector point)
    {
        float dx = MathF.Max(0f, MathF.Max(box.Min.X - point.X, point.X - box.Max.X));
        float dy = MathF.Max(0f, MathF.Max(box.Min.Y - point.Y, point.Y - box.Max.Y));
        float dz = MathF.Max(0f, MathF.Max(box.Min.Z - point.Z, point.Z - box.Max.Z));
        return dx * dx + dy * dy + dz * dz;
    }
}
