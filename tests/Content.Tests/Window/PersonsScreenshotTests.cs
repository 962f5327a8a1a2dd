/*
 * Runs the game program as a separate process that saves a picture of the persons showcase, then
 * judges the crowd by sorting sampled pixels into colour groups. The picture is loaded after the
 * exit status has been checked, so a failed run reports its error and log instead of a missing
 * file.
 */
using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Rendering;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class PersonsScreenshotTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void A_screenshot_of_the_persons_showcase_shows_a_crowd_in_many_colours_on_the_lawn()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var run = new ProgramRun();
        var path = Path.Combine(run.DataDirectory, "persons.png");
        var (status, _, error) = run.RunToExit("--scene", "PersonsShowcase", "--screenshot", path, "--at", "2");
        Assert.True(status == 0, $"exit {status}: {error}\n{run.LogText}");
        var shot = PngTextures.Load(path);

        // Where the crowd stands: below the legend, above the empty lawn in front of it.
        int red = 0, blue = 0, yellow = 0, lawn = 0, total = 0;
        var colours = new HashSet<int>();
        // In a 540x960 picture this samples rows 288 to 622, giving 168 rows of 270, or 45,360
        // samples.
        for (int y = shot.Height * 30 / 100; y < shot.Height * 65 / 100; y += 2)
            for (int x = 0; x < shot.Width; x += 2)
            {
                var c = shot.GetPixel(x, y);
                total++;
                colours.Add((int)(c.R * 31) << 10 | (int)(c.G * 31) << 5 | (int)(c.B * 31));
                // The first match wins: (0.9, 0.8, 0.2) is neither lawn, red nor blue, and so
                // counts as yellow. Greys match nothing and add to the total alone.
                if (c.G > c.R + 0.1f && c.G > c.B + 0.1f) lawn++;
                else if (c.R > c.G + 0.3f && c.R > c.B + 0.3f) red++;
                else if (c.B > c.R + 0.3f && c.B > c.G + 0.05f) blue++;
                else if (c.R > 0.6f && c.G > 0.55f && c.B < 0.35f) yellow++;
            }
        Assert.True(colours.Count > 300, $"only {colours.Count} colours: is the picture blank?");
        Assert.True(lawn > total / 2, $"the lawn fills {lawn} of {total} samples");
        // With 45,360 samples the lawn must take more than 22,680 and fewer than 43,092.
        Assert.True(lawn < total * 95 / 100, "nobody stands on the lawn");
        // Red, blue and yellow clothes each show: several different persons, not one colour of block.
        Assert.True(red > 30 && blue > 30 && yellow > 30, $"red {red}, blue {blue}, yellow {yellow} samples");
    }
}
