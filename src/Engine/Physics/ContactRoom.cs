using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Room for a body's contacts, made when the body joins: the library grows each body's set of contacts on its first
/// contacts, which for a road piece would be an allocation in the frame the ball first rolls onto it.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts a static collider has room for from the start: a ball touches a few of its triangles at once.</summary>
    public const int StaticBody = 16;

    /// <summary>
    /// Contacts a body has room for from the start: a ball on a finely cut road touches a dozen triangles or more at
    /// once, and a loose column lying along it some fifty.
    /// </summary>
    public const int Body = 64;

    /// <summary>
    /// Contacts a body with continuous collision (the ball) has room for: rolling fast over the finely cut road, its
    /// contacts with triangles it has just left linger a few steps beside the new ones, over forty at once.
    /// </summary>
    public const int SweptBody = 160;

    /// <summary>Contacts of <paramref name="body"/>'s kind: <see cref="SweptBody"/> with continuous collision, else <see cref="Body"/>.</summary>
    public static int ForBody(PhysicsBody body) => body.ContinuousCollision ? SweptBody : Body;

    /// <summary>
    /// Bodies a body has room to be in touch with from the start, counted once per contact or joint constraint: a
    /// ragdoll's spine holds a dozen constraints, and in a heap of ragdolls its bones touch a few bodies more.
    /// </summary>
    public const int Connections = 32;

    /// <summary>
    /// Bodies an island (the bodies that touch or are jointed, solved and put to sleep together) has room for: a few
    /// ragdolls in a heap. Islands are merged and split again as bodies touch and part, so a small one would grow
    /// over and over while a crowd falls.
    /// </summary>
    public const int IslandBodies = 48;

    /// <summary>Makes room for <paramref name="contacts"/> contacts on <paramref name="body"/>, for touching <see cref="Connections"/> bodies, and in its island.</summary>
    public static void Reserve(RigidBody body, int contacts)
    {
        ContactsOf(body).EnsureCapacity(contacts);
        ConnectionsOf(body).EnsureCapacity(Connections);
        Reserve(body.Island);
    }

    /// <summary>Makes room for <see cref="IslandBodies"/> bodies in <paramref name="island"/>.</summary>
    public static void Reserve(Island island) => BodiesOf(island).EnsureCapacity(IslandBodies);

    /// <summary>How many contacts <paramref name="body"/> has room for without growing.</summary>
    public static int Of(RigidBody body) => ContactsOf(body).EnsureCapacity(0);

    // The library's own set (its public view is read-only); a missing field fails every static attach, so tests catch it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    /// <summary>How many bodies <paramref name="body"/> has room to be in touch with without growing.</summary>
    public static int ConnectionsRoomOf(RigidBody body) => ConnectionsOf(body).Capacity;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);
}
