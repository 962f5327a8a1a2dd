using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Rendering.Window;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>Texts drawn in the test window: what a hidden window's texts need is made before the window first shows.</summary>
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
}
