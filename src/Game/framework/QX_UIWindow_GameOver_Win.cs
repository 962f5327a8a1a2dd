namespace Ostrel.Quorbix;

/// <summary>The game's GameOver Win window.</summary>
public class QX_UIWindow_GameOver_Win : QX_UIWindow
{
}
