using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>
/// Once per frame, lets every registered receiver grab every registered item within reach on the ground plane, and
/// spins the items. The two registries are class-wide (one pair per runtime) and outlive scenes, so every pass first
/// drops the entries whose components are gone; both are replaced by empty lists when a level's game part ends.
/// </summary>
public class GrabbingController : Component, IController
{
    /// <summary>Every registered receiver of the running runtime.</summary>
    public static List<ItemReciever> recievers
    {
        get => Registries.Of(Runtime.Running).recievers;
        set => Registries.Of(Runtime.Running).recievers = value;
    }

    /// <summary>Every registered item of the running runtime.</summary>
    public static List<GrabbedItem> items
    {
        get => Registries.Of(Runtime.Running).items;
        set => Registries.Of(Runtime.Running).items = value;
    }

    /// <summary>The main controller, stored at <see cref="Init"/>.</summary>
    public MainController mainController = null!;

    /// <summary>Scratch for the ground-plane offset of the pair being compared.</summary>
    public Vector3 tempVec3;

    /// <summary>Registers a receiver unless it is already registered.</summary>
    public static void AddReciever(ItemReciever _reciever)
    {
        if (_reciever == null) return;
        var list = Registries.Of(_reciever.Runtime).recievers;
        if (!list.Contains(_reciever)) list.Add(_reciever);
    }

    /// <summary>Registers an item unless it is already registered.</summary>
    public static void AddItem(GrabbedItem _item)
    {
        if (_item == null) return;
        var list = Registries.Of(_item.Runtime).items;
        if (!list.Contains(_item)) list.Add(_item);
    }

    /// <summary>Stores the main controller.</summary>
    public virtual void Init(MainController mainController) => this.mainController = mainController;

    /// <summary>At <see cref="GameStateEnum.EndGame"/> and <see cref="GameStateEnum.GameOver"/> both registries start afresh, empty.</summary>
    public virtual void GameStateChanged(GameStateEnum state, params object[] parameters)
    {
        if (state != GameStateEnum.EndGame && state != GameStateEnum.GameOver) return;
        var registries = Registries.Of(Runtime);
        registries.recievers = new List<ItemReciever>();
        registries.items = new List<GrabbedItem>();
    }

    /// <summary>The per-frame pass: drop dead entries, grab what is within reach, spin the items.</summary>
    public virtual void UpdateFunc()
    {
        var registries = Registries.Of(Runtime);
        DropDeadEntries(registries.recievers);
        DropDeadEntries(registries.items);
        GrabItemsWithinReach(registries);
        RotateItems(registries.items);
    }

    void GrabItemsWithinReach(Registries registries)
    {
        // Index loops that read the count and the registry afresh every step: a grab may register or unregister
        // receivers and items, or end the level's game part and replace the registries. Once replaced, this pass
        // stops, so nothing of a finished level is grabbed.
        var receiversOfPass = registries.recievers;
        var itemsOfPass = registries.items;
        for (int r = 0; r < receiversOfPass.Count; r++)
        {
            var receiver = receiversOfPass[r];
            if (!receiver.Exists()) continue;
            // Only the receiver's own code, run for an item within reach, may move it during the pass.
            var receiverPosition = receiver.Transform.Position;
            for (int i = 0; i < itemsOfPass.Count; i++)
            {
                if (!ReferenceEquals(registries.recievers, receiversOfPass) || !ReferenceEquals(registries.items, itemsOfPass)) return;
                var item = itemsOfPass[i];
                if (!item.Exists() || item.isGrabbed || !item.SceneObject.ActiveSelf) continue;
                var itemPosition = item.Transform.Position;
                tempVec3 = new Vector3(itemPosition.X - receiverPosition.X, 0f, itemPosition.Z - receiverPosition.Z);
                float distance = tempVec3.Length();
                if (distance >= receiver.distanceToGrab + item.distanceToGrab) continue;
                if (receiver.IsCanGrabItem(item)) receiver.GrabItem(item);
                receiverPosition = receiver.Transform.Position;
            }
        }
    }

    static void RotateItems(List<GrabbedItem> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var item = list[i];
            if (item.Exists() && item.isNeedRotate) item.UpdateRotate();
        }
    }

    // Compacts in place (no allocation). An entry is dead when its component is gone: the registries outlive scenes.
    // Nearly every frame nothing has died, and then nothing is written.
    static void DropDeadEntries<T>(List<T> list) where T : Component
    {
        int count = list.Count;
        int kept = 0;
        while (kept < count && list[kept].Exists()) kept++;
        if (kept == count) return;
        for (int i = kept + 1; i < count; i++)
        {
            var entry = list[i];
            if (entry.Exists()) list[kept++] = entry;
        }
        list.RemoveRange(kept, count - kept);
    }

    /// <inheritdoc/>
    protected override void OnFrame() => UpdateFunc();

    // The runtime's two registries.
    sealed class Registries
    {
        public List<ItemReciever> recievers = new();
        public List<GrabbedItem> items = new();

        public static Registries Of(Runtime runtime) => runtime.Systems.Service(static _ => new Registries());
    }
}
