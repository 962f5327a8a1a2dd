using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. It is driven to a point in time (<see cref="GoTo"/>) rather than
/// stepped, so sequences can place, rewind and play their children backward with the same code.
/// </summary>
internal sealed class TweenCore
{
    // Floating sums of frame times land a hair short of the end; this much counts as arrived.
    const double ArrivalSlack = 1e-5;

    public int Version;
    public TweenState State;
    public TweenKind Kind;
    public long CreatedFrame;
    public TweenSystem? Owner;
    public TweenCore? Parent;
    public int Slot = -1;

    public Transform? Target;
    public SceneObject? Tie;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public Func<float>? Getter;
    public Action<float>? Setter;

    public float Duration;
    public float Delay;
    public EaseKind Ease;
    public int Loops = 1;
    public LoopStyle LoopStyle;
    public bool Snapping;
    public bool RealTime;
    public Action? Finished;
    public Action? Updated;

    public double Elapsed;
    public bool Begun;
    public bool CompletedThisRound;

    public readonly List<SequenceEntry> Entries = new();
    public double SequenceLength;
    public double LastStart;
    double previousLocal = -1;
    int previousRound;

    public bool IsOrphaned => (Target != null && Target.SceneObject.IsDestroyed) || (Tie != null && Tie.IsDestroyed);

    /// <summary>Seconds this tween takes inside a sequence: endless loops count as one round there.</summary>
    public double NestedLength => Delay + RoundLength * Math.Max(1, Loops);

    double RoundLength => Kind == TweenKind.Sequence ? SequenceLength : Duration;

    /// <summary>Puts the tween at <paramref name="time"/> seconds after its start (delay included); true once it has arrived at its end.</summary>
    public bool GoTo(double time)
    {
        if (time < Delay)
        {
            // Only a sequence playing backward brings a begun tween here: hold it at its start.
            if (Begun) ApplyProgress(0.0, 0);
            return false;
        }
        if (!Begun) Begin();
        double active = time - Delay;
        double round = RoundLength;
        if (round <= 0)
        {
            ApplyProgress(EndsBackAtStart ? 0.0 : round, Math.Max(0, Loops - 1));
            return Loops >= 0;
        }
        if (Loops >= 0 && active >= round * Loops - ArrivalSlack)
        {
            ApplyProgress(EndsBackAtStart ? 0.0 : round, Loops - 1);
            return true;
        }
        int index = (int)(active / round);
        double local = active - index * round;
        if (LoopStyle == LoopStyle.Yoyo && (index & 1) == 1) local = round - local;
        ApplyProgress(local, index);
        return false;
    }

    /// <summary>Jumps to the end state (the end of the current round for an endless tween).</summary>
    public void GoToEnd()
    {
        if (!Begun) Begin();
        if (Loops >= 0) { GoTo(Delay + RoundLength * Loops); return; }
        ApplyProgress(RoundLength, previousRound);
    }

    bool EndsBackAtStart => LoopStyle == LoopStyle.Yoyo && Loops > 0 && (Loops & 1) == 0;

    void Begin()
    {
        Begun = true;
        switch (Kind)
        {
            case TweenKind.Move: From = Target!.Position; break;
            case TweenKind.LocalMove: From = Target!.LocalPosition; break;
            case TweenKind.Height: From = new Vector3(Target!.Position.Y, 0f, 0f); break;
            case TweenKind.Scale: From = Target!.LocalScale; break;
            case TweenKind.Rotate: FromRotation = Target!.Rotation; break;
            case TweenKind.LocalRotate: FromRotation = Target!.LocalRotation; break;
            case TweenKind.Float: From = new Vector3(Getter!(), 0f, 0f); break;
        }
    }

    /// <summary>Applies the state <paramref name="local"/> seconds into round <paramref name="round"/>.</summary>
    void ApplyProgress(double local, int round)
    {
        if (Kind == TweenKind.Sequence)
        {
            DriveSequence(local, round);
        }
        else
        {
            float t = Duration <= 0f ? 1f : (float)(local / Duration);
            Apply(Easing.Evaluate(Ease, t));
        }
        TweenSystem.Invoke(Updated);
    }

    void Apply(float eased)
    {
        switch (Kind)
        {
            case TweenKind.Move: Target!.Position = Blend(eased); break;
            case TweenKind.LocalMove: Target!.LocalPosition = Blend(eased); break;
            case TweenKind.Scale: Target!.LocalScale = Blend(eased); break;
            case TweenKind.Height:
                var p = Target!.Position;
                p.Y = Blend(eased).X;
                Target.Position = p;
                break;
            case TweenKind.Rotate: Target!.Rotation = BlendRotation(eased); break;
            case TweenKind.LocalRotate: Target!.LocalRotation = BlendRotation(eased); break;
            case TweenKind.Float: Setter!(Blend(eased).X); break;
        }
    }

    Vector3 Blend(float eased)
    {
        // The ends are given exactly, not recomputed, so a finished move sits on its target to the last bit.
        var v = eased == 1f ? To : eased == 0f ? From : From + (To - From) * eased;
        if (!Snapping) return v;
        return new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
    }

    Quaternion BlendRotation(float eased)
    {
        if (eased == 1f) return ToRotation;
        if (eased == 0f) return FromRotation;
        // Slerp flips the target's sign when needed, so the turn always takes the shorter way.
        return Quaternion.Slerp(FromRotation, ToRotation, eased);
    }

    void DriveSequence(double local, int round)
    {
        if (round != previousRound)
        {
            if (LoopStyle == LoopStyle.Restart) Rewind();
            previousRound = round;
        }
        var entries = Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Child == null)
            {
                if (Crossed(entry.Start, local)) TweenSystem.Invoke(entry.Callback);
                continue;
            }
            var child = entry.Child;
            if (child.State != TweenState.Running || child.IsOrphaned) continue;
            double childTime = local - entry.Start;
            if (childTime < 0 && !child.Begun) continue;
            bool arrived = child.GoTo(childTime);
            if (arrived && !child.CompletedThisRound)
            {
                child.CompletedThisRound = true;
                TweenSystem.Invoke(child.Finished);
            }
            else if (!arrived) child.CompletedThisRound = false;
        }
        previousLocal = local;
    }

    bool Crossed(double at, double local) =>
        (previousLocal < at && at <= local) || (local <= at && at < previousLocal);

    /// <summary>Puts every begun child back to its start, latest first, so the earliest start value is the one left.</summary>
    void Rewind()
    {
        for (int i = Entries.Count - 1; i >= 0; i--)
        {
            var child = Entries[i].Child;
            if (child == null || !child.Begun || child.State != TweenState.Running || child.IsOrphaned) continue;
            if (child.Kind == TweenKind.Sequence) child.Rewind();
            else child.Apply(0f);
            child.CompletedThisRound = false;
        }
        previousLocal = -1;
        previousRound = 0;
    }

    /// <summary>Forgets everything before the core goes back to the pool.</summary>
    public void Reset()
    {
        State = TweenState.Free;
        Parent = null;
        Slot = -1;
        Target = null;
        Tie = null;
        Getter = null;
        Setter = null;
        Finished = null;
        Updated = null;
        Entries.Clear();
        SequenceLength = 0;
        LastStart = 0;
        previousLocal = -1;
        previousRound = 0;
        Elapsed = 0;
        Begun = false;
        CompletedThisRound = false;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopStyle = LoopStyle.Restart;
        Snapping = false;
        RealTime = false;
        From = To = Vector3.Zero;
        FromRotation = ToRotation = Quaternion.Identity;
    }
}
