namespace Ostrel.Engine.Tweening;

/// <summary>How a looping tween begins each new round.</summary>
public enum LoopStyle
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward on every second round, so it swings between start and end.</summary>
    Yoyo,
}
