using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>A window of the game: it keeps the game's main controller.</summary>
public class QX_UIWindow : UIWindow
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Keeps the main controller.</summary>
    public virtual void Init(MainController mainController) => mc = (mainController as QX_MainController)!;
}
