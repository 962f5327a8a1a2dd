namespace Ostrel.Engine.Core;

/// <summary>Something a timed routine can wait for.</summary>
public interface IWaitable
{
    /// <summary>True once the awaited work has finished.</summary>
    bool IsDone { get; }
}

/// <summary>What a timed routine waits for before it goes on; <c>default</c> waits one frame.</summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Seconds;
    internal readonly Func<bool>? Condition;
    internal readonly IWaitable? Target;

    Wait(WaitKind kind, float seconds = 0f, Func<bool>? condition = null, IWaitable? target = null)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Target = target;
    }

    /// <summary>Goes on in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Goes on at the end of this frame, after rendering.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Goes on after <paramref name="seconds"/> of game time (which follows the time scale), never in the same frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Goes on after <paramref name="seconds"/> of real, unscaled time, never in the same frame.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Goes on in the first frame after this one in which <paramref name="condition"/> is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, condition: condition);

    /// <summary>Goes on once <paramref name="target"/> is done (at once if it already is).</summary>
    public static Wait For(IWaitable target) => new(WaitKind.Target, target: target);
}

internal enum WaitKind : byte
{
    NextFrame,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    Until,
    Target,
}
