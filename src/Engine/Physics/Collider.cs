using System.Numerics;
using Jitter2.Collision.Shapes;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A collision volume on a scene object. It belongs to the nearest body on its object or above it; without one it is
/// static (and follows its object when moved). It joins the physics world while enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The friction of a new collider.</summary>
    public const float DefaultFriction = 0.6f;

    Vector3 center;
    bool isTrigger;
    int layer = PhysicsLayers.Default;
    float friction = DefaultFriction;
    float bounciness;
    int expectedContacts;

    [NotCopied] internal readonly ColliderState state = new();

    /// <summary>Centre of the volume in the object's local space (scaled with the object); default zero.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            RequestRebuild();
        }
    }

    /// <summary>Whether the collider only reports overlaps (trigger hooks) instead of pushing; default false.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            state.World?.ChangeTriggerFlag(this);
        }
    }

    /// <summary>The physics layer, 0..31; default <see cref="PhysicsLayers.Default"/>.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or >= PhysicsLayers.Count) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            if (layer == value) return;
            layer = value;
            state.World?.ChangeLayer(this);
        }
    }

    /// <summary>
    /// Friction coefficient, at least 0; a contact uses the average of both colliders' values. Default 0.6. A change
    /// applies to contacts already touching from the next step, and wakes the bodies they hold.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            value = Math.Max(0f, value);
            if (friction == value) return;
            friction = value;
            state.World?.ChangeSurface(this);
        }
    }

    /// <summary>
    /// Bounciness from 0 (none) to 1 (elastic); a contact uses the average of both colliders' values, and a drop of h
    /// with an average of e rebounds to about e²·h. Impacts slower than 1 unit per second do not bounce. Default 0.
    /// A change applies to contacts already touching from the next step, and wakes the bodies they hold.
    /// </summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (bounciness == value) return;
            bounciness = value;
            state.World?.ChangeSurface(this);
        }
    }

    /// <summary>The body this collider is part of, or null while it is static or out of the world.</summary>
    public PhysicsBody? AttachedBody => state.Owner;

    /// <summary>True while the collider is part of the physics world.</summary>
    public bool IsInWorld => state.World != null;

    /// <summary>Puts every collider on <paramref name="obj"/> (not its children) on <paramref name="layer"/>.</summary>
    public static void SetLayerOf(SceneObject obj, int layer)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider collider && !collider.IsDestroyed) collider.Layer = layer;
    }

    /// <summary>Joins the world.</summary>
    protected sealed override void OnEnabled() => PhysicsWorld.Of(Runtime).Register(this);

    /// <summary>Leaves the world; overlaps in progress end with an exit.</summary>
    protected sealed override void OnDisabled() => state.World?.Unregister(this);

    /// <summary>
    /// Contacts a static collider expects at once (a stage a crowd falls onto): its body has room for them from the
    /// start, so they join without growing its tables mid-fall. 0 keeps the default room of a few.
    /// </summary>
    public int ExpectedContacts
    {
        get => expectedContacts;
        set
        {
            expectedContacts = Math.Max(0, value);
            state.World?.ReserveContacts(this);
        }
    }

    /// <summary>A collider parked with its body takes its shapes off that body.</summary>
    private protected sealed override void Released() => state.ParkedOwner?.state.ParkedIn?.ForgetParked(this);

    /// <summary>Asks the world to rebuild this collider's shapes before the next step or query.</summary>
    protected void RequestRebuild() => state.World?.RequestRebuild(this);

    /// <summary>Whether the collider gives its body mass and inertia (solid convex volumes do).</summary>
    internal virtual bool HasVolume => !isTrigger;

    /// <summary>True for a triangle mesh, whose shapes are built from vertices rather than one convex shape.</summary>
    internal virtual bool IsTriangleMesh => false;

    /// <summary>Whether the source data changed since the shapes were built (a mesh that was bent).</summary>
    internal virtual bool SourceChanged() => false;

    /// <summary>The convex shape at the collider's centre, sized by <paramref name="scale"/>, with its own rotation in the collider's space.</summary>
    internal abstract RigidBodyShape? CreateConvexShape(Vector3 scale, out Quaternion shapeRotation);

    /// <summary>
    /// Sizes <paramref name="shape"/>, made earlier by <see cref="CreateConvexShape"/>, for <paramref name="scale"/> in
    /// place (a body shrinking every step then keeps its shapes); false when it is not this collider's kind of shape.
    /// </summary>
    internal virtual bool ResizeConvexShape(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>The rotation of the convex shape in the collider's space (a capsule's axis turned from +y).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    /// <summary>Half the collider's thinnest extent in world units at <paramref name="scale"/> (how far it may move in a step without a sweep).</summary>
    internal abstract float HalfThickness(Vector3 scale);

    /// <summary>Draws the outline while debug lines are on.</summary>
    internal abstract void DrawOutline(DebugDraw lines, Color color);

    /// <summary>The largest of the absolute components: round shapes scale their radius by it.</summary>
    internal static float LargestAxis(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }
}
