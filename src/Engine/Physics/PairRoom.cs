using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Keeps the table of candidate pairs about as large as the pairs it holds. The library makes it 16384 slots, never
/// smaller, and walks every slot each step, though a level in play has a few dozen pairs and a crowd falling at the
/// end some 1,500: the walk of a 4096-slot table alone was a twentieth of the headless program's main thread. Before
/// each step the table is fitted to its load, between a thirty-second and an eighth full; the tables it leaves are
/// kept and serve again, so that a crowd coming and going allocates nothing once the sizes it needs have been made.
/// The pairs are rehashed as the library rehashes them, so its lookups find them where it would have put them.
/// </summary>
internal sealed class PairRoom
{
    /// <summary>The fewest slots the table is given (a power of two).</summary>
    public const int LeastSlots = 256;

    /// <summary>The most slots the table is given; past that the library grows it as it would (at half full).</summary>
    public const int MostSlots = 16384;

    /// <summary>The table grows before a step when more than one slot in this many is taken.</summary>
    const int GrowLoad = 8;

    /// <summary>The table shrinks before a step when fewer than one slot in this many is taken.</summary>
    const int ShrinkLoad = 32;

    /// <summary>A fitted table has this many slots a pair: room for the pairs to grow eightfold within one step before the library grows it itself.</summary>
    const int SlotsPerPair = 16;

    /// <summary>
    /// A fitted table has at least this many slots for each shape awake: a crowd woken by a blow finds several times
    /// the pairs it had within one step (70 to 490 were seen with 79 shapes awake).
    /// </summary>
    const int SlotsPerAwakeShape = 32;

    readonly DynamicTree tree;
    readonly object pairs;
    // Kept tables by the power of two of their length; each made at most once.
    readonly Array?[] kept = new Array?[31];

    public PairRoom(World simulation)
    {
        tree = simulation.DynamicTree;
        pairs = PairsField.GetValue(tree) ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");
        // Tables for the sizes a level in play and a crowd need, made up front so that play never makes one.
        for (int size = LeastSlots; size < MostSlots; size *= 2) Keep(Array.CreateInstance(PairType, size));
        Fit();
    }

    /// <summary>The number of slots of the table now.</summary>
    public int Slots => tree.HashSetInfo.TotalSize;

    /// <summary>Gives the table the size its load asks for, when it is too full or too empty; a no-op otherwise.</summary>
    public void Fit()
    {
        var (size, count) = tree.HashSetInfo;
        int least = Math.Max(LeastSlots, tree.Proxies.ActiveCount * SlotsPerAwakeShape);
        bool tooFull = count * GrowLoad > size || size < least, tooEmpty = size > least && count * ShrinkLoad < size;
        if (!tooFull && !tooEmpty) return;
        // Never past the library's own least size: a larger table it trims back itself, making a new one.
        int wanted = Math.Min(MostSlots, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(least, count * SlotsPerPair)));
        if (wanted == size) return;
        var slots = GetSlots(pairs);
        var table = Take(wanted);
        Rehash(slots, table);
        SetSlots(pairs, table);
        Keep(slots);
    }

    /// <summary>Copies the pairs of <paramref name="from"/> into the empty table <paramref name="to"/> by the library's own hashing and probing.</summary>
    static void Rehash(Array from, Array to)
    {
        var source = AsIds(from);
        var target = AsIds(to);
        int mask = target.Length - 1;
        for (int i = 0; i < source.Length; i++)
        {
            long id = source[i];
            if (id == 0) continue;
            // A pair's id holds its two proxy ids, the smaller in the low half.
            int slot = HashCode.Combine((int)id, (int)(id >> 32)) & mask;
            while (target[slot] != 0) slot = (slot + 1) & mask;
            target[slot] = id;
        }
    }

    Array Take(int size)
    {
        int power = BitOperations.Log2((uint)size);
        var table = kept[power] ?? Array.CreateInstance(PairType, size);
        kept[power] = null;
        AsIds(table).Clear();
        return table;
    }

    void Keep(Array table) => kept[BitOperations.Log2((uint)table.Length)] = table;

    // A pair is one 64-bit id (zero for an empty slot), so a table reads as a span of ids.
    static Span<long> AsIds(Array table) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, long>(ref MemoryMarshal.GetArrayDataReference(table)), table.Length);

    // The library's own table (of a type of its own, reached once per simulation), its slots and its count.
    static readonly FieldInfo PairsField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");

    static readonly Type PairType = PairsField.FieldType.GetNestedType("Pair") ?? throw new MissingMemberException(PairsField.FieldType.Name, "Pair");

    // The table's slots (of the library's own element type), read and written by code made once: a reflected field's
    // first uses make its fast path, which would allocate in play.
    static readonly Func<object, Array> GetSlots = SlotsAccessor<Func<object, Array>>(write: false);
    static readonly Action<object, Array> SetSlots = SlotsAccessor<Action<object, Array>>(write: true);

    static T SlotsAccessor<T>(bool write) where T : Delegate
    {
        var field = PairsField.FieldType.GetField("Slots") ?? throw new MissingFieldException(PairsField.FieldType.Name, "Slots");
        var owner = Expression.Parameter(typeof(object));
        var slots = Expression.Field(Expression.Convert(owner, PairsField.FieldType), field);
        if (!write) return Expression.Lambda<T>(slots, owner).Compile();
        var value = Expression.Parameter(typeof(Array));
        return Expression.Lambda<T>(Expression.Assign(slots, Expression.Convert(value, field.FieldType)), owner, value).Compile();
    }
}
