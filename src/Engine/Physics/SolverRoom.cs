using System.Reflection;
using Jitter2;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Room in a new simulation for the lists its deterministic solver sorts every step (contacts, constraints, islands)
/// and for the swept bodies and their pairs: the library grows each the first time a step has more than ever before,
/// which a crowd of ragdolls taking over does in the step after it falls (a few hundred joint constraints at once).
/// Made once when the simulation is made.
/// </summary>
internal static class SolverRoom
{
    /// <summary>Contacts the solver sorts in a step without growing.</summary>
    public const int Contacts = 2048;

    /// <summary>Joint constraints of each kind the solver sorts in a step: a dozen ragdolls have about 400.</summary>
    public const int Constraints = 512;

    /// <summary>Islands, swept bodies and pairs, and bodies handed over in a step.</summary>
    public const int Small = 256;

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.NonPublic;

    // The library's own fields, by name; a field renamed in a new version fails every world's start, so tests catch it.
    static readonly (string Field, int Room)[] rooms =
    {
        ("sortedContacts", Contacts),
        ("sortedConstraints", Constraints),
        ("sortedSmallConstraints", Constraints),
        ("islandRanges", Small),
        ("handleToIsland", Contacts),
        ("dispatchArbiters", Small),
        ("retiredArbiters", Small),
        ("inactivateIslands", Small),
        ("ccdBodies", Small),
        ("ccdBodySet", Small),
        ("ccdShapes", Small),
        ("ccdContacts", Small),
        ("ccdPairs", Small),
    };

    // The library's per-thread scratch lists (made on first use on each thread): the island split's search, which a
    // crowd's island grows as it breaks up, and the tree walk's stack.
    static readonly (Type Owner, string Field, int Room)[] threadRooms =
    {
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "leftSearchQueue", Small),
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "rightSearchQueue", Small),
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "visitedBodiesLeft", Small),
        (typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")!, "visitedBodiesRight", Small),
        (typeof(Jitter2.Collision.DynamicTree), "_stack", Small),
    };

    /// <summary>Makes the room in <paramref name="simulation"/>, and in the library's scratch lists of this thread, which steps it.</summary>
    public static void Reserve(World simulation)
    {
        foreach (var (name, room) in rooms)
        {
            var field = typeof(World).GetField(name, Instance)
                ?? throw new InvalidOperationException($"The physics library has no '{name}' to make room in.");
            EnsureCapacity(field.GetValue(simulation)!, room);
        }
        foreach (var (owner, name, room) in threadRooms)
        {
            var field = owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
                ?? throw new InvalidOperationException($"The physics library has no '{name}' to make room in.");
            if (field.GetValue(null) is { } list) EnsureCapacity(list, room);
            else field.SetValue(null, Activator.CreateInstance(field.FieldType, room));
        }
    }

    /// <summary>Gives a list, set, dictionary, stack or queue of the library room for <paramref name="room"/> entries.</summary>
    public static void EnsureCapacity(object collection, int room)
    {
        var type = collection.GetType();
        var capacity = type.GetProperty("Capacity");
        if (capacity != null && capacity.CanWrite)
        {
            if ((int)capacity.GetValue(collection)! < room) capacity.SetValue(collection, room);
            return;
        }
        var ensure = type.GetMethod("EnsureCapacity", new[] { typeof(int) })
            ?? throw new InvalidOperationException($"The physics library's {type.Name} cannot be given room.");
        ensure.Invoke(collection, new object[] { room });
    }
}
