/*
 * Checks the hand-over from the boot scene to the game scene in three situations: a balance
 * request that is held and then dropped, one that is answered, and no balance address at all. Each
 * test registers the content on a new harness, loads the boot scene at once and then steps frames
 * until the game scene appears. The tests go on stepping after that and count the loaded game
 * scenes, so a second load would show up as well as a missing one.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Tests.Web;
using Ostrel.Engine.UI;
using Ostrel.Engine.Web;
using Ostrel.Quorbix;
using Ostrel.Quorbix.Content;
using Ostrel.Utility;

namespace Ostrel.Content.Tests.Scenes;

public class BootSceneTests
{
    /// <summary>
    /// Two parallel arrays, joined by position: entry 0 of the names goes with entry 0 of the
    /// params. The array names are those the request sends in its _names field.
    /// </summary>
    const string Colours = "{\"arrays\":[{\"name\":\"DataMainNames\",\"strings\":[\"Fire\"]},{\"name\":\"DataMainParams\",\"strings\":[\"#FF5A1F\"]}]}";

    /// <summary>
    /// Counts instead of finding one, so that a double load gives 2 and fails.
    /// </summary>
    static int GameScenes(Harness h) => h.Runtime.Scenes.Loaded.Count(s => s.Name == GameSceneBuilder.SceneName);

    /// <summary>
    /// Goes through the roots of the boot scene, which also reaches the screen once it has been
    /// switched off. Single fails the test if no root, or more than one, carries a BootScreen.
    /// </summary>
    static BootScreen Screen(Harness h) => h.Runtime.Scenes.Find(BootScene.SceneName)!.Roots.Select(r => r.Get<BootScreen>()).Single(s => s != null)!;

    [Fact]
    public void With_balance_loading_on_the_boot_screen_shows_the_fetch_and_the_game_scene_loads_once_after_it()
    {
        // The endpoint holds the request until the test has seen the boot screen, then goes away: the fetch fails.
        using var endpoint = new LoopbackEndpoint { Hang = true };
        using var h = new Harness(seed: 1);
        QuorbixContent.Register(h.Runtime, new ContentOptions { BalanceUrl = endpoint.Url, SpreadsheetId = "designer-sheet" });
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Assert.True(LoopbackEndpoint.StepUntil(h, () => !endpoint.Received.IsEmpty), "the endpoint was never asked");
        // Ten more frames with the request still unanswered: a game scene that did not wait for
        // the fetch would be loaded by now.
        h.Step(10);

        var screen = Screen(h);
        Assert.Equal(0, GameScenes(h));
        Assert.True(screen.SceneObject.ActiveSelf);
        Assert.Equal("Loading balance", screen.status!.Text);
        Assert.Equal($"from 127.0.0.1:{endpoint.Port}", screen.source!.Text);

        // Ends the held request without an answer. The failure is logged as an error, yet the game
        // scene must still load and reach the Game state.
        endpoint.DropHeld();
        Assert.True(LoopbackEndpoint.StepUntil(h, () => GameScenes(h) > 0), "the game scene was loaded when the fetch ended");
        h.Step(30);
        Assert.Equal(1, GameScenes(h));
        Assert.False(screen.SceneObject.ActiveSelf, "the boot screen is gone once the game scene is there");
        Assert.Contains("Wrong Length of Response", h.Errors);
        Assert.Equal(Ostrel.GameTemplate.GameStateEnum.Game, h.Runtime.Scenes.FindFirstActive<QX_MainController>()!.GetGameState());

        var sent = Assert.Single(endpoint.Received);
        // Ranges and names are each joined with | in the same order, so Main!A2:A7 fills
        // DataMainNames and Main!B2:B7 fills DataMainParams.
        Assert.Equal(new[] { ("_spreadsheetId", "designer-sheet"), ("_ranges", "Main!A2:A7|Main!B2:B7"), ("_names", "DataMainNames|DataMainParams") },
            LoopbackEndpoint.FormFields(sent.Body));
    }

    [Fact]
    public void A_good_answer_is_parsed_and_its_colours_read_before_the_game_scene_loads()
    {
        using var endpoint = new LoopbackEndpoint { Answer = (200, Colours) };
        using var h = new Harness(seed: 1);
        QuorbixContent.Register(h.Runtime, new ContentOptions { BalanceUrl = endpoint.Url });
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        Assert.True(LoopbackEndpoint.StepUntil(h, () => GameScenes(h) > 0), "the game scene was loaded");
        h.Step(5);

        Assert.Equal(1, GameScenes(h));
        Assert.Contains("Parse Complete", h.Messages);
        var parser = BalanceParser.LiveInstance!;
        // Parses sits on the same object as the parser. One param string in the answer must give
        // exactly one colour.
        Assert.Equal(new[] { Parses.HexStringToColor("#FF5A1F") }, parser.SceneObject.Get<Parses>()!.colors);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void With_balance_loading_off_the_game_scene_loads_at_once_and_once()
    {
        using var h = new Harness(seed: 1);
        // Without a BalanceUrl nothing is fetched, so a single frame is enough for the game scene
        // and no request may be pending at the end.
        QuorbixContent.Register(h.Runtime, new ContentOptions());
        h.Runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        h.Step(1);
        Assert.Equal(1, GameScenes(h));
        h.Step(30);
        Assert.Equal(1, GameScenes(h));
        Assert.Equal(0, WebClient.For(h.Runtime).PendingCount);
        Assert.False(Screen(h).SceneObject.ActiveSelf);
    }
}
