using Ostrel.Engine.Core;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Lets a fallen ragdoll come to rest. A chain of jointed bodies lying on the ground keeps a limb trembling or rocking
/// for a long time (the joint solver feeds it a little motion every step); once the trunk has lain still for a moment
/// and no limb moves fast, every bone gets a strong drag until something moves the body again.
/// </summary>
public sealed class RagdollSettling : Component, ICopyAware
{
    [NotCopied] float calmSeconds;
    [NotCopied] bool settling;
    [NotCopied] float[] drags = Array.Empty<float>();
    [NotCopied] float[] angularDrags = Array.Empty<float>();

    /// <summary>The ragdoll's bodies; the first two are its trunk (hips and torso).</summary>
    public PhysicsBody?[] Bodies
    {
        get => bodies;
        set
        {
            bodies = value;
            MakeRoomForDrags();
        }
    }

    PhysicsBody?[] bodies = Array.Empty<PhysicsBody?>();

    /// <summary>The trunk counts as still below this speed, in units per second. Default 0.1.</summary>
    public float StillSpeed { get; set; } = 0.1f;

    /// <summary>No limb may move faster than this, in units per second, for the body to count as fallen. Default 1.</summary>
    public float LimbSpeed { get; set; } = 1f;

    /// <summary>Seconds the body must stay so before it settles. Default 0.75.</summary>
    public float CalmSeconds { get; set; } = 0.75f;

    /// <summary>Linear drag per second of every bone while settling. Default 4.</summary>
    public float SettlingDrag { get; set; } = 4f;

    /// <summary>Angular drag per second of every bone while settling. Default 10.</summary>
    public float SettlingAngularDrag { get; set; } = 10f;

    /// <summary>True while the bones have the settling drag.</summary>
    public bool IsSettling => settling;

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        calmSeconds = 0f;
        // Made as the ragdoll comes on rather than when it first settles, in the middle of its fall.
        MakeRoomForDrags();
    }

    /// <summary>A copy (a person placed in a level) makes its room as it is made, not as its ragdoll takes over.</summary>
    public void OnCopied() => MakeRoomForDrags();

    void MakeRoomForDrags()
    {
        if (drags.Length == Bodies.Length) return;
        drags = new float[Bodies.Length];
        angularDrags = new float[Bodies.Length];
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Settle(false);

    /// <inheritdoc/>
    protected override void OnPhysicsStep()
    {
        float trunk = 0f, limbs = 0f;
        for (int i = 0; i < Bodies.Length; i++)
        {
            var body = Bodies[i];
            if (!body.Exists() || !body!.IsInWorld) continue;
            float speed = body.Velocity.Length();
            if (i < 2) trunk = MathF.Max(trunk, speed);
            limbs = MathF.Max(limbs, speed);
        }
        bool calm = trunk < StillSpeed && limbs < LimbSpeed;
        calmSeconds = calm ? calmSeconds + GameClock.PhysicsStep : 0f;
        Settle(calmSeconds >= CalmSeconds);
    }

    void Settle(bool on)
    {
        if (settling == on) return;
        settling = on;
        MakeRoomForDrags();
        for (int i = 0; i < Bodies.Length; i++)
        {
            var body = Bodies[i];
            if (!body.Exists()) continue;
            if (on)
            {
                // The bones' own drags come back when the body moves again.
                drags[i] = body!.Drag;
                angularDrags[i] = body.AngularDrag;
            }
            body!.Drag = on ? SettlingDrag : drags[i];
            body.AngularDrag = on ? SettlingAngularDrag : angularDrags[i];
        }
    }
}
