using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

/// <summary>Particle buffers are held while a system has something to show, and shared through the world's pool.</summary>
public class BufferTests
{
    /// <summary>A switched-off template of a one-second burst, as an item's take effect is.</summary>
    static SceneObject BurstTemplate(EmitterFixture f)
    {
        var e = f.Make("burst");
        e.Main.StartLifetime = 0.5f;
        e.Main.Duration = 1f;
        e.Main.Looping = false;
        e.Main.MaxParticles = 64;
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 24) };
        e.SceneObject.SetActive(false);
        return e.SceneObject;
    }

    static ParticleEmitter PlayCopy(SceneObject template)
    {
        var copy = SceneObject.CreateCopy(template);
        var emitter = copy.Get<ParticleEmitter>()!;
        copy.SetActive(true);
        emitter.Play();
        return emitter;
    }

    [Fact]
    public void A_finished_burst_gives_its_buffer_back_and_plays_again_with_one()
    {
        using var f = new EmitterFixture();
        var burst = PlayCopy(BurstTemplate(f));
        f.Step(1);
        Assert.Equal(24, burst.ParticleCount);
        Assert.Equal(64, burst.BufferCapacity);

        f.Step(90);
        Assert.False(burst.IsAlive());
        Assert.Equal(0, burst.BufferCapacity);

        burst.Play();
        f.Step(1);
        Assert.Equal(24, burst.ParticleCount);
    }

    [Fact]
    public void A_copied_burst_plays_for_the_first_time_without_allocating()
    {
        using var f = new EmitterFixture();
        var template = BurstTemplate(f);
        // A first copy plays through once, so that nothing below is done for the first time.
        PlayCopy(template);
        f.Step(90);
        var copy = SceneObject.CreateCopy(template);
        var emitter = copy.Get<ParticleEmitter>()!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetActive(true);
        emitter.Play();
        for (int i = 0; i < 5; i++) emitter.Simulate(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(24, emitter.ParticleCount);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(20)]
    public void Copies_of_one_system_all_playing_at_once_for_the_first_time_allocate_nothing(int copies)
    {
        using var f = new EmitterFixture();
        var template = BurstTemplate(f);
        PlayCopy(template);
        f.Step(90);
        // A crowd catching fire together: every copy made first, then all played in one frame.
        var emitters = new List<ParticleEmitter>();
        for (int i = 0; i < copies; i++)
        {
            var copy = SceneObject.CreateCopy(template);
            copy.SetActive(true);
            emitters.Add(copy.Get<ParticleEmitter>()!);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var emitter in emitters) emitter.Play();
        foreach (var emitter in emitters) emitter.Simulate(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(emitters, e => Assert.Equal(24, e.ParticleCount));
        Assert.Equal(0, allocated);
    }
}
