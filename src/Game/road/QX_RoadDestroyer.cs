using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>Removes placed road pieces: one at a time as they are left behind, or all at once.</summary>
public class QX_RoadDestroyer : Component
{
    /// <summary>Seconds a piece stays after it was taken off the road's list.</summary>
    public const float PartRemovalDelay = 5f;

    /// <summary>Seconds before each piece goes when all are removed at once.</summary>
    public const float ImmediateRemovalDelay = 0.01f;

    /// <summary>Seconds, around which each piece goes when all are removed gradually.</summary>
    public const float GradualRemovalDelay = 2f;

    /// <summary>The spread, either way, of the gradual removal delay.</summary>
    public const float GradualRemovalSpread = 0.3f;

    /// <summary>The game's main controller, stored at <see cref="Init"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>The road controller, stored at <see cref="Init"/>.</summary>
    public QX_RoadController roadController = null!;

    /// <summary>Pieces set aside for removal by <see cref="DestroyAllParts"/>.</summary>
    public List<QX_RoadPart> forDelete = new();

    /// <summary>The road builder's placed pieces.</summary>
    public List<QX_RoadPart>? parts => roadController.Exists() && roadController.roadMeshGenerator.Exists() ? roadController.roadMeshGenerator.parts : null;

    /// <summary>Stores the main controller and the road controller.</summary>
    public virtual void Init(QX_MainController mainController, QX_RoadController roadController)
    {
        mc = mainController;
        this.roadController = roadController;
    }

    /// <summary>Takes <paramref name="_part"/> off the road's list and removes its object a few seconds later.</summary>
    public virtual void DestroyPart(QX_RoadPart _part)
    {
        if (_part == null) return;
        parts?.Remove(_part);
        if (_part.Exists()) _part.SceneObject.Destroy(PartRemovalDelay);
    }

    /// <summary>Removes every placed piece and every piece set aside, at once (<paramref name="isImmediately"/>) or over about two seconds.</summary>
    public virtual void DestroyAllParts(bool isImmediately)
    {
        var placed = parts;
        if (placed != null)
        {
            RemoveAll(placed, isImmediately);
            placed.Clear();
        }
        RemoveAll(forDelete, isImmediately);
        forDelete.Clear();
    }

    /// <summary>Sets <paramref name="_part"/> aside for <see cref="DestroyAllParts"/>.</summary>
    public virtual void AddPartInDestroyList(QX_RoadPart _part) => forDelete.Add(_part);

    static void RemoveAll(List<QX_RoadPart> list, bool isImmediately)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var part = list[i];
            if (!part.Exists()) continue;
            float delay = isImmediately ? ImmediateRemovalDelay : GradualRemovalDelay + SharedRandom.Range(-GradualRemovalSpread, GradualRemovalSpread);
            part.SceneObject.Destroy(delay);
        }
    }
}
