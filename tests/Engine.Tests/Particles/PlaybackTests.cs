/*
 * Checks when an emitter counts as emitting, playing and alive as it is started, stopped, cleared
 * or left to run out. Emission ends first; a system that runs out by itself keeps playing until
 * its last particle dies, while Stop ends playing at once even if particles live on. IsAlive
 * covers living particles as well as emission, and by default the children too. The tests step a
 * fixture's harness at 60 frames a second and compare counts worked out from rate and time.
 */
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

public class PlaybackTests
{
    [Theory]
    [InlineData(ParticleStopMode.StopEmitting, 20)]
    [InlineData(ParticleStopMode.StopEmittingAndClear, 0)]
    public void Stopping_ends_emission_and_clearing_also_removes_the_living(ParticleStopMode mode, int expectedAfterStop)
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.StartLifetime = 1f;
        e.Emission.RateOverTime = 40f;
        e.Play();
        f.Step(30);
        // 40 a second for 30 frames (0.5 s) gives 20, and none has reached its 1 s lifetime yet.
        Assert.Equal(20, e.ParticleCount);

        e.Stop(mode: mode);
        Assert.False(e.IsPlaying);
        Assert.Equal(expectedAfterStop, e.ParticleCount);
        Assert.Equal(expectedAfterStop > 0, e.IsAlive());

        f.Step(70); // every particle has outlived its second and nothing new came
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Play_stop_and_clear_reach_children_unless_told_otherwise()
    {
        using var f = new EmitterFixture();
        var parent = f.Make("parent");
        var child = f.Make("child", parent.Transform);
        foreach (var e in new[] { parent, child }) e.Emission.RateOverTime = 60f;

        parent.Play();
        Assert.True(child.IsPlaying);
        f.Step(10);
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);

        // The parent was just cleared and now stops alone, so only the child can keep it alive in
        // the checks that follow.
        parent.Stop(withChildren: false);
        Assert.True(child.IsEmitting);
        Assert.True(parent.IsAlive()); // the child still emits
        Assert.False(parent.IsAlive(withChildren: false));

        parent.Stop(mode: ParticleStopMode.StopEmittingAndClear);
        Assert.False(child.IsPlaying);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void A_system_that_does_not_loop_stops_emitting_after_its_duration_and_stops_playing_when_empty()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.Duration = 0.5f;
        e.Main.Looping = false;
        e.Main.StartLifetime = 0.5f;
        e.Emission.RateOverTime = 20f;
        e.Play();
        // 31 frames (0.517 s) pass the 0.5 s duration: 20 a second made 10 particles, all still
        // living. After 62 frames (1.03 s) even one born at 0.5 s has died, and playing ends.
        f.Step(31);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        Assert.Equal(10, e.ParticleCount);
        f.Step(31);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsAlive());
    }

    [Fact]
    public void Play_on_a_system_that_is_emitting_keeps_its_timeline()
    {
        using var f = new EmitterFixture();
        var e = f.Make();
        e.Main.Duration = 1f;
        // The burst fires at time 0, so a restarted timeline would show 10 particles. The 21
        // frames stay inside the 1 s duration, so looping cannot repeat it either.
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 5) };
        e.Play();
        f.Step(20);
        float time = e.Time;
        e.Play();
        f.Step();
        Assert.True(e.Time > time);
        Assert.Equal(5, e.ParticleCount);
    }

    [Fact]
    public void Play_when_enabled_starts_the_system_on_activation()
    {
        using var f = new EmitterFixture();
        var obj = new Ostrel.Engine.Core.SceneObject("auto");
        // Inactive before the component is added, so that activation is what starts it. Make is
        // not used because it turns PlayWhenEnabled off.
        obj.SetActive(false);
        var e = obj.Add<ParticleEmitter>();
        Assert.False(e.IsPlaying);
        obj.SetActive(true);
        Assert.True(e.IsPlaying);
    }
}
