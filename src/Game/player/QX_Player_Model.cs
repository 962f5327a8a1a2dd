using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>
/// The holder of the ball's looks. Until the element models take over, the ball's element material (entry 1 of its
/// sphere's materials) is tinted with the level's element colour when the level starts.
/// </summary>
public class QX_Player_Model : Component
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The renderer of the ball's sphere; entry 1 of its materials is the element material.</summary>
    public MeshDrawer? mainMeshRenderer;

    /// <summary>The tint of each element by index (scene data).</summary>
    public List<Color> elementTints = new();

    /// <summary>Stores the main controller and the ball.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
    }

    /// <summary>Keeps only the looks of the level's correct elements.</summary>
    public void DestroyUnusedElementModels() { }

    /// <summary>Makes the level's element the ball's look.</summary>
    public void InitElementModelsAsActiveGameElements()
    {
        if (mainMeshRenderer == null || mc.elementsController.currentCorrectElements.Count == 0) return;
        int index = mc.elementsController.currentCorrectElements[0].index;
        if (index < 0 || index >= elementTints.Count) return;
        var materials = mainMeshRenderer.GetMaterials();
        if (materials.Length < 2 || materials[1] == null) return;
        // The element material is shared by every ball of the scene data; this ball gets its own tinted copy.
        materials[1] = new Material(materials[1]!) { Color = elementTints[index] };
        mainMeshRenderer.SetMaterials(materials);
    }

    /// <summary>Plays the looks' end-game part.</summary>
    public void DoEndGameAction() { }
}
