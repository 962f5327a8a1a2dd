using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Rendering.Window;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>Texts drawn in the test window: what a hidden window's texts need is made before the window first shows, and looks the same whenever it shows.</summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public class UiWindowTextTests(WindowSession session)
{
    [SkippableFact]
    public void A_hidden_window_with_a_large_outlined_title_shows_for_the_first_time_without_allocating() => session.Run(window =>
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var canvas = UiLayout.Canvas();
        UiLayout.Text(canvas, "Score", UiAnchor.Top, new Vector2(0f, -80f), new Vector2(600f, 80f), "Score 12", fontSize: 48f);
        var winWindow = new SceneObject("Win window", canvas.Transform);
        var title = UiLayout.Text(winWindow, "Title", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 300f), "LEVEL PASSED", fontSize: 190f);
        title.OutlineWidth = 10f;
        title.OutlineColor = Color.Black;
        winWindow.SetActive(false);
        // Quiet frames of play before the win: time for the window's texts to be readied.
        scene.Harness.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        winWindow.SetActive(true);
        title.Text = "LEVEL 7 PASSED";
        scene.Harness.Step(3);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var shot = scene.Photograph();
        var middle = shot.GetPixel(shot.Width / 2, shot.Height / 2);
        Assert.True(allocated == 0, $"the first frames of the window allocated {allocated} bytes");
        Assert.True(shot.Width > 0 && middle.A > 0f);
    });

    // A large outlined title's atlas and outline are drawn on a worker and sent a strip a frame while it is hidden:
    // shown before, during or after that, it must look exactly as one shown from the first frame.
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(14)]
    [InlineData(40)]
    public void A_hidden_title_looks_the_same_whichever_frame_of_its_readying_it_first_shows_in(int hiddenFrames) => session.Run(window =>
    {
        var reference = TitleShownAfter(window, 0);
        var shown = TitleShownAfter(window, hiddenFrames);
        Assert.Equal(reference.Width, shown.Width);
        int differing = 0;
        for (int i = 0; i < reference.Pixels.Length; i++)
            if (reference.Pixels[i] != shown.Pixels[i]) differing++;
        Assert.True(differing == 0, $"{differing} bytes of the picture differ from the title shown at once");
    });

    static FrameCapture TitleShownAfter(WindowDevice window, int hiddenFrames)
    {
        using var scene = new RenderScene(window);
        scene.Camera(Vector3.Zero, Vector3.UnitZ);
        var canvas = UiLayout.Canvas();
        UiLayout.Text(canvas, "Score", UiAnchor.Top, new Vector2(0f, -80f), new Vector2(600f, 80f), "Score 12", fontSize: 30f);
        var winWindow = new SceneObject("Win window", canvas.Transform);
        var title = UiLayout.Text(winWindow, "Title", UiAnchor.Center, Vector2.Zero, new Vector2(1000f, 600f), "Wÿns 7", fontSize: 400f);
        title.OutlineWidth = 10f;
        title.OutlineColor = Color.Black;
        winWindow.SetActive(hiddenFrames == 0);
        scene.Harness.Step(Math.Max(1, hiddenFrames));
        winWindow.SetActive(true);
        scene.Harness.Step(2);
        return scene.Photograph();
    }
}
