using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The size of the table of candidate pairs a new simulation starts with. The library makes it 16384 slots and walks
/// every slot each step, though a level in play has a few dozen pairs: the walk alone was a tenth of the headless
/// program's time. A quarter of that holds the largest crowd rehearsed (<see cref="CrowdRoom"/>, some 1,500 pairs
/// falling together) at half load, so it never has to grow; past that the library grows it as before.
/// </summary>
internal static class PairRoom
{
    /// <summary>Slots of a new simulation's pair table (a power of two).</summary>
    public const int Slots = 4096;

    /// <summary>Brings the pair table of <paramref name="simulation"/> down to <see cref="Slots"/> when it holds few enough pairs.</summary>
    public static void Fit(World simulation)
    {
        var (size, count) = simulation.DynamicTree.HashSetInfo;
        if (size <= Slots || 2 * count >= Slots) return;
        if (PairsField.GetValue(simulation.DynamicTree) is { } pairs) Resize(pairs, Slots);
    }

    // The library's own table (of a type of its own, reached once per simulation) and its own way of resizing it:
    // the pairs are rehashed into the new slots.
    static readonly FieldInfo PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void Resize([UnsafeAccessorType("Jitter2.Collision.PairHashSet, Jitter2")] object pairs, int size);
}
