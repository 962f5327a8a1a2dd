using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The game's delayed state switch.</summary>
public class QX_GameStateSwitcher : GameStateSwitcher
{
    /// <inheritdoc/>
    public override void GameStateChanged(GameStateEnum state, params object[] parameters) => base.GameStateChanged(state, parameters);
}
