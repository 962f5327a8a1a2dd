using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A lane of the showcase's gate row: it sends a crowd of pooled runners off at its start every few seconds, moves
/// every crowd along its own forward axis, lets each gate change a crowd as the crowd passes it, and sends crowds back
/// to their pools at its end.
/// </summary>
public sealed class ShowcaseLane : Component
{
    /// <summary>Runners a crowd starts with.</summary>
    public int startCount = 2;

    /// <summary>Speed of the crowds along the lane, in units per second.</summary>
    public float speed = 1.1f;

    /// <summary>Seconds between two crowds.</summary>
    public float interval = 4.5f;

    /// <summary>Where crowds start, along the lane's own z.</summary>
    public float start = -1.8f;

    /// <summary>Where crowds end, along the lane's own z.</summary>
    public float end = 1.8f;

    /// <summary>Seconds before the first crowd sets off, so the lanes of a row do not march in step.</summary>
    public float firstDelay;

    /// <summary>The gates, in order along the lane (scene data).</summary>
    public List<ShowcaseGate> gates = new();

    /// <summary>The pool of crowds (scene data).</summary>
    public Pool? crowds;

    /// <summary>The pool of runners (scene data).</summary>
    public Pool? runners;

    [NotCopied] readonly List<ShowcaseCrowd> moving = new(8);
    [NotCopied] float untilNext;

    /// <inheritdoc/>
    protected override void OnStarted() => untilNext = firstDelay;

    /// <summary>The crowds on the lane now.</summary>
    public IReadOnlyList<ShowcaseCrowd> Moving => moving;

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float dt = Runtime.Clock.FrameTime;
        untilNext -= dt;
        if (untilNext <= 0f)
        {
            untilNext += interval;
            SendCrowd();
        }
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            var crowd = moving[i];
            float before = Transform.InverseTransformPoint(crowd.Transform.Position).Z;
            crowd.Transform.Position += Transform.Forward * (speed * dt);
            float after = before + speed * dt;
            foreach (var gate in gates)
            {
                float at = Transform.InverseTransformPoint(gate.Transform.Position).Z;
                if (before < at && after >= at && gate.IsCanChangeQuanity(crowd)) gate.ChangeQuality(crowd);
            }
            if (after < end) continue;
            crowd.Finish();
            moving.RemoveAt(i);
        }
    }

    void SendCrowd()
    {
        var crowd = crowds?.GetFreeObjectAs<ShowcaseCrowd>();
        if (crowd == null) return;
        crowd.Begin(Transform.TransformPoint(new Vector3(0f, 0f, start)));
        for (int i = 0; i < startCount; i++)
        {
            var runner = runners?.GetFreeObjectAs<ShowcaseRunner>();
            if (runner == null) break;
            runner.Transform.Position = crowd.Transform.Position;
            crowd.Join(runner);
        }
        moving.Add(crowd);
    }
}
