/*
 * Checks how the program deals with its balance service: a level must be played whatever the
 * endpoint does, bad service options must be refused, and good ones must be read correctly. The
 * first two tests start the program through ProgramRun and judge it by exit status, log and
 * output, while the last calls the command line parser directly.
 */
using Ostrel.Engine.Tests.Web;
using Ostrel.Quorbix.Desktop;

namespace Ostrel.Content.Tests.Program;

public class BalanceProgramTests
{
    const string Colours = "{\"arrays\":[{\"name\":\"DataMainNames\",\"strings\":[\"Fire\"]},{\"name\":\"DataMainParams\",\"strings\":[\"#FF5A1F\"]}]}";

    /// <summary>
    /// Answering sends the JSON above, and Garbage sends plain text with the same status 200, so
    /// only parsing can fail. Silent takes the request and holds back the answer; Stopped has no
    /// listener at the address.
    /// </summary>
    public enum Endpoint { Answering, Stopped, Silent, Garbage }

    [Theory]
    [InlineData(Endpoint.Answering, "Parse Complete")]
    [InlineData(Endpoint.Stopped, "Wrong Length of Response")]
    [InlineData(Endpoint.Silent, "Wrong Length of Response")]
    [InlineData(Endpoint.Garbage, "Parse Failed")]
    public void The_game_plays_a_level_whatever_the_balance_endpoint_does(Endpoint endpoint, string line)
    {
        using var server = new LoopbackEndpoint
        {
            Answer = (200, endpoint == Endpoint.Garbage ? "Bad gateway, try later" : Colours),
            Hang = endpoint == Endpoint.Silent,
        };
        // The stopped case leaves the server running but points the program at a free port
        // instead, which is why the server must have received nothing at the end.
        var url = endpoint == Endpoint.Stopped ? $"http://127.0.0.1:{LoopbackEndpoint.FreePort()}/" : server.Url;
        using var run = new ProgramRun();
        // Only the silent endpoint is waited out, long enough for a machine busy with other tests to take the request
        // in; an answering one may be slow on a busy machine.
        var timeout = endpoint == Endpoint.Silent ? "5" : "30";
        var (status, output, error) = run.Run("--headless", "--autoplay", "1", "--seed", "3", "--balance-url", url, "--balance-timeout", timeout, "--trace");

        Assert.True(status == 0, error);
        Assert.Contains(line, run.LogText);
        Assert.Contains(line, error);
        Assert.Contains("\"level\":1", output);
        if (endpoint == Endpoint.Silent) Assert.Contains("no answer within 5 s", run.LogText);
        // Exactly one request in the other cases: neither silence nor garbage may lead to a second
        // try.
        Assert.Equal(endpoint == Endpoint.Stopped ? 0 : 1, server.Received.Count);
    }

    /// <summary>
    /// The first string is the option the message must name; the rest are the arguments. Rows with
    /// a bad timeout carry a valid URL, so the timeout alone is at fault, while the last two rows
    /// are refused for lacking a URL.
    /// </summary>
    [Theory]
    [InlineData("--balance-url", "--balance-url", "ftp://example.org/")]
    [InlineData("--balance-url", "--balance-url", "balance.example.org")]
    [InlineData("--balance-timeout", "--balance-url", "http://127.0.0.1:5080/", "--balance-timeout", "0")]
    [InlineData("--balance-timeout", "--balance-url", "http://127.0.0.1:5080/", "--balance-timeout", "ten")]
    [InlineData("--balance-timeout", "--balance-url", "http://127.0.0.1:5080/", "--balance-timeout", "86400")]
    [InlineData("--spreadsheet-id", "--spreadsheet-id", "sheet-1")]
    [InlineData("--balance-timeout", "--balance-timeout", "5")]
    public void Bad_service_options_are_one_plain_line_naming_the_option_and_exit_2(string named, params string[] bad)
    {
        using var run = new ProgramRun();
        var (status, _, error) = run.Run(new[] { "--headless", "--frames", "1" }.Concat(bad).ToArray());
        Assert.Equal(2, status);
        var only = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(named, only);
    }

    [Fact]
    public void The_service_options_are_read_with_their_defaults()
    {
        var plain = CommandLine.Parse(Array.Empty<string>(), TextWriter.Null).Options!.Services;
        Assert.Equal(new ServiceOptions(), plain);
        // The comparison above would still pass if a default changed in ServiceOptions itself;
        // these literal values would not.
        Assert.Equal(("", 10.0, true), (plain.BalanceUrl, plain.BalanceTimeoutSeconds, plain.RewardedVideos));

        var given = CommandLine.Parse(new[] { "--balance-url", "http://127.0.0.1:5080/", "--spreadsheet-id", "sheet-9", "--balance-timeout", "2.5", "--no-rewarded-video" },
            TextWriter.Null).Options!.Services;
        // Two separate instances are compared, so this depends on ServiceOptions having value
        // equality.
        Assert.Equal(new ServiceOptions { BalanceUrl = "http://127.0.0.1:5080/", SpreadsheetId = "sheet-9", BalanceTimeoutSeconds = 2.5, RewardedVideos = false }, given);
    }
}
