using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// One little runner of a showcase crowd, from a pool: it runs to its place in the crowd's formation with a bounce
/// in its step, and pops away when the crowd lets it go.
/// </summary>
public sealed class ShowcaseRunner : Component, IPoolObject
{
    /// <summary>How fast a runner closes on its place, per second.</summary>
    public const float FollowRate = 7f;

    /// <summary>Seconds a runner takes to pop away.</summary>
    public const float PopSeconds = 0.22f;

    [NotCopied] ShowcaseCrowd? crowd;
    [NotCopied] Vector3 place;
    [NotCopied] float phase;
    [NotCopied] float popLeft = -1f;

    /// <inheritdoc/>
    public bool isBusy { get; set; }

    /// <summary>The crowd the runner runs with, or none.</summary>
    public ShowcaseCrowd? Crowd => crowd;

    /// <inheritdoc/>
    public void SetActivePoolObject(bool isActive) => SceneObject.SetActive(isActive);

    /// <inheritdoc/>
    public void Init(Pool pool) { }

    /// <summary>Runs with <paramref name="with"/> at <paramref name="offset"/> from its leader, from wherever it stands now.</summary>
    public void Join(ShowcaseCrowd with, Vector3 offset)
    {
        crowd = with;
        place = offset;
        popLeft = -1f;
        phase = (Transform.Position.X * 7.3f + Transform.Position.Z * 3.1f) % MathF.Tau;
        Transform.LocalScale = Vector3.One;
        SceneObject.SetActive(true);
    }

    /// <summary>Moves to another place in the formation.</summary>
    public void MoveTo(Vector3 offset) => place = offset;

    /// <summary>Leaves the crowd with a pop and goes back to the pool.</summary>
    public void PopAway()
    {
        crowd = null;
        popLeft = PopSeconds;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float dt = Runtime.Clock.FrameTime;
        if (popLeft >= 0f)
        {
            popLeft -= dt;
            float s = MathF.Max(0f, popLeft / PopSeconds);
            Transform.LocalScale = new Vector3(s * (1.4f - 0.4f * s));
            if (popLeft > 0f) return;
            popLeft = -1f;
            SceneObject.SetActive(false);
            isBusy = false;
            return;
        }
        if (!crowd.Exists()) return;
        var target = crowd!.Transform.Position + place;
        var position = Vector3.Lerp(Transform.Position, target, 1f - MathF.Exp(-FollowRate * dt));
        phase += dt * 11f;
        position.Y = target.Y + 0.06f * MathF.Abs(MathF.Sin(phase));
        Transform.Position = position;
    }
}
