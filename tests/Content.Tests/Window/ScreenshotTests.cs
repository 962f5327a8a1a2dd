/*
 * Runs the game program as a separate process and checks what it leaves behind: a picture of the
 * showcase at two sizes, or a log and a store file after 90 frames. The exit status is checked
 * first, so a failed run shows its error and log.
 */
using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Rendering;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class ScreenshotTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableTheory]
    [InlineData(null, 540, 960)]
    [InlineData("1080x1920", 1080, 1920)]
    public void A_screenshot_of_the_showcase_has_the_window_size_and_shows_sky_shapes_and_water(string? size, int width, int height)
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var run = new ProgramRun();
        var path = Path.Combine(run.DataDirectory, "shot.png");
        var args = new List<string> { "--scene", "Showcase", "--screenshot", path, "--at", "1" };
        // A null size leaves the option out, so that case checks the program's default of 540x960.
        if (size != null) args.AddRange(new[] { "--size", size });

        var (status, _, error) = run.RunToExit(args.ToArray());
        Assert.True(status == 0, $"exit {status}: {error}\n{run.LogText}");
        var shot = PngTextures.Load(path);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        var colours = new HashSet<int>();
        for (int y = 0; y < height; y += 4)
            for (int x = 0; x < width; x += 4)
            {
                var c = shot.GetPixel(x, y);
                colours.Add((int)(c.R * 31) << 10 | (int)(c.G * 31) << 5 | (int)(c.B * 31));
            }
        Assert.True(colours.Count > 300, $"only {colours.Count} colours: is the picture blank?");
        // Fractions of the size reach matching spots at both sizes: at 540x960 the sky is read at
        // (270, 48) and the water at (4, 432).
        var sky = shot.GetPixel(width / 2, height / 20);
        Assert.True(sky.B > sky.R && sky.B > 0.6f, $"the top is sky: {sky}");
        // The left edge between the horizon and the platform looks at open water.
        var water = shot.GetPixel(4, height * 45 / 100);
        Assert.True(water.B > water.R + 0.2f && water.G > water.R, $"the bottom is water: {water}");
    }

    [SkippableFact]
    public void The_game_opens_in_a_window_and_ends_cleanly_after_its_frames()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var run = new ProgramRun();
        var (status, _, error) = run.RunToExit("--frames", "90");
        Assert.True(status == 0, $"exit {status}: {error}\n{run.LogText}");
        // Matches lines whose second word is "error"; the same word further along in a message
        // does not count.
        Assert.DoesNotContain(run.LogText.Split('\n'), line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\S+\s+error\b"));
        Assert.True(File.Exists(run.StorePath), "the store was committed on the way out");
    }
}
