/*
 * Runs the game's balance loading end to end against a real server: a sample workbook goes to a
 * temporary folder, is served over loopback and is fetched by a BalanceParser set up in a Boot
 * scene. The harness is stepped until the Quorbix scene exists, and then the parsed names and the
 * colours in Parses are compared with the sample. Clean-up runs from the inside out, on failure
 * too: listener, harness, server, folder.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Tests.Web;
using Ostrel.GameTemplate;
using Ostrel.Quorbix.BalanceServer;
using Ostrel.Utility;
using BalanceRange = Ostrel.Utility.Range;

namespace Ostrel.BalanceServer.Tests;

public class GameAgainstServerTests
{
    [Fact]
    public async Task The_games_balance_loader_reads_the_sample_through_the_server_and_then_loads_the_game_scene()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorbix-e2e-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "balance.xlsx");
        SampleSpreadsheet.Write(path);
        try
        {
            await using var server = await RunningServer.StartAsync(path);
            using var harness = new Harness();
            var heard = new List<bool>();
            // One delegate is kept for both adding and removing, so the finally block takes off
            // exactly what was put on.
            EndParse listener = heard.Add;
            BalanceParser.OnEndParse += listener;
            try
            {
                // An empty root is enough here: the test only asks whether the scene was loaded,
                // so no game content is needed.
                harness.Runtime.Scenes.Register("Quorbix", _ => new SceneObject("Game root"));
                harness.Runtime.Scenes.Register("Boot", _ =>
                {
                    var holder = new SceneObject("BalanceParser");
                    var loader = holder.Add<LoadSceneOnStart>();
                    loader.levelName = "Quorbix";
                    loader.isAdditive = true;
                    loader.Enabled = false;
                    var parser = holder.Add<BalanceParser>();
                    parser.isLoadingEnable = true;
                    parser.url = server.Url;
                    parser.spreadsheetId = "quorbix-balance";
                    parser.ranges = new[]
                    {
                        new BalanceRange { name = "DataMainNames", list = "Main", range = "A2:A7" },
                        new BalanceRange { name = "DataMainParams", list = "Main", range = "B2:B7" },
                    };
                    parser.sceneLoader = loader;
                    holder.Add<Parses>();
                });
                harness.Runtime.Scenes.LoadNow("Boot");
                // The answer comes over a real connection and takes an unknown number of frames,
                // so the test steps until the scene appears.
                Assert.True(LoopbackEndpoint.StepUntil(harness, () => harness.Runtime.Scenes.Find("Quorbix") != null), "the game scene was loaded");
            }
            finally { BalanceParser.OnEndParse -= listener; }

            // A single true means that the parse ended once, and with success.
            Assert.Equal(new[] { true }, heard);
            Assert.Contains("Parse Complete", harness.Messages);
            var parser = BalanceParser.LiveInstance!;
            Assert.Equal(SampleSpreadsheet.Colours.Select(c => c.Element), parser.GetArray("DataMainNames"));
            Assert.Equal(SampleSpreadsheet.Colours.Select(c => Parses.HexStringToColor(c.Colour)), parser.SceneObject.Get<Parses>()!.colors);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
