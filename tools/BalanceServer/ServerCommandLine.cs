/*
 * Turns the arguments into one of three outcomes: help or version text, a sample spreadsheet
 * written to disk, or a running server. Arguments are parsed first, then checked one at a time,
 * and the first problem ends the run with one line on stderr. Only when the file, port and address
 * pass is the app built, started and awaited until shutdown.
 */
using System.CommandLine;
using System.Net;

namespace Ostrel.Quorbix.BalanceServer;

/// <summary>The server's command line: serve a spreadsheet, or write the sample one.</summary>
public static class ServerCommandLine
{
    /// <summary>The port served unless told otherwise.</summary>
    public const int DefaultPort = 5080;

    /// <summary>Runs the program with <paramref name="args"/>; returns its exit status (2 for bad arguments).</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        var file = new Option<string?>("--file") { Description = "The spreadsheet (.xlsx) to serve", HelpName = "FILE" };
        var port = new Option<int>("--port") { Description = "The port to listen on", HelpName = "N", DefaultValueFactory = _ => DefaultPort };
        var host = new Option<string>("--host") { Description = "The address to listen on (127.0.0.1: this machine only; 0.0.0.0: every network)", HelpName = "IP", DefaultValueFactory = _ => "127.0.0.1" };
        var sample = new Option<string?>("--write-sample") { Description = "Write a sample spreadsheet to FILE and quit", HelpName = "FILE" };
        var root = new RootCommand("The Quorbix balance server: answers the game's balance request from a local spreadsheet.") { file, port, host, sample };
        var result = root.Parse(args);
        // The root command has no action of its own, so one without errors comes from a built-in
        // option such as --help.
        if (result.Errors.Count == 0 && result.Action != null) return result.Invoke(new InvocationConfiguration { Output = stdout });
        if (result.Errors.Count > 0) return Bad(stderr, result.Errors[0].Message);

        // The sample is handled before --file is looked at, so --write-sample works alone and wins
        // when both are given.
        if (result.GetValue(sample) is { } samplePath)
        {
            try { SampleSpreadsheet.Write(samplePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Bad(stderr, $"the sample could not be written to '{samplePath}' ({e.Message.TrimEnd('.')})."); }
            stdout.WriteLine($"Sample spreadsheet written to {Path.GetFullPath(samplePath)}.");
            return 0;
        }
        var path = result.GetValue(file);
        if (string.IsNullOrWhiteSpace(path)) return Bad(stderr, "give the spreadsheet to serve with '--file FILE' (or make one with '--write-sample FILE').");
        // The book opens the file only when a request comes, so without this check a mistyped path
        // would show up as a 500 answer.
        if (!File.Exists(path)) return Bad(stderr, $"Option '--file': there is no file '{path}'.");
        int portNumber = result.GetValue(port);
        // Port 0 parses as a number, but Kestrel would pick a free port and the address printed
        // below would be wrong.
        if (portNumber is < 1 or > 65535) return Bad(stderr, $"Option '--port' must be from 1 to 65535, got {portNumber}.");
        var hostText = result.GetValue(host)!;
        if (!IPAddress.TryParse(hostText, out var address))
            return Bad(stderr, $"Option '--host' must be an IP address (127.0.0.1 for this machine, 0.0.0.0 for every network), got '{hostText}'.");

        await using var app = BalanceServerApp.Create(new ServerSettings(path, address, portNumber));
        // The port is bound here, so one already in use ends with status 2 before anything is
        // announced.
        try { await app.StartAsync(); }
        catch (IOException e) { return Bad(stderr, $"cannot listen on {hostText}:{portNumber} ({e.Message.TrimEnd('.')})."); }
        stdout.WriteLine($"Serving {Path.GetFullPath(path)} on http://{(address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address)}:{portNumber}/ (Ctrl+C stops).");
        await app.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>
    /// Returns the failure status so that callers can report and leave in one statement.
    /// </summary>
    static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine($"BalanceServer: {message}");
        return 2;
    }
}
