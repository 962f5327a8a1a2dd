using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The ball's own sounds: a knock when it hits a loose object (louder the harder, each a little different in pitch)
/// and a splash when it falls into the water.
/// </summary>
public sealed class BallSounds : Component, ITriggerHandler, IContactHandler
{
    /// <summary>Slowest hit that knocks, in units per second.</summary>
    public const float KnockMinSpeed = 0.4f;

    /// <summary>Hit speed at which a knock is at full volume, in units per second.</summary>
    public const float KnockFullSpeed = 6f;

    /// <summary>Shortest time between two knocks, in seconds, so a pile of crates does not rattle.</summary>
    public const float KnockSpacingSeconds = 0.07f;

    [NotCopied] bool splashed;
    [NotCopied] double lastKnock = double.NegativeInfinity;
    // Its own generator: the variety of knocks must not shift the game's shared random sequence.
    [NotCopied] readonly Random variety = new(17);

    /// <inheritdoc/>
    public void TriggerEntered(Collider other)
    {
        if (splashed || other.SceneObject.Name != LocationWater.ObjectName) return;
        splashed = true;
        GameSounds.Play(GameSounds.WaterSplash);
    }

    /// <inheritdoc/>
    public void TriggerExited(Collider other) { }

    /// <inheritdoc/>
    public void ContactBegun(in ContactInfo contact)
    {
        var body = contact.OtherBody;
        if (body == null || body.SceneObject.Get<QX_RoadRigidbodyItem>() == null) return;
        if (contact.RelativeSpeed < KnockMinSpeed) return;
        double now = Runtime.Clock.UnscaledTime;
        if (now - lastKnock < KnockSpacingSeconds) return;
        lastKnock = now;
        float loudness = Math.Clamp(contact.RelativeSpeed / KnockFullSpeed, 0.35f, 1f);
        GameSounds.Play(GameSounds.LooseKnock, 0.9f + 0.22f * (float)variety.NextDouble(), loudness);
    }
}
