using System.Numerics;
using Ostrel.Engine.Core;
using static Ostrel.Quorbix.QX_RoadConfig;

namespace Ostrel.Quorbix;

/// <summary>Creates the element items of one road piece, one per non-empty lane, each at its lane's offset on the piece.</summary>
public class QX_RoadItemsSpawner : Component
{
    /// <summary>The road item template.</summary>
    public SceneObject? elementRoadItemPrefab;

    /// <summary>Creates an item for every non-empty lane of <paramref name="_platform"/>, puts it in its lane on <paramref name="_part"/> and hands the items to the piece.</summary>
    public virtual void SpawnRoadItems(QX_RoadPart _part, Platform _platform)
    {
        if (!_part.Exists() || _platform == null) return;
        var lanes = _platform.elements ?? Array.Empty<QX_ElementSO?>();
        int count = 0;
        for (int j = 0; j < lanes.Length; j++)
            if (lanes[j] != null) count++;
        var items = new QX_RoadItem?[count];
        if (count > 0 && !elementRoadItemPrefab.Exists())
        {
            Log.Error("The road items spawner has no road item template; the piece gets no items.");
            _part.SetRoadItems(Array.Empty<QX_RoadItem?>());
            return;
        }

        int slot = 0;
        for (int j = 0; j < lanes.Length; j++)
        {
            var element = lanes[j];
            if (element == null) continue;
            var copy = SceneObject.CreateCopy(elementRoadItemPrefab!);
            var item = copy.Get<QX_RoadItem>();
            if (item == null)
            {
                Log.Error($"The road item template '{elementRoadItemPrefab!.Name}' has no road item; lane {j} stays empty.");
                copy.Destroy();
                continue;
            }
            items[slot++] = item;
            item.elementSO = element;
            copy.Transform.SetParent(_part.Transform, keepWorldPose: true);
            // Lanes are found by their index across the platform, not by the item's slot.
            copy.Transform.LocalPosition = new Vector3(LaneOffset(_part, j), 0f, 0f);
            copy.Transform.LocalRotation = Quaternion.Identity;
        }
        _part.SetRoadItems(items);
    }

    static float LaneOffset(QX_RoadPart part, int lane)
    {
        var offsets = part.offsets_X_For3Colors;
        if (offsets != null && lane < offsets.Length) return offsets[lane];
        Log.Error($"Road piece '{part.SceneObject.Name}' has no offset for lane {lane}; the item is put on the centre line.");
        return 0f;
    }
}
