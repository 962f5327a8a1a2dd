/*
 * Checks when and how many particles an emitter gives out: by rate, burst, distance travelled,
 * delay, capacity and prewarm. Each test sets up an emitter from the fixture, plays it, steps
 * sixtieths of a second and compares ParticleCount. The exact totals hold because no particle dies
 * before it is counted, so lifetimes have to outlast the stepped time.
 */
using System.Numerics;
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

public class EmissionTests
{
    /// <summary>
    /// Expected is rate * frames / 60: 30 per second over 30 frames gives 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 60, 10)]
    [InlineData(10f, 120, 20)]
    [InlineData(30f, 30, 15)]
    [InlineData(7f, 60, 7)]
    public void Rate_over_time_emits_rate_times_seconds(float rate, int frames, int expected)
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Emission.RateOverTime = rate;
        e.Play();
        f.Step(frames);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_at_their_times()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.Duration = 1f;
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 30), new ParticleBurst(0.5f, 5) };
        e.Play();
        f.Step();
        Assert.Equal(30, e.ParticleCount);
        f.Step(28); // 29/60 s
        Assert.Equal(30, e.ParticleCount);
        // Frame 31 is past 0.5 s, so the second burst adds 5.
        f.Step(2);
        Assert.Equal(35, e.ParticleCount);
        // Frame 67 is about 1.12 s: the burst at 0 has fired again, 35 + 30 = 65, but the one at
        // 0.5 is not due until 1.5 s.
        f.Step(36); // into the second cycle
        Assert.Equal(65, e.ParticleCount);
    }

    [Fact]
    public void The_first_burst_count_is_read_and_written_in_place()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 3) };
        // Writing through the array element must reach the emitter itself, so the burst gives 12
        // particles and not 3.
        e.Emission.Bursts[0].Count = 12;
        e.Emission.SetBurstCount(5, 99); // no such burst: ignored
        Assert.Equal(12, e.Emission.GetBurstCount(0));
        Assert.Equal(0, e.Emission.GetBurstCount(5));
        e.Play();
        f.Step();
        Assert.Equal(12, e.ParticleCount);
    }

    [Fact]
    public void Rate_over_distance_lays_particles_along_the_travelled_path()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        // World space leaves particles where they were laid, and with the shape off they start
        // exactly at the emitter, so their X values record the path.
        e.Main.SimulationSpace = ParticleSpace.World;
        e.Shape.Enabled = false;
        e.Emission.RateOverDistance = 10f;
        e.Play();
        f.Step(10); // standing still emits nothing
        Assert.Equal(0, e.ParticleCount);

        for (int i = 0; i < 40; i++)
        {
            // Each frame moves half the spacing of 0.1, so the distance left over has to carry
            // from one frame to the next.
            e.Transform.Position += new Vector3(0.05f, 0f, 0f);
            f.Step();
        }

        Assert.Equal(20, e.ParticleCount); // 2 units at 10 per unit
        var xs = new List<float>();
        foreach (var p in e.Particles) xs.Add(p.Position.X);
        // Sorted so that the check does not depend on the order in which particles are stored.
        xs.Sort();
        for (int i = 0; i < xs.Count; i++) Assert.Equal(0.1f * (i + 1), xs[i], 3); // one every tenth of a unit
    }

    [Fact]
    public void Disabled_emission_emits_nothing_and_does_not_fire_missed_bursts_later()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Emission.RateOverTime = 50f;
        e.Emission.Bursts = new[] { new ParticleBurst(0.1f, 10) };
        e.Emission.Enabled = false;
        e.Play();
        f.Step(30);
        Assert.Equal(0, e.ParticleCount);
        e.Emission.Enabled = true;
        // With the rate at 0, any particle from here on could only be the burst that came due at
        // 0.1 s while emission was off.
        e.Emission.RateOverTime = 0f;
        f.Step(30);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_start_delay_holds_emission_back()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.StartDelay = 0.5f;
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 4) };
        e.Play();
        // 29 frames, 0.483 s, fall short of the delay and 31 pass it. The burst at time 0 fires
        // then, so burst times count from the end of the delay.
        f.Step(29);
        Assert.Equal(0, e.ParticleCount);
        f.Step(2);
        Assert.Equal(4, e.ParticleCount);
    }

    [Fact]
    public void The_particle_count_never_exceeds_the_capacity()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.MaxParticles = 25;
        e.Emission.RateOverTime = 600f;
        e.Play();
        // Half a second at 600 per second asks for 300 particles, far more than the 25 allowed.
        f.Step(30);
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void Prewarm_starts_a_looping_system_full()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.Duration = 2f;
        e.Main.Prewarm = true;
        e.Emission.RateOverTime = 10f;
        e.Play();
        // Read without a step, so Play itself must have filled the system: 10 per second over a 2
        // s cycle is 20, give or take one.
        Assert.InRange(e.ParticleCount, 19, 21);
    }

    [Fact]
    public void Paused_time_freezes_particles_and_emission()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Emission.RateOverTime = 60f;
        e.Play();
        f.Step(10);
        int before = e.ParticleCount;
        f.Harness.Runtime.Clock.TimeScale = 0f;
        // At normal speed this second would add about 60 particles.
        f.Step(60);
        Assert.Equal(before, e.ParticleCount);
    }
}
