using Ostrel.Content.Tests.Program;
using Ostrel.Engine.Rendering;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class ScreenshotTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static (int Status, string Error) RunToExit(ProgramRun run, params string[] args)
    {
        using var process = run.Start(args);
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not end within two minutes.");
        }
        return (process.ExitCode, error.Result);
    }

    [SkippableTheory]
    [InlineData(null, 540, 960)]
    [InlineData("1080x1920", 1080, 1920)]
    public void A_screenshot_of_the_showcase_has_the_window_size_and_shows_sky_shapes_and_water(string? size, int width, int height)
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var run = new ProgramRun();
        var path = Path.Combine(run.DataDirectory, "shot.png");
        var args = new List<string> { "--scene", "Showcase", "--screenshot", path, "--at", "1" };
        if (size != null) args.AddRange(new[] { "--size", size });

        var (status, error) = RunToExit(run, args.ToArray());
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
        var (status, error) = RunToExit(run, "--frames", "90");
        Assert.True(status == 0, $"exit {status}: {error}\n{run.LogText}");
        Assert.DoesNotContain(run.LogText.Split('\n'), line => System.Text.RegularExpressions.Regex.IsMatch(line, @"^\S+\s+error\b"));
        Assert.True(File.Exists(run.StorePath), "the store was committed on the way out");
    }

    // What the player or another program does to the game's window: Ctrl+Q, its close button, destroying it, or
    // cutting the game off the display.
    [SkippableTheory]
    [InlineData("ctrl+q", "Quit with Ctrl+Q.")]
    [InlineData("close", "The window was closed.")]
    [InlineData("destroy", "The window was destroyed from outside")]
    [InlineData("kill", "The window was destroyed from outside")]
    public void The_game_quits_cleanly_with_its_progress_when_its_window_is_closed_or_taken_away(string how, string logLine)
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        Skip.If(how == "ctrl+q" && !X11Fake.IsAvailable, "No XTest library (libXtst.so.6) to press keys with.");
        using var run = new ProgramRun();
        using var process = run.Start("--level", "3", "--seconds", "300", "--trace");
        var error = process.StandardError.ReadToEndAsync();
        try
        {
            // The level is under way (a loaded machine may take a while to get there), then the window is dealt with.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            bool sent = false;
            for (; !sent && !process.HasExited && DateTime.UtcNow < deadline; Thread.Sleep(200))
                if (run.LogText.Contains("OnGameStateChanged: state = Game") && X11Window.Find("Quorbix")) sent = Act(how, "Quorbix");
            Assert.True(sent, "no window titled Quorbix");
            Assert.True(process.WaitForExit(30_000), "the program did not end after its window was dealt with");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {error.Result}\n{run.LogText}");
        Assert.Single(run.LogText.Split('\n'), line => line.Contains(logLine));
        Assert.DoesNotContain("X Error", error.Result);
        using var store = Ostrel.Engine.Storage.SqliteKeyValueStore.Open(run.StorePath);
        Assert.Equal(3, store.GetInt("Quorbix_LevelsController_currentLevel", 0));
    }

    static bool Act(string how, string title) => how switch
    {
        "ctrl+q" => PressOn(title, () => X11Fake.Chord(X11Fake.ControlLeft, X11Fake.Q)),
        "close" => X11Window.RequestClose(title),
        "destroy" => X11Window.Destroy(title),
        _ => X11Window.KillClient(title),
    };

    // Keys go to the window under the pointer on a display without a window manager.
    static bool PressOn(string title, Action press)
    {
        if (X11Window.ScreenPosition(title) is not { } at) return false;
        X11Fake.MovePointer(at.X + 20, at.Y + 20);
        press();
        return true;
    }
}
