/*
 * Checks the balance fetch from the form post, through parsing, to the loading of the game scene.
 * BalanceBoot supplies a loopback endpoint and a boot scene whose loader starts the request, so
 * tests set the endpoint's answer before loading that scene. They then step until the game scene
 * exists and read the recorded events, the log and the parser. The lookup and JSON shape tests
 * need no request.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Tests.Web;
using Ostrel.Utility;
using BalanceRange = Ostrel.Utility.Range;

namespace Ostrel.Game.Tests.Utility.Balance;

public class BalanceParserTests
{
    /// <summary>
    /// A good answer that also holds an empty array and an extra top-level field, neither of which
    /// may make parsing fail.
    /// </summary>
    const string Valid = "{\"arrays\":[{\"name\":\"DataMainParams\",\"strings\":[\"#FF8000\",\"#00FF0080\"]},{\"name\":\"Other\",\"strings\":[]}],\"extra\":1}";

    static BalanceRange R(string name, string sheet, string cells) => new() { name = name, list = sheet, range = cells };

    /// <summary>
    /// Each range is sent as sheet, exclamation mark, cells, and both lists are joined with a bar.
    /// No ranges still means two fields, both empty, and names with spaces must survive the form
    /// encoding.
    /// </summary>
    public static TheoryData<BalanceRange[], string, string> Forms => new()
    {
        { new[] { R("N1", "S1", "A1:A9"), R("N2", "S2", "B2:B5") }, "S1!A1:A9|S2!B2:B5", "N1|N2" },
        { Array.Empty<BalanceRange>(), "", "" },
        { new[] { R("Prix des billes", "Feuille 1", "C3") }, "Feuille 1!C3", "Prix des billes" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void The_request_is_a_form_post_of_the_three_fields_in_order_with_the_fixed_user_agent(BalanceRange[] ranges, string sentRanges, string sentNames)
    {
        using var boot = new BalanceBoot(ranges: ranges);
        boot.Endpoint.Answer = (200, Valid);
        boot.Boot();

        var received = Assert.Single(boot.Endpoint.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("application/x-www-form-urlencoded", received.ContentType);
        Assert.Equal(BalanceParser.UserAgent, received.UserAgent);
        // Compares a sequence, so the order of the fields counts as well as their content.
        Assert.Equal(new[] { ("_spreadsheetId", "sheet-7"), ("_ranges", sentRanges), ("_names", sentNames) }, LoopbackEndpoint.FormFields(received.Body));
    }

    /// <summary>
    /// The ways a fetch can go. Only Valid succeeds; the next four fail on the content of an
    /// answer, ErrorStatus on its status code, TooLarge on its size, and Stopped and Silent never
    /// give one.
    /// </summary>
    public enum Endpoint { Valid, EmptyBody, Garbage, NoArrays, StringsNotStrings, ErrorStatus, Stopped, Silent, TooLarge }

    [Theory]
    [InlineData(Endpoint.Valid, LogLevel.Info, "Parse Complete")]
    [InlineData(Endpoint.EmptyBody, LogLevel.Error, "Wrong Length of Response")]
    [InlineData(Endpoint.Garbage, LogLevel.Error, "Parse Failed")]
    [InlineData(Endpoint.NoArrays, LogLevel.Error, "Parse Failed")]
    [InlineData(Endpoint.StringsNotStrings, LogLevel.Error, "Parse Failed")]
    [InlineData(Endpoint.ErrorStatus, LogLevel.Error, "Wrong Length of Response")]
    [InlineData(Endpoint.Stopped, LogLevel.Error, "Wrong Length of Response")]
    [InlineData(Endpoint.Silent, LogLevel.Error, "Wrong Length of Response")]
    [InlineData(Endpoint.TooLarge, LogLevel.Error, "Wrong Length of Response")]
    public void Every_outcome_is_logged_told_to_the_listeners_and_then_loads_the_game_scene_once(Endpoint endpoint, LogLevel level, string line)
    {
        // Stopped points the loader at a free port where nothing listens, instead of at the
        // running endpoint.
        using var boot = new BalanceBoot(url: endpoint == Endpoint.Stopped ? $"http://127.0.0.1:{LoopbackEndpoint.FreePort()}/" : null);
        // ErrorStatus and TooLarge carry the valid text, so their failure can come only from the
        // status or the size. The default arm serves Stopped and Silent, whose answer never
        // reaches the loader.
        boot.Endpoint.Answer = endpoint switch
        {
            Endpoint.Valid => (200, Valid),
            Endpoint.EmptyBody => (200, ""),
            Endpoint.Garbage => (200, "<html>Service Unavailable</html>"),
            Endpoint.NoArrays => (200, "{\"data\":[]}"),
            Endpoint.StringsNotStrings => (200, "{\"arrays\":[{\"name\":\"DataMainParams\",\"strings\":[1,2]}]}"),
            Endpoint.ErrorStatus => (500, Valid),
            Endpoint.TooLarge => (200, Valid + new string(' ', 2000)),
            _ => (200, Valid),
        };
        boot.Endpoint.Hang = endpoint == Endpoint.Silent;
        // Only the silent endpoint waits for the timeout; an answer may take a while on a busy machine.
        boot.Web.Timeout = TimeSpan.FromSeconds(endpoint == Endpoint.Silent ? 0.3 : 10);
        // The valid text alone is well below this limit; the 2000 added spaces take TooLarge over
        // it.
        boot.Web.MaxResponseBytes = 1000;

        boot.Boot();

        bool success = endpoint == Endpoint.Valid;
        // One list holds both kinds of event, which proves that listeners hear the end before the
        // game scene is built, and that each happens once.
        Assert.Equal(new[] { success ? "end: success" : "end: failure", "game scene" }, boot.Events);
        Assert.Equal(1, boot.GameScenes);
        Assert.Single(boot.Harness.LogSink.Entries, e => e.Message == line && e.Level == level);
        Assert.Equal(success, boot.Parser.isParsed);
        Assert.Equal(success ? new[] { "#FF8000", "#00FF0080" } : null, boot.Parser.GetArray("DataMainParams"));
        // The length is compared on failures only. An answer that arrived but did not parse must
        // report the length of the kept response; the other failures must report 0.
        Assert.Equal(endpoint is Endpoint.Garbage or Endpoint.NoArrays or Endpoint.StringsNotStrings ? boot.Parser.response.Length : 0,
            success ? 0 : boot.Parser.responceLength);
    }

    [Fact]
    public void A_failed_fetch_after_a_good_one_keeps_the_good_arrays_and_loads_the_game_scene_again()
    {
        using var boot = new BalanceBoot();
        boot.Endpoint.Answer = (200, Valid);
        boot.Boot();
        boot.Endpoint.Answer = (200, "not json");

        boot.Parser.Connect();
        // Checked before any step, so Connect itself has to clear the flag rather than leave it to
        // the end of the fetch.
        Assert.False(boot.Parser.isParsed);
        // The game scene is loaded additively, so the first copy stays and the count reaches 2.
        Assert.True(LoopbackEndpoint.StepUntil(boot.Harness, () => boot.GameScenes == 2), "the game scene was loaded again");

        Assert.Equal(new[] { "end: success", "game scene", "end: failure", "game scene" }, boot.Events);
        Assert.False(boot.Parser.isParsed);
        // The arrays outlive the failed fetch although isParsed is false: the flag tells how the
        // latest fetch went, not whether data is there.
        Assert.Equal(new[] { "#FF8000", "#00FF0080" }, boot.Parser.GetArray("DataMainParams"));
    }

    [Fact]
    public void With_loading_off_no_request_is_made_and_the_game_scene_loads_at_once()
    {
        using var boot = new BalanceBoot(loadingEnabled: false);
        boot.Harness.Runtime.Scenes.LoadNow("Boot");
        // True straight after loading, with no step in between. The event list below has no end
        // entry, so listeners are not told when loading is off.
        Assert.True(boot.Parser.isParsed);
        boot.Harness.Step(2);

        Assert.Equal(new[] { "game scene" }, boot.Events);
        Assert.Empty(boot.Endpoint.Received);
    }

    [Fact]
    public void A_second_balance_loader_destroys_itself_and_makes_no_request()
    {
        using var boot = new BalanceBoot();
        boot.Endpoint.Answer = (200, Valid);
        boot.Harness.Runtime.Scenes.LoadNow("Boot");
        var first = boot.Parser;
        // Loaded without a step after the first, so the second loader appears before the first
        // one's fetch has been followed to its end.
        var second = boot.Harness.Runtime.Scenes.LoadNow("Boot");
        boot.Harness.Step();

        Assert.Same(first, BalanceParser.Instance);
        Assert.True(first.SceneObject.Scene!.IsSurvivor, "the first loader survives scene changes");
        // Passes whether the duplicate has left the scene's roots or is still listed but marked as
        // destroyed.
        Assert.DoesNotContain(second.Roots, root => root.Name == "BalanceParser" && !root.IsDestroyed);
        Assert.True(LoopbackEndpoint.StepUntil(boot.Harness, () => boot.GameScenes > 0), "the game scene was loaded");
        // Further steps give a second request or a second game scene the chance to show up before
        // the counts are checked.
        boot.Harness.Step(3);
        Assert.Single(boot.Endpoint.Received);
        Assert.Equal(new[] { "end: success", "game scene" }, boot.Events);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_game_scene_from_loading()
    {
        using var boot = new BalanceBoot();
        boot.Endpoint.Answer = (200, Valid);
        // Kept in a variable because removal needs the same delegate. The event is static, so a
        // listener left behind would throw in later tests too.
        EndParse faulty = _ => throw new InvalidOperationException("listener fault");
        BalanceParser.OnEndParse += faulty;
        try
        {
            boot.Boot();
        }
        finally { BalanceParser.OnEndParse -= faulty; }
        Assert.Equal(1, boot.GameScenes);
        // The exception is reported through the harness and does not escape from the stepping in
        // Boot.
        Assert.Contains(boot.Harness.Errors, e => e.Contains("listener fault"));
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "Twice" occurs two times and gives the first array,
    /// while "twice" gives null.
    /// </summary>
    public static TheoryData<string, string[]?> Lookups => new()
    {
        { "Twice", new[] { "first" } },
        { "Once", new[] { "only" } },
        { "Missing", null },
        { "twice", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void GetArray_gives_the_first_array_of_that_exact_name_or_none(string name, string[]? expected)
    {
        using var boot = new BalanceBoot(loadingEnabled: false);
        boot.Harness.Runtime.Scenes.LoadNow("Boot");
        // With nothing fetched yet, a lookup answers null and does not throw.
        Assert.Null(boot.Parser.GetArray("Twice"));
        boot.Parser.all = AllArrays.FromJson("{\"arrays\":[{\"name\":\"Twice\",\"strings\":[\"first\"]},{\"name\":\"Once\",\"strings\":[\"only\"]},{\"name\":\"Twice\",\"strings\":[\"second\"]}]}");
        Assert.Equal(expected, boot.Parser.GetArray(name));
    }

    /// <summary>
    /// Unknown fields and empty strings are accepted. A null or missing part at any level, a wrong
    /// type or cut-off text rejects the whole answer, not just the bad entry.
    /// </summary>
    [Theory]
    [InlineData("{\"arrays\":[]}", 0)]
    [InlineData("{\"arrays\":[{\"name\":\"A\",\"strings\":[\"x\",\"\"],\"note\":true}],\"version\":3}", 1)]
    [InlineData("{\"arrays\":null}", -1)]
    [InlineData("{\"arrays\":{}}", -1)]
    [InlineData("{\"arrays\":[null]}", -1)]
    [InlineData("{\"arrays\":[{\"strings\":[]}]}", -1)]
    [InlineData("{\"arrays\":[{\"name\":\"A\"}]}", -1)]
    [InlineData("{\"arrays\":[{\"name\":\"A\",\"strings\":[null]}]}", -1)]
    [InlineData("[]", -1)]
    [InlineData("{\"arrays\":[", -1)]
    public void The_answer_parses_only_in_the_expected_shape(string json, int arrays)
    {
        var parsed = AllArrays.FromJson(json);
        // A rejected answer is null and becomes -1, which keeps it apart from 0, an accepted
        // answer with no arrays.
        Assert.Equal(arrays, parsed?.arrays.Length ?? -1);
    }
}
