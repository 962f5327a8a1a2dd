using Ostrel.Engine.Core;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Tests.Web;
using Ostrel.Engine.Web;
using Ostrel.GameTemplate;
using Ostrel.Utility;
using BalanceRange = Ostrel.Utility.Range;

namespace Ostrel.Game.Tests.Utility.Balance;

/// <summary>
/// A boot scene as the game's is made (a balance loader and a disabled scene loader on one object) against a real
/// loopback endpoint, with a stand-in game scene. <see cref="Events"/> records, in order, every end of a fetch the
/// listeners heard and every build of the game scene.
/// </summary>
sealed class BalanceBoot : IDisposable
{
    public const string GameScene = "Quorbix";

    readonly EndParse listener;

    public BalanceBoot(bool loadingEnabled = true, string? url = null, BalanceRange[]? ranges = null, string spreadsheetId = "sheet-7")
    {
        Endpoint = new LoopbackEndpoint();
        Harness = new Harness();
        Url = url ?? Endpoint.Url;
        listener = ok => Events.Add(ok ? "end: success" : "end: failure");
        BalanceParser.OnEndParse += listener;
        Harness.Runtime.Scenes.Register(GameScene, _ =>
        {
            Events.Add("game scene");
            new SceneObject("Game root");
        });
        Harness.Runtime.Scenes.Register("Boot", _ =>
        {
            var holder = new SceneObject("BalanceParser");
            var loader = holder.Add<LoadSceneOnStart>();
            loader.levelName = GameScene;
            loader.isAdditive = true;
            loader.Enabled = false;
            var parser = holder.Add<BalanceParser>();
            parser.isLoadingEnable = loadingEnabled;
            parser.url = Url;
            parser.spreadsheetId = spreadsheetId;
            parser.ranges = ranges ?? new[] { new BalanceRange { name = "DataMainParams", list = "Main", range = "B2:B7" } };
            parser.sceneLoader = loader;
        });
    }

    public Harness Harness { get; }

    public LoopbackEndpoint Endpoint { get; }

    public string Url { get; }

    public List<string> Events { get; } = new();

    public WebClient Web => WebClient.For(Harness.Runtime);

    public BalanceParser Parser => BalanceParser.LiveInstance ?? throw new InvalidOperationException("no live balance loader");

    public int GameScenes => Harness.Runtime.Scenes.Loaded.Count(s => s.Name == GameScene);

    /// <summary>Loads the boot scene and steps until the game scene has been built (bounded in wall time).</summary>
    public void Boot()
    {
        Harness.Runtime.Scenes.LoadNow("Boot");
        Assert.True(LoopbackEndpoint.StepUntil(Harness, () => GameScenes > 0), "the game scene was loaded");
        Harness.Step(3);
    }

    public void Dispose()
    {
        BalanceParser.OnEndParse -= listener;
        Harness.Dispose();
        Endpoint.Dispose();
    }
}
