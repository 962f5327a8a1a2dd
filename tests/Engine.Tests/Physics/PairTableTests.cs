using System.Numerics;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>The table of candidate pairs follows the pairs it holds, loses none when refitted, and reuses its tables.</summary>
public class PairTableTests
{
    [Fact]
    public void A_falling_heap_grows_the_table_without_losing_a_contact_and_it_shrinks_once_the_heap_is_gone()
    {
        using var h = PhysicsFixture.NewHarness();
        PhysicsFixture.Floor();
        h.StepPhysics(2);
        Assert.Equal(PairRoom.LeastSlots, h.World().PairSlots);

        // Two layers of six by four crates side by side, dropped together: hundreds of pairs appear at once.
        var crates = new List<PhysicsBody>();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 4; z++)
                for (int level = 0; level < 2; level++)
                    crates.Add(PhysicsFixture.Box(new Vector3(x * 1.02f, 0.6f + level * 1.05f, z * 1.02f), Vector3.One, name: $"Crate {x}{z}.{level}"));
        int most = 0;
        for (int i = 0; i < 250; i++)
        {
            h.StepPhysics(1);
            most = Math.Max(most, h.World().PairSlots);
        }

        Assert.True(most > PairRoom.LeastSlots, $"the table stayed at {most} slots");
        // A pair lost in a refit would let a crate sink into the one below or the floor; the top ones may tilt a little.
        foreach (var crate in crates)
        {
            int level = int.Parse(crate.SceneObject.Name.Split('.')[1]);
            Assert.InRange(crate.Transform.Position.Y, 0.5f + level - 0.05f, 0.5f + level + 0.15f);
        }

        foreach (var crate in crates) crate.SceneObject.Destroy();
        h.StepPhysics(3);
        Assert.Equal(PairRoom.LeastSlots, h.World().PairSlots);
    }

    [Fact]
    public void Gathering_and_scattering_a_crowd_again_refits_the_table_without_allocating()
    {
        using var h = PhysicsFixture.NewHarness();
        var crowd = new List<PhysicsBody>();
        for (int i = 0; i < 40; i++)
        {
            var body = PhysicsFixture.Box(Scattered(i), Vector3.One, name: $"Person {i}");
            body.IsKinematic = true;
            crowd.Add(body);
        }
        h.StepPhysics(2);
        int gathered = 0, scattered = 0;
        void Cycle()
        {
            // Gathered within a few metres every pair of the 40 overlaps; scattered 50 m apart none does.
            for (int i = 0; i < crowd.Count; i++) crowd[i].Transform.Position = new Vector3(i % 4 * 0.3f, i / 4 * 0.2f, 0f);
            h.StepPhysics(3);
            gathered = h.World().PairSlots;
            for (int i = 0; i < crowd.Count; i++) crowd[i].Transform.Position = Scattered(i);
            h.StepPhysics(3);
            scattered = h.World().PairSlots;
        }
        Cycle();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(gathered >= 4096, $"gathered, the table had {gathered} slots");
        Assert.True(scattered < gathered, $"scattered, the table kept its {gathered} slots");
        Assert.Equal(0, allocated);
    }

    static Vector3 Scattered(int i) => new(i * 50f, 0f, 100f);
}
