using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Tests.Particles;

/// <summary>A headless runtime and a way to build emitters that do not start on their own.</summary>
sealed class EmitterFixture : IDisposable
{
    public readonly Harness Harness;

    public EmitterFixture(int seed = 7)
    {
        Harness = new Harness(seed);
        Harness.NewScene();
    }

    /// <summary>An emitter with no rate, long-lived still particles and nothing else; the caller sets what the test needs.</summary>
    public ParticleEmitter Make(string name = "fx", Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var e = obj.Add<ParticleEmitter>();
        e.Main.PlayWhenEnabled = false;
        e.Main.StartLifetime = 10f;
        e.Main.StartSpeed = 0f;
        e.Emission.RateOverTime = 0f;
        obj.SetActive(true);
        return e;
    }

    public void Step(int frames = 1) => Harness.Step(frames);

    public void Dispose() => Harness.Dispose();
}
