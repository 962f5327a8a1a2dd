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
    /// Below this speed along the road (units per second) the move direction is the road's heading under the ball,
    /// not its travel: sideways travel at a crawl, a lane change from a standstill, leaves the view alone, and so do
    /// the meanings of left and right. Default 0.
    /// </summary>
    public float roadHeadingBelowSpeed;

    /// <summary>
    /// From this speed along the road the move direction is the ball's travel; between the two speeds it blends from
    /// the road's heading to the travel. 0 (the default), or no road: always the travel.
    /// </summary>
    public float travelAboveSpeed;

    readonly QX_RoadPartTracker road = new();

    /// <summary>Stores the main controller and the ball and starts with a direction straight ahead.</summary>
    public void Init(MainController mainController, QX_Player player)
    {
        mc = (mainController as QX_MainController)!;
        this.player = player;
        oldMoveDirection = Vector3.Normalize(new Vector3(0f, staticMoveDirectionY, 1f));
    }

    /// <summary>The ball's world position as it is drawn: between two physics steps, so the camera glides as smoothly as the ball.</summary>
    public Vector3 GetPosition() => player.mover?.rigidbody is { } body ? body.RenderPosition : player.Transform.Position;

    /// <inheritdoc/>
    public Vector3 GetMoveDirection()
    {
        var v = player.mover.rigidbody.Velocity;
        // A ball that hardly moves keeps the last direction, so the camera does not spin.
        if (MathF.Abs(v.X) <= 0.01f && MathF.Abs(v.Z) <= 0.01f) return oldMoveDirection;
        var travel = new Vector2(v.X, v.Z);
        var heading = Vector2.Normalize(travel);
        if (travelAboveSpeed > 0f && RoadHeading() is { } along) heading = Blend(along, travel, heading);
        oldMoveDirection = Vector3.Normalize(new Vector3(heading.X, staticMoveDirectionY, heading.Y));
        return oldMoveDirection;
    }

    /// <inheritdoc/>
    public float GetFollowCamRadius() => radius;

    /// <inheritdoc/>
    public Vector3 GetLookAtOffset() => lookAtOffset;

    // The road's heading and the travel's, weighted by how fast the ball rolls along the road: rolling sideways or
    // back counts as standing, so the road's heading holds.
    Vector2 Blend(Vector2 roadHeading, Vector2 travel, Vector2 travelHeading)
    {
        float alongRoad = Vector2.Dot(travel, roadHeading);
        float span = travelAboveSpeed - roadHeadingBelowSpeed;
        float t = span > 0f ? Math.Clamp((alongRoad - roadHeadingBelowSpeed) / span, 0f, 1f) : alongRoad >= travelAboveSpeed ? 1f : 0f;
        float w = t * t * (3f - 2f * t);
        var blended = Vector2.Lerp(roadHeading, travelHeading, w);
        return blended.LengthSquared() > 1e-8f ? Vector2.Normalize(blended) : roadHeading;
    }

    Vector2? RoadHeading()
    {
        var parts = mc?.roadController?.roadMeshGenerator?.parts;
        if (parts == null) return null;
        var part = road.Track(parts, player.Transform.Position);
        if (part == null) return null;
        var heading = QX_RoadPartTracker.HeadingOf(part);
        return heading == Vector2.Zero ? null : heading;
    }
}
