using Ostrel.Content.Tests.Program;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class WindowQuitTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    // What another program does to the game's window: its close button, destroying it, or cutting the game off the
    // display. (Ctrl+Q from the keyboard needs the display to itself: see the fake input tests.)
    [SkippableTheory]
    [InlineData("close", "The window was closed.")]
    [InlineData("destroy", "The window was destroyed from outside")]
    [InlineData("kill", "The window was destroyed from outside")]
    public void The_game_quits_cleanly_with_its_progress_when_its_window_is_closed_or_taken_away(string how, string logLine) =>
        QuitsCleanly(how, logLine);

    /// <summary>Plays level 3 in a window of its own, deals with the window as <paramref name="how"/> says once the level is under way, and checks the clean end.</summary>
    internal static void QuitsCleanly(string how, string logLine)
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
                if (run.LogText.Contains("OnGameStateChanged: state = Game") && X11Window.Find(process.Id)) sent = Act(how, process.Id);
            Assert.True(sent, "the game's window was not found");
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

    static bool Act(string how, int processId) => how switch
    {
        "ctrl+q" => PressOn(processId, () => X11Fake.Chord(X11Fake.ControlLeft, X11Fake.Q)),
        "close" => X11Window.RequestClose(processId),
        "destroy" => X11Window.Destroy(processId),
        _ => X11Window.KillClient(processId),
    };

    // Keys go to the window under the pointer on a display without a window manager.
    static bool PressOn(int processId, Action press)
    {
        if (X11Window.ScreenPosition(processId) is not { } at) return false;
        X11Fake.MovePointer(at.X + 20, at.Y + 20);
        press();
        return true;
    }
}
