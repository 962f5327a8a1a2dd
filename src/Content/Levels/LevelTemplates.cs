using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>The level templates at "Levels/Level_{n}", each with its correct elements.</summary>
public static class LevelTemplates
{
    /// <summary>Catalogue path prefix of the level templates.</summary>
    public const string LevelsPath = "Levels/Level_";

    /// <summary>Number of level templates.</summary>
    public const int Count = 10;

    /// <summary>The level's element of each template (template n uses entry n − 1): the first ten levels cycle through all six elements.</summary>
    public static readonly string[] ElementOfTemplate = { "Fire", "Air", "Ice", "Lighting", "Stone", "Void", "Ice", "Fire", "Void", "Air" };

    /// <summary>Registers the templates.</summary>
    public static void Register(Runtime runtime)
    {
        for (int n = 1; n <= Count; n++)
        {
            int number = n;
            runtime.Assets.RegisterTemplate(LevelsPath + n, () => Build(runtime, number));
        }
    }

    static SceneObject Build(Runtime runtime, int number)
    {
        var root = new SceneObject($"Level_{number}");
        var level = root.Add<QX_Level>();
        level.correctElementsForLevel.Add(ElementAssets.Get(runtime, ElementOfTemplate[number - 1]));
        return root;
    }
}
