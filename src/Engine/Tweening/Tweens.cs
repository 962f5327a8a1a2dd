namespace Ostrel.Engine.Tweening;

/// <summary>Tweens that are not tied to a transform: floats through a getter and setter, and sequences.</summary>
public static class Tweens
{
    /// <summary>
    /// Drives a float from what <paramref name="getter"/> gives when the tween begins to <paramref name="target"/>
    /// over <paramref name="seconds"/>, writing each value through <paramref name="setter"/>.
    /// </summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = TweenSystem.Current.Spawn(TweenKind.Float, seconds);
        core.Getter = getter;
        core.Setter = setter;
        core.To = new System.Numerics.Vector3(target, 0f, 0f);
        return new Tween(core);
    }

    /// <summary>Starts an empty sequence to be filled with <see cref="TweenSequence.Then"/> and friends.</summary>
    public static TweenSequence Sequence() => new(new Tween(TweenSystem.Current.Spawn(TweenKind.Sequence, 0f)));
}
