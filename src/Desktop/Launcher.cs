using System.Runtime;
using Ostrel.Engine.Core;
using Ostrel.Engine.Services;
using Ostrel.Engine.Storage;
using Ostrel.Engine.Web;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;
using Ostrel.Quorbix.Desktop.Hosting;

namespace Ostrel.Quorbix.Desktop;

/// <summary>Runs the program: reads the command line, prepares the data folder, store and log, registers the content and hands the runtime to a host.</summary>
public static class Launcher
{
    /// <summary>Exit status of a run that ended as asked.</summary>
    public const int ExitOk = 0;

    /// <summary>Exit status of a failure (logged).</summary>
    public const int ExitFailure = 1;

    /// <summary>Exit status of bad command-line input.</summary>
    public const int ExitBadArguments = 2;

    /// <summary>Name of the file in the data folder that lists the code compiled while the program ran, for the next start.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    /// <summary>Seconds the built-in player's last result window stays on screen in a window before the program ends.</summary>
    public const double AutoplayLingerSeconds = 1.0;

    /// <summary>Runs the program with <paramref name="args"/> and returns its exit status.</summary>
    public static int Run(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        // Made while the command line, the store and the log are prepared; a run that stops before it leaves it unused.
        var physics = QuorbixContent.PreparePhysicsInBackground();
        var parsed = CommandLine.Parse(args, stdout);
        if (parsed.HelpShown) return ExitOk;
        if (parsed.Options == null) return BadArguments(stderr, parsed.Error!);
        var options = parsed.Options;

        if (!options.Headless && !DisplayProbe.HasDisplay())
            return BadArguments(stderr, "No display is available (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless to play without a window.");
        if (!TryPrepareDataDirectory(options.DataDirectory, out var dataError))
            return BadArguments(stderr, dataError);
        // The code the precompiled build lacks (mostly library generics over our own value types, several hundred
        // methods) is noted in the data folder as it is compiled; the next start compiles it on other processors
        // ahead of its first call, instead of the main thread stopping to compile it: a tenth of a second off the start.
        ProfileOptimization.SetProfileRoot(options.DataDirectory);
        ProfileOptimization.StartProfile(JitProfileFile);

        var logPath = Path.Combine(options.DataDirectory, "quorbix.log");
        if (!TryOpenLog(logPath, out var fileLog, out var logError)) return BadArguments(stderr, logError);
        using var _ = fileLog;
        var console = new ConsoleLogSink(stderr) { MinimumLevel = ConsoleLevel(options) };
        var log = new EngineLog { MinimumLevel = options.LogLevel };
        log.AddSink(fileLog);
        log.AddSink(console);
        Runtime? runtime = null;
        // Beside the store, the content and the window: a failure there shows again where the clips are first used.
        QuorbixContent.PrepareInBackground(paintTextures: !options.Headless);
        var stage = "opening the store";
        try
        {
            runtime = CreateRuntime(options, log);
            stage = "starting";
            runtime.Systems.Add(new AnalyticsService(Path.Combine(options.DataDirectory, "analytics.jsonl")));
            runtime.Systems.Add(new SocialService());
            runtime.Systems.Add(new WebClient { Timeout = TimeSpan.FromSeconds(options.Services.BalanceTimeoutSeconds) });
            runtime.Systems.Add(new RewardedVideoService { IsEnabled = options.Services.RewardedVideos });
            VibrationPulses.For(runtime).Trace = options.Trace;
            var stats = options.Stats ? runtime.Systems.Add(new StatsPrinter(stderr, GameSceneBuilder.SceneName)) : null;
            if (options.Autoplay is { } levels)
                runtime.Systems.Add(new AutoplayPlayer(levels, stdout, options.TapRate) { QuitDelaySeconds = options.Headless ? 0 : AutoplayLingerSeconds });
            var contentOptions = new ContentOptions
            {
                Trace = options.Trace,
                DataDirectory = options.DataDirectory,
                BalanceUrl = options.Services.BalanceUrl,
                SpreadsheetId = options.Services.SpreadsheetId ?? BootScene.DefaultSpreadsheetId,
                Muted = options.Mute,
                PreparedPhysics = physics,
            };
            QuorbixContent.Register(runtime, contentOptions);
            var startScene = options.Scene ?? QuorbixContent.BootSceneName;
            if (!runtime.Scenes.IsRegistered(startScene))
            {
                var known = string.Join(", ", QuorbixContent.PublicSceneNames);
                return BadArguments(stderr, $"Option '--scene' names no registered scene: '{startScene}' (known: {known}).");
            }
            ApplyProgressOptions(runtime.Store, options);

            runtime.Log.Info($"Quorbix starts: scene {startScene}, seed {runtime.Random.CurrentSeed}, data in {options.DataDirectory}");
            runtime.Scenes.LoadNow(startScene);
            stage = "running";
            // Headless nobody waits on a frame, so collections need not run beside the program: blocking ones are cheaper
            // in all (a quarter off twenty levels). A window keeps collecting in the background, so play never stalls.
            if (options.Headless) GCSettings.LatencyMode = GCLatencyMode.Batch;
            IHost host = options.Headless ? new HeadlessHost() : new Window.WindowHost(Window.WindowSettings.From(options));
            int status = host.Run(runtime, new RunLimits(options.Frames, options.Seconds));
            stats?.PrintRunEnd();
            stage = "ending the run";
            QuorbixContent.ReportRunEnd(runtime, contentOptions);
            return status;
        }
        catch (StoreNotWritableException e)
        {
            // Playing on would lose every bit of progress made; the player can mend this, so it is bad input.
            return BadArguments(stderr, $"Option '--data-dir' cannot be used: {e.Message}; make it writable or choose another folder.");
        }
        catch (Exception e)
        {
            // The whole report goes to the log; the console gets one line that says what failed and where to look.
            log.RemoveSink(console);
            log.Error($"Quorbix failed while {stage}: {e}");
            stderr.WriteLine($"Quorbix failed while {stage}: {e.GetType().Name}: {FirstLine(e.Message)} (the whole report is in '{logPath}')");
            return ExitFailure;
        }
        finally
        {
            runtime?.Dispose();
        }
    }

    static Runtime CreateRuntime(LaunchOptions options, EngineLog log)
    {
        var store = SqliteKeyValueStore.Open(Path.Combine(options.DataDirectory, "store.db"), warning => log.Warning(warning));
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            Store = store,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            Log = log,
            NeverDraws = options.Headless,
        });
        return runtime;
    }

    static bool TryOpenLog(string path, out FileLogSink sink, out string error)
    {
        error = "";
        try
        {
            sink = new FileLogSink(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sink = null!;
            error = $"Option '--data-dir' cannot be used: the log '{path}' cannot be written ({e.Message.TrimEnd('.')}).";
            return false;
        }
    }

    static string FirstLine(string text)
    {
        int end = text.IndexOfAny(new[] { '\r', '\n' });
        return (end < 0 ? text : text[..end]).TrimEnd('.');
    }

    // The console shows warnings and errors; --trace adds the information lines (state changes, events) to it, on
    // stderr so the built-in player's lines on stdout stay clean. A stricter --log-level still wins.
    static LogLevel ConsoleLevel(LaunchOptions options)
    {
        var floor = options.Trace ? LogLevel.Info : LogLevel.Warning;
        return options.LogLevel > floor ? options.LogLevel : floor;
    }

    static void ApplyProgressOptions(IKeyValueStore store, LaunchOptions options)
    {
        if (options.Reset) QuorbixContent.ForgetProgress(store);
        if (options.Level is { } level) QuorbixContent.StartAtLevel(store, level);
        store.Commit();
    }

    static bool TryPrepareDataDirectory(string path, out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(path);
            var probe = Path.Combine(path, ".write-test");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Option '--data-dir' cannot be used: '{path}' could not be created or written ({e.Message.TrimEnd('.')}).";
            return false;
        }
    }

    static int BadArguments(TextWriter stderr, string message)
    {
        stderr.WriteLine($"Quorbix: {message}");
        return ExitBadArguments;
    }
}
