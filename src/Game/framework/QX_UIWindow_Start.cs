namespace Ostrel.Quorbix;

/// <summary>The window shown while a level is set up.</summary>
public class QX_UIWindow_Start : QX_UIWindow
{
}
