/*
 * Checks the balance server from outside: most tests write a small workbook, start a RunningServer
 * on it, post the game's form and read the JSON arrays or the refusal that comes back. Form builds
 * the three posted fields and Arrays unpacks the answer. The last two tests go through
 * ServerCommandLine instead, one to write the sample that is then served, the other to see bad
 * arguments refused. Each test has its own file and, where it needs one, its own server, so no
 * state passes between them.
 */
using System.Net;
using System.Text.Json;
using Ostrel.Quorbix.BalanceServer;

namespace Ostrel.BalanceServer.Tests;

public class ServerTests
{
    /// <summary>
    /// Row 1 holds the headings, so the data starts in row 2: Fire is A2 and Ice's missing colour
    /// is B4. Several range cases depend on that gap and on the exact positions, so moving a row
    /// changes what they expect.
    /// </summary>
    static TestBook Book() => new(new()
    {
        ["Main"] = new object?[][]
        {
            new object?[] { "Element", "Colour", "Weight" },
            new object?[] { "Fire", "#FF5A1F", 1.5 },
            new object?[] { "Air", "#A8EEF5", 2 },
            new object?[] { "Ice", null, 3 },
        },
        ["Levels"] = new object?[][]
        {
            new object?[] { "Level", "Speed" },
            new object?[] { 1, 8.5 },
            new object?[] { 2, 9 },
        },
    });

    /// <summary>
    /// Ranges and names are paired by position, with '|' between the items of each: the second name
    /// labels the second range.
    /// </summary>
    static (string Name, string Value)[] Form(string spreadsheetId, string ranges, string names) =>
        new[] { ("_spreadsheetId", spreadsheetId), ("_ranges", ranges), ("_names", names) };

    static List<(string Name, string[] Strings)> Arrays(string json)
    {
        using var document = JsonDocument.Parse(json);
        // The list is built before returning because the query is lazy and the document it reads
        // is disposed when the method ends.
        return document.RootElement.GetProperty("arrays").EnumerateArray()
            .Select(a => (a.GetProperty("name").GetString()!, a.GetProperty("strings").EnumerateArray().Select(s => s.GetString()!).ToArray()))
            .ToList();
    }

    /// <summary>
    /// B2:B4 ends in Ice's missing colour, so that last row is dropped and two strings remain.
    /// B2:C4 keeps the same row because C4 holds 3, which makes 3 rows x 2 columns = 6 strings.
    /// B3:A2 has its corners swapped and reads as A2:B3, while C2:C9 runs past the data and stops
    /// after three values.
    /// </summary>
    [Theory]
    [InlineData("Main!B2:B4", new[] { "#FF5A1F", "#A8EEF5" })]
    [InlineData("Main!B2:C4", new[] { "#FF5A1F", "1.5", "#A8EEF5", "2", "", "3" })]
    [InlineData("Main!A1:B2", new[] { "Element", "Colour", "Fire", "#FF5A1F" })]
    [InlineData("Main!C2:C9", new[] { "1.5", "2", "3" })]
    [InlineData("main!a2", new[] { "Fire" })]
    [InlineData("Main!B3:A2", new[] { "Fire", "#FF5A1F", "Air", "#A8EEF5" })]
    [InlineData("Main!$A$2:$A$3", new[] { "Fire", "Air" })]
    [InlineData("Levels!B2:B3", new[] { "8.5", "9" })]
    [InlineData("Main!E1:F9", new string[0])]
    public async Task A_requested_range_comes_back_cell_by_cell_row_by_row_without_its_empty_last_rows(string where, string[] expected)
    {
        using var book = Book();
        await using var server = await RunningServer.StartAsync(book.Path);
        var (status, body) = await server.PostAsync(Form("sheet-7", where, "Asked"));
        Assert.Equal(HttpStatusCode.OK, status);
        var array = Assert.Single(Arrays(body));
        Assert.Equal("Asked", array.Name);
        Assert.Equal(expected, array.Strings);
        // Reaching past the data is not an error: even E1:F9, which holds nothing, must leave no
        // warning.
        Assert.Empty(server.Log.Warnings);
    }

    [Fact]
    public async Task An_unknown_sheet_or_a_bad_range_gives_that_array_empty_with_a_warning_and_the_rest_served()
    {
        using var book = Book();
        await using var server = await RunningServer.StartAsync(book.Path);
        // Good ranges stand first and last, so a bad one in between may neither stop the later
        // ones nor shift the names. A0 fails because rows count from 1, and A1:Z1000 asks for 26 x
        // 1000 = 26,000 cells.
        var asked = new (string Name, string Where)[]
        {
            ("Good", "Main!A2:A3"),
            ("NoSheet", "Prices!A1:A3"),
            ("AsAPath", "../../etc/passwd!A1"),
            ("BadRange", "Main!A0:B2"),
            ("TooBig", "Main!A1:Z1000"),
            ("NoSheetGiven", "A1:A3"),
            ("AlsoGood", "Levels!A3"),
        };
        var (status, body) = await server.PostAsync(Form("sheet-7", string.Join("|", asked.Select(a => a.Where)), string.Join("|", asked.Select(a => a.Name))));

        Assert.Equal(HttpStatusCode.OK, status);
        // The strings are joined into one text because tuples compare an array inside them by
        // reference, not by content.
        Assert.Equal(
            new[] { ("Good", "Fire,Air"), ("NoSheet", ""), ("AsAPath", ""), ("BadRange", ""), ("TooBig", ""), ("NoSheetGiven", ""), ("AlsoGood", "2") },
            Arrays(body).Select(a => (a.Name, string.Join(",", a.Strings))));
        // Five of the seven ranges are bad. The count and the search by name together show that
        // each got one warning of its own and the good ones got none.
        Assert.Equal(5, server.Log.Warnings.Count);
        foreach (var name in new[] { "NoSheet", "AsAPath", "BadRange", "TooBig", "NoSheetGiven" })
            Assert.Contains(server.Log.Warnings, w => w.Contains($"'{name}'") && w.Contains("empty"));
    }

    [Fact]
    public async Task No_ranges_give_no_arrays()
    {
        using var book = Book();
        await using var server = await RunningServer.StartAsync(book.Path);
        var (status, body) = await server.PostAsync(Form("sheet-7", "", ""));
        Assert.Equal((HttpStatusCode.OK, "{\"arrays\":[]}"), (status, body));
    }

    /// <summary>
    /// The kinds of bad request; the test below turns each into a real post.
    /// </summary>
    public enum Malformed { NoFields, UnpairedNames, NotAForm, TooManyArrays, TooLarge }

    [Theory]
    [InlineData(Malformed.NoFields, HttpStatusCode.BadRequest, "needs the fields")]
    [InlineData(Malformed.UnpairedNames, HttpStatusCode.BadRequest, "_ranges has 2 items and _names has 1")]
    [InlineData(Malformed.NotAForm, HttpStatusCode.BadRequest, "expected a form")]
    [InlineData(Malformed.TooManyArrays, HttpStatusCode.BadRequest, "more than the 100")]
    [InlineData(Malformed.TooLarge, HttpStatusCode.RequestEntityTooLarge, "")]
    public async Task A_request_that_is_not_the_games_form_is_refused_with_a_one_line_reason(Malformed malformed, HttpStatusCode expected, string reason)
    {
        using var book = Book();
        await using var server = await RunningServer.StartAsync(book.Path);
        (HttpStatusCode Status, string Body) answer;
        // PostAsync can only send a form, so the JSON body needs a client of its own.
        if (malformed == Malformed.NotAForm)
        {
            using var client = new HttpClient();
            using var posted = await client.PostAsync(server.Url, new StringContent("{\"_ranges\":\"Main!A1\"}", System.Text.Encoding.UTF8, "application/json"));
            answer = (posted.StatusCode, await posted.Content.ReadAsStringAsync());
        }
        else
        {
            // Each request breaks one rule. The 101 ranges come with 101 names, so only the limit
            // of 100 is passed, and the oversized field is one letter longer than the whole
            // request may be.
            answer = malformed switch
            {
                Malformed.NoFields => await server.PostAsync(("hello", "world")),
                Malformed.UnpairedNames => await server.PostAsync(Form("x", "Main!A1|Main!A2", "One")),
                Malformed.TooManyArrays => await server.PostAsync(Form("x", string.Join("|", Enumerable.Repeat("Main!A1", 101)), string.Join("|", Enumerable.Range(0, 101)))),
                _ => await server.PostAsync(Form("x", new string('A', BalanceServerApp.MaxRequestBytes + 1), "N")),
            };
        }
        Assert.Equal(expected, answer.Status);
        Assert.Contains(reason, answer.Body);
        // A line break at the very end is allowed; one inside the reason is not.
        Assert.DoesNotContain('\n', answer.Body.TrimEnd('\n'));
    }

    [Fact]
    public async Task The_sample_written_by_the_tool_serves_the_element_colours()
    {
        // Only the path is made here; writing the sample has to create the folder. The clean-up
        // therefore checks that it exists, in case the test fails before that.
        var folder = Path.Combine(Path.GetTempPath(), "quorbix-sample-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "balance.xlsx");
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, await ServerCommandLine.RunAsync(new[] { "--write-sample", path }, output, new StringWriter()));
            await using var server = await RunningServer.StartAsync(path);
            var (status, body) = await server.PostAsync(Form("quorbix-balance", "Main!A2:A7|Main!B2:B7", "DataMainNames|DataMainParams"));

            Assert.Equal(HttpStatusCode.OK, status);
            var arrays = Arrays(body);
            // The arrays come back in the order they were asked for, so index 0 holds the names
            // and index 1 the colours.
            Assert.Equal(SampleSpreadsheet.Colours.Select(c => c.Element), arrays[0].Strings);
            Assert.Equal(SampleSpreadsheet.Colours.Select(c => c.Colour), arrays[1].Strings);
            // Every served colour must also be readable by the game's own parser; the text is
            // passed as the message so that a failure shows which one was not.
            Assert.All(arrays[1].Strings, s => Assert.True(Ostrel.Utility.Parses.TryHexStringToColor(s, out _) && Ostrel.Utility.Parses.IsHexColor(s), s));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Port 0 is refused on the command line although RunningServer uses it, because that class
    /// builds ServerSettings directly.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "--file FILE")]
    [InlineData(new[] { "--file", "/nowhere/balance.xlsx" }, "there is no file")]
    [InlineData(new[] { "--file", "PLACEHOLDER", "--port", "0" }, "must be from 1 to 65535")]
    [InlineData(new[] { "--file", "PLACEHOLDER", "--host", "every-network" }, "must be an IP address")]
    [InlineData(new[] { "--port", "many" }, "many")]
    public async Task Bad_arguments_end_with_status_2_and_one_line_saying_why(string[] args, string reason)
    {
        using var book = Book();
        var errors = new StringWriter();
        // Attribute arguments must be constants, so the workbook's path is put in at run time.
        // With an existing file, the port and host rows can fail only on their own argument.
        var status = await ServerCommandLine.RunAsync(args.Select(a => a == "PLACEHOLDER" ? book.Path : a).ToArray(), new StringWriter(), errors);
        Assert.Equal(2, status);
        Assert.Contains(reason, errors.ToString());
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
    }
}
