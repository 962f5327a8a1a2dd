using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// One triangle of a <see cref="TriangleSetShape"/> as the library's own triangle shape, for its tests and filters:
/// bound to the set's body, so it knows its world placement, but never an entry of the tree, and made to show one
/// triangle after another instead of being one object per triangle.
/// </summary>
internal sealed class TriangleView : TriangleShape
{
    /// <summary>A view of the triangles of <paramref name="set"/>'s <paramref name="mesh"/>, showing the first.</summary>
    public TriangleView(TriangleSetShape set, TriangleMesh mesh) : base(mesh, 0) => Set = set;

    /// <summary>The set whose triangles this shows.</summary>
    public TriangleSetShape Set { get; }

    /// <summary>Shows triangle <paramref name="index"/> of the mesh.</summary>
    public void Show(int index) => IndexOf(this) = index;

    /// <summary>Binds <paramref name="view"/> to <paramref name="body"/>, as a body binds its own shapes.</summary>
    public static void Bind(TriangleView view, RigidBody? body) => SetBody(view, body);

    // The library keeps the index fixed and lets only a body bind a shape, by making it one of the body's own
    // shapes (and so an entry of the tree).
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Index")]
    static extern ref int IndexOf(TriangleShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_RigidBody")]
    static extern void SetBody(RigidBodyShape shape, RigidBody? body);
}
