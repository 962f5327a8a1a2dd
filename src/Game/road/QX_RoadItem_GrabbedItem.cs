using Ostrel.GameTemplate;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix;

/// <summary>The grabbable part of a road item: when the ball's receiver grabs it, the road item is taken.</summary>
public class QX_RoadItem_GrabbedItem : GrabbedItem
{
    /// <summary>The game's main controller, stored at <see cref="Init(QX_MainController, QX_RoadItem)"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>The road item this part belongs to.</summary>
    public QX_RoadItem? roadItem { get; private set; }

    /// <summary>Stores the main controller and the road item, then registers with the grabbing controller.</summary>
    public virtual void Init(QX_MainController mainController, QX_RoadItem roadItem)
    {
        mc = mainController;
        this.roadItem = roadItem;
        Init();
    }

    /// <summary>Runs the grab as every item does, then takes the road item.</summary>
    public override void ItemWasGrubbedByReciever(ItemReciever _reciever)
    {
        base.ItemWasGrubbedByReciever(_reciever);
        if (roadItem.Exists()) roadItem!.Take();
    }
}
