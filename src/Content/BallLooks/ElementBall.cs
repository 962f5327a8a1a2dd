using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A ball outside the game wearing one element's look, made by <see cref="BallLookBuilder.BuildBall"/>. Before its
/// first frame its model keeps only that look and lets it take over the sphere, as a level start does; from then on
/// <see cref="Progress"/> grows the look as the evolution progress does in the game.
/// </summary>
public sealed class ElementBall : Component
{
    [NotCopied] float progress;
    [NotCopied] bool dressed;

    /// <summary>The element whose look the ball wears.</summary>
    public QX_ElementSO? Element { get; set; }

    /// <summary>The ball (on the same object); it holds the progress the look follows.</summary>
    public QX_Player Player => Get<QX_Player>()!;

    /// <summary>The ball's visual model.</summary>
    public QX_Player_Model Model => Player.model;

    /// <summary>How far the look has grown, 0 (a clean ball) … 1 (the element in full); values outside are clamped.</summary>
    public float Progress
    {
        get => dressed ? Player.curEvolutionProgress.value : progress;
        set
        {
            progress = Math.Clamp(value, 0f, 1f);
            if (dressed) Player.curEvolutionProgress.value = progress;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        var player = Player;
        // No hub outside the game: the model is told its ball and its look directly.
        player.model.Init(null!, player);
        player.model.KeepElementModelsOf(Element != null ? new[] { Element } : Array.Empty<QX_ElementSO>());
        player.model.InitElementModelsAsActiveGameElements();
        dressed = true;
        player.curEvolutionProgress.value = progress;
    }
}
