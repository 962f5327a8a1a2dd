using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Rendering.Window;

namespace Ostrel.Engine.Tests.Particles;

/// <summary>The quads particles are drawn with are shared through the world's pool, as their buffers are, in the test window.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class BatchDrawingTests(WindowSession session)
{
    static SceneObject BurstTemplate()
    {
        var obj = new SceneObject("burst");
        obj.SetActive(false);
        var e = obj.Add<ParticleEmitter>();
        e.Main.PlayWhenEnabled = false;
        e.Main.StartSpeed = 0f;
        e.Main.StartLifetime = 0.3f;
        e.Main.Duration = 0.5f;
        e.Main.Looping = false;
        e.Main.MaxParticles = 48;
        e.Emission.RateOverTime = 0f;
        e.Emission.Bursts = new[] { new ParticleBurst(0f, 20) };
        obj.Transform.Position = new Vector3(0f, 0f, 6f);
        return obj;
    }

    static ParticleEmitter PlayCopy(SceneObject template)
    {
        var copy = SceneObject.CreateCopy(template);
        var emitter = copy.Get<ParticleEmitter>()!;
        copy.SetActive(true);
        emitter.Play();
        return emitter;
    }

    // Copies made while a level is built play one after another as items are taken, more of them than the stock
    // made ahead: each draws into quads an earlier one gave back, so a frame that shows one allocates nothing.
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Copied_bursts_played_one_after_another_draw_without_allocating(bool destroyEach) => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var template = BurstTemplate();
        for (int n = 0; n < ParticleBatchPool.StockPerCapacity + 3; n++)
        {
            var burst = PlayCopy(template);
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Harness.Step(5);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(20, burst.ParticleCount);
            // The first frames drawn are the first of everything; every later burst must reuse.
            if (n > 0) Assert.True(allocated == 0, $"burst {n} allocated {allocated} bytes in its first frames");
            if (n == 0)
            {
                var shot = scene.Photograph();
                var middle = shot.GetPixel(shot.Width / 2, shot.Height / 2);
                var corner = shot.GetPixel(2, 2);
                Assert.True(middle.R + middle.G + middle.B > corner.R + corner.G + corner.B + 0.3f, $"the burst shows in the middle ({middle} against {corner})");
            }
            if (destroyEach) burst.SceneObject.Destroy();
            scene.Harness.Step(40);
            if (!destroyEach) Assert.False(burst.IsAlive());
        }
    });

    // A crowd's flames are copied together with the crowd and play together: each finds quads of its own ready.
    [SkippableFact]
    public void Copies_made_together_and_drawn_together_for_the_first_time_allocate_nothing() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var template = BurstTemplate();
        PlayCopy(template);
        scene.Harness.Step(40);
        var crowd = new List<ParticleEmitter>();
        for (int i = 0; i < ParticleBatchPool.StockPerCapacity * 3; i++)
        {
            var copy = SceneObject.CreateCopy(template);
            copy.Transform.Position += new Vector3(i * 0.2f - 2f, 0f, 0f);
            copy.SetActive(true);
            crowd.Add(copy.Get<ParticleEmitter>()!);
        }
        scene.Harness.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var emitter in crowd) emitter.Play();
        scene.Harness.Step(5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(crowd, e => Assert.Equal(20, e.ParticleCount));
        Assert.Equal(0, allocated);
    });
}
