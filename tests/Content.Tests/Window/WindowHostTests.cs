using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Storage;
using Ostrel.Engine.UI;
using Ostrel.Quorbix.Desktop.Hosting;
using Ostrel.Quorbix.Desktop.Window;

namespace Ostrel.Content.Tests.Window;

// The host opens the process's one window itself, so these run in the UI window collection, with its window closed.
[Collection(UiWindowCollection.Name)]
[Trait("Category", "Window")]
public class WindowHostTests(UiWindowSession session)
{
    // A runtime with an empty scene whose log lines are kept.
    static Runtime EmptyRuntime(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var engineLog = new EngineLog();
        engineLog.AddSink(log);
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = new MemoryKeyValueStore(), Log = engineLog });
        runtime.Scenes.CreateEmpty("Empty");
        return runtime;
    }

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
    public void F11_turns_the_window_into_a_screen_filling_one_and_back() => session.RunWithoutWindow(() =>
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = new MemoryKeyValueStore(), ScreenWidth = 540, ScreenHeight = 960 });
        runtime.Scenes.CreateEmpty("Empty");
        var presses = runtime.Systems.Add(new KeyPress(Key.F11, 5, 30));
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Width = 540, Height = 960, Title = "F11 test" } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(55, null)));
        Assert.Equal((540, 960), presses.Sizes[2]);
        var full = presses.Sizes[25];
        Assert.True(full.Width > 540 && full.Height > 960, $"fullscreen is {full}");
        Assert.Equal((540, 960), presses.Sizes[^1]);
    });

    // Holds Control from a given frame and taps Q in the next one, as the player's device would report it; counts frames.
    sealed class ControlQ : EngineSystem
    {
        readonly ScriptedInput script = new();
        readonly int atFrame;

        public ControlQ(int atFrame) => this.atFrame = atFrame;

        public int Frames { get; private set; }

        protected override void OnFrameEnd()
        {
            Frames++;
            script.SetKey(Key.LeftControl, Frames >= atFrame);
            if (Frames == atFrame + 1) script.TapKey(Key.Q);
            Runtime.Input.Source = script;
        }
    }

    [SkippableFact]
    public void Control_q_ends_the_run_at_once() => session.RunWithoutWindow(() =>
    {
        using var runtime = EmptyRuntime(out var log);
        var keys = runtime.Systems.Add(new ControlQ(atFrame: 5));
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Title = "Ctrl+Q test" } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(600, null)));
        Assert.Equal(7, keys.Frames); // Q, tapped after the sixth frame, is seen in the seventh, which is the last
        Assert.Contains("Quit with Ctrl+Q.", log.Messages);
    });

    // Presses the window's close button at a given frame and records how many frames ran.
    sealed class CloseButton : EngineSystem
    {
        readonly int atFrame;

        public CloseButton(int atFrame) => this.atFrame = atFrame;

        public int Frames { get; private set; }

        public bool Sent { get; private set; }

        protected override void OnFrameEnd()
        {
            if (++Frames == atFrame) Sent = X11Window.RequestClose(Environment.ProcessId);
        }
    }

    [SkippableFact]
    public void The_close_button_ends_the_run_cleanly_at_once() => session.RunWithoutWindow(() =>
    {
        using var runtime = EmptyRuntime(out var log);
        var button = runtime.Systems.Add(new CloseButton(atFrame: 5));
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Title = "Close test" } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(600, null)));
        Assert.True(button.Sent, "the test's window was not found");
        Assert.InRange(button.Frames, 5, 8);
        Assert.Contains("The window was closed.", log.Messages);
    });

    // Takes a picture of the first frame at or after a game time.
    sealed class PictureAt : EngineSystem
    {
        readonly double at;
        bool asked;

        public PictureAt(double at) => this.at = at;

        public FrameCapture? Picture { get; private set; }

        protected override void OnFrameEnd()
        {
            var renderer = Runtime.Systems.Find<SceneRenderer>();
            if (renderer == null) return;
            if (!asked) renderer.RequestCapture(at);
            asked = true;
            Picture ??= renderer.TakeCapture();
            if (Picture != null) Runtime.RequestQuit();
        }
    }

    [SkippableFact]
    public void F3_shows_the_frame_rate_and_the_cost_split_in_the_top_left_corner() => session.RunWithoutWindow(() =>
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1, Store = new MemoryKeyValueStore() });
        runtime.Scenes.CreateEmpty("Sky");
        new SceneObject("Camera").Add<Viewpoint>().Clear = ClearMode.SolidColor;
        runtime.Systems.Add(new KeyPress(Key.F3, 3));
        var picture = runtime.Systems.Add(new PictureAt(1.3));
        var host = new WindowHost(new WindowSettings { Window = new WindowOptions { Title = "F3 test", Smoothing = SmoothingRequest.None } });
        Assert.Equal(0, host.Run(runtime, new RunLimits(600, null)));
        Assert.True(DebugDraw.For(runtime).Enabled, "F3 switched the debug view on");
        var shot = picture.Picture;
        Assert.NotNull(shot);
        static float Luminance(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        float brightest = 0f;
        for (int y = 10; y < 50; y++)
            for (int x = 10; x < 300; x++) brightest = MathF.Max(brightest, Luminance(shot!.GetPixel(x, y)));
        Assert.True(Luminance(shot!.GetPixel(9, 9)) < Luminance(shot.GetPixel(270, 480)) - 0.15f, "a dark panel in the corner");
        Assert.True(brightest > 0.8f, "light figures on it");
    });
}
