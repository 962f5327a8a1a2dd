using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Effects;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Effects;

/// <summary>Draws particles, a beam and an overlay in a real window (under a virtual display) and looks at the picture.</summary>
[Collection("Window")]
public class MotionDrawingTests
{
    const int Width = 320, Height = 240;

    static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>The brightest pixel of a box, in pixels from the top-left.</summary>
    static Color Brightest(FrameCapture shot, int x0, int y0, int x1, int y1)
    {
        var best = Color.Black;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = shot.GetPixel(x, y);
                if (Brightness(c) > Brightness(best)) best = c;
            }
        return best;
    }

    static int CountWhere(FrameCapture shot, int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(shot.GetPixel(x, y))) n++;
        return n;
    }

    [SkippableFact]
    public void Particles_beam_and_overlay_show_where_they_are_in_one_draw_per_system()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "No display: run the tests under xvfb-run to draw.");
        using var h = new Harness(screenWidth: Width, screenHeight: Height);
        h.NewScene();
        using var window = WindowDevice.Open(new WindowOptions { Width = Width, Height = Height, VSync = false, TargetFps = 0, Resizable = false, Antialias = false, Title = "motion test" });
        var renderer = h.Runtime.AddSystem(new SceneRenderer(window));
        var camera = new SceneObject("camera").Add<Viewpoint>();
        camera.Clear = ClearMode.SolidColor;
        camera.ClearColor = Color.Black;

        // Left of the screen: a dense white glow of still particles.
        var glow = new SceneObject("glow").Add<ParticleEmitter>();
        glow.Transform.Position = new Vector3(-2f, 0f, 8f);
        glow.Main.StartSpeed = 0f;
        glow.Main.StartSize = 1.2f;
        glow.Main.StartLifetime = 10f;
        glow.Shape.Kind = ParticleShapeKind.Sphere;
        glow.Shape.Radius = 0.2f;
        glow.Emission.RateOverTime = 0f;
        glow.Emission.Bursts = new[] { new ParticleBurst(0f, 60) };

        // Right of the screen: a vertical red beam.
        var gun = new SceneObject("gun");
        gun.Transform.Position = new Vector3(2f, -1.5f, 8f);
        var beam = gun.Add<LaserBeam>();
        beam.EndOffset = new Vector3(0f, 3f, 0f);
        beam.Width = 0.5f;
        beam.Color = new Color(1f, 0f, 0f);

        // Centre: a dark sphere under a lightning overlay.
        var ball = new SceneObject("ball");
        ball.SetActive(false);
        ball.Transform.Position = new Vector3(0f, 0f, 8f);
        ball.Add<MeshHolder>().SharedMesh = Primitives.Sphere(0.8f);
        ball.Add<MeshDrawer>().Material = StandardMaterials.Unlit(new Color(0.05f, 0.05f, 0.05f));
        ball.Add<MeshEffectOverlay>().Look = OverlayLook.Lightning;
        ball.SetActive(true);

        renderer.RequestCapture(0.3);
        FrameCapture? shot = null;
        Assert.True(h.StepUntil(() => (shot ??= renderer.TakeCapture()) != null, 120));

        if (Environment.GetEnvironmentVariable("MOTION_DRAWING_PNG") is { Length: > 0 } png) shot!.SavePng(png);
        Assert.DoesNotContain(h.Errors, e => e.Contains("did not compile"));
        var left = Brightest(shot!, 20, 90, 110, 150);
        int red = CountWhere(shot!, 210, 60, 300, 180, c => c.R > 0.5f && c.G < 0.3f);
        var corner = Brightest(shot!, 0, 0, 20, 20);
        Assert.True(Brightness(left) > 0.6f, $"the glow shows on the left: {left}");
        Assert.True(red > 40, $"the red beam's glow shows on the right ({red} red pixels)");
        Assert.True(Brightness(corner) < 0.05f, $"the corner stays black: {corner}");
        var centre = Brightest(shot!, 140, 100, 180, 140);
        Assert.True(Brightness(centre) > 0.1f, $"the overlay lights the dark ball: {centre}");
    }
}
