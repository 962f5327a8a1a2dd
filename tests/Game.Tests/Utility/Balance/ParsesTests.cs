/*
 * Checks how hex texts become colours and how a Parses component collects them from the balance
 * data. Two tests call the static text functions alone. The others add the component during a
 * fetch, after one, or with no balance loader at all, and look at its colors list.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tests.Web;
using Ostrel.Utility;

namespace Ostrel.Game.Tests.Utility.Balance;

public class ParsesTests
{
    /// <summary>
    /// Needs a hash and a total length of 7 or 9. Digits are not checked, so "#GGGGGG" passes here
    /// and is refused only when it is read.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", true)]
    [InlineData("#FF800080", true)]
    [InlineData("#FFF", false)]
    [InlineData("FF8000", false)]
    [InlineData("#FF80001", false)]
    [InlineData("FF8000800", false)]
    [InlineData("#GGGGGG", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsHexColor_looks_only_at_the_length_and_the_leading_hash(string? text, bool expected) => Assert.Equal(expected, Parses.IsHexColor(text));

    /// <summary>
    /// The hash is optional and missing alpha means 255. Text too short for three pairs reads as
    /// white and still counts as read, and a lone digit after the pairs is ignored. A pair that is
    /// not two hex digits, such as "+1", gives white and false.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255, true)]
    [InlineData("#ff800080", 255, 128, 0, 128, true)]
    [InlineData("FF8000", 255, 128, 0, 255, true)]
    [InlineData("#FFF", 255, 255, 255, 255, true)]
    [InlineData("#0000007", 0, 0, 0, 255, true)]
    [InlineData("#GG8000", 255, 255, 255, 255, false)]
    [InlineData("#FF80ZZ80", 255, 255, 255, 255, false)]
    [InlineData("#FF8000+1", 255, 255, 255, 255, false)]
    public void HexStringToColor_reads_the_pairs_and_never_throws_on_a_bad_one(string text, int r, int g, int b, int a, bool read)
    {
        Assert.Equal(read, Parses.TryHexStringToColor(text, out var tried));
        var color = Parses.HexStringToColor(text);
        Assert.Equal(tried, color);
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// Two readable colours among three that must be skipped. "#GG0000" has the right form but bad
    /// digits, so it is the one that gets a warning.
    /// </summary>
    const string Colours = "{\"arrays\":[{\"name\":\"DataMainParams\",\"strings\":[\"#FF8000\",\"note\",\"#GG0000\",\"#00FF0080\",\"#123\"]}]}";

    [Fact]
    public void A_consumer_started_during_the_fetch_reads_the_colours_when_it_ends_skipping_texts_that_are_not_colours()
    {
        using var boot = new BalanceBoot();
        boot.Endpoint.Answer = (200, Colours);
        // Set before the boot scene loads, so the first request is still waiting when the
        // component is added.
        boot.Endpoint.Hang = true;
        boot.Web.Timeout = TimeSpan.FromSeconds(0.3);
        boot.Harness.Runtime.Scenes.LoadNow("Boot");
        var parses = new SceneObject("Colours").Add<Parses>();
        boot.Harness.Step(2);
        Assert.Empty(parses.colors);

        // The first fetch times out with nothing to read; the next one is answered.
        Assert.True(LoopbackEndpoint.StepUntil(boot.Harness, () => boot.GameScenes > 0), "the first fetch ended");
        // A failed fetch adds nothing, yet the component must go on listening, since the second
        // fetch is the one that fills it.
        Assert.Empty(parses.colors);
        boot.Endpoint.Hang = false;
        boot.Web.Timeout = TimeSpan.FromSeconds(10);
        boot.Parser.Connect();
        Assert.True(LoopbackEndpoint.StepUntil(boot.Harness, () => boot.Parser.isParsed), "the second fetch parsed");

        // No step follows the wait for isParsed, so the colours must be in place by the end of the
        // step that set it.
        Assert.Equal(new[] { Color.FromBytes(255, 128, 0), Color.FromBytes(0, 255, 0, 128) }, parses.colors);
        Assert.Contains(boot.Harness.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'#GG0000'"));
        parses.SceneObject.Destroy();
    }

    [Fact]
    public void A_consumer_started_after_the_fetch_reads_at_once_and_does_not_listen_for_later_fetches()
    {
        using var boot = new BalanceBoot();
        boot.Endpoint.Answer = (200, Colours);
        boot.Boot();
        var parses = new SceneObject("Colours").Add<Parses>();
        boot.Harness.Step();
        Assert.Equal(2, parses.colors.Count);

        boot.Parser.Connect();
        Assert.True(LoopbackEndpoint.StepUntil(boot.Harness, () => boot.GameScenes == 2), "the next fetch ended");
        // A component still listening and appending would now hold 4 colours.
        Assert.Equal(2, parses.colors.Count);
    }

    [Fact]
    public void Without_a_balance_loader_nothing_is_read()
    {
        using var harness = new Ostrel.Engine.Hosting.Harness();
        harness.NewScene();
        var parses = new SceneObject("Colours").Add<Parses>();
        harness.Step();
        // With no loader to find, the reference stays null and starting the component does not
        // fail.
        Assert.Null(parses.bp);
        Assert.Empty(parses.colors);
    }
}
