/*
 * Sets a particle glow, a red beam and two dark balls with overlays at separate points about 8
 * units in front of the camera, photographs them once and judges the colours near each point.
 * Around projects a world point to the picture and gives the pixels about it; DarkBall builds a
 * ball whose own colour is too dark to pass the checks. The thresholds are loose, as they ask
 * whether an effect shows in its place and not for exact colours.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Rendering.Window;

namespace Ostrel.Engine.Tests.Effects;

/// <summary>Draws particles, a beam and the overlays in the test window (under a virtual display) and looks at the picture.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class MotionDrawingTests(WindowSession session)
{
    /// <summary>
    /// The plain mean of the three channels; alpha plays no part.
    /// </summary>
    static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>The pixels within <paramref name="radius"/> of where a world point lands on the picture.</summary>
    static IEnumerable<Color> Around(FrameCapture shot, Viewpoint camera, Vector3 world, int radius)
    {
        // The pixels form a square of side 2 * radius + 1, so a radius of 3 gives 49 and a radius
        // of 12 gives 625.
        var screen = camera.GetView(shot.Width, shot.Height).WorldToScreen(world);
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                yield return Pixels.At(shot, screen + new Vector3(dx, dy, 0f));
    }

    [SkippableFact]
    public void Particles_beam_and_overlays_show_where_they_are() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        var camera = scene.Camera(Vector3.Zero, Vector3.UnitZ);

        var glowAt = new Vector3(-1.5f, -2f, 8f);
        var glow = new SceneObject("glow").Add<ParticleEmitter>();
        glow.Transform.Position = glowAt;
        // No speed and a long life keep the burst's 60 particles within 0.2 of the centre, so that
        // every sampled pixel can be expected to be bright.
        glow.Main.StartSpeed = 0f;
        glow.Main.StartSize = 1.2f;
        glow.Main.StartLifetime = 10f;
        glow.Shape.Kind = ParticleShapeKind.Sphere;
        glow.Shape.Radius = 0.2f;
        glow.Emission.RateOverTime = 0f;
        glow.Emission.Bursts = new[] { new ParticleBurst(0f, 60) };

        var gun = new SceneObject("gun");
        gun.Transform.Position = new Vector3(1.5f, -3f, 8f);
        var beam = gun.Add<LaserBeam>();
        // The beam runs from (1.5, -3, 8) to (1.5, 0, 8); the red pixels are counted round its
        // midpoint, y = -1.5.
        beam.EndOffset = new Vector3(0f, 3f, 0f);
        beam.Width = 0.5f;
        beam.Color = new Color(1f, 0f, 0f);

        var lightningAt = new Vector3(0f, 1f, 8f);
        var iceAt = new Vector3(0f, 3.5f, 8f);
        DarkBall(lightningAt, OverlayLook.Lightning);
        DarkBall(iceAt, OverlayLook.Ice);

        scene.Harness.Step(10);
        var shot = scene.Photograph();
        // Saved before the checks, so a failing run still leaves its picture to look at.
        if (Environment.GetEnvironmentVariable("MOTION_DRAWING_PNG") is { Length: > 0 } png) shot.SavePng(png);

        // Comes first so that a shader error is reported as such and not as a missing colour
        // further down.
        Assert.DoesNotContain(scene.Harness.Errors, e => e.Contains("did not compile"));
        Assert.True(Around(shot, camera, glowAt, 3).All(c => Brightness(c) > 0.6f), "the additive glow shows where its particles are");
        int red = Around(shot, camera, new Vector3(1.5f, -1.5f, 8f), 6).Count(c => c.R > 0.5f && c.G < 0.3f);
        Assert.True(red > 10, $"the red beam's glow shows between its ends ({red} red pixels)");
        Assert.True(Around(shot, camera, lightningAt, 12).Any(c => Brightness(c) > 0.3f), "lightning arcs light the dark ball");
        Assert.True(Around(shot, camera, iceAt, 12).Count(c => c.B > 0.3f) > 20, "ice frosts the ball above");
        // Guards the brightness checks above, which a picture that was bright all over would also
        // pass.
        Assert.True(Brightness(shot.GetPixel(2, 2)) < 0.05f, "the corner stays black");
    });

    /// <summary>
    /// Built switched off so that the overlay applies with its look set. The material is nearly
    /// black at 0.05, so brightness above 0.3 has to come from the overlay.
    /// </summary>
    static void DarkBall(Vector3 position, OverlayLook look)
    {
        var ball = new SceneObject($"{look} ball");
        ball.SetActive(false);
        ball.Transform.Position = position;
        ball.Add<MeshHolder>().SharedMesh = Primitives.Sphere(0.8f);
        ball.Add<MeshDrawer>().Material = StandardMaterials.Unlit(new Color(0.05f, 0.05f, 0.05f));
        ball.Add<MeshEffectOverlay>().Look = look;
        ball.SetActive(true);
    }
}
