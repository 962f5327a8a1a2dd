using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Rendering;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class LevelScreenshotTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    [SkippableFact]
    public void A_level_shows_the_road_under_the_ball_the_sky_above_and_the_element_bar_at_the_top()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var run = new ProgramRun();
        var path = Path.Combine(run.DataDirectory, "level.png");
        using (var process = run.Start("--level", "3", "--seed", "5", "--screenshot", path, "--at", "2"))
        {
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the program did not end");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{run.LogText}");
        }
        var shot = PngTextures.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));

        // The road runs under the ball at the bottom of the screen: light tiles, not the blue of the water.
        var road = shot.GetPixel(270, 930);
        Assert.True(Luminance(road) > 0.55f && road.B - road.R < 0.25f, $"road: {road}");

        // The sky fills the top corners above the far road.
        var sky = shot.GetPixel(12, 12);
        Assert.True(Luminance(sky) > 0.25f, $"sky: {sky}");

        // Level 3's element is Ice: its badge sits at the left end of the evolution bar, the bar is darker than the sky.
        var badge = shot.GetPixel(155, 137);
        var ice = Color.Hex("#4FB8FF");
        Assert.True(MathF.Abs(badge.R - ice.R) + MathF.Abs(badge.G - ice.G) + MathF.Abs(badge.B - ice.B) < 0.35f, $"badge: {badge}");
        var bar = shot.GetPixel(420, 137);
        Assert.True(Luminance(bar) < Luminance(sky), $"bar {bar} against sky {sky}");
    }
}
