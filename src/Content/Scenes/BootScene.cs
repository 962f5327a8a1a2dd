using Ostrel.Engine.Core;
using Ostrel.GameTemplate;
using Ostrel.Utility;
using BalanceRange = Ostrel.Utility.Range;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The boot scene "Boot": the balance loader, which has the game scene loaded beside it once its fetch has ended (at
/// once when loading is off), the balance's colour reader, and the boot screen shown meanwhile.
/// </summary>
public static class BootScene
{
    /// <summary>The boot scene's name.</summary>
    public const string SceneName = "Boot";

    /// <summary>The spreadsheet identifier sent unless the program is told another.</summary>
    public const string DefaultSpreadsheetId = "quorbix-balance";

    /// <summary>The blocks of the balance spreadsheet the boot scene asks for: the element names and their colours on the sheet "Main".</summary>
    public static BalanceRange[] DefaultRanges() => new[]
    {
        new BalanceRange { name = "DataMainNames", list = "Main", range = "A2:A7" },
        new BalanceRange { name = Parses.ColoursArrayName, list = "Main", range = "B2:B7" },
    };

    /// <summary>Registers the scene builder; <paramref name="options"/> give the balance endpoint.</summary>
    public static void Register(Runtime runtime, ContentOptions options) => runtime.Scenes.Register(SceneName, _ =>
    {
        var holder = new SceneObject("BalanceParser");
        var loader = holder.Add<LoadSceneOnStart>();
        loader.levelName = GameSceneBuilder.SceneName;
        loader.isAdditive = true;
        // The balance loader alone has the game scene loaded, when its fetch has ended; loading it on start as well
        // would load it twice.
        loader.Enabled = false;

        var parser = holder.Add<BalanceParser>();
        parser.isLoadingEnable = !string.IsNullOrEmpty(options.BalanceUrl);
        parser.url = options.BalanceUrl;
        parser.spreadsheetId = options.SpreadsheetId;
        parser.ranges = DefaultRanges();
        parser.sceneLoader = loader;
        holder.Add<Parses>();

        BootScreen.Build(runtime, parser, GameSceneBuilder.SceneName);
    });
}
