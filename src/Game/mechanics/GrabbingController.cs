using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>
/// Once per frame, lets every registered receiver grab every registered item within reach on the ground plane, and
/// spins the items. The two registries are shared by the whole program and outlive scenes, so every pass first drops
/// the entries whose components are gone; both are replaced by empty lists when a level's game part ends.
/// </summary>
public class GrabbingController : Component, IController
{
    /// <summary>Every registered receiver, shared by the whole program.</summary>
    public static List<ItemReciever> recievers = new();

    /// <summary>Every registered item, shared by the whole program.</summary>
    public static List<GrabbedItem> items = new();

    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController mainController = null!;

    /// <summary>Scratch for the ground-plane offset of the pair being compared.</summary>
    public Vector3 tempVec3;

    /// <summary>Registers a receiver unless it is already registered.</summary>
    public static void AddReciever(ItemReciever _reciever)
    {
        if (_reciever == null || recievers.Contains(_reciever)) return;
        recievers.Add(_reciever);
    }

    /// <summary>Registers an item unless it is already registered.</summary>
    public static void AddItem(GrabbedItem _item)
    {
        if (_item == null || items.Contains(_item)) return;
        items.Add(_item);
    }

    /// <summary>Stores the main controller.</summary>
    public virtual void Init(MainController mainController) => this.mainController = mainController;

    /// <summary>At <see cref="GameStateEnum.EndGame"/> and <see cref="GameStateEnum.GameOver"/> both registries start afresh, empty.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.EndGame && state != GameStateEnum.GameOver) return;
        recievers = new List<ItemReciever>();
        items = new List<GrabbedItem>();
    }

    /// <summary>The per-frame pass: drop dead entries, grab what is within reach, spin the items.</summary>
    public virtual void UpdateFunc()
    {
        DropDeadEntries(recievers, Runtime);
        DropDeadEntries(items, Runtime);
        GrabItemsWithinReach();
        RotateItems();
    }

    void GrabItemsWithinReach()
    {
        // Index loops that read the count and the registry afresh every step: a grab may register or unregister
        // receivers and items, or end the level's game part and replace the registries. Once replaced, this pass
        // stops, so nothing of a finished level is grabbed.
        var receiversOfPass = recievers;
        var itemsOfPass = items;
        for (int r = 0; r < receiversOfPass.Count; r++)
        {
            var receiver = receiversOfPass[r];
            if (!receiver.Exists()) continue;
            for (int i = 0; i < itemsOfPass.Count; i++)
            {
                if (!ReferenceEquals(recievers, receiversOfPass) || !ReferenceEquals(items, itemsOfPass)) return;
                var item = itemsOfPass[i];
                if (!item.Exists() || item.isGrabbed || !item.SceneObject.ActiveSelf) continue;
                var itemPosition = item.Transform.Position;
                var receiverPosition = receiver.Transform.Position;
                tempVec3 = new Vector3(itemPosition.X - receiverPosition.X, 0f, itemPosition.Z - receiverPosition.Z);
                float distance = tempVec3.Length();
                if (distance < receiver.distanceToGrab + item.distanceToGrab && receiver.IsCanGrabItem(item)) receiver.GrabItem(item);
            }
        }
    }

    static void RotateItems()
    {
        var list = items;
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Exists() && item.isNeedRotate) item.UpdateRotate();
        }
    }

    // Compacts in place (no allocation). An entry is dead when its component is gone or belongs to a runtime that
    // is not this one: the registries are class-wide and outlive both scenes and runtimes.
    static void DropDeadEntries<T>(List<T> list, Runtime runtime) where T : Component
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.Exists() || entry.SceneObject.Runtime != runtime) continue;
            list[kept++] = entry;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    /// <inheritdoc/>
    protected override void OnFrame() => UpdateFunc();
}
