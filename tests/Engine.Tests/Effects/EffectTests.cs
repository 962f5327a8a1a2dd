/*
 * Checks mesh overlays and laser beams by stepping a harness and reading their public state, not
 * pixels. Each test builds its own Harness and opens a scene before it creates objects. Becoming
 * active is what applies an overlay, so tests that need it set up beforehand build the object
 * switched off and switch it on last. Live overlays and beams are looked up in the EffectsWorld of
 * the harness's runtime. One step is a sixtieth of a second, and the frame counts are chosen from
 * that.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Effects;

public class EffectTests
{
    /// <summary>
    /// Makes a new mesh on each call, so a test can tell by reference which one an overlay or
    /// emitter holds.
    /// </summary>
    static Mesh Triangle()
    {
        var m = new Mesh();
        m.SetVertices(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX });
        m.SetTriangles(new[] { 0, 1, 2 });
        return m;
    }

    [Fact]
    public void An_overlay_covers_the_active_meshes_when_shown_and_again_on_refresh()
    {
        using var h = new Harness();
        h.NewScene();
        var model = new SceneObject("model");
        // Switched off while it is built, so that the overlay applies for the first time with its
        // look already set. That is why ApplyCount is exactly 1 below.
        model.SetActive(false);
        model.Add<MeshHolder>().SharedMesh = Triangle();
        var part = new SceneObject("part", model.Transform);
        part.Add<MeshHolder>().SharedMesh = Triangle();
        // The child is off in its own right and stays off when the model is switched on, which
        // leaves the model's own mesh as the single target.
        part.SetActive(false);
        var overlay = model.Add<MeshEffectOverlay>();
        overlay.Look = OverlayLook.Lightning;

        model.SetActive(true);
        Assert.Equal(1, overlay.ApplyCount);
        Assert.Single(overlay.Targets);
        Assert.Contains(overlay, EffectsWorld.For(h.Runtime).Overlays);

        part.SetActive(true);
        // Refresh collects the targets again, and the newly active child takes the list from one
        // to two.
        overlay.Refresh();
        Assert.Equal(2, overlay.Targets.Count);
        Assert.Equal(BlendMode.Additive, overlay.Material.Blend);
        Assert.Equal(MeshEffectOverlay.DefaultTint(OverlayLook.Lightning), overlay.Material.Color);

        model.SetActive(false);
        Assert.DoesNotContain(overlay, EffectsWorld.For(h.Runtime).Overlays);
    }

    [Fact]
    public void An_overlay_animates_in_real_time_and_switches_shader_with_its_look()
    {
        using var h = new Harness();
        h.NewScene();
        var model = new SceneObject("model");
        model.Add<MeshHolder>().SharedMesh = Triangle();
        var overlay = model.Add<MeshEffectOverlay>();
        // Scaled time stands still, yet 30 frames must still bring the shader's time to 30/60 =
        // 0.5 s. An overlay driven by scaled time would stay at 0.
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(30);
        Assert.Equal(0.5f, overlay.Material.GetFloat(EffectShaders.TimeProperty), 3);
        // No look was set, so Ice is the default. Comparing by reference also requires Overlay to
        // return the same shader object each time it is asked for a look.
        Assert.Same(EffectShaders.Overlay(OverlayLook.Ice), overlay.Material.Shader);
        // No step follows, so the setter itself must swap the shader.
        overlay.Look = OverlayLook.Lightning;
        Assert.Same(EffectShaders.Overlay(OverlayLook.Lightning), overlay.Material.Shader);
    }

    [Fact]
    public void An_overlay_makes_its_surface_particles_emit_from_the_mesh()
    {
        using var h = new Harness();
        h.NewScene();
        var model = new SceneObject("model");
        model.SetActive(false);
        var mesh = Triangle();
        model.Add<MeshHolder>().SharedMesh = mesh;
        var sparks = model.Add<ParticleEmitter>();
        // With playing on enable turned off, only the overlay can have started the particles by
        // the final check.
        sparks.Main.PlayWhenEnabled = false;
        var overlay = model.Add<MeshEffectOverlay>();
        overlay.SurfaceParticles = sparks;
        model.SetActive(true);
        Assert.Equal(ParticleShapeKind.MeshSurface, sparks.Shape.Kind);
        Assert.Same(mesh, sparks.Shape.Mesh);
        Assert.True(sparks.IsPlaying);
    }

    [Fact]
    public void A_beam_shows_and_hides_with_its_object_and_ends_at_its_target()
    {
        using var h = new Harness();
        h.NewScene();
        var gun = new SceneObject("gun");
        gun.Transform.Position = new Vector3(1, 2, 3);
        var beam = gun.Add<LaserBeam>();
        // Without a target the end is the position plus the default offset: (1, 2, 3) + (0, 0,
        // 10).
        Assert.Equal(new Vector3(1, 2, 13), beam.End);
        var target = new SceneObject("target").Transform;
        target.Position = new Vector3(-4, 0, 0);
        beam.EndTarget = target;
        Assert.Equal(new Vector3(-4, 0, 0), beam.End);
        Assert.True(beam.IsShowing);
        Assert.Contains(beam, EffectsWorld.For(h.Runtime).Beams);

        gun.SetActive(false);
        Assert.False(beam.IsShowing);
        Assert.DoesNotContain(beam, EffectsWorld.For(h.Runtime).Beams);
        // The gun is still off when End is read, so the end must be worked out even for a beam
        // that is not showing.
        target.SceneObject.Destroy();
        h.Step();
        Assert.Equal(new Vector3(1, 2, 13), beam.End); // a vanished target falls back to the offset
    }

    [Fact]
    public void A_beam_flash_swells_after_showing_and_glows_flickering()
    {
        using var h = new Harness();
        h.NewScene();
        var beam = new SceneObject("gun").Add<LaserBeam>();
        Assert.Equal(0f, beam.CurrentFlashSize);
        // Three frames are 0.05 s, when the flash has only begun to grow from 0. After 23 frames,
        // about 0.38 s, it must have settled within 15% of full size.
        h.Step(3);
        float early = beam.CurrentFlashSize;
        h.Step(20);
        Assert.InRange(early, 0.01f, 1.6f);
        Assert.InRange(beam.CurrentFlashSize, 0.85f, 1.15f);
        // Collects the distinct brightness values of ten frames. More than one shows that the glow
        // flickers, while the range check keeps it from dimming below three quarters.
        var seen = new HashSet<float>();
        for (int i = 0; i < 10; i++) { h.Step(); seen.Add(beam.Brightness); Assert.InRange(beam.Brightness, 0.75f, 1f); }
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void A_jagged_beam_zigzags_between_fixed_ends_within_its_reach_and_strikes_anew()
    {
        using var h = new Harness();
        h.NewScene();
        var bolt = new SceneObject("cloud").Add<LaserBeam>();
        bolt.EndOffset = new Vector3(0f, 0f, 10f);
        bolt.Jaggedness = 0.1f;
        bolt.RestrikeRate = 10f;
        h.Step();
        Assert.Equal(bolt.Start, bolt.PathPoint(0));
        Assert.Equal(bolt.End, bolt.PathPoint(bolt.PathSegments));
        // Leaves out points 0 and PathSegments, the fixed ends. The beam runs along Z from the
        // origin, so the X and Y of a point give its distance from the straight line.
        var shape = Enumerable.Range(1, bolt.PathSegments - 1).Select(bolt.PathPoint).ToArray();
        foreach (var point in shape)
        {
            float aside = new Vector2(point.X, point.Y).Length();
            // The reach scales with length: 0.1 jaggedness on a 10 unit beam with a factor of 1.5
            // allows 1.5 units.
            Assert.InRange(aside, 0f, 0.1f * 10f * 1.5f);
        }
        // A straight line would pass the range check too, so at least one point has to be clearly
        // off it.
        Assert.Contains(shape, p => new Vector2(p.X, p.Y).Length() > 0.05f);
        // Reading the path again within the same frame must give the same points: the shape is
        // kept between strikes and not rolled per call.
        Assert.Equal(shape, Enumerable.Range(1, bolt.PathSegments - 1).Select(bolt.PathPoint).ToArray());
        Assert.Contains(bolt.ForkPoint(0, 0), shape); // forks split off the path

        // At a restrike rate of 10 a new shape is due within 0.1 s, so 0.15 s is sure to include
        // one.
        h.StepSeconds(0.15);
        Assert.NotEqual(shape, Enumerable.Range(1, bolt.PathSegments - 1).Select(bolt.PathPoint).ToArray());

        // Takes effect without a step: the path becomes one segment with no forks, and point 1 is
        // then the end.
        bolt.Jaggedness = 0f;
        Assert.Equal((1, 0), (bolt.PathSegments, bolt.PathForks));
        Assert.Equal(bolt.End, bolt.PathPoint(1));
    }

    [Fact]
    public void An_overlay_given_a_target_dresses_that_mesh_alone()
    {
        using var h = new Harness();
        h.NewScene();
        var ball = new SceneObject("ball");
        var dressed = ball.Add<MeshHolder>();
        dressed.SharedMesh = Triangle();
        var effect = new SceneObject("effect", ball.Transform);
        // A decoy: child meshes are what an overlay collects when no target is set, so this one
        // would appear in Targets if the target were ignored.
        new SceneObject("shard", effect.Transform).Add<MeshHolder>().SharedMesh = Triangle();
        effect.SetActive(false);
        var overlay = effect.Add<MeshEffectOverlay>();
        overlay.Target = dressed;
        overlay.Look = OverlayLook.Heat;

        effect.SetActive(true);

        Assert.Same(dressed, Assert.Single(overlay.Targets));
        Assert.Same(EffectShaders.Overlay(OverlayLook.Heat), overlay.Material.Shader);
        Assert.Equal(BlendMode.Additive, overlay.Material.Blend);
    }

    [Fact]
    public void An_overlay_that_follows_its_particles_fades_in_while_they_emit_and_out_when_they_stop()
    {
        using var h = new Harness();
        h.NewScene();
        var model = new SceneObject("model");
        model.SetActive(false);
        model.Add<MeshHolder>().SharedMesh = Triangle();
        var sparks = model.Add<ParticleEmitter>();
        sparks.Main.PlayWhenEnabled = false;
        var overlay = model.Add<MeshEffectOverlay>();
        overlay.SurfaceParticles = sparks;
        overlay.ShowWhileParticlesEmit = true;
        overlay.FadeSeconds = 0.5f;
        overlay.Intensity = 0.8f;
        model.SetActive(true); // applying plays the particles
        // Applying the overlay started the particles, so they are stopped to begin from a
        // faded-out state. Forty frames, 0.67 s, outlast the 0.5 s fade.
        sparks.Stop();
        h.Step(40);
        Assert.Equal(0f, overlay.Shown);
        Assert.Equal(0f, overlay.Material.GetFloat(EffectShaders.IntensityProperty));

        sparks.Play();
        // Fifteen frames are 0.25 s, half the fade, so Shown is near 0.5. Twenty more pass the
        // full 0.5 s, and Shown must stop at exactly 1, where the material gets the whole 0.8
        // intensity.
        h.Step(15);
        Assert.InRange(overlay.Shown, 0.4f, 0.6f);
        h.Step(20);
        Assert.Equal(1f, overlay.Shown);
        Assert.Equal(0.8f, overlay.Material.GetFloat(EffectShaders.IntensityProperty), 4);

        sparks.Stop();
        h.Step(40);
        Assert.Equal(0f, overlay.Shown);
    }
}
