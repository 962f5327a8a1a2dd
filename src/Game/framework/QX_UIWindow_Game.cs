namespace Ostrel.Quorbix;

/// <summary>The game's Game window.</summary>
public class QX_UIWindow_Game : QX_UIWindow
{
}
