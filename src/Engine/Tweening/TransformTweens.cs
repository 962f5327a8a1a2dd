using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tweening;

/// <summary>Tweens of a transform. Each starts now, first moves next frame, uses the default easing and stops silently when the transform's object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 target, float seconds) =>
        Start(transform, TweenKind.Move, seconds, target);

    /// <summary>Moves the position relative to the parent to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public static Tween MoveLocalTo(this Transform transform, Vector3 target, float seconds) =>
        Start(transform, TweenKind.LocalMove, seconds, target);

    /// <summary>Moves the world height (y) alone to <paramref name="y"/> over <paramref name="seconds"/>; x and z stay free.</summary>
    public static Tween MoveHeightTo(this Transform transform, float y, float seconds) =>
        Start(transform, TweenKind.Height, seconds, new Vector3(y, 0f, 0f));

    /// <summary>Scales the local scale to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 target, float seconds) =>
        Start(transform, TweenKind.Scale, seconds, target);

    /// <summary>Scales the local scale uniformly to (<paramref name="scale"/>, <paramref name="scale"/>, <paramref name="scale"/>) over <paramref name="seconds"/>.</summary>
    public static Tween ScaleTo(this Transform transform, float scale, float seconds) =>
        Start(transform, TweenKind.Scale, seconds, new Vector3(scale));

    /// <summary>Turns the world rotation to the Euler angles <paramref name="eulerDegrees"/> over <paramref name="seconds"/>, the shortest way round.</summary>
    public static Tween TurnTo(this Transform transform, Vector3 eulerDegrees, float seconds) =>
        StartTurn(transform, TweenKind.Rotate, seconds, Rotations.FromEuler(eulerDegrees));

    /// <summary>Turns the world rotation to <paramref name="rotation"/> over <paramref name="seconds"/>, the shortest way round.</summary>
    public static Tween TurnTo(this Transform transform, Quaternion rotation, float seconds) =>
        StartTurn(transform, TweenKind.Rotate, seconds, rotation);

    /// <summary>Turns the rotation relative to the parent to the Euler angles <paramref name="eulerDegrees"/> over <paramref name="seconds"/>, the shortest way round.</summary>
    public static Tween TurnLocalTo(this Transform transform, Vector3 eulerDegrees, float seconds) =>
        StartTurn(transform, TweenKind.LocalRotate, seconds, Rotations.FromEuler(eulerDegrees));

    static Tween Start(Transform transform, TweenKind kind, float seconds, Vector3 target)
    {
        var core = SystemOf(transform).Spawn(kind, seconds);
        core.Target = transform;
        core.To = target;
        return new Tween(core);
    }

    static Tween StartTurn(Transform transform, TweenKind kind, float seconds, Quaternion target)
    {
        var core = SystemOf(transform).Spawn(kind, seconds);
        core.Target = transform;
        core.ToRotation = Quaternion.Normalize(target);
        return new Tween(core);
    }

    static TweenSystem SystemOf(Transform transform) =>
        transform.SceneObject.Runtime is { } runtime ? TweenSystem.For(runtime) : TweenSystem.Current;
}
