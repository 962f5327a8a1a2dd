using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Dynamics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The normal impulse of each contact that begins in a step, summed over the step's solver passes: the library keeps
/// only the last pass's, which for an impact is the small push of the pass after it.
/// </summary>
internal sealed class BeginningImpulses
{
    struct Entry
    {
        public Arbiter Arbiter;
        public ArbiterKey Key;
        public float Impulse;
    }

    readonly List<Entry> entries = new(64);

    public BeginningImpulses()
    {
        Begun = OnBegun;
        SubstepSolved = OnSubstepSolved;
    }

    /// <summary>Heard on every body when the library makes a contact for it.</summary>
    public Action<Arbiter> Begun { get; }

    /// <summary>Heard after each solver pass.</summary>
    public World.WorldStep SubstepSolved { get; }

    /// <summary>Forgets the last step's contacts.</summary>
    public void Clear() => entries.Clear();

    /// <summary>The summed normal impulse of the contact with <paramref name="key"/> begun in this step, or 0.</summary>
    public float Of(in ArbiterKey key)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Key.Key1 == key.Key1 && entries[i].Key.Key2 == key.Key2) return entries[i].Impulse;
        return 0f;
    }

    // Raised to both bodies of a contact, one after the other.
    void OnBegun(Arbiter arbiter)
    {
        if (entries.Count > 0 && entries[^1].Arbiter == arbiter) return;
        entries.Add(new Entry { Arbiter = arbiter, Key = arbiter.Handle.Data.Key });
    }

    void OnSubstepSolved(TimeStep step)
    {
        var span = CollectionsMarshal.AsSpan(entries);
        for (int i = 0; i < span.Length; i++)
        {
            var handle = span[i].Arbiter.Handle;
            if (handle.IsZero) continue;
            ref var data = ref handle.Data;
            uint used = data.UsageMask;
            float sum = 0f;
            if ((used & ContactData.MaskContact0) != 0) sum += data.Contact0.Impulse;
            if ((used & ContactData.MaskContact1) != 0) sum += data.Contact1.Impulse;
            if ((used & ContactData.MaskContact2) != 0) sum += data.Contact2.Impulse;
            if ((used & ContactData.MaskContact3) != 0) sum += data.Contact3.Impulse;
            span[i].Impulse += sum;
        }
    }
}
