using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

public class NeverDrawnTests
{
    // Where nothing is drawn the particles are only aged; how many live, for how long, and what the emitter and the
    // shared generator do must be what they are in a window.
    [Theory]
    [InlineData(ParticleSpace.World, false)]
    [InlineData(ParticleSpace.Local, false)]
    [InlineData(ParticleSpace.World, true)]
    public void Without_drawing_particles_live_and_die_as_they_do_when_drawn(ParticleSpace space, bool looping)
    {
        var drawn = Play(space, looping, neverDraws: false);
        var undrawn = Play(space, looping, neverDraws: true);
        Assert.True(drawn.Count > 1000, "the emitter never got going");
        Assert.Equal(drawn, undrawn);
    }

    // Frame by frame: the count, whether it lives and emits, each particle's age and lifetime; then the shared generator.
    static List<string> Play(ParticleSpace space, bool looping, bool neverDraws)
    {
        using var h = new Harness(seed: 5, neverDraws: neverDraws);
        var e = Emitter(h, space, looping);
        var seen = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            e.Transform.Position += new Vector3(0.05f, 0f, 0.1f);
            h.Step();
            seen.Add($"{frame}: {e.ParticleCount} {e.IsAlive()} {e.IsEmitting}");
            foreach (var p in e.Particles) seen.Add($"{p.Age:R} {p.Lifetime:R}");
        }
        seen.Add(h.Runtime.Random.NextUInt().ToString());
        return seen;
    }

    static ParticleEmitter Emitter(Harness h, ParticleSpace space, bool looping)
    {
        h.NewScene();
        var obj = new SceneObject("fx");
        obj.SetActive(false);
        var e = obj.Add<ParticleEmitter>();
        e.Main.Duration = 1f;
        e.Main.Looping = looping;
        e.Main.SimulationSpace = space;
        e.Main.StartLifetime = MinMaxFloat.Between(0.2f, 0.9f);
        e.Main.StartSpeed = MinMaxFloat.Between(1f, 3f);
        e.Main.GravityModifier = 0.5f;
        e.Emission.RateOverTime = 40f;
        e.Emission.RateOverDistance = 5f;
        obj.SetActive(true);
        return e;
    }
}
