namespace Ostrel.Quorbix;

/// <summary>The game's GameOver Lose window.</summary>
public class QX_UIWindow_GameOver_Lose : QX_UIWindow
{
}
