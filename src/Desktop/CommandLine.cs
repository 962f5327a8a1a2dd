/*
 * Turns the argument array into one of three outcomes: filled launch options, a single error
 * message, or the news that help or version text was written. Parse declares the options, lets the
 * parser convert the text through the number readers at the bottom, and then runs the problem
 * checks, each returning a message or null. Launch options are built only after all of those
 * checks have passed, which is why the later conversions of size, log level and smoothing ignore
 * failure. Nothing is kept between calls; the checks share the parse result and the option
 * objects, which serve as the keys for reading values.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Desktop;

/// <summary>The result of reading the command line: options, a help request, or one line saying what is wrong.</summary>
public sealed record ParsedCommandLine(LaunchOptions? Options, string? Error, bool HelpShown);

/// <summary>Reads the program's command line.</summary>
public static class CommandLine
{
    /// <summary>Parses <paramref name="args"/>; help is written to <paramref name="helpOutput"/> when asked for.</summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter helpOutput)
    {
        var headless = new Option<bool>("--headless") { Description = "No window; frames of a fixed 1/60 s as fast as the CPU allows" };
        // Size, log level and msaa stay plain text here and are checked after parsing, so their
        // messages can quote what was typed.
        var size = new Option<string?>("--size") { Description = "Window size in pixels (default 540x960, portrait)", HelpName = "WxH" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Key-value store, log and analytics events (default: $XDG_DATA_HOME/quorbix, else ~/.local/share/quorbix)", HelpName = "DIR" };
        // The nullable type keeps "not given" (null) apart from a typed 0, which the checks and
        // defaults further down depend on. The custom parser applies this class's own number rules
        // and wording.
        var seed = new Option<int?>("--seed") { Description = "Seed of the shared random generator", HelpName = "N", CustomParser = WholeNumber };
        var level = new Option<int?>("--level") { Description = "Play level N (stores last passed level N-1 first)", HelpName = "N", CustomParser = WholeNumber };
        var reset = new Option<bool>("--reset") { Description = "Forget stored progress first" };
        var frames = new Option<long?>("--frames") { Description = "Quit after N frames", HelpName = "N", CustomParser = LongWholeNumber };
        var seconds = new Option<double?>("--seconds") { Description = "Quit after S seconds of game time", HelpName = "S", CustomParser = Number };
        var autoplay = new Option<int?>("--autoplay") { Description = "The built-in player plays N levels and quits; one JSON line per level on stdout", HelpName = "N", CustomParser = WholeNumber };
        var tapRate = new Option<double?>("--tap-rate") { Description = "Taps per second of the built-in player at the road's end (default 6; 0 for none)", HelpName = "N", CustomParser = Number };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the window as PNG at game time --at S (default 2), then quit", HelpName = "FILE" };
        var at = new Option<double?>("--at") { Description = "The game time of the screenshot", HelpName = "S", CustomParser = Number };
        var scene = new Option<string?>("--scene") { Description = "Start a registered scene instead of the boot scene (Showcase, PhysicsShowcase, ShopShowcase, PersonsShowcase, BallLooksShowcase)", HelpName = "NAME" };
        var trace = new Option<bool>("--trace") { Description = "Turn on the debug-log switches (every game-state change, every analytics event), shown on stderr too" };
        var logLevel = new Option<string?>("--log-level") { Description = "info | warning | error", HelpName = "L" };
        var mute = new Option<bool>("--mute") { Description = "Start with the sound muted (M mutes and unmutes; the choice is kept)" };
        var msaa = new Option<string?>("--msaa") { Description = "on: smooth edges with four samples a pixel; off: with a cheap pass over the picture (default: chosen by cost, off on a software renderer)", HelpName = "on|off" };
        var stats = new Option<bool>("--stats") { Description = "Print the frame rate and the frame's cost (update, physics, draw) once a second on stderr, when the first frame of the game was drawn, and how fast the run went" };

        var root = new RootCommand("Quorbix: roll the ball down the road, take your element, evolve, and tap to win.")
        {
            headless, size, dataDir, seed, level, reset, frames, seconds, autoplay, tapRate, screenshot, at, scene, trace, logLevel, mute,
        };
        // The service options live in their own object, which takes part three times: it adds its
        // options to the root before parsing, reports its problem last in the chain, and reads its
        // values into the launch options.
        var services = new ServiceCommandLine();
        services.AddTo(root);
        root.Options.Add(msaa);
        root.Options.Add(stats);
        // Works on the raw arguments before the parser sees them, so its message wins over any
        // parser error and even over a help request. It is handed the root, so options have to be
        // added above this line.
        if (OptionValues.Missing(args, root) is { } missing) return new ParsedCommandLine(null, missing, false);
        var result = root.Parse(args);
        // The root command has no action of its own: an action here is the help (--help, -h, -?, /?, /h) or --version.
        if (result.Errors.Count == 0 && result.Action != null)
        {
            // The library writes its text to the caller's writer. The result then has neither
            // options nor an error, so a caller has to look at HelpShown before using Options.
            result.Invoke(new InvocationConfiguration { Output = helpOutput });
            return new ParsedCommandLine(null, null, HelpShown: true);
        }
        // Only the first parser error is reported, to keep the answer to one message. Returning
        // here also means the checks below read only values that were converted without error.
        if (result.Errors.Count > 0) return new ParsedCommandLine(null, result.Errors[0].Message, false);
        // The chain stops at the first message, so its order decides which of several mistakes is
        // named. Single values come before combinations, and the screenshot path is examined only
        // once the options are known to fit together.
        var problem = FirstProblem(result, level, seconds, autoplay, at, frames, size, logLevel, dataDir)
                      ?? MsaaProblem(result, msaa)
                      ?? TapRateProblem(result, tapRate, autoplay)
                      ?? Conflict(result, headless, screenshot, at, autoplay, scene)
                      ?? ScreenshotProblem(result, screenshot)
                      ?? services.Problem(result);
        if (problem != null) return new ParsedCommandLine(null, problem, false);

        int width = 540, height = 960;
        // The returned bool can be ignored because FirstProblem has already accepted this text.
        // Without that check a bad size would overwrite the 540 and 960 defaults, since the method
        // sets both outputs.
        if (result.GetValue(size) is { } sizeText) TryParseSize(sizeText, out width, out height);
        var levelName = result.GetValue(logLevel);
        var minimum = LogLevel.Info;
        if (levelName != null) TryParseLogLevel(levelName, out minimum);
        // Defaults are filled in here and not on the options themselves, so the checks above could
        // still tell a typed value from an absent one. Seed, level, frames, seconds and autoplay
        // stay null when not given.
        var options = new LaunchOptions
        {
            Headless = result.GetValue(headless),
            Width = width,
            Height = height,
            DataDirectory = result.GetValue(dataDir) ?? DefaultDataDirectory(),
            Seed = result.GetValue(seed),
            Level = result.GetValue(level),
            Reset = result.GetValue(reset),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Autoplay = result.GetValue(autoplay),
            TapRate = result.GetValue(tapRate) ?? LaunchOptions.DefaultTapRate,
            ScreenshotPath = result.GetValue(screenshot),
            ScreenshotAt = result.GetValue(at) ?? 2.0,
            Scene = result.GetValue(scene),
            Trace = result.GetValue(trace),
            LogLevel = minimum,
            Mute = result.GetValue(mute),
            Services = services.Read(result),
            Stats = result.GetValue(stats),
            Smoothing = result.GetValue(msaa) is { } msaaText ? SmoothingOf(msaaText) : SmoothingRequest.Auto,
        };
        return new ParsedCommandLine(options, null, false);
    }

    /// <summary>$XDG_DATA_HOME/quorbix, else ~/.local/share/quorbix.</summary>
    public static string DefaultDataDirectory()
    {
        // An unset, empty or blank variable falls through to the home folder. The path is only put
        // together here; no folder is created.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return Path.Combine(xdg, "quorbix");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quorbix");
    }

    /// <summary>Reads "WxH" with positive whole numbers.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both outputs need a value before the && chain, which may stop before either TryParse
        // runs.
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // "540X960" is lowercased and split into 540 and 960. "1x2x3" fails on the part count,
        // while "-5x10" and "540 x 960" fail because NumberStyles.None allows neither signs nor
        // spaces. After a false result the outputs may be half filled: "540x0" leaves 540 and 0.
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
               && width is > 0 and <= 16384 && height is > 0 and <= 16384;
    }

    /// <summary>
    /// Anything but "on" counts as "off" here, which holds only because MsaaProblem has refused
    /// other words. An absent option never gets this far; Parse picks Auto for it.
    /// </summary>
    static SmoothingRequest SmoothingOf(string text) =>
        text.Trim().ToLowerInvariant() == "on" ? SmoothingRequest.Multisample : SmoothingRequest.PostPass;

    /// <summary>
    /// Trims and lowercases just as SmoothingOf does, so both agree on input such as " ON ". Change
    /// the two together.
    /// </summary>
    static string? MsaaProblem(ParseResult result, Option<string?> msaa) =>
        result.GetValue(msaa) is { } text && text.Trim().ToLowerInvariant() is not ("on" or "off")
            ? $"Option '--msaa' must be on or off, got '{text}'."
            : null;

    static bool TryParseLogLevel(string text, out LogLevel level)
    {
        // The same method serves the check and the later conversion, so a name accepted by one is
        // understood by the other.
        switch (text.Trim().ToLowerInvariant())
        {
            case "info": level = LogLevel.Info; return true;
            case "warning": level = LogLevel.Warning; return true;
            case "error": level = LogLevel.Error; return true;
            default: level = LogLevel.Info; return false;
        }
    }

    // Range checks run after parsing, so that a value that is not a number is reported by the parser alone.
    static string? FirstProblem(ParseResult result, Option<int?> level, Option<double?> seconds, Option<int?> autoplay, Option<double?> at,
        Option<long?> frames, Option<string?> size, Option<string?> logLevel, Option<string?> dataDir)
    {
        // The pattern matches only when a value was given, so an absent option passes each of
        // these checks.
        if (result.GetValue(level) is { } l && l < 1) return $"Option '--level' must be 1 or more, got {l}.";
        // Zero is allowed: RunLimits.Reached is then true at 0 frames done, so a headless run
        // steps no frame.
        if (result.GetValue(frames) is { } f && f < 0) return $"Option '--frames' must be 0 or more, got {f}.";
        if (result.GetValue(autoplay) is { } a && a < 1) return $"Option '--autoplay' must be 1 or more, got {a}.";
        // The number reader accepts "NaN" and "Infinity". Writing the test as a negated "greater
        // than 0" refuses NaN, for which every such comparison is false, and IsFinite refuses
        // infinity.
        if (result.GetValue(seconds) is { } s && !(s > 0 && double.IsFinite(s))) return $"Option '--seconds' must be a number more than 0, got {Invariant(s)}.";
        if (result.GetValue(at) is { } t && !(t >= 0 && double.IsFinite(t))) return $"Option '--at' must be a number of 0 or more, got {Invariant(t)}.";
        if (result.GetValue(size) is { } text && !TryParseSize(text, out _, out _))
            return $"Option '--size' must be WxH with positive whole numbers (for example 540x960), got '{text}'.";
        if (result.GetValue(logLevel) is { } name && !TryParseLogLevel(name, out _))
            return $"Option '--log-level' must be info, warning or error, got '{name}'.";
        // An empty argument is not null, so it would not fall back to the default folder; it is
        // refused here instead.
        if (result.GetValue(dataDir) is { } dir && string.IsNullOrWhiteSpace(dir)) return "Option '--data-dir' needs a folder.";
        return null;
    }

    /// <summary>Most taps a second the built-in player makes: a tap is a press and a release, a frame or more each.</summary>
    public const double MaxTapRate = 20;

    static string? TapRateProblem(ParseResult result, Option<double?> tapRate, Option<int?> autoplay)
    {
        // Leaving early when the option is absent matters: the default rate is filled in later, so
        // a run without autoplay is not blamed for a rate nobody typed.
        if (result.GetValue(tapRate) is not { } rate) return null;
        // The negated range also refuses NaN, which fails both comparisons; 0 and 20 themselves
        // pass.
        if (!(rate >= 0 && rate <= MaxTapRate))
            return $"Option '--tap-rate' must be a number from 0 to {Invariant(MaxTapRate)} (taps per second), got {Invariant(rate)}.";
        if (result.GetValue(autoplay) == null) return "Option '--tap-rate' is the built-in player's pace; give '--autoplay N' with it.";
        return null;
    }

    // Options that cannot work together: a screenshot needs a window, --at belongs to a screenshot, and the built-in
    // player plays the game, not another scene (either would otherwise run until stopped).
    static string? Conflict(ParseResult result, Option<bool> headless, Option<string?> screenshot, Option<double?> at, Option<int?> autoplay, Option<string?> scene)
    {
        bool hasScreenshot = result.GetValue(screenshot) != null;
        if (hasScreenshot && result.GetValue(headless)) return "Option '--screenshot' needs a window; it cannot be used with '--headless'.";
        // Tests the typed value, not the default of 2, so even "--at 2" is refused without a
        // screenshot.
        if (result.GetValue(at) != null && !hasScreenshot) return "Option '--at' is the game time of a screenshot; give '--screenshot FILE' with it.";
        if (result.GetValue(autoplay) != null && result.GetValue(scene) is { } name)
            return $"Option '--autoplay' plays the game; it cannot be used with '--scene {name}'.";
        return null;
    }

    // The picture is written at the end of a whole windowed run: a name that cannot be written is refused now.
    static string? ScreenshotProblem(ParseResult result, Option<string?> screenshot) =>
        result.GetValue(screenshot) is { } path && WritableFile.Problem(path) is { } why
            ? $"Option '--screenshot' needs a PNG file that can be written, but {why}."
            : null;

    // Numbers are read the same way everywhere: whole numbers as plain digits with an optional sign, others with an
    // optional point and exponent (never a thousands separator, so "1,5" is an error rather than 15).
    static int? WholeNumber(ArgumentResult r)
    {
        // A leading sign is accepted, so "-3" gets through here and is left to the range checks,
        // where the option has one.
        if (int.TryParse(Token(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)) return n;
        // The second parse only chooses the message: "3000000000" fails as an int but reads as a
        // long, so the user is told the range instead of that it is no whole number.
        bool tooBig = long.TryParse(Token(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        return Refuse<int>(r, tooBig ? $"a whole number from {int.MinValue} to {int.MaxValue}" : "a whole number");
    }

    static long? LongWholeNumber(ArgumentResult r) =>
        long.TryParse(Token(r), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : Refuse<long>(r, "a whole number");

    /// <summary>
    /// The Float style takes "2.5", "1e2" (100) and surrounding spaces, and also lets non-finite
    /// values through, so callers have to check the range themselves.
    /// </summary>
    internal static double? Number(ArgumentResult r) =>
        double.TryParse(Token(r), NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? n : Refuse<double>(r, "a number");

    /// <summary>
    /// With no token this gives an empty text, which no number parser accepts, so the option is
    /// refused rather than an index failing.
    /// </summary>
    static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : "";

    /// <summary>
    /// The error added to the argument result is what makes the parse fail, surfacing in
    /// result.Errors. The returned null only satisfies the signature and would otherwise look like
    /// an option that was not given.
    /// </summary>
    static T? Refuse<T>(ArgumentResult r, string what) where T : struct
    {
        var name = (r.Parent as OptionResult)?.Option.Name ?? "value";
        r.AddError($"Option '{name}' must be {what}, got '{Token(r)}'.");
        return null;
    }

    /// <summary>
    /// Keeps the decimal point in messages whatever the system's culture, matching the form the
    /// number reader accepts.
    /// </summary>
    static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);
}
