using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Web;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class BootScreenshotTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static bool Near(Color a, Color b, float tolerance = 0.08f) =>
        MathF.Abs(a.R - b.R) <= tolerance && MathF.Abs(a.G - b.G) <= tolerance && MathF.Abs(a.B - b.B) <= tolerance;

    [SkippableFact]
    public void While_the_balance_is_fetched_the_window_shows_the_boot_screen()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var endpoint = new LoopbackEndpoint { Hang = true };
        using var run = new ProgramRun();
        var path = Path.Combine(run.DataDirectory, "boot.png");
        // The picture is taken late enough for the request to have gone out on a busy machine (the first request's
        // set-up alone can take a second there), and well before the endpoint's silence ends in a timeout.
        using (var process = run.Start("--balance-url", endpoint.Url, "--balance-timeout", "30", "--screenshot", path, "--at", "3"))
        {
            process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the program did not end");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}\n{run.LogText}");
        }
        var folder = Environment.GetEnvironmentVariable("QUORBIX_TEST_PICTURES");
        if (!string.IsNullOrEmpty(folder)) File.Copy(path, Path.Combine(folder, "boot-loading.png"), overwrite: true);

        var shot = PngTextures.Load(path);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // Origin top-left in the picture: the backdrop in the corner, the glow round the title, the ball above it.
        Assert.True(Near(shot.GetPixel(4, 4), Color.Hex("#15103A")), $"backdrop: {shot.GetPixel(4, 4)}");
        Assert.True(Near(shot.GetPixel(120, 300), Color.Hex("#2F2475")), $"glow: {shot.GetPixel(120, 300)}");
        Assert.True(Near(shot.GetPixel(270, 325), Color.Hex("#FF7A3D")), $"ball: {shot.GetPixel(270, 325)}");
        Assert.Single(endpoint.Received);
        Assert.DoesNotContain("Parse", run.LogText);
    }
}
