namespace Ostrel.Quorbix;

/// <summary>The game's Start window.</summary>
public class QX_UIWindow_Start : QX_UIWindow
{
}
