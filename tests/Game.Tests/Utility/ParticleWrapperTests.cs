/*
 * Checks the wrapper that plays several particle systems as one effect and uses a timer to tell
 * how long the effect is busy. Each test opens a scene, builds an inactive effect with one child
 * system per duration, and then activates it by Play or by hand. Play starts the systems and the
 * timer, whose length is the longest duration, and the end of the timer clears isBusy. Stop ends
 * that early, while the delayed play starts the systems without touching the timer. The last test
 * puts such effects in a pool, which depends on isBusy to reuse them.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Utility;
using Timer = Ostrel.Utility.Timer;

namespace Ostrel.Game.Tests.Utility;

public class ParticleWrapperTests
{
    /// <summary>
    /// Counts how often the timer's end reaches the wrapper. The base call must stay, as the
    /// override would otherwise replace the normal handling of the end.
    /// </summary>
    sealed class CountingParticle : Particle
    {
        public int Ends;

        public override void EndTimer()
        {
            Ends++;
            base.EndTimer();
        }
    }

    /// <summary>An effect object: a timer, the wrapper, and one child system per duration; built inactive and then shown, as content does.</summary>
    static SceneObject Effect(params float[] durations) => Effect<Particle>(durations);

    /// <summary>
    /// The root stays inactive while it is put together, so the wrapper is not enabled before its
    /// timer and systems exist. The systems neither loop nor play when enabled, so a playing system
    /// proves that the wrapper started it.
    /// </summary>
    static SceneObject Effect<T>(params float[] durations) where T : Particle, new()
    {
        var root = new SceneObject("effect");
        root.SetActive(false);
        root.Add<Timer>();
        foreach (var d in durations)
        {
            var system = new SceneObject($"system {d}", root.Transform).Add<ParticleEmitter>();
            system.Main.Duration = d;
            system.Main.Looping = false;
            system.Main.PlayWhenEnabled = false;
            system.Main.StartLifetime = 0.5f;
            system.Emission.RateOverTime = 20f;
        }
        root.Add<T>();
        return root;
    }

    static Harness Scene()
    {
        var h = new Harness();
        h.NewScene();
        return h;
    }

    [Fact]
    public void Play_makes_the_effect_busy_for_its_longest_system()
    {
        using var h = Scene();
        var p = Effect(1.0f, 2.5f).Get<Particle>()!;
        p.Play();
        Assert.True(p.SceneObject.ActiveSelf);
        Assert.Equal(2.5f, p.GetMaxDuration());
        Assert.All(p.particles, s => Assert.True(s!.IsPlaying));

        h.StepSeconds(2.45);
        // 2.45 s is well past the shorter system's 1 s but just short of 2.5 s; the next step
        // reaches 2.55 s. Being busy here rules out a timer set from the first system.
        Assert.True(p.isBusy);
        h.StepSeconds(0.1);
        Assert.False(p.isBusy);
    }

    [Fact]
    public void Init_finds_inactive_systems_in_hierarchy_order_and_listens_to_the_timer_once()
    {
        using var h = Scene();
        var root = Effect<CountingParticle>(0.5f, 1f);
        root.Transform.GetChild(0).SceneObject.SetActive(false);
        root.SetActive(true);
        var p = root.Get<CountingParticle>()!;
        // If each Init subscribed to the timer again, one end of the timer would be heard more
        // than once and Ends would exceed 1.
        p.Init();
        p.Init();

        Assert.Equal(new[] { "system 0.5", "system 1" }, p.particles.Select(s => s!.Name));
        Assert.Same(root.Get<Timer>(), p.timer);
        p.Play();
        h.StepSeconds(1.5);
        Assert.Equal(1, p.Ends);
    }

    [Fact]
    public void Stop_right_after_play_frees_the_effect_and_clears_its_particles()
    {
        using var h = Scene();
        var p = Effect(2f).Get<Particle>()!;
        p.Play();
        h.Step(20);
        // Particles must exist before Stop, or the count of 0 afterwards would prove nothing.
        Assert.True(p.particles[0]!.ParticleCount > 0);

        p.Stop();

        Assert.False(p.isBusy);
        Assert.Equal(0, p.particles[0]!.ParticleCount);
        Assert.False(p.particles[0]!.IsPlaying);
        Assert.False(p.timer!.isTimerActive);
        // The timer stands at the full 2 s and not at what was left after 20 frames, so Stop
        // rewinds it as well as halting it.
        Assert.Equal(2f, p.timer.currentTime);
    }

    [Fact]
    public void Play_again_while_playing_restarts_the_timer_from_the_full_length()
    {
        using var h = Scene();
        var p = Effect(1f).Get<Particle>()!;
        p.Play();
        h.StepSeconds(0.8);
        p.Play();
        // 1.6 s have now passed since the first Play, so an unrestarted 1 s timer would have
        // ended. The second Play moves the end to 1.8 s, and the last step goes on to 1.9 s.
        h.StepSeconds(0.8);
        Assert.True(p.isBusy);
        h.StepSeconds(0.3);
        Assert.False(p.isBusy);
    }

    [Fact]
    public void Play_at_a_position_moves_the_effect_there_first()
    {
        using var h = Scene();
        var p = Effect(1f).Get<Particle>()!;
        p.Play(new Vector3(3, 4, 5));
        Assert.Equal(new Vector3(3, 4, 5), p.Transform.Position);
        Assert.True(p.isBusy);
    }

    [Fact]
    public void Delayed_play_waits_real_time_even_at_time_scale_zero_and_marks_nothing_busy()
    {
        using var h = Scene();
        var root = Effect(1f);
        root.SetActive(true);
        var p = root.Get<Particle>()!;
        h.Runtime.Clock.TimeScale = 0f;

        // The systems play by 0.55 s although the other two arguments are 3 s, so the first
        // argument alone sets this wait.
        p.PlayWithDelays(0.5f, 3f, 3f);
        h.StepSeconds(0.45);
        Assert.False(p.particles[0]!.IsPlaying);
        h.StepSeconds(0.1);

        Assert.True(p.particles[0]!.IsPlaying);
        // This path never starts the timer, so nothing would clear the flag later; a caller cannot
        // use isBusy to tell that a delayed effect is playing.
        Assert.False(p.isBusy);
        Assert.False(p.timer!.isTimerActive);
    }

    [Fact]
    public void Delayed_play_without_a_delay_plays_at_once()
    {
        using var h = Scene();
        var root = Effect(1f);
        root.SetActive(true);
        var p = root.Get<Particle>()!;
        p.PlayWithDelays(0f, 0f, 0f);
        Assert.True(p.particles[0]!.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Set_color_sets_the_start_colour_and_recolours_an_enabled_gradient_keeping_its_fade(bool overLifetime)
    {
        using var h = Scene();
        var p = Effect(1f).Get<Particle>()!;
        p.SceneObject.SetActive(true);
        var system = p.particles[0]!;
        // The fade has three alpha keys and two colour keys, so mixing up the two sets would show
        // in their counts as well as their values.
        var fade = new Gradient(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.3f, 0.6f), new GradientAlphaKey(0f, 1f) });
        system.ColorOverLifetime.Enabled = overLifetime;
        system.ColorOverLifetime.Gradient = fade;

        p.SetColor(Color.Red);

        Assert.Equal(MinMaxColor.Constant(Color.Red), system.Main.StartColor);
        var g = system.ColorOverLifetime.Gradient;
        if (!overLifetime)
        {
            // A disabled gradient must remain the same object, not an equal copy.
            Assert.Same(fade, g);
            return;
        }
        // Each colour key keeps its time and takes the new colour, while the alpha keys pass
        // through unchanged.
        Assert.Equal(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Red, 1f) }, g.ColorKeys);
        Assert.Equal(fade.AlphaKeys, g.AlphaKeys);
    }

    [Fact]
    public void Missing_systems_are_skipped_by_play_stop_and_the_duration()
    {
        using var h = Scene();
        var root = Effect(1.5f, 9f);
        root.SetActive(true);
        var p = root.Get<Particle>()!;
        var gone = p.particles[1]!;
        gone.SceneObject.Destroy();
        h.Step();
        // Covers both kinds of missing entry: a plain null and a reference to a destroyed system.
        // The destroyed one had a duration of 9 s, so a result of 1.5 shows that it was left out.
        p.particles = new[] { null, p.particles[0], gone };

        p.Play();
        Assert.Equal(1.5f, p.GetMaxDuration());
        Assert.True(p.particles[1]!.IsPlaying);
        p.Stop();
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_pooled_effect_frees_itself_when_its_timer_ends_and_the_pool_reuses_it()
    {
        using var h = Scene();
        var template = h.Runtime.BuildTemplate(() => Effect(1f));
        var holder = new SceneObject("pool");
        var pool = holder.Add<ParticlesPool>();
        pool.prefab = template;
        pool.parent = holder.Transform;

        var first = pool.GetFreeParticle()!;
        first.Play();
        var second = pool.GetFreeParticle()!;
        Assert.NotSame(first, second);
        second.Play();

        h.StepSeconds(1.1);
        Assert.False(first.isBusy);
        Assert.Same(first, pool.GetFreeParticle());
        // The first effect is not played again, yet the next request returns the second. Being
        // handed out is therefore enough to make an effect busy.
        Assert.Same(second, pool.GetFreeParticle());
        Assert.Equal(2, pool.objects.Count);
        // With a shared timer, the end of one effect would also free the other while it was still
        // playing.
        Assert.NotSame(first.timer, second.timer);
    }
}
