using System.Numerics;
using Ostrel.Content.Tests.EndGame;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;

namespace Ostrel.Content.Tests.Window;

[Collection(UiWindowCollection.Name)]
[Trait("Category", "Window")]
public class EndGameWindowTests(UiWindowSession session)
{
    static bool NearBlack(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B < 0.08f;

    // Near-black pixels in the middle of the picture, where the crowd stands: none on a sunny stage.
    static int DarkInTheMiddle(FrameCapture shot)
    {
        int n = 0;
        for (int y = shot.Height * 25 / 100; y < shot.Height * 60 / 100; y += 2)
            for (int x = shot.Width / 5; x < shot.Width * 4 / 5; x += 2)
                if (NearBlack(shot.GetPixel(x, y))) n++;
        return n;
    }

    [SkippableFact]
    public void In_the_middle_of_the_void_action_the_void_hangs_black_over_the_stage_among_the_crowd() => session.Run(540, 960, window =>
    {
        using var level = new EndGameLevel("Void");
        level.RollIntoTheEnd();
        // Drawn from the end of the road on: the road itself was drawn by the level tests.
        var renderer = level.H.Runtime.Systems.Add(new SceneRenderer(window));
        level.H.StepSeconds(1.2); // the camera has settled at its vantage
        FrameCapture Photograph()
        {
            renderer.RequestCapture();
            level.H.Step();
            return renderer.TakeCapture() ?? throw new InvalidOperationException("No frame was captured.");
        }

        var before = Photograph();
        level.Tap(10);
        Assert.Equal(GameStateEnum.EndGameAction, level.State);
        level.H.StepSeconds(3.2);
        var middle = Photograph();
        Save(before, "endgame-void-before");
        Save(middle, "endgame-void-middle");

        Assert.Equal((540, 960), (middle.Width, middle.Height));
        // Before it, only the crowd's hair and shoes are as dark.
        Assert.True(DarkInTheMiddle(before) < 400, $"{DarkInTheMiddle(before)} dark pixels before the action");
        Assert.True(DarkInTheMiddle(middle) > 1500, $"only {DarkInTheMiddle(middle)} dark pixels: is the void drawn?");
        var sky = middle.GetPixel(270, 20);
        Assert.True(sky.R + sky.G + sky.B > 0.9f, $"the sky shows above the stage: {sky}");
    });

    static void Save(FrameCapture shot, string name)
    {
        var folder = Environment.GetEnvironmentVariable("QUORBIX_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) shot.SavePng(Path.Combine(folder, name + ".png"));
    }
}
