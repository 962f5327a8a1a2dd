using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Storage;
using Ostrel.Quorbix.Desktop.Hosting;
using Ostrel.Quorbix.Desktop.Window;

namespace Ostrel.Content.Tests.Window;

[Trait("Category", "Window")]
public class WindowHostTests
{
    const string NoDisplay = "No display: window tests run under a virtual one (xvfb-run -a dotnet test).";

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    // Presses a key for one frame at each of the given frames, the way the built-in player's finger replaces the
    // device each frame; records the screen size of every frame.
    sealed class KeyPress : EngineSystem
    {
        readonly ScriptedInput script = new();
        readonly Key key;
        readonly int[] atFrames;
        int frame;

        public KeyPress(Key key, params int[] atFrames)
        {
            this.key = key;
            this.atFrames = atFrames;
        }

        public List<(int Width, int Height)> Sizes { get; } = new();

        protected override void OnFrameEnd()
        {
            Sizes.Add((Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight));
            frame++;
            script.SetKey(key, atFrames.Contains(frame));
            Runtime.Input.Source = script;
        }
    }

    [SkippableFact]
    public void F11_turns_the_window_into_a_screen_filling_one_and_back()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = new MemoryKeyValueStore(), ScreenWidth = 540, ScreenHeight = 960 });
        runtime.Scenes.CreateEmpty("Empty");
        var presses = runtime.AddSystem(new KeyPress(Key.F11, 5, 30));
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Width = 540, Height = 960, Title = "F11 test" } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(55, null)));
        Assert.Equal((540, 960), presses.Sizes[2]);
        var full = presses.Sizes[25];
        Assert.True(full.Width > 540 && full.Height > 960, $"fullscreen is {full}");
        Assert.Equal((540, 960), presses.Sizes[^1]);
    }

    // Presses the window's close button at a given frame and records how many frames ran.
    sealed class CloseButton : EngineSystem
    {
        readonly string title;
        readonly int atFrame;

        public CloseButton(string title, int atFrame)
        {
            this.title = title;
            this.atFrame = atFrame;
        }

        public int Frames { get; private set; }

        public bool Sent { get; private set; }

        protected override void OnFrameEnd()
        {
            if (++Frames == atFrame) Sent = X11Close.Request(title);
        }
    }

    [SkippableFact]
    public void The_close_button_ends_the_run_cleanly_at_once()
    {
        Skip.IfNot(HasDisplay, NoDisplay);
        var log = new MemoryLogSink();
        var engineLog = new EngineLog();
        engineLog.AddSink(log);
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = engineLog });
        runtime.Scenes.CreateEmpty("Empty");
        const string title = "Close test";
        var button = runtime.AddSystem(new CloseButton(title, atFrame: 5));
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Title = title } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(600, null)));
        Assert.True(button.Sent, "the window was not found by its title");
        Assert.InRange(button.Frames, 5, 8);
        Assert.Contains("The window was closed.", log.Messages);
    }
}
