using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>Plays the element's action sound once, when a won end game's action begins on the end-of-road scene it sits on.</summary>
public sealed class ElementActionSound : Component
{
    /// <summary>The sound's path.</summary>
    public string soundPath = "";

    [NotCopied] bool done;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (done) return;
        var mc = Get<QX_EndGameObj>()?.mc;
        if (mc == null || mc.gameState.state != GameStateEnum.EndGameAction) return;
        // The decision is taken once per end game: a loss plays the lose jingle from its window instead.
        done = true;
        if (mc.endGameController != null && mc.endGameController.isWinInEndGame) GameSounds.Play(soundPath);
    }
}
