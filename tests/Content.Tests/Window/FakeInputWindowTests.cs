/*
 * Checks that key and pointer events sent through the X display reach a running game. The
 * quick-press test runs a whole host loop while a QuickPresses system in the same runtime sends
 * the events at fixed frame numbers, and its counts are read after the host has returned. The
 * Ctrl+Q test hands its work to WindowQuitTests.
 */
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Storage;
using Ostrel.Engine.UI;
using Ostrel.Quorbix.Desktop.Hosting;
using Ostrel.Quorbix.Desktop.Window;

namespace Ostrel.Content.Tests.Window;

[Collection(DisplayAloneCollection.Name)]
[Trait("Category", "Window")]
public class FakeInputWindowTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableFact]
    public void Ctrl_q_on_the_keyboard_quits_the_game_cleanly_with_its_progress() => WindowQuitTests.QuitsCleanly("ctrl+q", "Quit with Ctrl+Q.");

    // At given frames: moves the pointer over the window's middle, clicks there at once, taps F3 at once; counts the
    // frames in which F3 was pressed.
    sealed class QuickPresses : EngineSystem
    {
        int frame;

        public int F3Frames { get; private set; }

        protected override void OnFrameBegin()
        {
            if (Runtime.Input.WasKeyPressed(Key.F3)) F3Frames++;
        }

        /// <summary>
        /// Events go out once a frame has ended, so a press and its release can both arrive before
        /// the next frame reads input.
        /// </summary>
        protected override void OnFrameEnd()
        {
            frame++;
            // The move comes ten frames before the click so that it can take effect first. Without
            // a screen position the pointer stays where it was, and the click lands there.
            if (frame == 10 && X11Window.ScreenPosition(Environment.ProcessId) is { } at)
                X11Fake.MovePointer(at.X + Runtime.Screen.Width / 2, at.Y + Runtime.Screen.Height / 2);
            if (frame == 20) X11Fake.Click();
            if (frame == 30) X11Fake.TapKey(X11Fake.F3);
        }
    }

    [SkippableFact]
    public void A_click_and_a_key_tap_that_begin_and_end_between_two_frames_each_count_once()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        Skip.IfNot(X11Fake.IsAvailable, "No XTest library (libXtst.so.6) to fake quick presses with.");
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = new MemoryKeyValueStore() });
        runtime.Scenes.CreateEmpty("Buttons");
        var canvas = UiLayout.Canvas();
        var button = UiLayout.Button(canvas, "Retry", UiAnchor.Center, Vector2.Zero, new Vector2(600, 400), Color.Green, "RETRY");
        int clicks = 0;
        button.Clicked += () => clicks++;
        const string title = "Quick press test";
        var presses = runtime.Systems.Add(new QuickPresses());
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Title = title } });
        // The limit of 50 frames leaves 20 after the F3 tap for it to be seen.
        Assert.Equal(0, host.Run(runtime, new RunLimits(50, null)));
        Assert.Equal(1, clicks);
        Assert.Equal(1, presses.F3Frames);
        Assert.True(DebugDraw.For(runtime).Enabled, "F3 switched the debug view on");
    }
}
