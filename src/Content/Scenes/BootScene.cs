using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>The boot scene "Boot": it has the game scene loaded beside it.</summary>
public static class BootScene
{
    /// <summary>The boot scene's name.</summary>
    public const string SceneName = "Boot";

    /// <summary>Registers the scene builder.</summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, _ =>
    {
        var loader = new SceneObject("Boot").Add<LoadSceneOnStart>();
        loader.levelName = GameSceneBuilder.SceneName;
        loader.isAdditive = true;
    });
}
