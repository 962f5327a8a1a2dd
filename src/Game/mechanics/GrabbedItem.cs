using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>
/// An item that receivers pick up when they come within reach on the ground plane. It registers itself with the
/// grabbing controller, may spin while it waits, and runs its grabbing actions when grabbed.
/// </summary>
public class GrabbedItem : Component
{
    /// <summary>The listener type of <see cref="OnItemWasGrubbed"/>.</summary>
    public delegate void ItemWasGrubbed_Event(GrabbedItem _item);

    /// <summary>When the item registers itself. Default when it is created.</summary>
    public InitType initType = InitType.Awake;

    /// <summary>The item's share of the grab distance, in world units. Default 0.5.</summary>
    public float distanceToGrab = 0.5f;

    /// <summary>Whether the item spins while registered. Default true.</summary>
    public bool isNeedRotate = true;

    /// <summary>The spin axis in the item's own axes; its length scales the speed. Default (0, 1, 0).</summary>
    public Vector3 rotationAxis = Vector3.UnitY;

    /// <summary>The spin speed about <see cref="rotationAxis"/>, in degrees per second. Default 0.</summary>
    public float rotateSpeed;

    /// <summary>Whether a receiver has grabbed the item; a grabbed item is never grabbed again. False at creation, copies included.</summary>
    [field: NotCopied]
    public bool isGrabbed { get; protected set; }

    /// <summary>Raised with this item once a receiver has grabbed it, after its grabbing actions.</summary>
    public event ItemWasGrubbed_Event? OnItemWasGrubbed;

    /// <summary>The actions run on a grab: those on the item and its active children, collected by <see cref="Init"/>.</summary>
    public List<IItemGrabbingAction> grabbingActions = new();

    /// <summary>Registers the item with the grabbing controller and collects its grabbing actions; safe to call again.</summary>
    public virtual void Init()
    {
        GrabbingController.AddItem(this);
        grabbingActions ??= new List<IItemGrabbingAction>();
        grabbingActions.Clear();
        CollectActiveActions(SceneObject, grabbingActions);
    }

    /// <summary>Runs when the component is created; registers the item when <see cref="initType"/> says so.</summary>
    public virtual void AwakeFunc()
    {
        if (initType == InitType.Awake) Init();
    }

    /// <summary>Runs before the first frame; registers the item when <see cref="initType"/> says so.</summary>
    public virtual void StartFunc()
    {
        if (initType == InitType.Start) Init();
    }

    /// <summary>Runs every frame; nothing here.</summary>
    public virtual void UpdateFunc() { }

    /// <summary>The item has been grabbed by <paramref name="_reciever"/>: marks it, runs its actions and tells its listeners.</summary>
    public virtual void ItemWasGrubbedByReciever(ItemReciever _reciever)
    {
        isGrabbed = true;
        if (grabbingActions != null)
        {
            for (int i = 0; i < grabbingActions.Count; i++)
            {
                var action = grabbingActions[i];
                if (Liveness.IsPresent(action)) action.DoAction();
            }
        }
        OnItemWasGrubbed?.Invoke(this);
    }

    /// <summary>Turns the item about its own axes by this frame's share of its spin.</summary>
    public void UpdateRotate()
    {
        var degrees = rotationAxis * (rotateSpeed * Runtime.Clock.FrameTime);
        // Frames of one length turn it alike: the turn is worked out again only when the share changes.
        if (degrees != spinDegrees)
        {
            spinDegrees = degrees;
            spinTurn = Rotations.FromEuler(degrees);
        }
        Transform.LocalRotation = Transform.LocalRotation * spinTurn;
    }

    [NotCopied] Vector3 spinDegrees;
    [NotCopied] Quaternion spinTurn = Quaternion.Identity;

    // Judged by the objects' own active flags, not by their state in the hierarchy: an item initialised when it is
    // created runs before its children have been activated, and their actions must still count.
    static void CollectActiveActions(SceneObject obj, List<IItemGrabbingAction> actions)
    {
        if (!obj.ActiveSelf) return;
        obj.GetAll(actions);
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++) CollectActiveActions(transform.GetChild(i).SceneObject, actions);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => AwakeFunc();

    /// <inheritdoc/>
    protected override void OnStarted() => StartFunc();

    /// <inheritdoc/>
    [ForwardsTo(nameof(UpdateFunc))]
    protected override void OnFrame() => UpdateFunc();
}
