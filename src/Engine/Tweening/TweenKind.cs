namespace Ostrel.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind : byte
{
    Move,
    LocalMove,
    Height,
    Scale,
    Rotate,
    LocalRotate,
    Float,
    Sequence,
}

/// <summary>Where a pooled tween is in its life.</summary>
internal enum TweenState : byte
{
    Free,
    Running,
    Stopped,
}
