using Ostrel.Engine.Hosting;
using Ostrel.Engine.Rendering;
using Ostrel.Quorbix.Content;
using Ostrel.Quorbix.Desktop.Autoplay;

namespace Ostrel.Quorbix.Bench;

/// <summary>The real game sized to a window, started from its boot scene with the built-in player playing on and on.</summary>
static class PlayedGame
{
    /// <summary>A harness with the game's content, the built-in player and the boot scene loaded, as large as <paramref name="window"/>'s drawable area.</summary>
    public static Harness Start(WindowDevice window)
    {
        var harness = new Harness(seed: 1, screenWidth: window.DrawableWidth, screenHeight: window.DrawableHeight);
        var runtime = harness.Runtime;
        QuorbixContent.Register(runtime, new ContentOptions());
        runtime.Systems.Add(new AutoplayPlayer(1000, TextWriter.Null));
        runtime.Scenes.LoadNow(QuorbixContent.BootSceneName);
        return harness;
    }
}
