namespace Ostrel.Quorbix;

/// <summary>The game's EndGame window.</summary>
public class QX_UIWindow_EndGame : QX_UIWindow
{
}
