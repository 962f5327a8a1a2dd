using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.GameTemplate;

/// <summary>A receiver that grabs the items coming within reach of it on the ground plane (in this game, the ball).</summary>
public class ItemReciever : Component
{
    /// <summary>When the receiver registers itself. Default when it is created.</summary>
    public InitType initType = InitType.Awake;

    /// <summary>The receiver's share of the grab distance, in world units. Default 0.5.</summary>
    public float distanceToGrab = 0.5f;

    /// <summary>Called with every item this receiver grabs, before the item hears of it.</summary>
    public Action<GrabbedItem>? OnRecieverGrabItem;

    /// <summary>Registers the receiver with the grabbing controller.</summary>
    public void Init() => GrabbingController.AddReciever(this);

    /// <summary>Runs when the component is created; registers the receiver when <see cref="initType"/> says so.</summary>
    public virtual void AwakeFunc()
    {
        if (initType == InitType.Awake) Init();
    }

    /// <summary>Runs before the first frame; registers the receiver when <see cref="initType"/> says so.</summary>
    public virtual void StartFunc()
    {
        if (initType == InitType.Start) Init();
    }

    /// <summary>Runs every frame; nothing here.</summary>
    public virtual void UpdateFunc() { }

    /// <summary>Takes <paramref name="item"/>: tells this receiver's listeners, then the item.</summary>
    public virtual void GrabItem(GrabbedItem item)
    {
        OnRecieverGrabItem?.Invoke(item);
        item.ItemWasGrubbedByReciever(this);
    }

    /// <summary>Whether this receiver may take <paramref name="item"/>; any item in the base.</summary>
    public virtual bool IsCanGrabItem(GrabbedItem item) => true;

    /// <inheritdoc/>
    protected override void OnCreated() => AwakeFunc();

    /// <inheritdoc/>
    protected override void OnStarted() => StartFunc();

    /// <inheritdoc/>
    [ForwardsTo(nameof(UpdateFunc))]
    protected override void OnFrame() => UpdateFunc();
}
