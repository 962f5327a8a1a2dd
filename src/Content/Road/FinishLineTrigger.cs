using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>Wins the level when the ball rolls through the finish arch during play.</summary>
public sealed class FinishLineTrigger : Component, ITriggerHandler
{
    /// <summary>Seconds from crossing the line to the win window.</summary>
    public const float WinDelay = 1.2f;

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        var player = other.SceneObject.FindInAncestors<QX_Player>();
        var mc = player?.mc;
        if (mc == null || mc.gameState.state != GameStateEnum.Game) return;
        mc.gameOver.GameOver(GameOverType.Win, WinDelay);
    }

    /// <inheritdoc/>
    public void TriggerExited(Collider other) { }
}
