using System.Numerics;

namespace Ostrel.Engine.Effects;

/// <summary>The geometry of a laser beam: a strip from start to end turned to face the camera, and a flash quad at the end.</summary>
public static class BeamQuads
{
    /// <summary>
    /// The four corners of the beam's strip (start-left, start-right, end-right, end-left) of the given width, turned
    /// about the beam's axis to face <paramref name="cameraPosition"/>. False for a beam of no length.
    /// </summary>
    public static bool Strip(Vector3 start, Vector3 end, float width, Vector3 cameraPosition, Span<Vector3> corners)
    {
        var axis = end - start;
        if (axis.LengthSquared() < 1e-12f) return false;
        var toCamera = cameraPosition - (start + end) * 0.5f;
        var side = Vector3.Cross(axis, toCamera);
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f * axis.Length() ? Vector3.UnitY : Vector3.UnitX);
        side = Vector3.Normalize(side) * (width * 0.5f);
        corners[0] = start - side;
        corners[1] = start + side;
        corners[2] = end + side;
        corners[3] = end - side;
        return true;
    }

    /// <summary>The four corners of a square of width <paramref name="size"/> at <paramref name="center"/>, spanned by the camera's right and up axes.</summary>
    public static void Billboard(Vector3 center, float size, Vector3 cameraRight, Vector3 cameraUp, Span<Vector3> corners)
    {
        var r = cameraRight * (size * 0.5f);
        var u = cameraUp * (size * 0.5f);
        corners[0] = center - r - u;
        corners[1] = center + r - u;
        corners[2] = center + r + u;
        corners[3] = center - r + u;
    }
}
