/*
 * Checks that a mesh linked to an emitter follows its emission: the link raises its level over the
 * fade-in time while the system emits, lowers it after a stop, scales the material's alpha by it
 * and switches the drawer off at 0.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Particles;

public class EmissionLinkedDrawerTests
{
    [Fact]
    public void A_linked_mesh_fades_in_while_its_system_emits_and_out_after_it_stops_on_its_own_material()
    {
        using var h = new Harness();
        h.NewScene();
        var shared = StandardMaterials.Transparent(new Color(0.5f, 0.8f, 1f, 0.6f));
        var effect = new SceneObject("Effect");
        var emitter = effect.Add<ParticleEmitter>();
        emitter.Stop(); // it began playing as it was added
        var dome = new SceneObject("Dome", effect.Transform);
        dome.Add<MeshHolder>().SharedMesh = Primitives.Sphere(1f, 8, 4);
        var drawer = dome.Add<MeshDrawer>();
        drawer.Material = shared;
        var link = dome.Add<EmissionLinkedDrawer>();
        link.Emitter = emitter;
        link.FadeInSeconds = 0.5f;
        link.FadeOutSeconds = 0.25f;

        h.Step(5);
        Assert.False(drawer.Enabled);
        emitter.Play();
        h.StepSeconds(0.25);
        Assert.True(drawer.Enabled);
        // Half of the 0.5 s fade-in has passed, so alpha is about half of the material's 0.6, or
        // 0.3.
        Assert.InRange(drawer.Material!.Color.A, 0.25f, 0.35f);
        h.StepSeconds(0.5);
        Assert.Equal(0.6f, drawer.Material!.Color.A, 3);
        // The shared material keeps its alpha throughout, so the fade has to work on a material of
        // the drawer's own.
        Assert.Equal(0.6f, shared.Color.A);

        emitter.Stop();
        h.StepSeconds(0.3);
        Assert.Equal(0f, link.Level);
        Assert.False(drawer.Enabled);
    }
}
