using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>The location's look: a random sky when the scene starts, and the road texture that belongs to the level number.</summary>
public class QX_Location : Component, IController
{
    /// <summary>The game's main controller, stored at <see cref="Init"/> (none when it is of another kind).</summary>
    public QX_MainController mc = null!;

    /// <summary>The sky materials to choose from.</summary>
    public Material?[] skyboxes = Array.Empty<Material?>();

    /// <summary>The road's materials, which take the level's texture.</summary>
    public Material?[] roadMaterials = Array.Empty<Material?>();

    /// <summary>The road textures; level n takes texture n mod their count.</summary>
    public Texture?[] roadTextures = Array.Empty<Texture?>();

    /// <summary>Stores the main controller and gives the scene a sky chosen at random.</summary>
    public virtual void Init(MainController mainController)
    {
        mc = (mainController as QX_MainController)!;
        var look = SceneObject.Scene != null ? SceneLook.For(SceneObject.Scene) : SceneLook.For(Runtime);
        look.Sky = skyboxes.GetRandom();
    }

    /// <summary>At <see cref="GameStateEnum.Start"/>: gives every road material the level's texture.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.Start) return;
        int count = roadTextures.Length;
        if (count == 0) return;
        int level = mc.Exists() && mc.levelsController.Exists() ? mc.levelsController.currentLevel : 0;
        // Level numbers start at 1; a stray negative one still picks a texture instead of failing.
        var texture = roadTextures[((level % count) + count) % count];
        for (int i = 0; i < roadMaterials.Length; i++)
            if (roadMaterials[i] != null) roadMaterials[i]!.MainTexture = texture;
    }
}
