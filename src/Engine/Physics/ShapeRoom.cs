using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Room on a body for the shapes about to join it: the library starts each body's list of shapes at one and doubles
/// it as they come, which for a road piece of hundreds of triangles made nine lists to keep one.
/// </summary>
internal static class ShapeRoom
{
    /// <summary>Makes room on <paramref name="body"/> for <paramref name="more"/> shapes besides those it has.</summary>
    public static void Reserve(RigidBody body, int more)
    {
        var shapes = ShapesOf(body);
        shapes.EnsureCapacity(shapes.Count + more);
    }

    // The library's own list (its public view is read-only); a missing field fails every attach, so tests catch it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalShapes")]
    static extern ref List<RigidBodyShape> ShapesOf(RigidBody body);
}
