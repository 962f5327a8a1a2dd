using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>
/// Finds the placed road part under a point: the last part whose near end the point has passed along that part's
/// heading (beside the road too). It walks on from the part it found last, so following a ball costs a step or two a
/// frame; parts already removed are stepped over.
/// </summary>
public sealed class QX_RoadPartTracker
{
    int index;

    /// <summary>The index in the parts list of the part found last.</summary>
    public int Index => index;

    /// <summary>The part under <paramref name="point"/>, or null when no placed part is left.</summary>
    public QX_RoadPart? Track(List<QX_RoadPart> parts, Vector3 point)
    {
        if (parts.Count == 0) return null;
        index = Math.Clamp(index, 0, parts.Count - 1);
        while (index < parts.Count - 1 && HasPassed(parts[index + 1], point)) index++;
        while (index > 0 && !HasPassed(parts[index], point)) index--;
        for (int i = index; i >= 0; i--)
            if (parts[i].Exists()) return parts[i];
        return null;
    }

    /// <summary>The horizontal unit heading of a part (its start to its end), or zero for a part without length.</summary>
    public static Vector2 HeadingOf(QX_RoadPart part)
    {
        var flat = new Vector2(part.vecDirectionChangedMesh.X, part.vecDirectionChangedMesh.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector2.Zero;
    }

    // A removed part counts as passed, so the walk goes over it.
    static bool HasPassed(QX_RoadPart part, Vector3 point)
    {
        if (!part.Exists()) return true;
        var heading = HeadingOf(part);
        var start = part.Transform.Position;
        return (point.X - start.X) * heading.X + (point.Z - start.Z) * heading.Y >= 0f;
    }
}
