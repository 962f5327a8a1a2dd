/*
 * Checks when a drawn frame is shown in its window and what the post-pass smoothing does to the
 * picture. The window tests run inside session.RunWithoutWindow and open a window of their own,
 * then build a RenderScene on it. Both are using declarations, so the scene is torn down before
 * the window it draws into. The tests step or photograph the scene, then read
 * window.PresentPending or the pixels. The last test asks a bare FramePacer about its turn and
 * opens no window.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering.Window;

[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowPresentTests(WindowSession session)
{
    /// <summary>
    /// A frame is expected to wait in just one row: presenting deferred and no frame rate to keep.
    /// A target of 30, or no deferral, must have the frame shown by the time the step returns.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, 0, true)]
    [InlineData(true, 30, false)]
    [InlineData(false, 0, false)]
    public void A_drawn_frame_waits_to_be_shown_only_where_present_is_deferred_and_its_turn_has_come(bool defer, int targetFps, bool waits) =>
        session.RunWithoutWindow(() =>
        {
            using var window = Open(defer, targetFps);
            using var scene = new RenderScene(window);
            scene.Camera(Vector3.Zero, Vector3.UnitZ);
            scene.Shape(Primitives.Cube(), new Vector3(0f, 0f, 6f), StandardMaterials.Unlit(Color.Red));

            // The first frame of a paced window has a whole period ahead of it, so it is shown at once.
            scene.Harness.Step();
            Assert.Equal(waits, window.PresentPending);
        });

    /// <summary>
    /// Walks a waiting frame through both ways it can be shown: by the next drawn frame, and by a
    /// frame that draws nothing.
    /// </summary>
    [SkippableFact]
    public void A_frame_left_waiting_is_shown_by_a_frame_with_nothing_to_draw_and_photographs_as_drawn() => session.RunWithoutWindow(() =>
    {
        using var window = Open(defer: true, targetFps: 0);
        using var scene = new RenderScene(window);
        var camera = scene.Camera(Vector3.Zero, Vector3.UnitZ, clearColor: Color.Blue);
        scene.Shape(Primitives.Cube(), new Vector3(0f, 0f, 6f), StandardMaterials.Unlit(Color.Red));

        scene.Harness.Step();
        // Photograph steps the harness once more, so this second frame has to push out the first
        // one. What is pending afterwards is the second frame, whose picture must be readable
        // although it has not been shown yet.
        var shot = scene.Photograph();
        Assert.True(window.PresentPending, "an unpaced frame is shown once the next one needs the window");
        Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Color.Red, 0.1f), "the cube is in the picture");
        Assert.True(Pixels.Near(shot.GetPixel(1, 1), Color.Blue, 0.1f), "the clear colour is in the corner");

        // The camera is the scene's one viewpoint and no 2D pass was added, so without it the
        // coming frames have nothing to draw.
        camera.SceneObject.Destroy();
        scene.Harness.Step(2);
        Assert.False(window.PresentPending, "with nothing to draw, the frame still waiting is shown");
    });

    [SkippableTheory]
    [InlineData(SmoothingRequest.None, false)]
    [InlineData(SmoothingRequest.PostPass, true)]
    public void The_post_pass_softens_a_slanted_edge_and_leaves_flat_colour_as_it_was(SmoothingRequest smoothing, bool softened) =>
        session.RunWithoutWindow(() =>
        {
            // VSync off and a target of 0 leave the frame unpaced, so the two rows differ in their
            // smoothing alone.
            using var window = WindowDevice.Open(new WindowOptions { Width = 240, Height = 320, Title = "Quorbix smoothing test", Resizable = false, VSync = false, TargetFps = 0, Smoothing = smoothing });
            using var scene = new RenderScene(window);
            scene.Camera(Vector3.Zero, Vector3.UnitZ, clearColor: Color.Black);
            var square = scene.Shape(Primitives.Cube(), new Vector3(0f, 0f, 4f), StandardMaterials.Unlit(Color.White));
            // The turn about the viewing axis makes the outline climb in steps across rows and
            // columns. An upright square could lie exactly along the pixel grid and give the post
            // pass nothing to soften.
            square.Transform.LocalEulerAngles = new Vector3(0f, 0f, 17f);

            var shot = scene.Photograph();
            int between = 0;
            for (int y = 0; y < shot.Height; y++)
                for (int x = 0; x < shot.Width; x++)
                {
                    // Red alone can stand for brightness, because the scene holds nothing but
                    // black and white and the three channels are equal.
                    float luma = shot.GetPixel(x, y).R;
                    if (luma > 0.12f && luma < 0.88f) between++;
                }
            // The square's outline is some 400 pixels long; smoothed, most of its steps take a shade between.
            if (softened) Assert.True(between > 250, $"{between} pixels between black and white");
            else Assert.Equal(0, between);
            // The tolerance here is far tighter than the 0.12 margin used for the edge, so even a
            // slight change to flat colour fails.
            Assert.True(Pixels.Near(shot.GetPixel(shot.Width / 2, shot.Height / 2), Color.White, 0.01f), "the square's middle stays white");
            Assert.True(Pixels.Near(shot.GetPixel(2, 2), Color.Black, 0.01f), "the background stays black");
        });

    [SkippableFact]
    public void The_post_pass_reads_past_the_border_as_the_border_itself() =>
        session.RunWithoutWindow(() =>
        {
            using var window = WindowDevice.Open(new WindowOptions { Width = 120, Height = 160, Title = "Quorbix smoothing border test", Resizable = false, VSync = false, TargetFps = 0, Smoothing = SmoothingRequest.PostPass });
            using var scene = new RenderScene(window);
            scene.Camera(Vector3.Zero, Vector3.UnitZ, clearColor: Color.Black);
            var wall = scene.Shape(Primitives.Cube(), new Vector3(0f, 0f, 4f), StandardMaterials.Unlit(Color.White));
            // Scaled by 40 at a distance of 4, the wall overfills the view, so no real edge of it
            // can darken a border pixel.
            wall.Transform.LocalScale = new Vector3(40f, 40f, 1f);

            // A white wall fills the picture: a read past the edge that came back dark would blend the outermost
            // pixels towards it, as if the picture had a black frame.
            var shot = scene.Photograph();
            // The two loops visit the complete outline of the picture, corners twice, and the
            // message names the side and position that failed.
            for (int x = 0; x < shot.Width; x++)
            {
                Assert.True(Pixels.Near(shot.GetPixel(x, 0), Color.White, 0.01f), $"top row at {x}");
                Assert.True(Pixels.Near(shot.GetPixel(x, shot.Height - 1), Color.White, 0.01f), $"bottom row at {x}");
            }
            for (int y = 0; y < shot.Height; y++)
            {
                Assert.True(Pixels.Near(shot.GetPixel(0, y), Color.White, 0.01f), $"left column at {y}");
                Assert.True(Pixels.Near(shot.GetPixel(shot.Width - 1, y), Color.White, 0.01f), $"right column at {y}");
            }
        });

    /// <summary>
    /// A plain Theory, as it needs no window and so has no cause to be skipped. The pacer is asked
    /// before any wait: at 60 a turn lies ahead, at 0 there is no turn to wait for.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(60, true)]
    public void Only_a_paced_frame_has_its_turn_ahead_before_the_first_wait(int targetFps, bool ahead) =>
        Assert.Equal(ahead, new FramePacer { TargetFps = targetFps }.TurnIsAhead);

    /// <summary>
    /// Opens the small window of the two present tests, which vary deferral and target rate. VSync
    /// is off so that the display's own rhythm plays no part, and smoothing is on, so the
    /// photographed frame has also been through the post pass.
    /// </summary>
    static WindowDevice Open(bool defer, int targetFps) => WindowDevice.Open(new WindowOptions
    {
        Width = 96,
        Height = 128,
        Title = "Quorbix present tests",
        Resizable = false,
        VSync = false,
        TargetFps = targetFps,
        Smoothing = SmoothingRequest.PostPass,
        DeferPresent = defer,
    });
}
