using System.CommandLine;
using System.Globalization;
using Ostrel.Engine.Web;

namespace Ostrel.Quorbix.Desktop;

/// <summary>The program's settings of the outside services: the balance endpoint and the rewarded videos.</summary>
public sealed record ServiceOptions
{
    /// <summary>The balance endpoint; empty leaves balance loading off.</summary>
    public string BalanceUrl { get; init; } = "";

    /// <summary>The spreadsheet identifier sent to the balance endpoint; null keeps the boot scene's own.</summary>
    public string? SpreadsheetId { get; init; }

    /// <summary>The longest a balance request may take, in seconds.</summary>
    public double BalanceTimeoutSeconds { get; init; } = WebClient.DefaultTimeoutSeconds;

    /// <summary>Whether rewarded videos can be had.</summary>
    public bool RewardedVideos { get; init; } = true;
}

/// <summary>The command-line options of <see cref="ServiceOptions"/>: added to the root command, checked, then read.</summary>
internal sealed class ServiceCommandLine
{
    /// <summary>The longest balance timeout accepted, in seconds.</summary>
    public const double MaxTimeoutSeconds = 3600;

    readonly Option<string?> balanceUrl = new("--balance-url") { Description = "Load the balance data from this endpoint at boot (off by default)", HelpName = "URL" };
    readonly Option<string?> spreadsheetId = new("--spreadsheet-id") { Description = "The spreadsheet identifier sent to the balance endpoint", HelpName = "ID" };
    readonly Option<double?> balanceTimeout = new("--balance-timeout")
    {
        Description = "Give up a balance request after S seconds (default 10); the game starts all the same",
        HelpName = "S",
        CustomParser = CommandLine.Number,
    };
    readonly Option<bool> noRewardedVideo = new("--no-rewarded-video") { Description = "No rewarded video is ever available (the shop's not-available path)" };

    /// <summary>Adds the options to <paramref name="root"/>.</summary>
    public void AddTo(RootCommand root)
    {
        root.Options.Add(balanceUrl);
        root.Options.Add(spreadsheetId);
        root.Options.Add(balanceTimeout);
        root.Options.Add(noRewardedVideo);
    }

    /// <summary>One line saying what is wrong with the options, or null.</summary>
    public string? Problem(ParseResult result)
    {
        var url = result.GetValue(balanceUrl);
        if (url != null && !(Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps)))
            return $"Option '--balance-url' must be an http or https address (for example http://127.0.0.1:5080/), got '{url}'.";
        if (result.GetValue(balanceTimeout) is { } t && !(t > 0 && t <= MaxTimeoutSeconds))
            return $"Option '--balance-timeout' must be a number of seconds more than 0 and at most {MaxTimeoutSeconds}, got {t.ToString(CultureInfo.InvariantCulture)}.";
        if (url == null)
        {
            if (result.GetValue(spreadsheetId) != null) return "Option '--spreadsheet-id' is sent to the balance endpoint; give '--balance-url URL' with it.";
            if (result.GetValue(balanceTimeout) != null) return "Option '--balance-timeout' bounds the balance request; give '--balance-url URL' with it.";
        }
        return null;
    }

    /// <summary>The options as read.</summary>
    public ServiceOptions Read(ParseResult result) => new()
    {
        BalanceUrl = result.GetValue(balanceUrl) ?? "",
        SpreadsheetId = result.GetValue(spreadsheetId),
        BalanceTimeoutSeconds = result.GetValue(balanceTimeout) ?? WebClient.DefaultTimeoutSeconds,
        RewardedVideos = !result.GetValue(noRewardedVideo),
    };
}
