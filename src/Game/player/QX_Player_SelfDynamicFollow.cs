using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The ball as a target to trail: its horizontal direction of travel, tilted down by a fixed amount, and the follow distance.</summary>
public class QX_Player_SelfDynamicFollow : Component, IDynamicTarget
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>The ball.</summary>
    public QX_Player player = null!;

    /// <summary>The camera's distance from the ball, in world units.</summary>
    public float radius = 6f;

    /// <summary>The fixed vertical component of every move direction before it is normalised. Default −0.7.</summary>
    public float staticMoveDirectionY = -0.7f;

    /// <summary>Offset from the ball to the point the camera looks at.</summary>
    public Vector3 lookAtOffset;

    /// <summary>The last move direction handed out.</summary>
    public Vector3 oldMoveDirection;

    /// <summary>
    /// The tightest curve the move direction turns along, in world units: it turns towards the ball's travel by at
    /// most the distance the ball rolled along the direction itself, divided by this radius. A ball at speed turns it
    /// as fast as any bend of the road asks, while sideways travel at a crawl (a lane change from a standstill) hardly
    /// turns it, so left and right keep their meaning. 0 turns it with the travel at once. Default 0.
    /// </summary>
    public float turnRadius;

    double lastTurnTime;

    /// <summary>Stores the main controller and the ball and starts with a direction straight ahead.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
        oldMoveDirection = Vector3.Normalize(new Vector3(0f, staticMoveDirectionY, 1f));
        lastTurnTime = Runtime.Clock.Time;
    }

    /// <summary>The ball's world position as it is drawn: between two physics steps, so the camera glides as smoothly as the ball.</summary>
    public Vector3 GetPosition() => player.mover?.rigidbody is { } body ? body.RenderPosition : player.Transform.Position;

    /// <inheritdoc/>
    public Vector3 GetMoveDirection()
    {
        var v = player.mover.rigidbody.Velocity;
        // Game time since the last call: a second call in the same frame, or a paused game, turns nothing.
        double now = Runtime.Clock.Time;
        float seconds = (float)(now - lastTurnTime);
        lastTurnTime = now;
        // A ball that hardly moves keeps the last direction, so the camera does not spin.
        if (MathF.Abs(v.X) <= 0.01f && MathF.Abs(v.Z) <= 0.01f) return oldMoveDirection;
        var travel = new Vector2(v.X, v.Z);
        var heading = TurnTowards(Heading(oldMoveDirection), travel, seconds);
        oldMoveDirection = Vector3.Normalize(new Vector3(heading.X, staticMoveDirectionY, heading.Y));
        return oldMoveDirection;
    }

    /// <inheritdoc/>
    public float GetFollowCamRadius() => radius;

    /// <inheritdoc/>
    public Vector3 GetLookAtOffset() => lookAtOffset;

    // The horizontal heading (x, z) of a move direction, as a unit vector.
    static Vector2 Heading(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector2.UnitY;
    }

    // The heading turned towards the travel (x, z velocity), no further than the ball rolled along the heading over
    // the turn radius allows: rolling sideways or backwards does not turn it at all.
    Vector2 TurnTowards(Vector2 heading, Vector2 travel, float seconds)
    {
        var wanted = Vector2.Normalize(travel);
        if (turnRadius <= 0f) return wanted;
        float dot = Vector2.Dot(heading, wanted);
        float cross = heading.X * wanted.Y - heading.Y * wanted.X;
        float angle = MathF.Atan2(cross, dot);
        float forward = MathF.Max(0f, Vector2.Dot(travel, heading));
        float most = forward * seconds / turnRadius;
        if (MathF.Abs(angle) <= most) return wanted;
        float turn = MathF.CopySign(most, angle);
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        return new Vector2(heading.X * cos - heading.Y * sin, heading.X * sin + heading.Y * cos);
    }
}
