namespace Ostrel.Engine.Tweening;

/// <summary>One item of a sequence: a nested tween or a callback, placed at a start time in seconds.</summary>
internal struct SequenceEntry
{
    public TweenCore? Child;
    public Action? Callback;
    public double Start;
}
