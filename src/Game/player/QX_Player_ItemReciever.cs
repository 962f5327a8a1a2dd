using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The ball's receiver of road items.</summary>
public class QX_Player_ItemReciever : ItemReciever
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>Stores the main controller and the ball, then registers with the grabbing controller.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
        Init();
    }

    /// <inheritdoc/>
    public override void GrabItem(GrabbedItem item) => base.GrabItem(item);
}
