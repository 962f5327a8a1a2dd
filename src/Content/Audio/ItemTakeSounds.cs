using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The chime of a correct item and the thud of a wrong one. Takes are heard as they happen and sounded after the
/// frame, when the ball's evolution has moved, so the chime climbs a step with each correct item. It also readies
/// every sound source when the level starts, so no play has to make one.
/// </summary>
public sealed class ItemTakeSounds : Component
{
    /// <summary>The game's main controller (scene data).</summary>
    public QX_MainController? mc;

    [NotCopied] readonly Action<QX_RoadItem> heard;
    [NotCopied] bool correctTaken;
    [NotCopied] bool wrongTaken;

    /// <summary>Makes the cue with its listener.</summary>
    public ItemTakeSounds() => heard = Heard;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        QX_RoadItem.OnThisItemTaked -= heard;
        QX_RoadItem.OnThisItemTaked += heard;
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => QX_RoadItem.OnThisItemTaked -= heard;

    /// <inheritdoc/>
    protected override void OnStarted() => GameSounds.Prepare();

    /// <inheritdoc/>
    protected override void OnAfterFrame()
    {
        if (correctTaken)
        {
            float evolution = mc.Exists() && mc!.player.Exists() ? mc.player.curEvolutionProgress.value : 0f;
            GameSounds.Play(GameSounds.ItemCorrect, GameSounds.ChimePitch(evolution));
        }
        if (wrongTaken) GameSounds.Play(GameSounds.ItemWrong);
        correctTaken = wrongTaken = false;
    }

    void Heard(QX_RoadItem item)
    {
        var elements = mc.Exists() ? mc!.elementsController : null;
        if (elements.Exists() && elements!.IsCorrectItem(item)) correctTaken = true;
        else wrongTaken = true;
    }
}
